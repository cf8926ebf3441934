using System.Text.Json;
using Propwash.Game.Tests.input;

namespace Propwash.Game.Tests.Desktop;

public class TouchRunTests
{
    [DisplayFact]
    public void Window_run_flown_with_scripted_touches_takes_off()
    {
        string script = Path.Combine(TestEnvironment.DataDir, $"{Guid.NewGuid():N}-touch.json");
        // The telemetry may not go into the data folder, whose files it could overwrite.
        string telemetry = Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid():N}-touch.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        File.WriteAllText(script, TouchScripts.TakeOff);
        try
        {
            var run = AppProcess.Run(["--scene", "touch-test", "--seconds", "24", "--input", script, "--telemetry", telemetry,
                "--data-dir", TestEnvironment.DataDir]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var states = File.ReadLines(telemetry).Select(static l => JsonDocument.Parse(l).RootElement)
                .Where(static l => l.TryGetProperty("groundDist", out _)).ToList();
            Assert.Equal(1f, states[^1].GetProperty("throttle").GetSingle());
            Assert.Contains(states, static s => !s.GetProperty("isGrounded").GetBoolean() && s.GetProperty("groundDist").GetSingle() > 2f);
            Assert.Equal(JsonValueKind.Null, states[^1].GetProperty("crashed").ValueKind);
        }
        finally
        {
            File.Delete(script);
            File.Delete(telemetry);
        }
    }
}
