/*
 * Checks the scoop-and-drop task by sending its messages in different orders and moving the
 * aircraft in and out of the corridor. Two states carry it: a scoop in progress, which makes
 * leaving the corridor a crash, and a started drop, which makes the next drop end a win. Both are
 * forgotten when the route is selected again. The last test plays the whole task in order and
 * reads its telemetry back.
 */
using System.Text.Json;
using Propwash.Engine.Hosting;
using Propwash.Game.Tests.app;

namespace Propwash.Game.Tests.missions;

public class WaterRefillTests
{
    [Fact]
    public void Leaving_the_corridor_without_scooping_only_logs_and_the_route_goes_on()
    {
        // Opened before the rig so that it is already listening when the area logs.
        using var log = new LogLines();
        using var rig = new WaterTaskRig();
        rig.Inside();
        Assert.True(rig.Area.m_insideArea);
        rig.Outside();
        Assert.False(rig.Area.m_insideArea);
        Assert.Equal(["Inside", "Outside"], log.Lines.Select(l => l.Message).Where(m => m is "Inside" or "Outside"));
        // Frames are run after leaving so that a crash, had there been one, would have reached the
        // recorder.
        rig.H.F.Step(3);
        Assert.Null(rig.Aircraft.Crashed);
        Assert.Empty(rig.H.Events.Crashed);
    }

    [Fact]
    public void Leaving_while_scooping_fails_the_route_with_the_reason_and_a_finished_scoop_does_not()
    {
        using var rig = new WaterTaskRig();
        Assert.False(rig.Spraying || rig.Dropping);
        rig.Inside();
        rig.Send("RefillStart");
        Assert.True(rig.Area.m_refilling);
        Assert.True(rig.Spraying);
        // Ending the scoop before leaving is what makes the exit below harmless.
        rig.Send("RefillEnd");
        Assert.False(rig.Spraying);
        rig.Outside();
        Assert.Null(rig.Aircraft.Crashed);

        rig.Inside();
        rig.Send("RefillStart");
        rig.Outside();
        Assert.Equal("You have to stay close to the ocean to refill your entire tank.", rig.Aircraft.Crashed);
        // Only a later RefillEnd clears the scoop.
        Assert.True(rig.Area.m_refilling);
        // The aircraft holds the reason at once, but the manager needs a frame to send its crashed
        // message.
        rig.H.F.Step();
        Assert.Single(rig.H.Events.Crashed);
    }

    [Fact]
    public void A_drop_end_wins_once_per_drop_start_and_never_without_one()
    {
        using var rig = new WaterTaskRig();
        // No drop has been started, so this end must not win the route.
        rig.Send("WaterDropEnd");
        rig.H.F.Step(2);
        Assert.False(rig.H.Manager.RouteOver);

        rig.Send("WaterDropStart");
        Assert.True(rig.Dropping);
        rig.Send("WaterDropEnd");
        Assert.False(rig.Dropping);
        // The first end used up the drop start; this repeat must not add a second landing.
        rig.Send("WaterDropEnd");
        // A win goes through the usual four-second wait, which fits within the six seconds
        // allowed.
        Assert.True(rig.H.F.RunUntil(6, _ => rig.H.Events.Ended.Count > 0));
        Assert.Single(rig.H.Events.Landed);
        Assert.Null(rig.H.Events.Ended[0].Result.Crashed);
        Assert.Empty(rig.H.Events.Crashed);
    }

    [Fact]
    public void A_scoop_left_unfinished_by_a_restart_is_forgotten_when_the_route_starts_again()
    {
        using var rig = new WaterTaskRig();
        rig.Inside();
        rig.Send("RefillStart");
        // A drop is left open as well, so that both states are pending when the route restarts.
        rig.Send("WaterDropStart");
        rig.H.Select(0);
        Assert.False(rig.Area.m_refilling);
        rig.Inside();
        rig.Outside();
        Assert.Null(rig.Aircraft.Crashed);
        // Without the reset, the drop start from before the restart would turn this into a win.
        rig.Send("WaterDropEnd");
        rig.H.F.Step(2);
        Assert.False(rig.H.Manager.RouteOver);
    }

    [Fact]
    public void The_whole_task_scoops_along_the_corridor_drops_over_the_fire_and_wins_with_each_step_in_the_telemetry()
    {
        var path = Path.Combine(TestEnvironment.DataDir, $"water-{Guid.NewGuid():N}.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        using (var rig = new WaterTaskRig())
        {
            var telemetry = new Telemetry(path);
            Telemetry.Current = telemetry;
            try
            {
                // T_ScoopIn at the corridor's entry.
                rig.Inside(WaterTaskRig.From.X);
                rig.Gauge.EnableObject();
                rig.Send("RefillStart");
                Assert.True(rig.Spraying);
                // Halfway between the markers the gauge must read half full, since its level
                // follows the distance covered.
                rig.Inside(WaterTaskRig.From.X + WaterTaskRig.FullDistance / 2f);
                Assert.Equal(0.5f, rig.Gauge.Level, 0.01f);
                // T_ScoopFull at the target, still inside; then the climb out of the bay is safe.
                rig.Inside(WaterTaskRig.From.X + WaterTaskRig.FullDistance);
                rig.Send("RefillEnd");
                Assert.False(rig.Spraying);
                rig.Outside();
                // T_DropIn, then T_DropOut over the fire.
                rig.Send("WaterDropStart");
                Assert.True(rig.Dropping);
                rig.Send("WaterDropEnd");
                rig.Gauge.DisableObject();
                Assert.False(rig.Dropping);
                Assert.False(rig.Gauge.GameObject.ActiveSelf);
                Assert.True(rig.H.F.RunUntil(6, _ => rig.H.Events.Ended.Count > 0));
                Assert.Null(rig.H.Events.Ended[0].Result.Crashed);
            }
            finally
            {
                // Cleared before closing, so that nothing can write to a closed file through the
                // static reference.
                Telemetry.Current = null;
                telemetry.Dispose();
            }
        }
        // Reading starts only after the telemetry is disposed, when its lines are complete. Other
        // events, such as those of the route itself, are filtered out.
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.TryGetProperty("event", out var e) && e.GetString() is "refill" or "water_drop").ToArray();
        Assert.Equal(["refill start", "refill end", "water_drop start", "water_drop end"],
            lines.Select(l => l.GetProperty("event").GetString() + " " + l.GetProperty("what").GetString()));
        // Empty at the start marker, full at the target.
        Assert.Equal(0.0, lines[0].GetProperty("level").GetDouble(), 2);
        // Compared to two decimals, as the aircraft's position need not match the marker exactly.
        Assert.Equal(1.0, lines[1].GetProperty("level").GetDouble(), 2);
    }
}
