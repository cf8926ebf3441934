using Propwash.Engine;

namespace Propwash.Game;

/// <summary>Marks a route's root object: its briefing, its time-weather preset and whether its rings may be missed.</summary>
public sealed class FlightRoute : Behaviour
{
    public string BriefingText = "";
    public int TimeWeatherId;
    public bool MandatoryCheckpoints;
}
