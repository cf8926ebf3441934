/*
 * Drives GameHarness, whose constructor waits up to 30 s for the game scene to show a panel, by
 * scripted input or direct Press calls, with bounded RunUntil waits between the steps. Results are
 * read from the menus, the aircraft and the static Time and Settings. A harness makes a new data
 * folder unless it is handed one, so stored stars and options start out empty except in the last
 * test, which passes its folder on.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.game;

/// <summary>The whole game as a player meets it: the loading screen into the paused main menu, the menus worked by
/// scripted presses, a route flown to its summary, the stars stored and the next level unlocked.</summary>
[Collection(StaticGameState.Name)]
public class GameFlowTests
{
    [Fact]
    public void A_plain_start_loads_into_the_main_menu_and_scripted_presses_start_route_0()
    {
        // The first level's tutorial stops the flight a second in at its throttle step, until CONTINUE.
        using var g = new GameHarness("""
            {"events":[{"t":1,"press":"PLAY"},{"t":1.5,"press":"START"},{"t":3,"axis":"Throttle","value":1},{"t":4,"press":"CONTINUE"}]}
            """);
        Assert.Equal("MainMenu", g.Top);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Engine.Audio.AudioListener.Pause, "the paused world is silent behind the menus");
        // No route was asked for, yet the aircraft already stands at the first route's start
        // behind the menu.
        var start = RoutesContent.Shipped[0].Start.Position;
        Assert.True(Vector3.Distance(start, g.Aircraft.Transform.Position) < 1f);

        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.Equal(0, g.Routes.IdxCrtRoute);
        // The default of -1 tells a stored 0 (level open, no stars yet) from a key that is
        // missing.
        Assert.Equal(0, Settings.GetInt("Route0", -1));
        Assert.True(g.RunUntil(20, h => h.Aircraft.ForwardSpeed > 20f), "the fresh aircraft answers the throttle");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Engine.Audio.AudioListener.Pause);
    }

    [Fact]
    public void Every_ring_and_a_stop_in_the_area_give_three_stars_stored_and_the_next_level_open()
    {
        using var g = new GameHarness(route: 0);
        Assert.True(g.RunUntil(5, h => h.Flying));
        // The tutorial step is recognised by the stopped time scale. It has to be dismissed first,
        // because the aircraft does not move through the rings while time stands still.
        Assert.True(g.RunUntil(3, static _ => Time.TimeScale == 0f), "the tutorial's throttle step");
        g.Press("CONTINUE");
        int rings = g.Routes.Checkpoints.Count;
        g.FlyThroughRings();
        Assert.Null(g.Routes.NextCheckpoint);
        Assert.True(g.Routes.CrtLandingArea!.Shown);
        Assert.Contains("Land on the runway and stop in the marked area", g.Menus.MessageLabel!.Text);

        var area = g.Routes.CrtLandingArea;
        // Place sets the body's origin, so the area's centre is raised by OriginHeight to put the
        // aircraft on the ground rather than in it. Speed 0 means it has already stopped.
        g.Place(area.Center + new Vector3(0f, AircraftTuning.Load().OriginHeight, 0f), area.Transform.Forward, 0f);
        Assert.True(g.RunUntil(15, h => h.Top == "RouteSummaryMenu"), "the summary opens 4 s after the stop");

        Assert.Equal(3, Settings.GetInt("Route0", -1));
        // Route1 has no key in a new folder and would read -1; the 0 shows that finishing route 0
        // wrote it and so opened the level.
        Assert.Equal(0, Settings.GetInt("Route1", -1));
        Assert.Equal(RoutesContent.Shipped[0].EndStatement, g.Menus.RouteSummaryLabel!.Text);
        Assert.All(new[] { g.Menus.Star1!, g.Menus.Star2!, g.Menus.Star3! }, s => Assert.Equal(LevelButton.StarFull, s.SpriteName));
        Assert.True(g.Menus.ContinueButton!.IsEnabled);
        Assert.Equal(3, rings);
        // Left to itself, a run started with --route ends a second after the summary opened.
        Assert.True(g.RunUntil(2, h => h.Rt.QuitRequested));
    }

    [Fact]
    public void A_crash_in_free_flight_shows_the_reason_without_stars_and_stores_nothing()
    {
        using var g = new GameHarness(freeFlight: true);
        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.Null(g.Routes.NextCheckpoint);
        var p = g.Aircraft.Transform.Position;
        // The direction is normalised before it is scaled, so the sink rate is 80 / 1.044, about
        // 77 units per second, and the 60 units of added height are gone in under a second. The
        // 0.3 forward keeps the nose off the exact vertical, where a look rotation has no defined
        // roll.
        g.Place(p + new Vector3(0f, 60f, 0f), new Vector3(0f, -1f, 0.3f), 80f);
        Assert.True(g.RunUntil(15, h => h.Top == "RouteSummaryMenu"));
        Assert.Equal(g.Aircraft.Crashed, g.Menus.RouteSummaryLabel!.Text);
        Assert.False(g.Menus.Star1!.GameObject.ActiveSelf);
        Assert.False(g.Menus.ContinueButton!.IsEnabled);
        // Asks for the key itself, because even a stored 0 would count as a result.
        Assert.False(Settings.HasKey("Route0"));
    }

    [Fact]
    public void With_touch_controls_the_joysticks_show_and_fly_each_fresh_aircraft()
    {
        // The throttle lever stands at the bottom left: a finger slides it from its foot to its top (screen pixels from
        // the top left of a 1280 × 720 screen).
        using var g = new GameHarness("""
            {"events":[{"t":1,"touch":"down","id":0,"x":90,"y":640},{"t":1.1,"touch":"move","id":0,"x":90,"y":500},
              {"t":1.2,"touch":"move","id":0,"x":90,"y":380},{"t":1.3,"touch":"up","id":0}]}
            """, route: 1, touch: true);
        Assert.True(g.RunUntil(5, h => h.Flying));
        var hud = g.Menus.GetComponent<FlightParamsIndicators>()!;
        Assert.True(hud.ThrottleJoystick!.GameObject.ActiveInHierarchy);
        // The flight uses a fresh copy of the aircraft, so the lever must send its events to that
        // copy and not to the one that stood behind the menu.
        Assert.Same(g.Aircraft.GameObject, hud.ThrottleJoystick.eventReceiver);
        Assert.True(g.RunUntil(3, h => h.Aircraft.Throttle > 0.9f), "the lever pushed to the top opens the throttle");
    }

    [Fact]
    public void Options_changed_in_one_run_are_there_in_the_next()
    {
        // Declared outside the block because the folder has to outlive the first harness, which is
        // disposed before the second one starts on the same data.
        string data;
        using (var g = new GameHarness())
        {
            data = g.DataDir;
            g.Press("OPTIONS");
            Assert.Equal("OptionsMenu", g.Top);
            g.Menus.SoundVolumeSlider!.Value = 0.2f;
            // The handlers are called by message, as the controls would call them, so the test
            // does not depend on what setting Value from code triggers.
            Messages.Send(g.Menus.GameObject, "OnSoundVolumeChanged", 0.2f);
            Messages.Send(g.Menus.GameObject, "OnShadowsChecked", false);
            g.Step();
        }
        using var next = new GameHarness(dataDir: data);
        // The fallback of 0.5 differs from the 0.2 that was set, so a lost setting cannot pass.
        Assert.Equal(0.2f, Settings.GetFloat("SoundVolume", 0.5f), 3);
        Assert.Equal(0.2f, next.Menus.SoundVolumeSlider!.Value, 3);
        Assert.False(next.Menus.ShadowsCheckbox!.Value);
        Assert.Equal(Engine.Rendering.LightShadows.None, next.Menus.MainLight!.Shadows);
    }
}
