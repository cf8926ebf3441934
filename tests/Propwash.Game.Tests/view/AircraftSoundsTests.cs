/*
 * Flies a simulated aircraft through FlightHarness and checks what its AircraftSounds component
 * plays. Continuous properties such as pitch, volume and mute are read straight from the
 * component's audio sources. Sounds that start at some moment are read from a telemetry file that
 * SoundLog opens and later parses. A SoundLog must therefore be open before the action under test,
 * and its Lines method closes the log, so nothing after that call is recorded.
 */
using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Hosting;
using Propwash.Engine.Maths;
using Propwash.Game.Content;
using Propwash.Game.Content.Sounds;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.view;

public class AircraftSoundsTests
{
    /// <summary>
    /// High above the runway, so an aircraft teleported here is flying and clear of the ground.
    /// </summary>
    static readonly Vector3 Aloft = HarbourField.RunwayCenter + new Vector3(0f, 600f, 0f);

    /// <summary>The sound lines of the audio telemetry while it is open, on this thread.</summary>
    sealed class SoundLog : IDisposable
    {
        /// <summary>
        /// The random part of the name keeps tests that run at the same time from writing to one
        /// file.
        /// </summary>
        readonly string path = Path.Combine(Path.GetTempPath(), $"sound-log-{Guid.NewGuid():N}.jsonl");
        readonly Telemetry telemetry;

        public SoundLog()
        {
            telemetry = new Telemetry(path);
            // From here until Dispose, this log is the current telemetry and receives the sound
            // events.
            Telemetry.Current = telemetry;
        }

        /// <summary>Closes the log and returns (time, event, clip, volume) of each line.</summary>
        public List<(double T, string Event, string Clip, double Volume)> Lines()
        {
            // The file has to be closed before it is read. It is deleted at the end, so this
            // method can be called only once per log.
            Dispose();
            var lines = new List<(double, string, string, double)>();
            foreach (var line in File.ReadAllLines(path))
            {
                var e = JsonDocument.Parse(line).RootElement;
                // Telemetry lines without a clip are not about sounds and are skipped.
                if (!e.TryGetProperty("clip", out var clip)) continue;
                lines.Add((e.GetProperty("t").GetDouble(), e.GetProperty("event").GetString()!, clip.GetString()!, e.GetProperty("volume").GetDouble()));
            }
            File.Delete(path);
            return lines;
        }

        public void Dispose()
        {
            // Lines disposes the log and the using statement does so again, so the second call
            // finds another current telemetry, or none, and returns.
            if (Telemetry.Current != telemetry) return;
            Telemetry.Current = null;
            telemetry.Dispose();
        }
    }

    static AircraftSounds Sounds(FlightHarness f) => f.Aircraft.GetComponent<AircraftSounds>()!;

    [Fact]
    public void The_engine_follows_the_thrust_and_the_wind_the_airspeed()
    {
        using var f = new FlightHarness("""{"events":[{"t":0.5,"axis":"Throttle","value":1}]}""");
        var s = Sounds(f);
        // The sources are picked by position: 0 is the engine, 1 the wind, 2 the gear and 3 the
        // alarm. Reordering them breaks these tests.
        var engine = s.Sources[0];
        var wind = s.Sources[1];
        Assert.Same(GameSounds.Engine, engine.Clip);
        Assert.True(engine.IsPlaying && engine.Loop && wind.IsPlaying && wind.Loop);
        Assert.Equal(0f, engine.DopplerLevel);

        // Parked at idle: the lowest pitch, a fifth of the master volume, no wind.
        Assert.Equal(0f, f.Aircraft.EngineThrust);
        Assert.Equal((0.6f, 0.1f), (engine.Pitch, engine.Volume));
        Assert.Equal(0f, wind.Volume);

        // Spooling up: the pitch rises with the square of the thrust, the volume in a straight line.
        bool sawHalf = false;
        // The callback runs as the flight advances and ends it once full thrust is reached, with
        // 15 seconds as the limit. At half thrust the pitch is 0.6 + 0.8 × 0.25 = 0.8 and the
        // volume (0.2 + 0.4) × 0.5 = 0.3.
        f.RunUntil(15, h =>
        {
            float r = h.Aircraft.EngineThrust / h.Aircraft.MaxEngineThrust;
            Assert.Equal(0.6f + 0.8f * r * r, engine.Pitch, 4);
            Assert.Equal((0.2f + 0.8f * r) * 0.5f, engine.Volume, 4);
            // Thrust moves in steps and may never be exactly half, so a band from 0.48 to 0.52 is
            // accepted. The last step inside the band decides the result.
            if (MathF.Abs(r - 0.5f) < 0.02f) sawHalf = Math.Abs(engine.Pitch - 0.8f) < 0.02f;
            return r >= 1f;
        });
        Assert.True(sawHalf, "half thrust was not a quarter of the way up the pitch range");
        Assert.Equal((1.4f, 0.5f), (engine.Pitch, engine.Volume));

        foreach (float speed in new[] { 75f, 150f, 200f })
        {
            f.Teleport(Aloft, HarbourField.Runway09Heading, speed);
            f.Step();
            // The speed is read back after the step, since flying for a step changes it. At 75 the
            // ratio is about 0.5, giving pitch 0.8 and volume 0.175; from 150 upwards it stays at
            // 1.
            float w = MathF.Min(1f, f.Body.Velocity.Length() / 150f);
            Assert.Equal(0.5f + 0.6f * w, wind.Pitch, 4);
            Assert.Equal(0.35f * w, wind.Volume, 4);
        }
        Assert.Equal((1.1f, 0.35f), (wind.Pitch, wind.Volume));
    }

    [Fact]
    public void A_warning_sent_every_step_is_voiced_once_per_repeat_time_over_one_alarm_that_then_fades()
    {
        using var f = new FlightHarness();
        var alarm = Sounds(f).Sources[3];
        using var log = new SoundLog();
        double start = f.Time;
        f.RunUntil(6, h =>
        {
            h.Aircraft.SendWarningEventMessage(WarnType.Stall);
            // One alarm sounding throughout (a dip of a step as each repeat time runs out is inaudible).
            Assert.True(alarm.IsPlaying && alarm.Volume > 0.34f);
            // Never reporting success makes the run last the full 6 seconds.
            return false;
        });
        Assert.True(alarm.IsPlaying);
        Assert.Equal(0.35f, alarm.Volume);
        // The last accepted warning came at 5 s: full volume to 7.5 s, an ease-out to silence by 8.5 s.
        f.Run(1.4);
        Assert.Equal(0.35f, alarm.Volume);
        // This ends at about 8.0 s, halfway through the fade, where 1 - 0.5² = 0.75 of the volume
        // is left.
        f.Run(0.6);
        Assert.InRange(alarm.Volume, 0.35f * 0.75f - 0.02f, 0.35f * 0.75f + 0.02f);
        // About 8.6 s is past the end of the fade, so the source must have stopped and not merely
        // gone silent.
        f.Run(0.6);
        Assert.False(alarm.IsPlaying);

        var lines = log.Lines();
        var voices = lines.Where(l => l.Event == "sound" && l.Clip == GameSounds.StallVoiceName).Select(l => l.T - start).ToList();
        Assert.Equal(3, voices.Count);
        // Warnings are accepted at about 0, 2.5 and 5 s, and the voice follows each by 0.2 to 0.3
        // s. The third is thus expected between 5.2 and 5.3 s.
        for (int i = 0; i < 3; i++) Assert.InRange(voices[i], 2.5 * i + 0.2, 2.5 * i + 0.3);
        Assert.DoesNotContain(lines, l => l.Clip is GameSounds.WarningVoiceName or GameSounds.PullUpVoiceName);
    }

    [Theory]
    [InlineData(WarnType.Warning, GameSounds.WarningVoiceName)]
    [InlineData(WarnType.PullUp, GameSounds.PullUpVoiceName)]
    [InlineData(WarnType.SpeedCritical, null)]
    [InlineData(WarnType.SystemFailure, null)]
    public void Each_kind_sounds_the_alarm_with_its_own_voice_or_none_and_the_fade_runs_on_through_a_pause(WarnType kind, string? voice)
    {
        using var f = new FlightHarness();
        var s = Sounds(f);
        using var log = new SoundLog();
        f.Aircraft.SendWarningEventMessage(kind);
        // Game time stands still from here while the harness keeps stepping, so the voice and the
        // fade must both run on unscaled time.
        f.Rt.Clock.TimeScale = 0f;
        f.Run(0.5);
        var lines = log.Lines();
        var voices = lines.Where(l => l.Event == "sound").Select(l => l.Clip).ToList();
        // A null voice stands for a kind that sounds the alarm alone, so the list of started
        // sounds must be empty.
        Assert.Equal(voice == null ? [] : new[] { voice }, voices);
        Assert.True(s.Sources[3].IsPlaying);
        // Together with the first half second this makes 3.6 s, just past 2.5 s at full volume and
        // 1 s of fading.
        f.Run(3.1);
        Assert.False(s.Sources[3].IsPlaying);
    }

    [Fact]
    public void The_gear_sounds_once_per_movement_and_is_not_restarted_while_it_plays()
    {
        // The axis goes up and back down within 0.02 s, like a short key press, and must cause one
        // gear movement.
        using var f = new FlightHarness("""{"events":[{"t":0.3,"axis":"Gear","value":1},{"t":0.32,"axis":"Gear","value":0}]}""");
        f.Teleport(Aloft, HarbourField.Runway09Heading, 90f);
        f.Step();
        var gear = Sounds(f).Sources[2];
        Assert.False(gear.IsPlaying);
        Assert.True(f.RunUntil(0.5, h => gear.IsPlaying), "no gear sound");
        Assert.Same(GameSounds.Gear, gear.Clip);
        f.Run(1.0);
        float before = gear.Time;
        Sounds(f).PlayGearSound();
        f.Step();
        // A restart would put the playback position back near zero, below the position noted about
        // one second in.
        Assert.True(gear.Time > before, $"restarted: {before} s in, now {gear.Time} s");
    }

    [Fact]
    public void Random_cockpit_and_radio_sounds_come_at_intervals_within_their_bounds()
    {
        using var f = new FlightHarness();
        using var log = new SoundLog();
        f.Run(300);
        var names = GameSounds.RandomFlightSoundNames;
        var starts = log.Lines().Where(l => l.Event == "sound" && names.Contains(l.Clip)).ToList();
        // Gaps of 20 to 50 s allow between 300 / 50 = 6 and 300 / 20 = 15 starts in 300 s.
        Assert.InRange(starts.Count, 300 / 50, 300 / 20);
        // The upper bound is slightly above 50 s because a sound can start only on a simulation
        // step.
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i].T - starts[i - 1].T, 20.0 - 1e-6, 50.04);
        Assert.True(starts.Select(l => l.Clip).Distinct().Count() > 1, "always the same sound");
        Assert.All(starts, l => Assert.Equal(0.45, l.Volume, 3));
    }

    [Fact]
    public void A_crash_mutes_all_nine_sources_but_the_explosion_and_the_fires_sound()
    {
        using var f = new FlightHarness();
        using var log = new SoundLog();
        var sources = Sounds(f).Sources;
        // Counting distinct sources proves that no two roles share one.
        Assert.Equal(9, sources.Distinct().Count());
        Assert.All(sources, s => Assert.False(s.Mute));
        f.Aircraft.GameObject.SendMessage("Gear", 0f);
        var p = new Vector3(4000f, 0f, -3000f);
        // The height is taken from the terrain at this spot, so the dive begins 60 above the
        // ground whatever the landscape is like there.
        p.Y = HarbourField.Heights().HeightAt(p.X, p.Z) + 60f;
        f.Teleport(p, Rotation.Euler(50f, 90f, 0f), 90f);
        Assert.True(f.RunUntil(10, static h => h.Aircraft.Crashed != null), "no crash");
        f.Step();
        Assert.All(sources, s => Assert.True(s.Mute));
        f.Run(1.5);
        var lines = log.Lines();
        Assert.Contains(lines, l => l.Event == "sound" && l.Clip == GameSounds.ExplosionName);
        // Fires are logged as loops, not as single sounds, and two of them must be burning.
        Assert.Equal(2, lines.Count(l => l.Event == "loop" && l.Clip == GameSounds.FireCrackleName));
        // Whatever other audio sources sit below the aircraft belong to the crash effects, and
        // these must stay audible.
        var effectSources = f.Aircraft.GetComponentsInChildren<AudioSource>(includeInactive: true).Where(s => !sources.Contains(s));
        Assert.All(effectSources, s => Assert.False(s.Mute));
    }
}
