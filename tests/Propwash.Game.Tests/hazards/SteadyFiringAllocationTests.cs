/*
 * Fires flares and missiles with telemetry writing to a file and checks that, after a warm-up in
 * which the pools fill, the test thread allocates no bytes over 600 more frames. It also checks
 * that the rounds, the counter text and the log advanced, so a zero cannot come from shooters that
 * had stopped.
 */
using System.Numerics;
using Propwash.Engine.Hosting;
using Propwash.Game.Tests.flight;
using static Propwash.Game.Tests.hazards.HazardRig;

namespace Propwash.Game.Tests.hazards;

// Alone: a collection run by other threads meanwhile moves this thread's allocation count in whole blocks.
[Collection(StaticGameState.Name)]
public class SteadyFiringAllocationTests
{
    [Fact]
    public void Firing_flares_and_missiles_with_telemetry_on_allocates_nothing_per_frame_once_warmed_up()
    {
        var path = Path.Combine(TestEnvironment.DataDir, $"firing-{Guid.NewGuid():N}.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        using var f = new FlightHarness();
        var telemetry = new Telemetry(path);
        Telemetry.Current = telemetry;
        try
        {
            // A hundred rounds at 0.5 s outlast the roughly 32 s of the test, so flares are still
            // being fired while allocation is measured.
            var (flares, label) = Flares(100, 0.5f, new Vector3(0f, 2500f, 0f));
            var launcher = Launcher(0.5f, new Vector3(500f, 2500f, 0f), lifeTime: 3f);
            f.Step();
            flares.StartShooting();
            launcher.StartShooting();
            // Long enough for every flare and missile to have burnt out and been fired again.
            f.Run(20);
            int round = flares.CurrentRound;
            string counter = label.Text;

            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Step(600); // 12 s
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // 12 s at one round per 0.5 s is 24 rounds.
            Assert.Equal(round + 24, flares.CurrentRound);
            Assert.NotEqual(counter, label.Text);
            Assert.InRange(flares.Pool!.Shots.Count, 20, 24);
        }
        finally
        {
            Telemetry.Current = null;
            telemetry.Dispose();
        }
        Assert.Contains("\"event\":\"flare\",\"round\":60,\"left\":40", File.ReadAllText(path));
    }
}
