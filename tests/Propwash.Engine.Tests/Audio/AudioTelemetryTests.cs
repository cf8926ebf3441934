/*
 * Checks what the audio system writes to the telemetry log while a looping source and two one-shot
 * sounds play. The test moves the fixture's clock by hand, logs to a temporary file, closes it,
 * then parses the JSON lines and compares their clips, volumes, pitches and times.
 * Telemetry.Current is static, so it is set just for the run.
 */
using System.Text.Json;
using Propwash.Engine.Hosting;

namespace Propwash.Engine.Tests.Audio;

public class AudioTelemetryTests : AudioFixture
{
    [Fact]
    public void One_shots_log_their_start_and_a_changing_loop_logs_at_most_once_a_second()
    {
        string path = Path.Combine(Path.GetTempPath(), $"audio-telemetry-{Guid.NewGuid():N}.jsonl");
        var drone = Source(Clip(1f, name: "drone"));
        drone.Loop = true;
        drone.Volume = 0.5f;
        var beep = Source(Clip(0.25f, name: "beep"));
        beep.Pitch = 1.5f;
        using (var telemetry = new Telemetry(path))
        {
            Telemetry.Current = telemetry;
            try
            {
                drone.Play();
                // 24 steps of 1/8 s make 3 s of changing pitch. At one line a second the loop logs
                // at about 0, 1 and 2 s, and its last pitch, 1 + 23 * 0.01 = 1.23, has to wait for
                // the line at 3 s.
                for (int i = 0; i < 24; i++)
                {
                    drone.Pitch = 1f + i * 0.01f;
                    // Four steps have run, so the clock stands three steps past the first loop
                    // line; the 0.25 s delay adds two more, hence the 5 * Dt expected below.
                    if (i == 4) beep.PlayDelayed(0.25f);
                    if (i == 10) beep.PlayOneShot(Clip(0.5f, name: "tick"), 0.5f);
                    Step();
                }
                // A loop that stops changing goes quiet in the log.
                Step(16);
            }
            finally
            {
                // The log is disposed right after this, so leaving it current would hand a closed
                // log to later code.
                Telemetry.Current = null;
            }
        }
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        File.Delete(path);

        var loops = lines.Where(l => l.GetProperty("event").GetString() == "loop").ToList();
        // At the start, twice while it changes, and once more with its final pitch; then nothing.
        Assert.Equal(4, loops.Count);
        Assert.All(loops, l => Assert.Equal("drone", l.GetProperty("clip").GetString()));
        Assert.All(loops, l => Assert.Equal(0.5, l.GetProperty("volume").GetDouble()));
        var times = loops.Select(l => l.GetProperty("t").GetDouble()).ToList();
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 1.0 - 1e-9, $"loop lines {times[i - 1]} and {times[i]}");
        Assert.Equal(1.23, loops[^1].GetProperty("pitch").GetDouble(), 3);

        var sounds = lines.Where(l => l.GetProperty("event").GetString() == "sound").ToList();
        Assert.Equal(new[] { "beep", "tick" }, sounds.Select(l => l.GetProperty("clip").GetString()));
        // The delayed beep is logged when it starts sounding, not when it was asked for.
        Assert.Equal(times[0] + 5 * Dt, sounds[0].GetProperty("t").GetDouble(), 4);
        Assert.Equal(1.5, sounds[0].GetProperty("pitch").GetDouble());
        Assert.Equal(0.5, sounds[1].GetProperty("volume").GetDouble());
    }
}
