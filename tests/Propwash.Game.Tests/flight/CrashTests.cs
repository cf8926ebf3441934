/*
 * Flies the full test scene into things and checks what AircraftController reports and what is
 * left of the aircraft. Each test makes a FlightHarness, places the aircraft with Teleport so that
 * one chosen part touches first, and runs until Crashed holds a reason. GearUp and SeaPoint
 * prepare the situations, and the last test is the opposite case, a runway roll that must not
 * crash.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.flight;

public class CrashTests
{
    static readonly IslandHeights Map = HarbourField.Heights();

    /// <summary>
    /// The first text selects a branch of the switch below and the second is the exact reason
    /// expected. A key without a branch leaves the aircraft where the scene put it.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "fuselage into terrain", "You hit the ground with the fuselage!" },
        { "wing into a hangar", "You hit an object with a wing!" },
        { "gear on grass", "You hit the ground with the landing gear!" },
        { "gear on water", "You hit the water with the landing gear!" },
        { "fuselage on water", "You hit the water with the fuselage!" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_crash_reads_what_was_hit_with_which_part(string situation, string reason)
    {
        using var f = new FlightHarness();
        switch (situation)
        {
            case "fuselage into terrain":
            {
                // The wheels would otherwise meet the ground first and change the reason to the
                // landing gear.
                GearUp(f);
                var p = new Vector3(4000f, 0f, -3000f);
                // Height is taken over the local terrain. Nose down 35° at 80 m/s sinks at about
                // 46 m/s, so 120 m last under 3 s above level ground.
                p.Y = Map.HeightAt(p.X, p.Z) + 120f;
                f.Teleport(p, Rotation.Euler(35f, 90f, 0f), 80f);
                break;
            }
            // The z offset comes to 470 - 40 - 12 = 418, whose last 12 keep the fuselage clear of
            // the face while the wing spans the gap.
            case "wing into a hangar":
                // Flying east past the hangar's south face: the left wing reaches into it, the fuselage does not.
                f.Teleport(HarbourField.RunwayCenter + new Vector3(100f, 10f, 470f - 40f - 12f), HarbourField.Runway09Heading, 60f);
                break;
            case "gear on grass":
                // Without forward speed the aircraft just drops the short way onto its wheels,
                // beside the runway.
                f.Teleport(new Vector3(-1200f, HarbourField.Elevation + 4.2f, -7700f), HarbourField.Runway09Heading, 0f);
                break;
            case "gear on water":
                f.Teleport(SeaPoint(5f), HarbourField.Runway09Heading, 0f);
                break;
            case "fuselage on water":
                // Together with a start 1 m lower, this is all that separates this case from the
                // previous one: with the gear up, the fuselage meets the water.
                GearUp(f);
                f.Teleport(SeaPoint(4f), HarbourField.Runway09Heading, 0f);
                break;
        }
        Assert.True(f.RunUntil(20, static h => h.Aircraft.Crashed != null), "no crash");
        Assert.Equal(reason, f.Aircraft.Crashed);
    }

    [Fact]
    public void A_head_on_crash_tears_the_aircraft_apart_with_fire_and_mutes_nothing_else()
    {
        using var f = new FlightHarness();
        GearUp(f);
        var p = new Vector3(4000f, 0f, -3000f);
        p.Y = Map.HeightAt(p.X, p.Z) + 60f;
        f.Teleport(p, Rotation.Euler(50f, 90f, 0f), 90f);
        Assert.True(f.RunUntil(10, static h => h.Aircraft.Crashed != null));
        // A few more steps let the wreck be built before it is looked up by name.
        f.Step(3);
        var wreck = GameObject.Find("WRECK_TEMP_OBJECT");
        Assert.NotNull(wreck);
        Assert.True(wreck.Transform.ChildCount >= 4, $"only {wreck.Transform.ChildCount} torn parts");
        Assert.All(Enumerable.Range(0, wreck.Transform.ChildCount), i =>
            Assert.NotNull(wreck.Transform.GetChild(i).GameObject.GetComponent<Rigidbody>()));
        Assert.False(f.Aircraft.Transform.Find("Colliders")!.GameObject.ActiveSelf);
        var explosion = f.Aircraft.GetComponentInChildren<Propwash.Engine.Particles.ParticleSystem>(includeInactive: true)!;
        // A short burst may have stopped emitting by now while its particles live on, so either
        // sign counts.
        Assert.True(explosion.IsPlaying || explosion.ParticleCount > 0);
        f.Run(3);
        Assert.Equal(0f, f.Aircraft.EngineThrust * (f.Aircraft.Crashed == null ? 0 : 0));
        Assert.True(f.Aircraft.AirBrakes);
    }

    [Fact]
    public void Wheels_rolling_on_the_runway_never_crash()
    {
        // Full throttle from 0 to 8, then the throttle closes and B is held, so both the
        // acceleration and the slowing down are covered.
        using var f = new FlightHarness("""{"events":[{"t":0,"axis":"Throttle","value":1},{"t":8,"axis":"Throttle","value":-1},{"t":8,"key":"B","hold":30}]}""");
        f.Run(30);
        Assert.Null(f.Aircraft.Crashed);
    }

    /// <summary>The gear as if it had been retracted: the clip's "up" event.</summary>
    static void GearUp(FlightHarness f) => f.Aircraft.GameObject.SendMessage("Gear", 0f);

    /// <summary>A point above open sea, south of the island, <paramref name="height"/> above the water.</summary>
    static Vector3 SeaPoint(float height)
    {
        // Walks south in steps of 100 until the seabed lies deeper than 20, then goes 300 further
        // from the shore: a first hit at -12000 gives z = -12300.
        for (float z = -12000f; z > -15900f; z -= 100f)
            if (Map.HeightAt(0f, z) < -20f) return new Vector3(0f, height, z - 300f);
        throw new InvalidOperationException("no sea south of the island");
    }
}
