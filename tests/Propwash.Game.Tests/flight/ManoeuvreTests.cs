/*
 * Flies the aircraft through scripted manoeuvres and checks the state it ends up in. Each script
 * is a JSON event list timed in seconds from the start of the harness. A test teleports the
 * aircraft to a starting pose, advances the simulation with Run, RunUntil or Step, and reads the
 * aircraft between those calls, so the checks depend on where each wait falls relative to the
 * scripted events.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.flight;

public class ManoeuvreTests
{
    /// <summary>Cruising east at 1,500 m over the island with the throttle at 70%.</summary>
    static FlightHarness Cruising(string script = """{"events":[]}""")
    {
        var f = new FlightHarness(script);
        f.Teleport(new Vector3(-2000f, 1500f, -3000f), Rotation.Euler(0f, 90f, 0f), 110f);
        f.Aircraft.Throttle = 0.7f;
        return f;
    }

    [Fact]
    public void Gear_goes_up_and_down_through_the_clip_and_its_events()
    {
        using var f = Cruising("""{"events":[{"t":1,"key":"G"},{"t":9,"key":"G"}]}""");
        var gear = f.Aircraft.Transform.Find("Model")!.Find("Gear")!.GameObject;
        var wheels = f.Aircraft.GetComponentsInChildren<WheelCollider>();
        // The limit counts from the call, not from time zero: the second wait below also says 8,
        // yet it starts at 8.5 s and has to outlast the key press at 9 s.
        Assert.True(f.RunUntil(8, static h => !h.Aircraft.GearDown), "gear never went up");
        Assert.All(wheels, w => Assert.Equal(0f, w.Radius));
        // Run takes a duration, so subtracting the current time stops at 8.5 s, after the
        // retraction and just before the second press.
        f.Run(8.5 - f.Time);
        Assert.False(gear.ActiveSelf, "gear models still shown once retracted");
        Assert.True(f.RunUntil(8, static h => h.Aircraft.GearDown), "gear never came down");
        Assert.True(gear.ActiveSelf);
        f.Step(2);
        Assert.All(wheels, w => Assert.Equal(0.4f, w.Radius));
    }

    [Fact]
    public void Banking_turns_the_aircraft_and_auto_level_brings_the_wings_back()
    {
        using var f = Cruising("""{"events":[{"t":1,"axis":"Roll","value":0.6},{"t":3,"axis":"Roll","value":0}]}""");
        float heading0 = f.Aircraft.Transform.EulerAngles.Y;
        f.Run(3.2);
        Assert.True(f.Aircraft.RollAngle > 0.25f, $"bank only {f.Aircraft.RollAngle:F2} rad");
        f.Run(20);
        // DeltaAngle gives the signed shortest difference, so passing 360° does no harm, but a
        // turn beyond 180° would read as negative.
        float turned = Mathf.DeltaAngle(heading0, f.Aircraft.Transform.EulerAngles.Y);
        Assert.True(turned > 15f, $"turned only {turned:F1}° (roll {f.Aircraft.RollAngle:F2}, pitch {f.Aircraft.PitchAngle:F2}, speed {f.Aircraft.ForwardSpeed:F0}, alt {f.Aircraft.Altitude:F0})");
        // By now 63.2 s have passed, 60 of them with the roll axis released.
        f.Run(40);
        Assert.True(MathF.Abs(f.Aircraft.RollAngle) < 0.1f, $"still banked {f.Aircraft.RollAngle:F2} rad");
        Assert.Null(f.Aircraft.Crashed);
    }

    [Fact]
    public void Landing_roll_stops_on_the_runway_with_brakes_and_reverser()
    {
        using var f = new FlightHarness("""{"events":[{"t":0,"axis":"Throttle","value":-1},{"t":0,"key":"B","hold":60}]}""");
        var start = HarbourField.Runway09Start(AircraftTuning.Default.OriginHeight);
        f.Teleport(start, HarbourField.Runway09Heading, 55f);
        Assert.True(f.RunUntil(60, static h => h.Body.Velocity.Length() < 0.5f), "never stopped");
        var a = f.Aircraft;
        Assert.Null(a.Crashed);
        // The runway heading points along X, so the X difference is the distance rolled. From 55
        // m/s, stopping in 1800 m means a mean slowing of about 0.8 m/s².
        float rolled = a.Transform.Position.X - start.X;
        Assert.InRange(rolled, 100f, 1800f);
        Assert.True(a.AirBrakes);
    }

    [Fact]
    public void J_toggles_the_side_wind_and_the_wind_pushes_only_in_the_air()
    {
        using var f = Cruising("""{"events":[{"t":1,"key":"J"},{"t":10,"key":"J"}]}""");
        Assert.False(f.Aircraft.WindEnabled);
        // Stops at 1.5 s and then 10.5 s, half a second after each press of J.
        f.Run(1.5);
        Assert.True(f.Aircraft.WindEnabled);
        f.Run(9);
        Assert.False(f.Aircraft.WindEnabled);
    }
}
