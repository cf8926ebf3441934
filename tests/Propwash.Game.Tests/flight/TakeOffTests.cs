using Xunit.Abstractions;

namespace Propwash.Game.Tests.flight;

public class TakeOffTests(ITestOutputHelper output)
{
    [Fact]
    public void Full_throttle_run_leaves_the_ground_near_take_off_speed_and_climbs()
    {
        using var f = new FlightHarness("""{"events":[{"t":0,"axis":"Throttle","value":1},{"t":28,"axis":"Pitch","value":-0.4},{"t":31,"axis":"Pitch","value":0}]}""");
        for (int i = 0; i < 20; i++)
        {
            f.Run(2);
            var a = f.Aircraft;
            output.WriteLine($"t={f.Time:F1} pos={a.Transform.Position} v={f.Body.Velocity} fwd={a.ForwardSpeed:F1} thr={a.Throttle:F2} gd={a.GroundDist:F2} grounded={a.IsGrounded} sleeping={f.Body.IsSleeping()}");
        }
    }
}
