using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The terrain object: one heightfield collider over the whole map and square blocks of mesh on layer
/// "Terrains". Far from the camera a block is drawn whole at a coarse stride; nearer it is drawn as four quarters, each
/// with its own finer levels, so that full detail covers only the ground around the camera.</summary>
public static class TerrainBuilder
{
    public const int BlockCells = 64;
    const int QuarterCells = BlockCells / 2;
    static readonly int[] QuarterStrides = [1, 2, 4];
    static readonly int[] BlockStrides = [4, 8];
    const int CoarsestStride = 8;
    /// <summary>Camera distances (to the nearest point of the quarter) within which a quarter keeps full detail, then the
    /// first quarter stride; beyond, it takes the stride a whole block has at that distance, so that the far quarters of
    /// a block near the camera draw no more than the block would.</summary>
    static readonly float[] QuarterDistances = [1200f, 2500f];
    /// <summary>Camera distances within which a block is drawn as quarters, then at the first block stride.</summary>
    static readonly float[] BlockDistances = [2500f, 6500f];

    /// <summary>One mesh to make: a square of <see cref="Cells"/> from sample (I0, J0) at a stride.</summary>
    readonly record struct Piece(int I0, int J0, int Cells, int Stride);

    static readonly Prepared<IslandHeights, Mesh[]> meshes = new();

    /// <summary>Starts making the blocks' meshes of <paramref name="map"/> on worker threads, for the next
    /// <see cref="Build"/> of that map to take.</summary>
    public static Task Prepare(IslandHeights map) => meshes.Start(map, () => Meshes(map));

    public static GameObject Build(IslandHeights map, Material surface)
    {
        var terrain = new GameObject("Terrain") { Layer = GameLayers.Terrains };
        terrain.AddComponent<TerrainCollider>().SetHeights(map.Heights, map.CellSize, new Vector3(map.Origin.X, 0f, map.Origin.Y));
        var pieces = Pieces(map);
        var shapes = meshes.Take(map, () => Meshes(map));
        int perBlock = pieces.Length / (BlocksPerSide(map) * BlocksPerSide(map));
        for (int first = 0; first < pieces.Length; first += perBlock)
        {
            // A block wholly under the sea is left out; so is a quarter of one.
            if (Enumerable.Range(first, perBlock).All(k => IsEmpty(shapes[k]))) continue;
            var at = pieces[first];
            var chunk = Node($"Chunk_{at.I0 / BlockCells}_{at.J0 / BlockCells}", terrain.Transform, Centre(map, at.I0, at.J0, BlockCells));
            var quarters = Node("Quarters", chunk.Transform, chunk.Transform.Position);
            int next = first;
            for (int q = 0; q < 4; q++, next += QuarterStrides.Length)
            {
                if (Enumerable.Range(next, QuarterStrides.Length).All(k => IsEmpty(shapes[k]))) continue;
                var quarter = Node($"Quarter_{q}", quarters.Transform, Centre(map, pieces[next].I0, pieces[next].J0, QuarterCells));
                var levels = QuarterStrides.Select((_, l) => Level($"LOD{l}", quarter, shapes[next + l], surface)).ToArray();
                Detail(quarter, levels, QuarterDistances);
            }
            var blockLevels = new GameObject[BlockStrides.Length + 1];
            blockLevels[0] = quarters;
            for (int l = 0; l < BlockStrides.Length; l++) blockLevels[l + 1] = Level($"LOD{QuarterStrides.Length + l}", chunk, shapes[next + l], surface);
            Detail(chunk, blockLevels, BlockDistances);
        }
        return terrain;
    }

    static int BlocksPerSide(IslandHeights map) => (map.Resolution - 1) / BlockCells;

    static Vector3 Centre(IslandHeights map, int i0, int j0, int cells) =>
        new(map.Origin.X + (i0 + cells / 2f) * map.CellSize, 0f, map.Origin.Y + (j0 + cells / 2f) * map.CellSize);

    static GameObject Node(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name) { Layer = GameLayers.Terrains };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        return go;
    }

    static bool IsEmpty(Mesh mesh) => mesh.Triangles.Length == 0;

    /// <summary>One level of detail of <paramref name="owner"/>; a level with nothing above the sea draws nothing.</summary>
    static GameObject Level(string name, GameObject owner, Mesh mesh, Material surface)
    {
        var level = new GameObject(name) { Layer = GameLayers.Terrains };
        level.Transform.SetParent(owner.Transform, false);
        if (IsEmpty(mesh)) return level;
        level.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = level.AddComponent<MeshRenderer>();
        r.SharedMaterial = surface;
        // The ground takes shadows but casts none: drawing every hill into the shadow map cost a large part of a
        // frame on a software rasteriser, for hill shadows that only show with the sun near the horizon.
        r.CastShadows = false;
        return level;
    }

    /// <summary>Starts <paramref name="owner"/> on its coarsest level and lets a <see cref="TerrainLod"/> pick from then on, by
    /// the box around everything its levels draw.</summary>
    static void Detail(GameObject owner, GameObject[] levels, float[] distances)
    {
        for (int l = 0; l < levels.Length; l++) levels[l].SetActive(l == levels.Length - 1);
        var drawn = owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var lod = owner.AddComponent<TerrainLod>();
        lod.Levels = levels;
        lod.Distances = distances;
        lod.Surface = drawn[0];
        lod.Area = drawn.Skip(1).Aggregate(drawn[0].Bounds, static (box, r) => box.Encapsulate(r.Bounds));
    }

    /// <summary>Every mesh the terrain draws, in the order <see cref="Build"/> takes them: block by block, its quarters'
    /// levels (finest first) and then its own.</summary>
    static Piece[] Pieces(IslandHeights map)
    {
        int perSide = BlocksPerSide(map);
        var pieces = new List<Piece>();
        for (int block = 0; block < perSide * perSide; block++)
        {
            int i0 = block % perSide * BlockCells, j0 = block / perSide * BlockCells;
            for (int q = 0; q < 4; q++)
                foreach (int s in QuarterStrides) pieces.Add(new Piece(i0 + q % 2 * QuarterCells, j0 + q / 2 * QuarterCells, QuarterCells, s));
            foreach (int s in BlockStrides) pieces.Add(new Piece(i0, j0, BlockCells, s));
        }
        return [.. pieces];
    }

    /// <summary>Every piece's mesh above the sea, centred on its piece: plain data, made on all cores.</summary>
    static Mesh[] Meshes(IslandHeights map)
    {
        var pieces = Pieces(map);
        var shapes = new Mesh[pieces.Length];
        Parallel.For(0, pieces.Length, k =>
        {
            var p = pieces[k];
            var shape = TerrainMeshes.AboveSea(TerrainMeshes.Chunk(map, p.I0, p.J0, p.Cells, p.Stride, CoarsestStride), map.SeaLevel);
            shape.Translate(-Centre(map, p.I0, p.J0, p.Cells));
            shapes[k] = shape.ToMesh($"Terrain_{p.I0}_{p.J0}_{p.Stride}");
            // The ground collides through the height map, so once drawn its meshes need no copy of their own.
            shapes[k].ReleaseDataAfterUpload = true;
        });
        return shapes;
    }
}
