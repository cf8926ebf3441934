/*
 * Follows a flight from the menu into the air and back. Starting, restarting or leaving a flight
 * replaces the aircraft over several frames, so the tests trigger it, Step until it is done, and
 * then look up the new aircraft with Current. References taken beforehand are kept to see that the
 * old aircraft was destroyed. Tests that fly ask the scene for an aircraft, and adverts are
 * counted by replacing the ShowInterstitial callback.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.flow;

/// <summary>The flow through the route manager: briefings, the aircraft-reset routine, restarts and the refuel line.</summary>
[Collection(StaticGameState.Name)]
public class RouteFlowTests
{
    /// <summary>
    /// Equal within half a unit, since a new aircraft has already moved a little when it is
    /// checked. The constant hash keeps values that count as equal from getting different hashes.
    /// </summary>
    static readonly IEqualityComparer<Vector3> Near =
        EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 0.5f, _ => 0);

    /// <summary>
    /// Single throws when there is no such aircraft or more than one, so each call also checks that
    /// the replacement left exactly one behind.
    /// </summary>
    static AircraftController Current() =>
        EngineObject.FindObjectsOfType<AircraftController>().Single(a => a.GameObject.Name == MenusManager.AircraftName);

    [Fact]
    public void The_first_play_opens_route_0s_briefing_and_unlocks_it_and_a_level_press_briefs_that_route()
    {
        using var s = new MenusScene();
        int adverts = 0;
        s.Menus.ShowInterstitial = () => adverts++;
        s.Press("PLAY");
        Assert.Equal(new[] { "RouteBriefing" }, s.ActivePanels());
        // The key didn't exist in the empty store; 0 instead of the fallback -1 shows that it was
        // written.
        Assert.Equal(0, Settings.GetInt("Route0", -1));
        Assert.Equal(s.Routes.GetRouteInfo(0), s.Menus.RouteInfoLabel!.Text);
        Assert.Equal(1, adverts);

        s.Press("LEVELS");
        // Unlocks level 3 in the store after the list was opened, so the list is opened again and
        // given a frame to take up the change.
        Settings.SetInt("Route3", 0);
        s.Menus.OnLevelSelect();
        s.Step();
        // Level 3 lies within the five slots. Its button isn't known to Press, so the click is
        // sent to it directly.
        var level4 = s.Levels.m_buttons.Select(b => b.m_lvlBtnScript!).Single(b => b.IdxLevel == 3);
        Messages.Send(level4.GameObject, "OnClick");
        Assert.Equal(new[] { "RouteBriefing" }, s.ActivePanels());
        Assert.Equal(3, Settings.GetInt("LastLevelPlayed"));
        Assert.Equal(3, s.Routes.IdxCrtRoute);
        Assert.Equal(3, s.Menus.TutorialLevelNumber);
        Assert.Equal(s.Routes.GetRouteInfo(3), s.Menus.RouteInfoLabel.Text);
        // Still the one advert from PLAY; choosing a level adds none.
        Assert.Equal(1, adverts);
    }

    [Fact]
    public void Starting_a_route_replaces_the_aircraft_at_its_start_and_carries_the_warning_receivers()
    {
        // The Escape at 0.05 falls into the two frames stepped after START, which end at 0.06,
        // while the aircraft is still being replaced.
        using var s = new MenusScene(aircraft: true, script: """{"events":[{"t":0.05,"key":"Escape"}]}""");
        var old = s.SceneAircraft!;
        var replaced = new List<(AircraftController, bool)>();
        s.Menus.AircraftReplaced += (a, play) => replaced.Add((a, play));
        // These three calls put the arrow, the messages and the fire into the opposite of their
        // state at take-off, so the checks at the end show that the start reset them.
        s.Menus.canUseArrow = false;
        s.Menus.HideMessages();
        s.Menus.ShowFire();
        s.Menus.OpenRouteBriefingMenu(3, reset: true);
        s.Press("START");

        // While it runs the in-game panel's buttons take no presses and Escape is ignored.
        Assert.Equal(new[] { "InGame" }, s.ActivePanels());
        Assert.False(s.Button("PAUSE").IsEnabled);
        Assert.Equal(1f, Time.TimeScale);
        s.Step(2);
        Assert.Equal(new[] { "InGame" }, s.ActivePanels());
        s.Step(8);

        // The variable still holds a reference; the engine's == treats a destroyed object as null.
        // Assert.Null would look at the reference itself and fail.
        Assert.True(old == null);
        var aircraft = Current();
        var start = s.Routes.Routes[3].Transform.Find("Start")!;
        // Created a few steps ago, with no ground under it.
        Assert.Equal(start.Position, aircraft.Transform.Position, Near);
        // The template's entry has no receiver, so this one was carried over from the old
        // aircraft. The second entry was empty there and stays empty.
        Assert.Equal(s.Menus.GameObject, aircraft.WarningReceivers[0].ReceiverObject);
        Assert.Equal("OnDisplayWarningMessage", aircraft.WarningReceivers[0].CallbackFunction);
        Assert.Null(aircraft.WarningReceivers[1].ReceiverObject);
        Assert.Same(aircraft.Transform.Find("CamPivot"), s.Camera.Target);
        Assert.False(aircraft.GetComponent<AircraftUserInput>()!.Suspended);
        Assert.True(s.Button("PAUSE").IsEnabled);
        Assert.Equal(1f, Time.TimeScale);
        // One event for the whole start, with true because the flight is to be played.
        Assert.Equal(new[] { (aircraft, true) }, replaced);
        Assert.True(s.Menus.canUseArrow);
        Assert.True(s.Menus.MessageLabel!.GameObject.ActiveSelf);
        Assert.False(s.Menus.m_fireParticle!.ActiveSelf);

        // The next flight gets the receiver of this one, not the template's empty entry.
        s.Press("PAUSE");
        // Two panels have a button with this caption; Press takes the one on the pause panel
        // because that is on screen.
        s.Press("MAIN MENU");
        s.Step(10);
        var menuAircraft = Current();
        Assert.True(aircraft == null);
        Assert.Equal(s.Menus.GameObject, menuAircraft.WarningReceivers[0].ReceiverObject);
        // Leaving a flight selects route 0, and the aircraft behind the menu stands at that
        // route's start, suspended.
        Assert.Equal(0, s.Routes.IdxCrtRoute);
        Assert.Equal(s.Routes.Routes[0].Transform.Find("Start")!.Position, menuAircraft.Transform.Position, Near);
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(menuAircraft.GetComponent<AircraftUserInput>()!.Suspended);
        Assert.True(s.Camera.AutoRotateAroundTarget);
    }

    [Fact]
    public void Escape_on_any_menu_but_the_main_one_goes_back_to_the_main_menu_through_a_fresh_aircraft()
    {
        using var s = new MenusScene(aircraft: true, script: """{"events":[{"t":0.1,"key":"Escape"}]}""");
        var old = s.SceneAircraft!;
        // Puts two panels above the main menu, so a single step back would end on options. Escape
        // must go all the way down.
        s.Menus.OnOptions();
        s.Menus.GoToMenu(s.Menus.DeviceInfoMenu);
        // Runs to 0.26 seconds, which leaves 0.16 after the Escape for the aircraft to be
        // replaced.
        s.Step(12);
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        Assert.True(old == null);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(s.Routes.Routes[0].Transform.Find("Start")!.Position, Current().Transform.Position, Near);
    }

    [Fact]
    public void Restart_briefs_the_route_again_with_one_advert_and_free_flight_restarts_at_once_with_two()
    {
        using var s = new MenusScene(aircraft: true);
        int adverts = 0;
        s.Menus.ShowInterstitial = () => adverts++;
        // Selects the route without flying it; restarting needs no more than a current route.
        s.Routes.SelectRoute(5);
        s.Menus.OnRestart();
        Assert.Equal(new[] { "RouteBriefing" }, s.ActivePanels());
        Assert.Equal(s.Routes.GetRouteInfo(5), s.Menus.RouteInfoLabel!.Text);
        Assert.Equal(1, adverts);

        // Continue moves on from route 5 to 6 and briefs it at once.
        s.Menus.OnContinue();
        Assert.Equal(6, s.Routes.IdxCrtRoute);
        Assert.Equal(s.Routes.GetRouteInfo(6), s.Menus.RouteInfoLabel.Text);

        // Counts free flight from zero, whatever the steps before have shown.
        adverts = 0;
        s.Menus.GoToMenu(s.Menus.MainMenu, reset: true);
        s.Press("FREE FLIGHT");
        s.Step(10);
        Assert.Equal(1, adverts);
        Assert.Equal(99, s.Menus.TutorialLevelNumber);
        var first = Current();
        s.Menus.OnRestart();
        s.Step(10);
        // One from starting free flight and two more from the restart.
        Assert.Equal(3, adverts);
        Assert.True(first == null);
        // Free flight has an index of its own, which the restart must keep instead of falling back
        // to a numbered route.
        Assert.Equal(FlightRoutesManager.IdxFreeflightRoute, s.Routes.IdxCrtRoute);
        Assert.Equal(new[] { "InGame" }, s.ActivePanels());
    }

    [Fact]
    public void The_tanker_route_reports_the_refuelling_finished_a_second_into_the_flight()
    {
        using var s = new MenusScene(aircraft: true);
        // Sets the index directly and starts without a briefing, as only the flight matters here.
        s.Routes.IdxCrtRoute = 1;
        s.Menus.OnStartFlight();
        // 40 frames are 0.8 seconds, too early for the message; 15 more make 1.1 and pass the
        // one-second mark.
        s.Step(40);
        Assert.Equal("", s.Menus.WarningMessageLabel!.Text);
        s.Step(15);
        Assert.Equal("REFUELING FINISHED", s.Menus.WarningMessageLabel.Text);
    }

    [Fact]
    public void In_flight_the_arrow_shows_while_the_route_has_a_ring_to_fly_to_and_stays_off_when_hidden()
    {
        // The scene has no arrow of its own, so the test supplies one before start-up.
        using var s = new MenusScene(aircraft: true, configure: m => m.ArrowCheckpoint = new GameObject("Arrow"));
        s.Routes.IdxCrtRoute = 2;
        s.Menus.OnStartFlight();
        s.Step(10);
        // The route's first ring gives the arrow its target; without one it would have no reason
        // to show.
        Assert.NotNull(s.Routes.CrtTrackingPosition);
        Assert.True(s.Menus.ArrowCheckpoint!.ActiveSelf);
        s.Menus.OnPauseMenu();
        s.Step();
        Assert.False(s.Menus.ArrowCheckpoint.ActiveSelf);
        s.Menus.OnResume();
        // Hidden during the flight with a ring still ahead, so the arrow would come back within
        // these frames if hiding it didn't last.
        s.Menus.HideArrow();
        s.Step(3);
        Assert.False(s.Menus.ArrowCheckpoint.ActiveSelf);
    }
}
