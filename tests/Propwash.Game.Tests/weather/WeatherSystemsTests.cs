/*
 * Runs the weather's particle systems in a headless world of their own and checks where and when
 * their particles appear. The constructor builds the systems under a manager object and ticks
 * once; xUnit makes a new instance per test, so each test starts from that state and Dispose ends
 * its runtime. Tests that need particles call Start, advance the runtime or the system, then read
 * positions, sizes and ages. Cloud positions are local to their system and go through its matrix,
 * whereas lightning positions are already in world space.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Tests.weather;

public sealed class WeatherSystemsTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly Runtime rt = new();
    readonly GameObject manager;
    readonly WeatherSystems systems;

    public WeatherSystemsTests()
    {
        // A lambda can't assign readonly fields, so the objects pass through locals and are stored
        // once Build has run it.
        GameObject m = null!;
        WeatherSystems s = null!;
        rt.Build(() =>
        {
            m = new GameObject("TimeWeatherManager");
            s = WeatherSystems.Build(m.Transform);
        });
        manager = m;
        systems = s;
        rt.Tick(Frame);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>As a preset starts a system: activate, fast-forward half the duration from a restart, play.</summary>
    static void Start(ParticleSystem ps)
    {
        ps.GameObject.SetActive(true);
        // The order matters: the object is switched on first, and the restart clears earlier state
        // before the jump to mid-duration, so the system plays on from a filled state.
        ps.Simulate(ps.Main.Duration * 0.5f, withChildren: true, restart: true);
        ps.Play(withChildren: true);
    }

    static Vector3[] WorldPositions(ParticleSystem ps)
    {
        // For a system simulated in local space this matrix carries the system's own position,
        // which is how a moved cloud layer shows up in the results.
        var m = ps.SimulationToWorld;
        return ps.Particles.ToArray().Select(p => Vector3.Transform(p.Position, m)).ToArray();
    }

    [Fact]
    public void The_systems_wait_switched_off_under_the_manager_with_their_sprites_registered()
    {
        Assert.Equal(WeatherSystems.CloudLayerCount, systems.Clouds.Length);
        ParticleSystem[] all = [.. systems.Clouds, systems.Rain, systems.Snow, systems.Lightning];
        // Checks what the four kinds share; the lines after it check what sets them apart.
        foreach (var ps in all)
        {
            Assert.False(ps.GameObject.ActiveSelf, ps.Name);
            Assert.Same(manager.Transform, ps.Transform.Parent);
            Assert.NotNull(TextureLibrary.Find(ps.Renderer.Texture));
        }
        Assert.All(systems.Clouds, c => Assert.Equal(ParticleSimulationSpace.Local, c.Main.SimulationSpace));
        Assert.All(new[] { systems.Rain, systems.Snow, systems.Lightning }, s => Assert.Equal(ParticleSimulationSpace.World, s.Main.SimulationSpace));
        Assert.Equal(ParticleRenderMode.Stretched, systems.Rain.Renderer.RenderMode);
        Assert.True(systems.Rain.Emission.RateOverTime > 0f && systems.Snow.Emission.RateOverTime > 0f);
    }

    [Theory]
    // Layer, lowest and highest cloud centre, metres (the layer's thickness plus a slow drift).
    [InlineData(0, 1250f, 1750f)]
    [InlineData(1, 1100f, 1500f)]
    [InlineData(2, 1250f, 1550f)]
    [InlineData(3, 2250f, 2650f)]
    [InlineData(4, 5700f, 6300f)]
    public void A_started_cloud_layer_is_at_once_full_spread_wide_at_its_height_and_travels_with_its_system(int layer, float low, float high)
    {
        var clouds = systems.Clouds[layer];
        Start(clouds);
        rt.Tick(Frame);
        // At least three quarters of the layer's maximum must be alive one frame after the start,
        // and never more than 300 particles.
        Assert.InRange(clouds.ParticleCount, clouds.Main.MaxParticles * 3 / 4, 300);
        // Shown at once, not fading in from nothing.
        Assert.True(clouds.Particles.ToArray().Average(p => p.Color.W / p.StartColor.W) > 0.9f);
        var before = WorldPositions(clouds);
        Assert.All(before, p => Assert.InRange(p.Y, low, high));
        Assert.All(before, p => Assert.True(MathF.Abs(p.X) <= WeatherSystems.CloudSpread + 50f && MathF.Abs(p.Z) <= WeatherSystems.CloudSpread + 50f));
        // The limits above would also pass for a clump in the middle, so the layer must span over
        // half of its full width too.
        Assert.True(before.Max(p => p.X) - before.Min(p => p.X) > WeatherSystems.CloudSpread);

        clouds.Transform.Position += new Vector3(5000f, 0f, 0f);
        rt.Tick(Frame);
        // Moving the system 5000 m must take the living clouds along. The 100 m of slack leaves
        // room for drift and for particles replaced during the frame.
        Assert.True(WorldPositions(clouds).Average(p => p.X) - before.Average(p => p.X) > 4900f);

        // Long after the first clouds have gone, the layer is still full.
        clouds.Simulate(400f, restart: false);
        // Integer arithmetic: a maximum of 25 would ask for 22 particles.
        Assert.True(clouds.ParticleCount >= clouds.Main.MaxParticles * 9 / 10);
        Assert.True(clouds.Particles.ToArray().Average(p => p.Color.W / p.StartColor.W) > 0.7f);
    }

    [Fact]
    public void Each_cloud_quad_has_its_sprite_s_shape_and_the_cropped_pictures_are_drawn_whole()
    {
        foreach (var clouds in systems.Clouds)
        {
            var sprite = TextureLibrary.Find(clouds.Renderer.Texture)!;
            // The renderer's aspect is height over width, so a 512 by 256 sprite needs 0.5, or the
            // picture would be drawn stretched.
            Assert.Equal((float)sprite.Height / sprite.Width, clouds.Renderer.Aspect, 3);
        }
        // Cropped to their band, the pictures still fade out before the top and bottom rows: none of them is cut off.
        foreach (var name in new[] { WeatherSprites.Stratus, WeatherSprites.Cumulus })
        {
            var sprite = TextureLibrary.Find(name)!;
            Assert.True(sprite.Height < sprite.Width, name);
            for (int x = 0; x < sprite.Width; x++)
                Assert.True(sprite.GetPixel(x, 0).A < 0.02f && sprite.GetPixel(x, sprite.Height - 1).A < 0.02f, $"{name} column {x}");
        }
        // The towers are cropped to their width instead: they fade out before the outer columns.
        var tower = TextureLibrary.Find(WeatherSprites.Tower)!;
        Assert.True(tower.Width < tower.Height);
        for (int y = 0; y < tower.Height; y++)
            Assert.True(tower.GetPixel(0, y).A < 0.05f && tower.GetPixel(tower.Width - 1, y).A < 0.05f, $"tower row {y}");
    }

    [Fact]
    public void The_storm_towers_stand_from_about_900_m_to_about_4000_m()
    {
        var storm = systems.Clouds[3];
        Start(storm);
        var particles = storm.Particles.ToArray();
        var m = storm.SimulationToWorld;
        // A particle's size is its quad's width. Its height is size times aspect, so the quad
        // reaches size * half above and below its centre: with aspect 1.5, a 1000 m wide tower
        // extends 750 m each way.
        float half = storm.Renderer.Aspect * 0.5f;
        float lowest = particles.Min(p => Vector3.Transform(p.Position, m).Y - p.Size * half);
        float highest = particles.Max(p => Vector3.Transform(p.Position, m).Y + p.Size * half);
        Assert.InRange(lowest, 700f, 1100f);
        Assert.InRange(highest, 3800f, 4200f);
    }

    [Fact]
    public void Lightning_strikes_one_particle_at_a_time_at_uneven_intervals_around_the_manager()
    {
        var lightning = systems.Lightning;
        // Moved away from the origin before the start, so that strikes scattered around the origin
        // instead of the manager would fail the distance check.
        manager.Transform.Position = new Vector3(2000f, 0f, -3000f);
        Start(lightning);
        var buffer = new Particle[32];
        var strikes = new List<(float Time, Vector3 Position)>();
        float time = 0f;
        // One simulated minute at 60 frames a second.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rt.Tick(Frame);
            time += Frame;
            // Also keeps the 32-particle buffer large enough to receive all of them.
            Assert.True(lightning.ParticleCount <= 16);
            int n = lightning.GetParticles(buffer);
            // A particle no older than one frame is a new strike. Older ones are still glowing and
            // were recorded when they appeared.
            for (int i = 0; i < n; i++)
                if (buffer[i].StartLifetime - buffer[i].RemainingLifetime <= Frame) strikes.Add((time, buffer[i].Position));
        }
        Assert.InRange(strikes.Count, 15, 40);
        foreach (var (_, p) in strikes)
        {
            // Distance on the ground plane; the height of a strike doesn't count.
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(2000f, -3000f));
            Assert.True(d <= WeatherSystems.StrikeRadius + 1f, $"a strike {d} m away");
        }
        // Gaps are rounded to tenths of a second and zero gaps dropped. A steady beat would leave
        // one or two distinct values, uneven strikes leave at least four.
        var gaps = strikes.Zip(strikes.Skip(1), (a, b) => MathF.Round(b.Time - a.Time, 1)).Where(g => g > 0f).Distinct().Count();
        Assert.True(gaps >= 4, "the strikes come in a steady beat");
    }
}
