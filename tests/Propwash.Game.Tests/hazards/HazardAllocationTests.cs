using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.hazards;

// Alone: a collection run by other threads meanwhile moves this thread's allocation count in whole blocks.
[Collection(StaticGameState.Name)]
public class HazardAllocationTests
{
    [Fact]
    public void Gusts_on_the_aircraft_and_failures_with_a_blinking_light_allocate_nothing_per_frame()
    {
        using var f = new FlightHarness("""{"events":[{"t":0,"axis":"Throttle","value":1}]}""");
        using var telemetry = new TelemetryCapture();
        f.Teleport(new Vector3(0f, 2500f, 0f), Rotation.Euler(0f, 90f, 0f), 110f);
        var route = new GameObject("Route").Transform;
        var wind = HazardFixture.Build("""
            {"name":"Wind","kind":"WindManager","position":[0,2500,0],"heading":0,"size":[3000,3000,3000],
             "minimumWindTime":0.3,"maximumWindTime":0.6,"sideWindPower":10,"maxSideWindPower":40}
            """, route).GetComponent<WindManager>()!;
        var fail = HazardFixture.Build("""
            {"name":"FailEngine","kind":"FailEngine","position":[0,0,0],"heading":0,"engineRestartTime":0.7,"normalFlightTime":0.5}
            """, route, HazardFixture.WarningPanel()).GetComponent<FailEngine>()!;
        // The harness's own list of warnings must not grow while it is measured.
        f.Warnings.Capacity = 1000;
        f.Step(5);
        Messages.Send(fail.GameObject, "StrikeLightning");
        // Past the bolt's strike, its thunder clap and the first switches, so that every buffer has its size.
        f.Run(10);
        bool gusted = false, failed = false, ran = false;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            gusted |= wind.ApplyingWind;
            failed |= fail.FailingEngine;
            ran |= !fail.FailingEngine;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(gusted && failed && ran, "gusts, failures and normal flight all came in the measured frames");
    }
}
