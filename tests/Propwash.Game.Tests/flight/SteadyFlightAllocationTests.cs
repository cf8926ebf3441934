using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.flight;

// Alone: a collection run by other threads meanwhile moves this thread's allocation count in whole blocks.
[Collection(StaticGameState.Name)]
public class SteadyFlightAllocationTests
{
    [Fact]
    public void Sinking_in_a_stall_with_the_overlay_and_telemetry_on_allocates_nothing_per_frame()
    {
        var path = Path.Combine(TestEnvironment.DataDir, $"flight-{Guid.NewGuid():N}.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        // The overlay keeps one instance per thread; an earlier run on this thread must not leave its own behind.
        ProcessUI.ForgetInstance();
        using var f = new FlightHarness();
        var telemetry = new Telemetry(path);
        Telemetry.Current = telemetry;
        try
        {
            // Too slow to fly: a stall warning every step, and the speed and altitude read-outs change every frame.
            f.Teleport(new Vector3(0f, 2500f, 0f), Rotation.Euler(0f, 90f, 0f), 30f);
            f.Warnings.Capacity = 1000;
            f.Step(100);
            f.Warnings.Clear();
            var altitude = EngineObject.FindObjectOfType<ProcessUI>()!.TextAltitude!;
            string shownBefore = altitude.Text;

            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Step(200);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.True(f.Aircraft.IsStalling);
            Assert.Contains(WarnType.Stall, f.Warnings);
            Assert.NotEqual(shownBefore, altitude.Text);
            Assert.StartsWith("Altitude ", altitude.Text);
        }
        finally
        {
            Telemetry.Current = null;
            telemetry.Dispose();
        }
        Assert.Contains("\"event\":\"warning\",\"type\":\"Stall\"", File.ReadAllText(path));
    }
}
