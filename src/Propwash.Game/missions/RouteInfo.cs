using System.Numerics;
using Propwash.Game.Content;

namespace Propwash.Game;

/// <summary>A place and facing in the world: a position and a heading in degrees clockwise from north (+z), level.</summary>
public sealed record Placement(Vector3 Position, float Heading)
{
    /// <summary>Unit vector along <see cref="Heading"/>, level.</summary>
    public Vector3 Forward => Along(Heading);

    /// <summary>The level unit vector of a heading in degrees clockwise from north (+z).</summary>
    public static Vector3 Along(float heading)
    {
        float a = heading * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}

/// <summary>One ring of a route: its order in the route, where it stands and the direction it is flown through
/// (a unit vector; it may climb or descend).</summary>
public sealed record CheckpointInfo(int Id, Vector3 Position, Vector3 Direction);

/// <summary>The marked area on the destination runway: the middle of its near edge, the heading it is entered along,
/// and its length and width in metres. A <see cref="Beacon"/> is a mark in the air the route leads to instead
/// (it cannot be landed on; a task wins the route there).</summary>
public sealed record LandingAreaInfo(Vector3 Position, float Heading, float Length, float Width, bool Beacon = false)
{
    /// <summary>Unit vector along <see cref="Heading"/>, level.</summary>
    public Vector3 Forward => Placement.Along(Heading);
}

/// <summary>One level of the game as its route file gives it; <see cref="Index"/> is the level number minus one.
/// Read from content/routes by <see cref="Content.RoutesContent"/>.</summary>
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
    LandingAreaInfo? LandingArea)
{
    /// <summary>The route's mission objects (wind zones, shooters, task areas, …) in the order they are built.</summary>
    public IReadOnlyList<RouteObjectInfo> Objects { get; init; } = [];

    /// <summary>The route's trigger volumes with the messages they send.</summary>
    public IReadOnlyList<TriggerInfo> Triggers { get; init; } = [];
}

/// <summary>One mission object of a route: where it stands, the kind the file names, and the kind's checked data.</summary>
public sealed record RouteObjectInfo(MissionPlacement At, string Kind, MissionObjectData Data);

/// <summary>A trigger volume of a route: a box of <see cref="MissionPlacement.Size"/> centred on its position and turned
/// to its heading, which sends its listeners' messages when the aircraft enters it, leaves it, or both (once only when
/// <see cref="OneShot"/>).</summary>
public sealed record TriggerInfo(MissionPlacement At, bool Enter, bool Exit, bool OneShot, IReadOnlyList<ListenerInfo> Listeners)
{
    public string Name => At.Name;
}

/// <summary>One message a trigger sends: the receiver (an object of the route or a global object of the scene, by name),
/// the message, the tutorial step sent as its argument if any, and whether an inactive receiver is activated first.</summary>
public sealed record ListenerInfo(string Receiver, string Message, Tutorial.TutorialSteps? Argument, bool Enable);
