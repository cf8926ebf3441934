using System.Numerics;

namespace Propwash.Game;

/// <summary>A ring on the flight map: where it stands and whether it was collected, missed, or not reached (null).</summary>
public readonly record struct MapRing(Vector3 Position, bool? Collected);

/// <summary>What the flight map shows over the land: the route's rings, the landing area's corners (none in free
/// flight), the flown path (world positions, oldest first) and where the flight crashed, if it did.</summary>
public sealed class FlightMapMarks
{
    public readonly List<MapRing> Rings = new();
    public readonly List<Vector3> LandingArea = new(4);
    public Vector3[] Path = [];
    public int PathCount;
    public Vector3? Crash;

    public ReadOnlySpan<Vector3> PathPoints => Path.AsSpan(0, PathCount);

    public void Clear()
    {
        Rings.Clear();
        LandingArea.Clear();
        PathCount = 0;
        Crash = null;
    }
}
