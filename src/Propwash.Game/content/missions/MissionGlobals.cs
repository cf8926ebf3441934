namespace Propwash.Game.Content;

/// <summary>The scene's global objects a route's trigger may name as a receiver, with the component types each carries
/// (what the content check looks for a message's handler on).</summary>
public static class MissionGlobals
{
    public static readonly IReadOnlyDictionary<string, Type[]> Receivers = new Dictionary<string, Type[]>(StringComparer.Ordinal)
    {
        ["Ctrl"] = [typeof(MenusManager), typeof(FlightParamsIndicators), typeof(FlowTelemetry), typeof(DirectFlight), typeof(Autopilot), typeof(AttractMode)],
        ["FX_ForestFire"] = [],
        ["TankGauge"] = [typeof(WaterRefillTank)],
        [EngineWarningPanel.Name] = [],
        [FlareCounter.Name] = [],
        [TutorialPanels.TutorialName] = [typeof(Tutorial)],
        [TutorialPanels.FlyTutorialPanelName] = [],
    };
}
