using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>Selects the test route once every component has first run (the manager hides all routes when it starts).</summary>
public sealed class RouteTestStart : Behaviour
{
    public AircraftController? Aircraft;

    protected override void Update()
    {
        var manager = GetComponent<FlightRoutesManager>()!;
        manager.SelectRoute(0);
        manager.ResetAircraft(Aircraft);
        Enabled = false;
    }
}
