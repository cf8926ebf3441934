using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The world as read from content/world.json: a square map centred on the origin, the sea level, the seed of
/// the terrain noise, the land shapes, the airfields, the buildings, the forest areas and the named sites.</summary>
public sealed record WorldInfo(
    float Size,
    float SeaLevel,
    int Seed,
    int Resolution,
    IReadOnlyList<LandFeatureInfo> Land,
    IReadOnlyList<AirfieldInfo> Airfields,
    IReadOnlyList<BuildingInfo> Buildings,
    IReadOnlyList<ForestAreaInfo> Forests,
    IReadOnlyList<SiteInfo> Sites)
{
    public const string FileName = "world.json";

    public AirfieldInfo Airfield(string id)
    {
        foreach (var a in Airfields)
            if (a.Id == id) return a;
        throw new KeyNotFoundException($"no airfield '{id}' (known: {AirfieldIds})");
    }

    public AirfieldInfo? FindAirfield(string id)
    {
        foreach (var a in Airfields)
            if (a.Id == id) return a;
        return null;
    }

    public string AirfieldIds => string.Join(", ", Airfields.Select(static a => a.Id));

    static WorldInfo? shipped;

    /// <summary>The world file shipped next to the program, read once.</summary>
    public static WorldInfo Shipped => LazyInitializer.EnsureInitialized(ref shipped, static () => WorldFile.Load(Path.Combine(ContentFile.Directory, FileName)));
}

public enum LandKind { Island, Hill, Ridge, Plateau, Valley }

/// <summary>One shape of the terrain. Islands raise land (height is their lowland level) inside an ellipse of
/// <see cref="Radius"/>; hills and plateaus rise to <see cref="Height"/> over <see cref="Radius"/>; ridges and valleys
/// run from <see cref="At"/> to <see cref="To"/>, <see cref="Width"/> across, a valley's floor at <see cref="Height"/>.</summary>
public sealed record LandFeatureInfo(string Id, LandKind Kind, Vector2 At, Vector2 To, Vector2 Radius, float Width, float Height);

public enum RunwaySurface { Asphalt, Grass }

/// <summary>Which side of the runway (seen along its first designator) the taxiway and apron lie on.</summary>
public enum TaxiwaySide { Left, Right, None }

/// <summary>Buildings, by what they look like.</summary>
public enum BuildingKind { Hangar, Tower, Terminal, Block, House, Warehouse, Lighthouse, Tank, Crane, Bunker, Mast, Barn, Silo, Bridge }

/// <summary>A building (or a row of equal ones). With an airfield, <see cref="At"/> is in the runway's frame (x along the
/// first designator's direction from the runway centre, z to its left) and the heading is relative to the runway;
/// otherwise both are in the world (z north, heading clockwise from north). Its base sits on the ground unless
/// <see cref="Elevation"/> is given. Buildings of one <see cref="Group"/> are merged and switch detail together.</summary>
public sealed record BuildingInfo(string Group, BuildingKind Kind, string? Airfield, Vector2 At, float Heading, Vector3 Size, float? Elevation, int Count, Vector2 Step);

/// <summary>An elliptic area where the forest grows (on land, off the runways).</summary>
public sealed record ForestAreaInfo(string Id, string Name, Vector2 At, Vector2 Radius);

public enum SiteKind { Sea, Hill, Field, Valley }

/// <summary>A named place routes refer to. Buoys line the corridor from <see cref="At"/> to <see cref="To"/> when
/// <see cref="Buoys"/> is set (sea sites).</summary>
public sealed record SiteInfo(string Id, string Name, SiteKind Kind, Vector2 At, Vector2 To, float Radius, bool Buoys);
