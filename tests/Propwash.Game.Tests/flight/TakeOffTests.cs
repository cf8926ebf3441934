/*
 * Covers the start of a flight, from standing on runway 09 to climbing away from it. One test
 * leaves the controls alone and checks the resting state; the other plays the FullThrottle script
 * and checks speed, position and height around lift-off.
 */
using System.Numerics;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.flight;

public class TakeOffTests
{
    /// <summary>
    /// Full throttle from the start, with a slight pitch input held only from 18 s to 26 s.
    /// </summary>
    const string FullThrottle = """{"events":[{"t":0,"axis":"Throttle","value":1},{"t":18,"axis":"Pitch","value":-0.15},{"t":26,"axis":"Pitch","value":0}]}""";

    [Fact]
    public void Starts_at_rest_on_runway_09_with_the_gear_down_and_the_throttle_closed()
    {
        using var f = new FlightHarness();
        // Three seconds let the aircraft settle on its wheels before its speed is required to be
        // below 0.05 m/s.
        f.Run(3);
        var a = f.Aircraft;
        Assert.True(a.GearDown);
        Assert.True(a.IsGrounded);
        Assert.Equal(0f, a.Throttle);
        Assert.Null(a.Crashed);
        Assert.True(f.Body.Velocity.Length() < 0.05f, $"creeping at {f.Body.Velocity}");
        Assert.InRange(a.GroundDist, -0.3f, 0.3f);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 0);
        Assert.Equal("C-130 New", a.Name);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void Full_throttle_run_leaves_the_ground_near_take_off_speed_within_the_runway_and_climbs()
    {
        using var f = new FlightHarness(FullThrottle);
        // The half metre of clearance keeps a brief loss of wheel contact from counting as
        // lift-off.
        Assert.True(f.RunUntil(40, static h => !h.Aircraft.IsGrounded && h.Aircraft.GroundDist > 0.5f), "never left the ground");
        var a = f.Aircraft;
        Assert.InRange(a.ForwardSpeed, 0.95f * a.TakeOffSpeedMs, 1.25f * a.TakeOffSpeedMs);
        // The runway runs along X, so its centre plus half its length is the far end.
        Assert.True(a.Transform.Position.X < HarbourField.RunwayCenter.X + HarbourField.RunwayLength / 2f, "ran off the runway's far end");
        Assert.False(a.IsGrounded);
        f.Run(25);
        Assert.True(a.Altitude > 150f, $"only {a.Altitude:F0} m up");
        Assert.Null(a.Crashed);
        Assert.InRange(MathF.Abs(a.RollAngle), 0f, 0.05f);
    }
}
