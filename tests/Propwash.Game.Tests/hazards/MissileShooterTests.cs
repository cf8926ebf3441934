/*
 * Fires missile launchers built by HazardRig inside a FlightHarness and checks launch timing, the
 * launcher's roll, the missile's flight and end, and what a hit does to the aircraft.
 * StartShooting launches at once from the launcher's pool into a holder; the tests then step
 * frames and read the pooled shots or the launcher's transform. The nested hit test also sets the
 * static Telemetry.Current, so it runs in the StaticGameState collection and reads the log after
 * the telemetry is disposed.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;
using static Propwash.Game.Tests.hazards.HazardRig;

namespace Propwash.Game.Tests.hazards;

public class MissileShooterTests
{
    static readonly Vector3 High = new(2000f, 1500f, 2000f);

    /// <summary>
    /// Sums launches over the pooled shots, so a missile fired again from the pool counts once per
    /// launch rather than once per object.
    /// </summary>
    static int Launched(MissileShooter l) => l.Pool!.Shots.Sum(s => s.Launches);

    /// <summary>
    /// Counts siblings of the launcher by name, because holders are created beside it; the launcher
    /// must therefore have a parent, which the rig's Range object provides.
    /// </summary>
    static int Holders(MissileShooter l)
    {
        var parent = l.Transform.Parent!;
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == MissileShooter.HolderName) n++;
        return n;
    }

    [Fact]
    public void A_launcher_fires_at_once_and_then_once_per_interval_under_one_holder_per_start()
    {
        using var f = new FlightHarness();
        var l = Launcher(2f, High);
        f.Step();
        float start = Now;
        l.StartShooting();
        // A start while already shooting changes nothing: there is still one holder, and the count
        // goes on from the single launch made inside the first StartShooting, so the first change
        // seen is to 2.
        l.StartShooting();
        Assert.Equal(1, Holders(l));
        var launches = Changes(f, start, 7f, () => Launched(l));
        Assert.Equal([2, 3, 4], launches.Select(c => c.Value));
        Assert.All(launches.Zip([2f, 4f, 6f]), p => Assert.InRange(p.First.T, p.Second - Frame, p.Second + 2 * Frame));
        Assert.Equal(4, l.Pool!.Shots.Count(s => s.InFlight && s.Transform.Parent == l.Holder!.Transform));

        // Stopped and started again within an interval: the old chain carries on beside the new one, both into the new holder.
        f.Run(0.3);
        l.StopShooting();
        f.Run(0.3);
        var first = l.Holder;
        l.StartShooting();
        Assert.NotSame(first, l.Holder);
        Assert.Equal(2, Holders(l));
        int before = Launched(l);
        // With the restart at about 7.6 s, the old chain fires at 8 and 10 s and the new one at
        // 9.6 and 11.6 s: four launches, the extra 0.05 s letting the last one in. The restart's
        // own launch is already counted in before, which makes five shots in the new holder.
        f.Run(4.05);
        Assert.Equal(before + 4, Launched(l));
        Assert.Equal(5, l.Pool.Shots.Count(s => s.InFlight && s.Transform.Parent == l.Holder!.Transform));
    }

    [Fact]
    public void Each_launch_rolls_the_launcher_a_whole_number_of_degrees_within_thirty_of_where_it_started_and_the_missile_climbs_along_it()
    {
        using var f = new FlightHarness();
        var l = Launcher(0.1f, High, heading: 40f);
        f.Step();
        l.StartShooting();
        Assert.Equal(new Vector3(0f, 40f, 0f), l.InitialRotation, new Vector3Comparer(1e-3f));
        var rolls = new HashSet<int>();
        Run(f, 30f, () =>
        {
            var e = l.Transform.EulerAngles;
            Assert.Equal(40f, e.Y, 0.01f);
            // Euler angles come back in 0 to 360, so 350 has to be read as a roll of -10 before it
            // is rounded and compared.
            float roll = e.Z > 180f ? e.Z - 360f : e.Z;
            Assert.Equal(MathF.Round(roll), roll, 0.01f);
            rolls.Add((int)MathF.Round(roll));
        });
        // There are 60 whole values from -30 to 29; about 300 launches in 30 s should come within
        // five degrees of each end and show more than 40 of them.
        Assert.InRange(rolls.Min(), -30, -25);
        Assert.InRange(rolls.Max(), 25, 29);
        Assert.True(rolls.Count > 40, $"only {rolls.Count} different rolls");

        // One missile, watched from launch: it leaves 10 m above the rack and climbs along the rack's tilted up axis.
        l.StopShooting();
        // Outlasts the 20 s lifetime, so no earlier missile is in flight and Single below finds
        // just the new one.
        f.Run(25);
        l.StartShooting();
        var up = l.Transform.Up;
        var shot = l.Pool!.Shots.Single(s => s.InFlight);
        Assert.Equal(l.Transform.Position + new Vector3(0f, 10f, 0f), shot.Transform.Position, new Vector3Comparer(1e-3f));
        l.StopShooting();
        f.Run(1);
        var flown = shot.Transform.Position - (l.Transform.Position + new Vector3(0f, 10f, 0f));
        Assert.True(Vector3.Dot(Vector3.Normalize(flown), up) > 0.99f, $"flew {flown} for up {up}");
        Assert.True(Vector3.Dot(shot.Transform.Forward, Vector3.Normalize(shot.GetComponent<Rigidbody>()!.Velocity)) > 0.999f);
        // 15000 N on 1 kg for one 0.02 s step: 300 m/s, kept with neither gravity nor drag on the missile.
        Assert.Equal(300f, flown.Length(), 1f);
    }

    [Fact]
    public void A_missile_keeps_its_launch_speed_until_it_is_gone_after_its_lifetime_and_one_at_rest_keeps_its_orientation()
    {
        using var f = new FlightHarness();
        var l = Launcher(100f, High, lifeTime: 30f);
        f.Step();
        l.StartShooting();
        var shot = l.Pool!.Shots.Single(s => s.InFlight);
        float slowest = float.MaxValue, fastest = 0f;
        Run(f, 29.5f, () =>
        {
            float speed = shot.GetComponent<Rigidbody>()!.Velocity.Length();
            (slowest, fastest) = (MathF.Min(slowest, speed), MathF.Max(fastest, speed));
        });
        Assert.InRange(slowest, 299f, 301f);
        Assert.InRange(fastest, 299f, 301f);
        // Even at a 30 degree roll, 300 m/s for 29.5 s climbs about 7660 m, so 7000 m holds for
        // whatever roll was drawn.
        Assert.True(shot.Transform.Position.Y - High.Y > 7000f, "it did not climb on");
        Assert.True(shot.InFlight);
        f.Run(0.6);
        Assert.False(shot.InFlight);
        Assert.All(shot.GetComponentsInChildren<Engine.Rendering.Renderer>(), r => Assert.False(r.Enabled));

        var still = EngineObject.Instantiate(MissileModel.Template(5f), High, Rotation.Euler(10f, 20f, 30f));
        var body = still.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        f.Step(30);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(Quaternion.Dot(Rotation.Euler(10f, 20f, 30f), still.Transform.Rotation) > 0.99999f);
        f.Run(5.1);
        // The variable still holds a reference, so this relies on the engine's own == operator,
        // which reports a destroyed object as null; Assert.Null would test the reference and fail.
        Assert.True(still == null, "a plain copy is destroyed after its lifetime");
    }

    [Collection(StaticGameState.Name)]
    public class Hits
    {
        [Fact]
        public void A_missile_that_hits_a_flying_aircraft_crashes_it_as_any_collision_does()
        {
            var path = Path.Combine(TestEnvironment.DataDir, $"missile-{Guid.NewGuid():N}.jsonl");
            Directory.CreateDirectory(TestEnvironment.DataDir);
            using (var f = new FlightHarness())
            {
                using var telemetry = new Telemetry(path);
                Telemetry.Current = telemetry;
                try
                {
                    // The aircraft flies north at 80 m/s, 70 m over the launcher's missile: the missile (300 m/s) meets it overhead.
                    var over = High + new Vector3(0f, 80f, 0f);
                    // The missile starts 10 m above the launcher and climbs the remaining 70 m in
                    // about 0.23 s, so the aircraft begins 20 m short, a quarter second at 80 m/s.
                    f.Teleport(over - new Vector3(0f, 0f, 80f * 0.25f), Quaternion.Identity, 80f);
                    var l = Launcher(100f, High);
                    l.StartShooting();
                    Assert.True(f.RunUntil(3, static h => h.Aircraft.Crashed != null), "no hit");
                    Assert.Matches("^You hit an object with (the fuselage|a wing|the back fuselage)!$", f.Aircraft.Crashed);
                }
                finally
                {
                    Telemetry.Current = null;
                }
            }
            var lines = File.ReadAllLines(path);
            Assert.Single(lines, l => l.Contains("\"event\":\"missile\",\"launched\":true,\"x\":2000,\"y\":1510,\"z\":2000"));
            Assert.Contains(lines, l => l.Contains("\"event\":\"missile\",\"hit\":true"));
        }
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
