using Propwash.Engine;
using Propwash.Game;

namespace Propwash;

/// <summary>Tells the benchmark which frames are steady play: all of them, except those after a route's landing, when
/// the summary writes the flight's record and map once.</summary>
sealed class InFlightFrames
{
    FlightRoutesManager? routes;
    bool looked;

    public bool Steady()
    {
        if (!looked)
        {
            looked = true;
            routes = EngineObject.FindObjectOfType<FlightRoutesManager>();
        }
        return routes == null || !routes.RouteOver;
    }
}
