using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>What <see cref="World.Build"/> made: the height map and terrain, the sea, the airfields, the building groups
/// (with their detail levels, locators and night windows), the forest masks and the named sites.</summary>
public sealed record BuiltWorld(
    WorldInfo Info,
    IslandHeights Map,
    GameObject Terrain,
    GameObject Sea,
    IReadOnlyList<BuiltAirfield> Airfields,
    IReadOnlyList<BuildingGroup> Buildings,
    IReadOnlyList<(ForestAreaInfo Info, GameObject Mask)> Forests,
    IReadOnlyList<(SiteInfo Info, GameObject Site)> Sites)
{
    public BuiltAirfield Airfield(string id)
    {
        foreach (var a in Airfields)
            if (a.Info.Id == id) return a;
        throw new KeyNotFoundException($"no airfield '{id}'");
    }

    /// <summary>Every group's "LitWindows" object (inactive until night).</summary>
    public IEnumerable<GameObject> LitWindows => Buildings.Select(static g => g.LitWindows);
}
