/*
 * Checks what happens to single particles: where they are born, how they move, and how colour,
 * size and rotation change with age. Emit creates particles at once without waiting for the rate,
 * Frames then ages them, and the results are compared with closed-form values. Positions are held
 * in simulation space, so tests that need world coordinates go through SimulationToWorld. The last
 * two tests cover repeatability: the same seed must give the same particles, on a second system as
 * well as after a restart.
 */
using System.Numerics;
using Propwash.Engine.Particles;

namespace Propwash.Engine.Tests.Particles;

public class SimulationTests : ParticleFixture
{
    /// <summary>
    /// Takes a particle from simulation space to the world, so one assertion serves both kinds of
    /// space.
    /// </summary>
    static Vector3 World(ParticleSystem s, in Particle p) => Vector3.Transform(p.Position, s.SimulationToWorld);

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay_put(ParticleSimulationSpace space)
    {
        var s = MakeSystem(p => p.Main.SimulationSpace = space);
        s.Transform.Position = new Vector3(5, 0, 0);
        s.Emit(1);
        var bornAt = World(s, s.Particles[0]);
        Assert.Equal(new Vector3(5, 0, 0), bornAt);

        s.Transform.Position = new Vector3(5, 0, 20);
        // A local particle sits at the emitter's origin with no speed, so turning the emitter does
        // not move it; only the new position shows.
        s.Transform.Rotation = Propwash.Engine.Maths.Rotation.Euler(0, 90, 0);
        Frames(3);
        var now = World(s, s.Particles[0]);
        if (space == ParticleSimulationSpace.World) Assert.Equal(bornAt, now);
        else Assert.True(Vector3.Distance(new Vector3(5, 0, 20), now) < 1e-4f);
    }

    [Fact]
    public void World_space_births_from_a_moving_emitter_spread_along_its_path_in_one_frame()
    {
        var s = MakeSystem(p =>
        {
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.RateOverTime = 100f;
        });
        // This frame leaves the emitter with a known earlier position at the origin. Its own
        // births are then cleared so that the count below covers the move alone.
        Frames(1, 0.1f);
        s.Clear();
        s.Transform.Position = new Vector3(10, 0, 0);
        Frames(1, 0.1f);
        var xs = s.Particles.ToArray().Select(p => p.Position.X).Order().ToArray();
        Assert.Equal(10, xs.Length);
        // Ten births are spread evenly over the 0.1 s in which the emitter travels 10 units, so
        // they lie at 1, 2, up to 10. Born at the final position alone, they would all lie at 10.
        for (int i = 0; i < xs.Length; i++) Assert.Equal(i + 1f, xs[i], 1e-3f);
    }

    [Fact]
    public void Local_gravity_still_pulls_down_in_the_world_when_the_emitter_is_turned()
    {
        var s = MakeSystem(p => p.Main.GravityModifier = 1f);
        s.Transform.Rotation = Propwash.Engine.Maths.Rotation.Euler(90, 0, 30);
        s.Emit(1);
        Frames(50);
        // The fall is a direction, so it is transformed without the translation. After one second
        // it must be g / 2 = 4.905 straight down, despite the tilt.
        var fall = Vector3.TransformNormal(s.Particles[0].Position, s.SimulationToWorld);
        Assert.True(Vector3.Distance(new Vector3(0, -9.81f / 2f, 0), fall) < 1e-3f, fall.ToString());
    }

    /// <summary>
    /// Each row covers one second, so the three frame lengths must end at the same place.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.1f, 10)]
    [InlineData(1f / 60f, 60)]
    public void Motion_follows_speed_gravity_and_added_velocity_exactly_at_any_frame_length(float dt, int frames)
    {
        var s = MakeSystem(p =>
        {
            p.Main.StartSpeed = 4f;
            p.Main.GravityModifier = 2f;
            p.VelocityOverLifetime.Enabled = true;
            p.VelocityOverLifetime.Velocity = new Vector3(1, 0, 0);
        });
        s.Emit(1);
        Frames(frames, dt);
        var p = s.Particles[0];
        float t = frames * dt;
        // Start speed acts along Z, the added velocity along X, and doubled gravity gives 2 * 9.81
        // * t² / 2. Updating the velocity first and then moving by it would fall 10.79 instead of
        // 9.81 at 0.1 s a frame, so the step must integrate the acceleration exactly.
        var expected = new Vector3(t, -9.81f * t * t, 4f * t);
        Assert.True(Vector3.Distance(expected, p.Position) < 1e-3f, $"{expected} vs {p.Position}");
        // Velocity added over lifetime is kept apart from the particle's own and appears only in
        // the total.
        Assert.Equal(new Vector3(1, 0, 0), p.AnimatedVelocity);
        Assert.Equal(4f, p.TotalVelocity.Z, 1e-4f);
    }

    [Fact]
    public void Limit_clamps_speed_and_drag_decays_it()
    {
        var limited = MakeSystem(p =>
        {
            p.Main.StartSpeed = 10f;
            p.LimitVelocity.Enabled = true;
            p.LimitVelocity.Limit = 2f;
        });
        var dragged = MakeSystem(p =>
        {
            p.Main.StartSpeed = 10f;
            p.LimitVelocity.Enabled = true;
            // An infinite limit takes the clamp out of play, leaving drag as the sole influence.
            p.LimitVelocity.Limit = float.PositiveInfinity;
            p.LimitVelocity.Drag = 1f;
        });
        limited.Emit(1);
        dragged.Emit(1);
        Frames(50);
        Assert.Equal(2f, limited.Particles[0].Velocity.Length(), 1e-4f);
        // Drag decays exponentially: after 1 s at drag 1, 10 / e = 3.679 remains. Taking off 2 % a
        // frame would give 3.642, outside the tolerance.
        Assert.Equal(10f * MathF.Exp(-1f), dragged.Particles[0].Velocity.Length(), 1e-3f);
    }

    [Fact]
    public void Colour_size_and_rotation_over_lifetime_at_mid_life()
    {
        var s = MakeSystem(p =>
        {
            p.Main.StartLifetime = 2f;
            p.Main.StartSize = 2f;
            p.Main.StartColor = new Vector4(1f, 1f, 1f, 0.8f);
            p.Main.StartRotation = 10f;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = new ParticleGradient(
                [new GradientColorKey(0f, new Vector4(1, 1, 1, 1)), new GradientColorKey(1f, new Vector4(1, 0, 0, 1))],
                [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.5f, 0.5f), new GradientAlphaKey(1f, 0f)]);
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = ParticleCurve.Linear(1f, 3f);
            p.RotationOverLifetime.Enabled = true;
            p.RotationOverLifetime.AngularVelocity = 90f;
        });
        s.Emit(1);
        Frames(50);
        var p = s.Particles[0];
        Assert.Equal(1f, p.Age, 1e-4f);
        // At half life the gradient gives (1, 0.5, 0.5) with alpha 0.5. It multiplies the start
        // colour, so alpha becomes 0.8 * 0.5 = 0.4.
        Assert.True(Vector4.Distance(new Vector4(1f, 0.5f, 0.5f, 0.4f), p.Color) < 1e-3f, p.Color.ToString());
        // Start values remain as they were at birth; the current ones are worked out from them, so
        // changes do not pile up from frame to frame.
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.8f), p.StartColor);
        // The curve from 1 to 3 reads 2 at half life, times the start size of 2.
        Assert.Equal(4f, p.Size, 1e-3f);
        Assert.Equal(2f, p.StartSize);
        // 10 degrees at the start plus 90 a second for one second.
        Assert.Equal(100f, p.Rotation, 1e-2f);
    }

    [Theory]
    [InlineData(ParticleShapeType.Point, false)]
    [InlineData(ParticleShapeType.Sphere, false)]
    [InlineData(ParticleShapeType.Sphere, true)]
    [InlineData(ParticleShapeType.Hemisphere, false)]
    [InlineData(ParticleShapeType.Cone, false)]
    [InlineData(ParticleShapeType.Cone, true)]
    [InlineData(ParticleShapeType.Box, false)]
    [InlineData(ParticleShapeType.Circle, false)]
    [InlineData(ParticleShapeType.Circle, true)]
    public void Shapes_place_births_inside_and_aim_them_as_the_shape_says(ParticleShapeType type, bool surface)
    {
        const float radius = 2f, angle = 30f, arc = 90f;
        var box = new Vector3(1, 2, 3);
        var s = MakeSystem(p =>
        {
            p.Shape.Enabled = true;
            p.Shape.Type = type;
            p.Shape.Radius = radius;
            p.Shape.EmitFromSurface = surface;
            p.Shape.Angle = angle;
            p.Shape.Arc = arc;
            p.Shape.BoxSize = box;
            p.Main.StartSpeed = 1f;
        });
        // Placement is random, so many births are checked to cover the shape well.
        s.Emit(300);
        foreach (var p in s.Particles)
        {
            var pos = p.Position;
            var dir = p.Velocity;
            // The start speed is 1, so the velocity doubles as the direction in the checks below.
            Assert.Equal(1f, dir.Length(), 1e-4f);
            switch (type)
            {
                case ParticleShapeType.Point:
                    Assert.Equal(Vector3.Zero, pos);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
                case ParticleShapeType.Sphere or ParticleShapeType.Hemisphere:
                    if (surface) Assert.Equal(radius, pos.Length(), 1e-4f);
                    else Assert.InRange(pos.Length(), 0f, radius + 1e-4f);
                    // Sphere births fly straight outwards. Close to the centre the direction from
                    // the origin is mostly rounding, so those are left out.
                    if (pos.Length() > 1e-3f) Assert.True(Vector3.Dot(Vector3.Normalize(pos), dir) > 0.9999f);
                    if (type == ParticleShapeType.Hemisphere) Assert.True(pos.Z >= 0f);
                    break;
                case ParticleShapeType.Cone:
                    // Cone births lie on its base disc, in the plane Z = 0, and head within the
                    // cone angle of +Z.
                    Assert.Equal(0f, pos.Z);
                    if (surface) Assert.Equal(radius, pos.Length(), 1e-4f);
                    else Assert.InRange(pos.Length(), 0f, radius + 1e-4f);
                    // Rounding can push Z slightly beyond 1, where the arc cosine is NaN; the
                    // clamp prevents that.
                    Assert.InRange(MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)) * Propwash.Engine.Maths.Rotation.Rad2Deg, 0f, angle + 1e-2f);
                    break;
                case ParticleShapeType.Box:
                    // BoxSize is the full edge length, centred on the origin, so half of it bounds
                    // each side.
                    Assert.True(MathF.Abs(pos.X) <= box.X / 2 && MathF.Abs(pos.Y) <= box.Y / 2 && MathF.Abs(pos.Z) <= box.Z / 2);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
                case ParticleShapeType.Circle:
                    Assert.Equal(0f, pos.Z);
                    Assert.Equal(0f, dir.Z);
                    if (surface) Assert.Equal(radius, pos.Length(), 1e-4f);
                    // An arc of 90 degrees covers the quadrant between +X and +Y; the small margin
                    // allows for rounding at its edges.
                    Assert.True(dir.X >= -1e-5f && dir.Y >= -1e-5f, $"outside the 90° arc: {dir}");
                    break;
            }
        }
    }

    [Fact]
    public void Shape_offset_and_hierarchy_scale_apply_to_births()
    {
        var s = MakeSystem(p =>
        {
            p.Shape.Enabled = true;
            p.Shape.Type = ParticleShapeType.Point;
            p.Shape.Position = new Vector3(0, 0, 1);
            // Turns the shape's +Z aim to +Y, so the particle rises while its offset along Z stays
            // as set.
            p.Shape.Rotation = new Vector3(-90, 0, 0);
            p.Main.StartSpeed = 1f;
            p.Main.StartSize = 1f;
            p.Main.ScalingMode = ParticleScalingMode.Hierarchy;
        });
        s.Transform.LocalScale = new Vector3(3, 3, 3);
        s.Emit(1);
        var p = s.Particles[0];
        // The scale of 3 reaches the offset (1 becomes 3), the speed and the size alike.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), p.Position) < 1e-4f, p.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), p.Velocity) < 1e-4f, p.Velocity.ToString());
        Assert.Equal(3f, p.StartSize, 1e-4f);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_a_restart_repeats_them()
    {
        void Random(ParticleSystem p)
        {
            p.Shape.Enabled = true;
            p.Shape.Type = ParticleShapeType.Sphere;
            p.Main.StartSpeed = new RandomRange(1f, 5f);
            p.Main.StartColor = new RandomColor(Vector4.Zero, Vector4.One);
            p.Emission.RateOverTime = 50f;
        }
        var a = MakeSystem(Random);
        var b = MakeSystem(Random);
        // Set after Random, so this seed replaces the one shared by the other two systems.
        var other = MakeSystem(p => { Random(p); p.RandomSeed = 8; });
        Frames(30);
        var first = Snapshot(a);
        Assert.Equal(first, Snapshot(b));
        // Guards against a seed that is ignored, which would let the equality above pass.
        Assert.NotEqual(first.Select(p => p.Velocity), Snapshot(other).Select(p => p.Velocity));

        // Clearing and playing again must rewind the random sequence to the seed, not carry on
        // from where it was.
        a.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        a.Play();
        Frames(30);
        Assert.Equal(first, Snapshot(a));
    }

    [Fact]
    public void Automatic_seeds_differ_between_systems_but_repeat_from_the_same_module_seed()
    {
        Particle[] Run()
        {
            // Seeding before the systems are made fixes the seeds they are handed, in order of
            // creation.
            ParticleSystems.Of(Rt).SeedAutoRandom(42);
            var x = MakeSystem(p => { p.UseAutoRandomSeed = true; p.Main.StartSpeed = new RandomRange(0f, 1f); p.Emission.RateOverTime = 50f; });
            var y = MakeSystem(p => { p.UseAutoRandomSeed = true; p.Main.StartSpeed = new RandomRange(0f, 1f); p.Emission.RateOverTime = 50f; });
            Frames(20);
            Assert.NotEqual(Snapshot(x).Select(p => p.Velocity), Snapshot(y).Select(p => p.Velocity));
            var result = Snapshot(x);
            // Both are removed so that the second run starts without systems left from the first.
            EngineObject.DestroyImmediate(x.GameObject);
            EngineObject.DestroyImmediate(y.GameObject);
            return result;
        }
        var first = Run();
        Assert.Equal(first.Select(p => p.Velocity), Run().Select(p => p.Velocity));
    }
}
