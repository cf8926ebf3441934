/*
 * Checks who holds the pilot's axes as the autopilot is switched on and off, by the pause menu, a
 * new flight or the command line, and that its step allocates no memory. Most of the flights run
 * in a GameHarness, where a script can hold the throttle shut, so any thrust must come from the
 * autopilot. The allocation tests drive an AutopilotPilot of their own, calling Begin before the
 * first Step. Touch controls and settings are static, hence the shared collection.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.autopilot;

/// <summary>The autopilot flies through the pilot's axes: it takes them over from the player and hands them back.</summary>
[Collection(StaticGameState.Name)]
public class AutopilotControlTests
{
    // The player holds the throttle closed the whole time.
    const string ThrottleClosed = """{"events":[{"t":0,"axis":"Throttle","value":-1}]}""";

    [Fact]
    public void The_pause_menus_button_hands_the_flight_to_the_autopilot_and_back_through_the_pilot_axes()
    {
        using var g = new GameHarness(ThrottleClosed, route: 0);
        Assert.True(g.RunUntil(5, h => h.Flying));
        g.Step(100);
        // The baseline: with the script's closed throttle the aircraft stays put, so the take-off
        // below can only be the autopilot's doing.
        Assert.True(g.Aircraft.ForwardSpeed < 1f);

        g.Menus.OnPauseMenu();
        g.Step();
        g.Press("AUTOPILOT");
        Assert.Equal("InGame", g.Top);
        Assert.True(g.Autopilot.Engaged);
        Assert.True(g.RunUntil(60, h => h.Aircraft.GroundDist > 30f), "the autopilot did not take off");
        var input = InputSystem.Of(g.Rt);
        // The flight model got the autopilot's throttle through the same axis the script holds closed.
        Assert.Equal(input.GetAxis("Throttle"), g.Aircraft.ThrottleInput, 3);
        Assert.NotEqual(-1f, g.Aircraft.ThrottleInput);

        g.Menus.OnPauseMenu();
        g.Step();
        g.Press("AUTOPILOT");
        Assert.False(g.Autopilot.Engaged);
        g.Step(2);
        // The script sent its event once, at time 0, yet the axis reads -1 again after the
        // hand-over: the player's held value has to outlive the autopilot's.
        Assert.Equal(-1f, input.GetAxis("Throttle"));
        Assert.Equal(-1f, g.Aircraft.ThrottleInput);
    }

    [Fact]
    public void A_new_flight_after_the_pause_menus_toggle_starts_with_the_player_flying()
    {
        using var g = new GameHarness(route: 0);
        Assert.True(g.RunUntil(5, h => h.Flying));
        g.Menus.OnPauseMenu();
        g.Step();
        g.Press("AUTOPILOT");
        Assert.True(g.Autopilot.Engaged);
        g.Menus.OnStartFlight();
        // Flying alone could still be true of the old flight, so the wait asks for both at once:
        // in the air or on the runway, and with the autopilot let go.
        Assert.True(g.RunUntil(5, h => h.Flying && !h.Autopilot.Engaged));
    }

    [Fact]
    public void On_touch_controls_it_flies_through_the_on_screen_controls_messages()
    {
        using var g = new GameHarness(ThrottleClosed, route: 0, autopilot: true);
        // The flag is static and outlives the harness. Without the reset in the finally block,
        // later tests would run on touch controls too.
        Useful.UseTouchControls = true;
        try
        {
            Assert.True(g.RunUntil(5, h => h.Flying));
            Assert.True(g.RunUntil(60, h => h.Aircraft.GroundDist > 30f && !h.Aircraft.GearDown), "no take-off on touch controls");
            Assert.True(g.Aircraft.Throttle > 0.5f);
        }
        finally
        {
            Useful.UseTouchControls = false;
        }
    }

    [Fact]
    public void The_pilots_step_allocates_nothing()
    {
        using var g = new GameHarness(route: 0, autopilot: true);
        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.True(g.RunUntil(60, h => h.Aircraft.GroundDist > 30f));
        var (aircraft, routes) = (g.Aircraft, g.Routes);
        var pilot = new AutopilotPilot([new Vector3(0f, 500f, 0f)]);
        pilot.Begin(aircraft, routes);
        // These steps take the one-time allocations of first use, so that they do not count in the
        // measurement.
        for (int i = 0; i < 10; i++) pilot.Step(aircraft, routes, 0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the pilot is stepped here, not the game, so the aircraft stands still and bytes
        // allocated by the rest of the game stay out of the count.
        for (int i = 0; i < 1000; i++) pilot.Step(aircraft, routes, 0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_pilots_step_with_a_task_and_hazards_allocates_nothing()
    {
        using var g = new GameHarness(route: 9);
        Assert.True(g.RunUntil(5, h => h.Flying));
        g.FlyThroughRings();
        // West of the corridor, flying towards it low, with launchers on the way.
        g.Place(new Vector3(-2000f, 150f, -10000f), Vector3.UnitX, 90f);
        g.Step(5);
        // The TankFull lambda captures this variable, so setting it to true later changes the
        // pilot's answer without a new Begin.
        bool full = false;
        var hints = new MissionHints
        {
            Ceiling = 1500f, Deadline = 600f, Gusts = true, EngineFailures = true,
            Scoop = new ScoopLeg { Centre = new Vector3(5000f, 0f, -10000f), Heading = 90f, TankFull = () => full },
            Drop = new DropTarget { Point = new Vector3(7000f, 260f, -3000f) },
            MissileSites = [new MissileSite { Position = new Vector3(1000f, 0f, -10000f), Heading = 90f, TimeToNextLaunch = static () => 1f }],
        };
        var (aircraft, routes) = (g.Aircraft, g.Routes);
        var pilot = new AutopilotPilot([]);
        pilot.Begin(aircraft, routes, hints);
        for (int i = 0; i < 10; i++) pilot.Step(aircraft, routes, 0.02f);
        // Proves that the measured steps run in the scoop stage and not in some cheaper one.
        Assert.Equal(AutopilotPilot.Stage.Scoop, pilot.Current);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) pilot.Step(aircraft, routes, 0.02f);
        long scooping = GC.GetAllocatedBytesForCurrentThread() - before;
        full = true;
        // Placing the aircraft may allocate, so the first count is closed before it and a new
        // baseline is taken after it.
        g.Place(new Vector3(4000f, 20f, -10000f), Vector3.UnitX, 90f);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) pilot.Step(aircraft, routes, 0.02f);
        // Neither count can be negative, so a sum of zero means that both stretches allocated
        // nothing.
        Assert.Equal(0, scooping + GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(AutopilotPilot.Stage.Drop, pilot.Current);
    }

    [Fact]
    public void Free_flight_tours_the_airfields_high_above_the_ground()
    {
        using var g = new GameHarness(freeFlight: true, autopilot: true);
        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.True(g.RunUntil(200, h => h.Aircraft.Transform.Position.Y > 2000f), "never climbed to the tour's height");
        var from = g.Aircraft.Transform.Position;
        // The condition is never met, so this simply flies on for the full 300 s and its result
        // says nothing.
        g.RunUntil(300, static _ => false);
        Assert.Null(g.Aircraft.Crashed);
        Assert.Equal(AutopilotPilot.Stage.Tour, g.Autopilot.Stage);
        // Measures the straight line between start and end: a circling aircraft covers a long way
        // but stays near where it began.
        Assert.True(Vector3.Distance(from, g.Aircraft.Transform.Position) > 10000f, "it circles instead of touring");
    }

    [Fact]
    public void The_command_lines_autopilot_reports_taking_the_controls_in_the_telemetry()
    {
        // The telemetry goes beside the run's own data folder, not into it, because a path inside
        // that folder is refused.
        var path = Path.Combine(TestEnvironment.DataDir, $"autopilot-{Guid.NewGuid():N}.jsonl");
        var options = Propwash.CommandLine.Parse(["--headless", "--route", "0", "--autopilot", "--seconds", "40", "--telemetry", path,
            "--data-dir", Path.Combine(TestEnvironment.DataDir, "autopilot-" + Guid.NewGuid().ToString("N"))])!;
        Assert.Equal(0, Propwash.App.Run(options, new StringWriter()));
        var lines = File.ReadAllLines(path);
        File.Delete(path);
        Assert.Single(lines, l => l.Contains("\"event\":\"autopilot\",\"on\":true"));
        Assert.Contains(lines, l => l.Contains("\"event\":\"gear\",\"down\":false"));
    }
}
