/*
 * Makes a module throw in the middle of a headless run and checks what is left behind. App.Run
 * must wrap the cause in a GameStoppedException, finish the telemetry file with an end line that
 * carries the error, and log it. The test builds the runtime itself, because the faulty module has
 * to be added before the run starts.
 */
using Propwash;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.app;

public class FrameFailureTests
{
    sealed class BreaksAtFrame(int frame) : EngineModule
    {
        protected override void FixedStep(float dt)
        {
            if (Runtime.Clock.FrameCount == frame) throw new InvalidOperationException($"the hydraulics gave way at frame {frame}");
        }
    }

    [Fact]
    public void A_failure_that_escapes_a_frame_ends_the_run_with_its_cause_and_closes_telemetry_and_log()
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.jsonl");
        try
        {
            // The limit of 500 frames lies beyond the failure at 300, so the run cannot end
            // normally first.
            var options = CommandLine.Parse(["--headless", "--scene", "flight-test", "--frames", "500", "--telemetry", path, "--data-dir", TestEnvironment.DataDir])!;
            using var runtime = App.CreateRuntime(options);
            runtime.AddModule(new BreaksAtFrame(300));
            // Collects only lines logged on this thread, and must exist before the run to catch
            // the error.
            using var log = new LogLines();

            var e = Assert.Throws<GameStoppedException>(() => App.Run(runtime, options, new StringWriter()));

            Assert.Equal("the game stopped: InvalidOperationException: the hydraulics gave way at frame 300", e.Message);
            var lines = File.ReadAllLines(path);
            Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
            // Frame 300 at 0.02 seconds a step gives the 6 simulated seconds.
            Assert.Equal("{\"event\":\"end\",\"simulated_s\":6,\"error\":\"InvalidOperationException: the hydraulics gave way at frame 300\",\"crashed\":null}", lines[^1]);
            var logged = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.StartsWith("The game stopped: System.InvalidOperationException: the hydraulics gave way at frame 300", logged.Message);
            // The type name is not in the exception's message, so finding it shows that the log
            // has the stack trace.
            Assert.Contains(nameof(BreaksAtFrame), logged.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
