/*
 * Checks what the weather manager makes of lightning: which strike it picks, the flash of the main
 * light, the cool-off, the choice and sound of the thunder, and the telemetry. Each test starts
 * from a new scene with one storm preset applied and one recording. Strike goes the whole way,
 * putting particles into the lightning system for the manager to find in the next frame, while
 * direct calls of PlayThunderEffect skip that search. Results are read from the main light, the
 * recordings' play counts and the manager's "Thunder" children.
 */
using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Hosting;
using Propwash.Engine.Maths;
using Propwash.Engine.Particles;

namespace Propwash.Game.Tests.environment;

/// <summary>
/// xunit runs the classes of one collection one after another, which is needed here because a test
/// sets the static Telemetry.Current.
/// </summary>
[Collection(StaticGameState.Name)]
public class LightningTests : IDisposable
{
    readonly WeatherScene scene = new();
    readonly TimeWeatherManager.Preset storm = WeatherScene.Preset(14, lightning: 1f);
    TimeWeatherManager M => scene.Manager;

    public LightningTests()
    {
        // The list must be filled before ApplyPreset looks for id 14. The only recording has Dist
        // 0, which is not farther than any strike, so NumPlays counts the strikes that were
        // accepted.
        M.TimeWeatherPresets = [storm];
        M.ThunderSounds = [Sound("near", dist: 0, side: 0, volume: 0.8f)];
        M.ApplyPreset(14);
        scene.Frames(1);
    }

    public void Dispose() => scene.Dispose();

    static TimeWeatherManager.ThunderSound Sound(string name, int dist, int side, float volume = 0.5f) =>
        new() { Clip = WeatherScene.Clip(name, 0.1f), Dist = dist, Side = side, Volume = volume };

    /// <summary>
    /// Age is taken off a lifetime of 5 s: age 0 leaves the remaining lifetime equal to the full
    /// one, which marks a strike as born this frame, while age 1 leaves 4 s.
    /// </summary>
    static Particle At(Vector3 position, float age) =>
        new() { Position = position, StartLifetime = 5f, RemainingLifetime = 5f - age, StartSize = 1f, Size = 1f, StartColor = Vector4.One, Color = Vector4.One };

    /// <summary>Puts particles into the (frozen) lightning system for one frame, then takes them away again.</summary>
    void Strike(params Particle[] particles)
    {
        // While paused the system does not age its particles, so one given age 0 is still newborn
        // when the manager looks. Without the Clear at the end it would stay newborn and could
        // strike again in later frames.
        M.Lightning!.Pause();
        M.Lightning.SetParticles(particles);
        scene.Frames(1);
        M.Lightning.Clear();
    }

    /// <summary>
    /// A thunder that has ended stays as an inactive child for reuse, so only active ones are taken
    /// as sounding.
    /// </summary>
    AudioSource[] Thunders() =>
        Enumerable.Range(0, M.Transform.ChildCount).Select(M.Transform.GetChild)
            .Where(t => t.Name == "Thunder" && t.GameObject.ActiveSelf).Select(t => t.GetComponent<AudioSource>()!).ToArray();

    [Fact]
    public void The_nearest_strike_born_this_frame_flashes_and_sounds()
    {
        // The strike at 50 m is the nearest but one second old, so it drops out. The two at x =
        // ±600, z = 800 are 1000 m away (600² + 800² = 1000²) and beat the one at 3000 m.
        Strike(At(new Vector3(0, 0, 50), age: 1f), At(new Vector3(0, 0, 3000), 0f), At(new Vector3(-600, 0, 800), 0f), At(new Vector3(600, 0, 800), 0f));

        var sun = M.MainLight!;
        Assert.Equal(2f, sun.Intensity);
        Assert.Equal(Color.White, sun.Color);
        Assert.Equal(1f, sun.ShadowStrength);
        // The first of the two equally near strikes wins; the light travels from it to the manager.
        var from = Vector3.Normalize(new Vector3(600, 0, -800));
        Assert.True(Vector3.Distance(from, sun.Transform.Forward) < 1e-4f, $"light along {sun.Transform.Forward}");
        var thunder = Assert.Single(Thunders());
        Assert.Equal(-0.25f, thunder.PanStereo);
        // Three of the particles were newborn, yet the frame gives one thunder only.
        Assert.Equal(1, M.ThunderSounds[0].NumPlays);
    }

    [Fact]
    public void Strikes_during_the_cool_off_are_ignored_and_later_ones_count_again()
    {
        Strike(At(new Vector3(0, 0, 500), 0f));
        // This wait outlasts both the flash and the cool-off, so the light is back at the preset's
        // value and the next strike counts.
        scene.Frames(25);
        Assert.Equal(storm.MainLightIntensity, M.MainLight!.Intensity);

        Strike(At(new Vector3(0, 0, 500), 0f));
        Assert.Equal(2f, M.MainLight.Intensity);
        // This strike comes one frame after the last counted one and the next comes five frames
        // after it. Both fall within the cool-off, so the count stays at 2.
        Strike(At(new Vector3(0, 0, 500), 0f));
        scene.Frames(3);
        Strike(At(new Vector3(0, 0, 500), 0f));
        Assert.Equal(2, M.ThunderSounds[0].NumPlays);

        // With these seven frames the next strike comes thirteen frames after the last counted one
        // (1 + 3 + 1 + 7 + 1), when the cool-off is over.
        scene.Frames(7);
        Strike(At(new Vector3(0, 0, 500), 0f));
        Assert.Equal(3, M.ThunderSounds[0].NumPlays);
    }

    [Fact]
    public void The_flash_flickers_and_ends_on_real_time_while_paused_and_the_cool_off_waits()
    {
        Strike(At(new Vector3(0, 0, 500), 0f));
        // Scale 0 stops game time, while each frame below still moves the real clock on by its dt.
        scene.Rt.Clock.TimeScale = 0f;
        var sun = M.MainLight!;
        var flicker = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            scene.Frames(1, dt: 0.1f);
            flicker.Add(sun.Intensity);
        }
        Assert.All(flicker, x => Assert.InRange(x, 1.2f, 2f));
        Assert.True(flicker.Distinct().Count() > 1, "the flash does not flicker");

        // Two more frames make 0.5 s of real time since the strike, by which the flash has ended
        // and the light has its preset values again.
        scene.Frames(2, dt: 0.1f);
        Assert.Equal(storm.MainLightIntensity, sun.Intensity);
        Assert.Equal(storm.MainLightColor, sun.Color);
        Assert.Equal(storm.MainLightShadow, sun.ShadowStrength);
        Assert.True(Vector3.Distance(storm.MainLightDir, sun.Transform.Forward) < 1e-4f);

        // No game time has passed, so the cool-off of the first strike still holds.
        Strike(At(new Vector3(0, 0, 500), 0f));
        Assert.Equal(1, M.ThunderSounds[0].NumPlays);
        Assert.Equal(storm.MainLightIntensity, sun.Intensity);
    }

    /// <summary>
    /// A limit belongs to the farther class: 999 is class 0, 1000 and 2999 are class 1, 3000 and
    /// beyond class 2. The recording has Dist 0, so each class takes a quarter off the factor: 1,
    /// 0.75, 0.5.
    /// </summary>
    [Theory]
    [InlineData(999f, 0.5f, 1f, 0f)]
    [InlineData(1000f, 1f, 0.75f, 0.25f)]
    [InlineData(2999f, -1f, 0.75f, -0.25f)]
    [InlineData(3000f, 0.8f, 0.5f, 0f)]
    [InlineData(20000f, -0.8f, 0.5f, 0f)]
    [InlineData(20000f, -0.81f, 0.5f, -0.25f)]
    public void Distance_class_sets_volume_and_pitch_and_the_side_sets_the_pan(float distance, float right, float factor, float pan)
    {
        // The sideways offset counts as it stands, not as a share of the distance: even at 20000
        // m, -0.81 pans to the left while -0.8 stays in the middle.
        M.PlayThunderEffect(new Vector3(right, 0, distance), distance);
        var thunder = Assert.Single(Thunders());
        Assert.Equal(factor, thunder.Pitch, 5);
        Assert.Equal(0.8f * factor, thunder.Volume, 5);
        Assert.Equal(pan, thunder.PanStereo, 5);
        Assert.False(thunder.Loop);
        Assert.True(thunder.IsPlaying);
    }

    [Fact]
    public void The_least_played_recording_that_is_not_farther_than_the_strike_is_chosen()
    {
        var a = Sound("A far", dist: 2, side: 1, volume: 0.4f);
        var b = Sound("B near", dist: 0, side: 0, volume: 0.4f);
        var c = Sound("C mid", dist: 1, side: 0, volume: 0.4f);
        M.ThunderSounds = [a, b];
        var near = new Vector3(0, 0, 100);

        // Both unplayed: A is a candidate only as the first entry; B wins the tie as the later one.
        M.PlayThunderEffect(near, 100f);
        var first = Thunders().Single();
        Assert.Same(b.Clip, first.Clip);
        Assert.Equal(1f, first.Pitch);

        // Then A, which has fewer plays, played for a nearer strike than it sounds: louder and higher.
        M.PlayThunderEffect(near, 100f);
        var second = Thunders().Single(t => t != first);
        Assert.Same(a.Clip, second.Clip);
        // The strike is two classes nearer than the recording's Dist of 2, so the factor is 1 + 2
        // × 0.25 = 1.5 and the volume 0.4 × 1.5 = 0.6. The pan is offset by the recording's own
        // side: (0 - 1) × 0.25 = -0.25.
        Assert.Equal(1.5f, second.Pitch, 5);
        Assert.Equal(0.6f, second.Volume, 5);
        Assert.Equal(-0.25f, second.PanStereo, 5);

        // A middle strike may use C (class 1 ≥ its 1), the least played; a near one skips it and B wins the tie with A.
        M.ThunderSounds = [a, b, c];
        M.PlayThunderEffect(new Vector3(0, 0, 2000), 2000f);
        Assert.Equal((1, 1, 1), (a.NumPlays, b.NumPlays, c.NumPlays));
        M.PlayThunderEffect(near, 100f);
        Assert.Equal((1, 2, 1), (a.NumPlays, b.NumPlays, c.NumPlays));
    }

    [Fact]
    public void Without_recordings_a_strike_only_flashes()
    {
        M.ThunderSounds = [];
        M.PlayThunderEffect(new Vector3(0, 0, 100), 100f);
        Assert.Empty(Thunders());
        // No frame has run since the call, so PlayThunderEffect itself sets the flash and does not
        // need a recording for it.
        Assert.Equal(2f, M.MainLight!.Intensity);
    }

    [Fact]
    public void The_thunder_object_switches_off_when_its_sound_has_ended_and_plays_the_next_thunder()
    {
        M.PlayThunderEffect(new Vector3(0, 0, 100), 100f);
        var thunder = Assert.Single(Thunders());
        Assert.Equal("Thunder", thunder.GameObject.Name);
        Assert.NotNull(thunder.GetComponent<Thunder>());
        scene.Frames(2);
        Assert.Single(Thunders());
        // The first thunder is still sounding and cannot be reused, so this call needs a second
        // object.
        M.PlayThunderEffect(new Vector3(0, 0, -3000), 3000f);
        Assert.Equal(2, Thunders().Length);
        int made = ThunderObjects();
        // The far one plays at half pitch, twice as long.
        scene.Frames(20);
        Assert.Empty(Thunders());
        Assert.False(thunder.GameObject.ActiveSelf);

        // Both objects are idle now. The call must take the first one again and make no third, so
        // the count including inactive children stays the same.
        M.PlayThunderEffect(new Vector3(0, 0, 100), 100f);
        Assert.Same(thunder, Assert.Single(Thunders()));
        Assert.True(thunder.IsPlaying);
        Assert.Equal(made, ThunderObjects());
    }

    /// <summary>
    /// Counts inactive children too, unlike Thunders, so an object made without need would show.
    /// </summary>
    int ThunderObjects() => Enumerable.Range(0, M.Transform.ChildCount).Count(i => M.Transform.GetChild(i).Name == "Thunder");

    [Fact]
    public void Telemetry_records_presets_strikes_and_thunder_on_the_real_clock()
    {
        var path = Path.Combine(TestEnvironment.DataDir, $"weather-{Guid.NewGuid():N}.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        var telemetry = new Telemetry(path);
        Telemetry.Current = telemetry;
        try
        {
            scene.Rt.Clock.TimeScale = 0f;
            // Ten frames of 0.1 s move the real clock on by 1 s while game time stands still, so
            // the two clocks differ and the times below show which one was used.
            scene.Frames(10, dt: 0.1f);
            M.ApplyPreset(14);
            M.PlayThunderEffect(new Vector3(-5, 0, 1234.56f), 1234.56f);
        }
        finally
        {
            // The static reference is cleared before the writer is disposed, so nothing can write
            // to a closed one. Disposing comes before the file is read below.
            Telemetry.Current = null;
            telemetry.Dispose();
        }
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // One call of PlayThunderEffect writes two events, the strike first and then the recording
        // chosen for it.
        Assert.Equal(["preset", "lightning", "thunder"], lines.Select(l => l.GetProperty("event").GetString()));
        double now = scene.Rt.Clock.RealtimeSinceStartup;
        Assert.All(lines, l => Assert.Equal(now, l.GetProperty("t").GetDouble(), 3));
        Assert.Equal(14, lines[0].GetProperty("id").GetInt32());
        // The distance is written with one decimal: 1234.56 becomes 1234.6. The offset of -5 gives
        // side -1.
        Assert.Equal(1234.6, lines[1].GetProperty("distance").GetDouble(), 3);
        Assert.Equal(-1, lines[1].GetProperty("side").GetInt32());
        Assert.Equal("near", lines[2].GetProperty("clip").GetString());
    }
}
