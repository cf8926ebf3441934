using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;

namespace Propwash.Game.Tests.replay;

/// <summary>The flight's record on its own: recording without allocating, and the file read back into the same controls.</summary>
[Collection(StaticGameState.Name)]
public class FlightLogTests
{
    static PilotControls Controls(int step) => new()
    {
        Roll = MathF.Sin(step * 0.1f),
        Pitch = step % 7 == 0 ? -0f : 0.25f,
        Yaw = step / 100 % 10 * 0.1f,
        Throttle = 1f / (1 + step),
        Gear = step == 40,
        Brakes = step is > 10 and < 20,
    };

    [Fact]
    public void Recording_allocates_nothing_and_the_written_file_plays_back_every_step_exactly()
    {
        using var rt = new Runtime();
        var log = FlightLog.Of(rt);
        log.Begin(3, replay: null);
        const int steps = 3000;
        var c = default(PilotControls);
        for (int i = 0; i < 10; i++)
        {
            c = Controls(i);
            log.Step(ref c, new Vector3(i, 100f, 0f));
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < steps; i++)
        {
            c = Controls(i);
            log.Step(ref c, new Vector3(i, 100f, 0f));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(steps / FlownPath.StepsPerSample, log.Path.Count);

        var header = new ReplayHeader(3, 5, log.Seed, false, FlightLog.StepSeconds, log.Recorder.Steps);
        string path = Path.Combine(TestEnvironment.DataDir, $"{Guid.NewGuid():N}-flight.json");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        File.WriteAllBytes(path, FlightLog.Serialize(header, log.Recorder));
        try
        {
            var replay = FlightReplay.Load(path, routeCount: 16, FlightLog.StepSeconds);
            Assert.Equal(header, replay.Header);
            replay.Rewind();
            for (int i = 0; i < steps; i++)
            {
                var played = new PilotControls { Roll = 9f, Gear = true };
                replay.Read(i, ref played);
                var expected = Controls(i);
                // Bit for bit: −0 and 0 come back as they went in.
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.Pitch), BitConverter.SingleToInt32Bits(played.Pitch));
                Assert.Equal(expected, played);
            }
            // Past its end a recording holds its last values.
            var after = default(PilotControls);
            replay.Read(steps + 50, ref after);
            Assert.Equal(Controls(steps - 1), after);
            // The record is an --input script too: its header is accepted and its events name the pilot's axes.
            Assert.Equal(log.Recorder.ChangeCount, ScriptedInput.Load(path, FlightRecorder.AxisNames).EventCount);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
