using System.Numerics;

namespace Propwash.Game;

/// <summary>A place and facing in the world: a position and a heading in degrees clockwise from north (+z), level.</summary>
public sealed record Placement(Vector3 Position, float Heading);

/// <summary>One ring of a route: its order in the route, where it stands and the direction it is flown through
/// (a unit vector; it may climb or descend).</summary>
public sealed record CheckpointInfo(int Id, Vector3 Position, Vector3 Direction);

/// <summary>The marked area on the destination runway: the middle of its near edge, the heading it is entered along,
/// and its length and width in metres.</summary>
public sealed record LandingAreaInfo(Vector3 Position, float Heading, float Length, float Width);

/// <summary>One level of the game as its route file gives it; <see cref="Index"/> is the level number minus one.
/// Route files also carry the route's tasks, hazards and triggers, read by the parts that use them.</summary>
public sealed record RouteInfo(
    int Index,
    string Title,
    string ShortDescription,
    string Briefing,
    string EndStatement,
    int PresetId,
    bool Mandatory,
    Placement Start,
    Placement? CameraStart,
    IReadOnlyList<CheckpointInfo> Checkpoints,
    LandingAreaInfo? LandingArea);
