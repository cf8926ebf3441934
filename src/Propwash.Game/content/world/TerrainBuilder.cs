using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The terrain object: one heightfield collider over the whole map and square chunks of mesh on layer
/// "Terrains", each with three levels of detail chosen by camera distance.</summary>
public static class TerrainBuilder
{
    public const int ChunkCells = 64;
    static readonly int[] Strides = { 1, 2, 8 };
    static readonly float[] Distances = { 3500f, 9000f };

    static Vector3 Centre(IslandHeights map, int i0, int j0) =>
        new(map.Origin.X + (i0 + ChunkCells / 2f) * map.CellSize, 0f, map.Origin.Y + (j0 + ChunkCells / 2f) * map.CellSize);

    static readonly Prepared<IslandHeights, Mesh[]> meshes = new();

    /// <summary>Starts making the chunks' meshes of <paramref name="map"/> on worker threads, for the next
    /// <see cref="Build"/> of that map to take.</summary>
    public static Task Prepare(IslandHeights map) => meshes.Start(map, () => Meshes(map));

    public static GameObject Build(IslandHeights map, Material surface)
    {
        var terrain = new GameObject("Terrain") { Layer = GameLayers.Terrains };
        terrain.AddComponent<TerrainCollider>().SetHeights(map.Heights, map.CellSize, new Vector3(map.Origin.X, 0f, map.Origin.Y));
        int perSide = (map.Resolution - 1) / ChunkCells;
        var shapes = meshes.Take(map, () => Meshes(map));
        for (int chunkIndex = 0; chunkIndex < perSide * perSide; chunkIndex++)
        {
            int i0 = chunkIndex % perSide * ChunkCells, j0 = chunkIndex / perSide * ChunkCells;
            var chunk = new GameObject($"Chunk_{i0 / ChunkCells}_{j0 / ChunkCells}") { Layer = GameLayers.Terrains };
            chunk.Transform.SetParent(terrain.Transform, false);
            chunk.Transform.Position = Centre(map, i0, j0);
            var levels = new GameObject[Strides.Length];
            for (int l = 0; l < Strides.Length; l++)
            {
                var level = new GameObject($"LOD{l}") { Layer = GameLayers.Terrains };
                level.Transform.SetParent(chunk.Transform, false);
                level.AddComponent<MeshFilter>().SharedMesh = shapes[chunkIndex * Strides.Length + l];
                var r = level.AddComponent<MeshRenderer>();
                r.SharedMaterial = surface;
                // The ground takes shadows but casts none: drawing every hill into the shadow map cost a large part of a
                // frame on a software rasteriser, for hill shadows that only show with the sun near the horizon.
                r.CastShadows = false;
                level.SetActive(l == Strides.Length - 1);
                levels[l] = level;
            }
            var lod = chunk.AddComponent<TerrainLod>();
            lod.Levels = levels;
            lod.Distances = Distances;
        }
        return terrain;
    }

    /// <summary>Every chunk's meshes, chunk by chunk and finest level first: plain data, made on all cores.</summary>
    static Mesh[] Meshes(IslandHeights map)
    {
        int perSide = (map.Resolution - 1) / ChunkCells;
        var shapes = new Mesh[perSide * perSide * Strides.Length];
        Parallel.For(0, shapes.Length, k =>
        {
            int chunk = k / Strides.Length, l = k % Strides.Length;
            int i0 = chunk % perSide * ChunkCells, j0 = chunk / perSide * ChunkCells;
            var shape = TerrainMeshes.Chunk(map, i0, j0, ChunkCells, Strides[l]);
            shape.Translate(-Centre(map, i0, j0));
            shapes[k] = shape.ToMesh($"Terrain_{i0}_{j0}_{l}");
            // The ground collides through the height map, so once drawn its meshes need no copy of their own.
            shapes[k].ReleaseDataAfterUpload = true;
        });
        return shapes;
    }
}
