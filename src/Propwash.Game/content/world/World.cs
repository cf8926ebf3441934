using System.Diagnostics;
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game.Content;

/// <summary>Builds the world described by a <see cref="WorldInfo"/> into the current scene: terrain, sea, airfields,
/// buildings, forest masks and sites. Every scene with the archipelago in it builds it here.</summary>
public static class World
{
    public static BuiltWorld Build(WorldInfo info, WorldMaterials m, IslandHeights? map = null)
    {
        long start = Stopwatch.GetTimestamp();
        map ??= Heights(info);
        double heights = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var terrain = TerrainBuilder.Build(map, TerrainSurface.Create(map));
        var sea = SeaBuilder.Build(info.SeaLevel, m.Sea);
        var airfieldRoot = new GameObject("Airfields");
        var airfields = info.Airfields.Select(a => AirfieldBuilder.Build(a, m, airfieldRoot.Transform)).ToList();
        var buildings = BuildingGroups.Build(info, map, m, new GameObject("Buildings").Transform);
        var forests = ForestMasks.Build(info, map, new GameObject("ForestAreas").Transform);
        var sites = SiteBuilder.Build(info, map, m, new GameObject("Sites").Transform);
        // The world is most of the start-up time, so its share is in the log.
        Log.Info($"World: built in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms (height map {heights:F0} ms)");
        return new BuiltWorld(info, map, terrain, sea, airfields, buildings, forests, sites);
    }

    /// <summary>The height map of a world (the same for the same file), cached for the shipped one.</summary>
    public static IslandHeights Heights(WorldInfo info) =>
        ReferenceEquals(info, WorldInfo.Shipped) ? LazyInitializer.EnsureInitialized(ref shippedHeights, () => new IslandHeights(info)) : new IslandHeights(info);

    static IslandHeights? shippedHeights;
}
