using System.Text.Json;
using Propwash.Engine;

namespace Propwash.Game;

/// <summary>On the game-flow controller's object: reports the panels, flights, rings, landing and summary to the run's
/// telemetry, and adds the route, the next ring and the pause to the flight's state lines, which it also writes while
/// the game stands paused.</summary>
public sealed class FlowTelemetry : Behaviour
{
    public MenusManager? Menus;
    public FlightRoutesManager? Routes;
    public FlightTelemetry? Flight;
    public TimeWeatherManager? Weather;

    bool? landingAreaShown;

    protected override void Start()
    {
        if (Menus == null || Routes == null) return;
        Menus.PanelShown += p => GameTelemetry.Panel(PanelName(p));
        Menus.MessageShown += GameTelemetry.Message;
        Menus.ProgressStored += GameTelemetry.Progress;
        Menus.AircraftReplaced += OnAircraftReplaced;
        if (Flight != null) Flight.StateFields = WriteStateFields;
        // The controller may have started up first and shown its first panel already.
        if (Menus.TopPanel is { } top) GameTelemetry.Panel(PanelName(top));
    }

    void OnAircraftReplaced(AircraftController aircraft, bool inGamePlay)
    {
        Flight?.Follow(aircraft);
        landingAreaShown = null;
        if (inGamePlay) GameTelemetry.RouteStart(Routes!.IdxCrtRoute, Weather?.CurrentPreset?.UniqueId ?? -1);
    }

    /// <summary>The panel's name as the controller's field names it.</summary>
    string PanelName(GameObject panel)
    {
        var m = Menus!;
        if (panel == m.MainMenu) return nameof(m.MainMenu);
        if (panel == m.LevelSelectMenu) return nameof(m.LevelSelectMenu);
        if (panel == m.RouteBriefingMenu) return nameof(m.RouteBriefingMenu);
        if (panel == m.RouteSummaryMenu) return nameof(m.RouteSummaryMenu);
        if (panel == m.OptionsMenu) return nameof(m.OptionsMenu);
        if (panel == m.PauseMenu) return nameof(m.PauseMenu);
        if (panel == m.DeviceInfoMenu) return nameof(m.DeviceInfoMenu);
        if (panel == m.InGame) return nameof(m.InGame);
        return panel.Name;
    }

    bool InFlight => Menus != null && Menus.TopPanel != null && (Menus.TopPanel == Menus.InGame || Menus.TopPanel == Menus.PauseMenu);

    void WriteStateFields(Utf8JsonWriter w)
    {
        if (InFlight) w.WriteNumber("route", Routes!.IdxCrtRoute);
        else w.WriteNull("route");
        if (InFlight && Routes!.NextCheckpoint is { } next) w.WriteNumber("nextCheckpoint", next.Id);
        else w.WriteNull("nextCheckpoint");
        w.WriteBoolean("paused", Time.TimeScale == 0f);
    }

    protected override void Update()
    {
        if (Routes == null) return;
        // No physics step runs while the game is paused: the state is sampled once a frame instead.
        if (Time.TimeScale == 0f) Flight?.WriteState();
        bool? shown = Routes.CrtLandingArea is { } area && InFlight ? area.Shown : null;
        if (shown != landingAreaShown && shown is bool s) GameTelemetry.LandingArea(s);
        landingAreaShown = shown;
    }

    // Named messages of the route manager, which reach every component of the controller's object.
    void OnCheckpoint(bool collected)
    {
        if (Routes?.LastPassedCheckpoint is { } ring) GameTelemetry.Checkpoint(ring.Id, collected, ring.Transform.Position);
    }

    void OnLanded(bool success)
    {
        if (success) GameTelemetry.Landed();
    }

    void OnRouteEnded(FlightRoutesManager.Result result) =>
        GameTelemetry.RouteEnd(result, result.Crashed == null && result.IdxRoute != FlightRoutesManager.IdxFreeflightRoute ? result.GetNumStars() : 0);
}
