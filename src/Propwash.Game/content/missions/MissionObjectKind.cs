using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>One kind of thing a route file places in its "objects" list (a wind zone, a flare shooter, a scoop area, …):
/// how its own fields are read and checked, and which components the built object carries, so that the content check
/// can tell whether a trigger's message has a handler there.</summary>
public abstract class MissionObjectKind
{
    /// <summary>The "kind" a route file names.</summary>
    public abstract string Name { get; }

    /// <summary>The component types on the built object whose methods a trigger may name as messages.</summary>
    public abstract IReadOnlyList<Type> Receivers { get; }

    /// <summary>Reads the kind's own fields of an entry (the common ones are read already) and checks their ranges;
    /// a bad value throws <c>entry.Error(field, problem)</c>. The caller checks for unknown fields afterwards.</summary>
    public abstract MissionObjectData Read(ContentEntry entry);
}

/// <summary>A checked mission object as its route file gives it, ready to be built into the scene.</summary>
public abstract record MissionObjectData
{
    /// <summary>Builds the object under the route's root at <paramref name="at"/> and returns its scene object, named
    /// <see cref="MissionPlacement.Name"/>.</summary>
    public abstract GameObject Build(MissionSite site, MissionPlacement at);
}

/// <summary>The fields every mission object has: its name in the route (what triggers name as a receiver), where it
/// stands, its heading in degrees clockwise from north, and the size of its volume in metres (zero when it has none).</summary>
public sealed record MissionPlacement(string Name, Vector3 Position, float Heading, Vector3 Size);

/// <summary>What a mission object may reach while it is built: the route's root, the route's rings by id, the objects
/// of the route built before it, the scene's global objects by name (the game-flow controller "Ctrl", the interface's
/// widgets, …) and the ground's height.</summary>
public sealed class MissionSite(Transform route, Func<int, Transform?> checkpoint, IReadOnlyDictionary<string, GameObject> globals,
    Func<float, float, float> groundHeight)
{
    readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);

    public Transform Route { get; } = route;

    /// <summary>The ring with this id in the route, if any.</summary>
    public Transform? Checkpoint(int id) => checkpoint(id);

    /// <summary>A global object of the scene by name, if the scene has it.</summary>
    public GameObject? Global(string name) => globals.GetValueOrDefault(name);

    /// <summary>An object of this route built earlier, by its name.</summary>
    public GameObject? Object(string name) => built.GetValueOrDefault(name);

    /// <summary>The terrain's height at world (x, z), metres (the sea floor lies below 0).</summary>
    public float GroundHeight(float x, float z) => groundHeight(x, z);

    /// <summary>Records an object built for the route so that later ones can reach it.</summary>
    public void Add(GameObject go) => built[go.Name] = go;
}
