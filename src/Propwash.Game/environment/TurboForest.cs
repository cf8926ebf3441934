using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

/// <summary>Plants a forest of camera-facing tree sprites over the ground its collider covers, once, when it first runs:
/// a density map from ray casts (with random clearings), smoothed, then passes of jittered trees over it, packed into
/// meshes of at most <see cref="MaxTreesPerMesh"/> trees, each one patch of the forest, drawn with <see cref="treeMaterial"/>.</summary>
public sealed class TurboForest : Behaviour
{
    /// <summary>Trees per forest mesh: 3 vertices each stay within what 16-bit indices address.</summary>
    public const int MaxTreesPerMesh = 21845;
    /// <summary>About how wide, in metres, the square of ground one forest mesh covers.</summary>
    public const float PatchSide = 1000f;
    const int Cells = 100;
    const float RayHeight = 100000f, RayLength = 200000f;
    public const float frameSize = 0.125f;

    /// <summary>Each tree is one triangle around its square picture, in half-sizes from its centre: across the ground
    /// twice the picture's width, its apex twice its height above. One triangle instead of a quad's two halves what a
    /// software device sets up per tree; the triangle's wings fall on the atlas's transparent margin around the picture.</summary>
    static readonly Vector2[] corners = [new(-2f, -1f), new(2f, -1f), new(0f, 3f)];

    public Material? treeMaterial;
    public float eachTreeBaseSize = 1.5f;
    public float eachTreeSizeRandomize = 0.2f;
    public float eachTreeShadingRandomize = 0.5f;
    public int treesCount = 100000;

    /// <summary>Trees planted ahead on a worker thread (see <see cref="Plant"/>), shown when the forest first runs instead
    /// of planting against its collider.</summary>
    public Task<Planting>? planted;

    Collider? ground;

    /// <summary>How the trees look and how many there are: the pictures' half-size, the spread of their size and shade.</summary>
    public readonly record struct TreeStyle(float BaseSize, float SizeRandomize, float ShadingRandomize, int Count);

    /// <summary>A planted forest's meshes, and the trees left over when a pass over the ground planted none.</summary>
    public sealed record Planting(List<Mesh> Meshes, int Unplanted);

    TreeStyle Style => new(eachTreeBaseSize, eachTreeSizeRandomize, eachTreeShadingRandomize, treesCount);

    protected override void Start()
    {
        if (planted != null)
        {
            Show(planted.GetAwaiter().GetResult());
            planted = null;
            return;
        }
        ground = GetComponent<Collider>();
        if (ground == null)
        {
            Log.Warning("ERR! object: " + Name + " require collider to generate TurboForest");
            return;
        }
        GenerateTurboForest();
    }

    /// <summary>Plants at least <see cref="treesCount"/> trees in whole passes over the density map, on this forest's collider.</summary>
    public void GenerateTurboForest()
    {
        tfQuad.quads.Clear();
        ground ??= GetComponent<Collider>();
        if (ground == null) return;
        var box = ground.Bounds;
        Show(Plant(Style, new Vector2(box.Min.X, box.Min.Z), box.Max.X - box.Min.X, Cast, static () => Random.Value));
    }

    void Show(Planting planting)
    {
        foreach (var mesh in planting.Meshes) Show(mesh);
        if (planting.Unplanted > 0)
            Log.Warning($"TurboForest on '{Name}': a pass over its ground planted no tree; {planting.Unplanted} trees left unplanted");
    }

    /// <summary>Plants the trees of <paramref name="style"/> over the square from <paramref name="min"/> (x, z) of side
    /// <paramref name="side"/>: a density map from <paramref name="cast"/> (with random clearings), smoothed, then whole passes
    /// of jittered trees over it, packed into meshes of at most <see cref="MaxTreesPerMesh"/> trees. Touches no engine object
    /// but the meshes it makes, so it may run on a worker thread with a cast and random numbers of its own.</summary>
    public static Planting Plant(TreeStyle style, Vector2 min, float side, Func<float, float, (bool Hit, float Height)> cast, Func<float> random)
    {
        var quads = tfQuad.quads;
        quads.Clear();
        float step = side / Cells;
        var density = new float[Cells, Cells];
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
            {
                density[i, j] = 0.5f;
                if (!cast(min.X + step * i, min.Y + step * j).Hit) continue;
                density[i, j] = 1f;
                if (random() < 0.3f) density[i, j] = random() * 0.5f;
            }
        for (int k = 0; k < 4; k++) density = Smooth(density);

        int unplanted = style.Count;
        while (unplanted >= 1)
        {
            int planted = 0;
            for (int i = 0; i < Cells; i++)
                for (int j = 0; j < Cells; j++)
                {
                    float r1 = random(), r2 = random();
                    float x = min.X + step * (i - 1) + r1 * 2f * step;
                    float z = min.Y + step * (j - 1) + r2 * 2f * step;
                    var (hit, h) = cast(x, z);
                    if (!hit) continue;
                    var tree = new tfQuad(x, h, z);
                    tree.scale = density[i, j] * (1f - style.SizeRandomize + 2f * random() * style.SizeRandomize);
                    unplanted--;
                    planted++;
                }
            if (planted == 0) break;
        }
        var meshes = new List<Mesh>();
        foreach (var patch in Patches(quads, min, side)) meshes.Add(MeshOf(patch, style, random));
        quads.Clear();
        return new Planting(meshes, Math.Max(0, unplanted));
    }

    /// <summary>Packs <paramref name="trees"/> in Z-order over the square from <paramref name="min"/> of side
    /// <paramref name="side"/> into one run per square of about <see cref="PatchSide"/> metres (a square aligned to the
    /// Z-order's halvings is one run of it), split again at <see cref="MaxTreesPerMesh"/>: each mesh covers one compact
    /// patch, which the camera leaves out when it is out of view and thins by its own distance.</summary>
    static IEnumerable<ArraySegment<tfQuad>> Patches(List<tfQuad> trees, Vector2 min, float side)
    {
        float toCell = ushort.MaxValue / MathF.Max(side, 1e-3f);
        var keys = new uint[trees.Count];
        var order = trees.ToArray();
        for (int k = 0; k < order.Length; k++)
            keys[k] = ZOrder(Quantize((order[k].pos.X - min.X) * toCell), Quantize((order[k].pos.Z - min.Y) * toCell));
        Array.Sort(keys, order);
        int halvings = Math.Clamp((int)MathF.Round(MathF.Log2(MathF.Max(side, 1e-3f) / PatchSide)), 0, 16);
        int square = 2 * (16 - halvings);
        for (int first = 0; first < order.Length;)
        {
            int end = first + 1;
            while (end < order.Length && end - first < MaxTreesPerMesh && (ulong)keys[end] >> square == (ulong)keys[first] >> square) end++;
            yield return new ArraySegment<tfQuad>(order, first, end - first);
            first = end;
        }
    }

    static uint Quantize(float v) => (uint)Math.Clamp(v, 0f, ushort.MaxValue);

    /// <summary>Interleaves the bits of two 16-bit cell coordinates: nearby keys are nearby cells.</summary>
    static uint ZOrder(uint x, uint z) => Spread(x) | (Spread(z) << 1);

    static uint Spread(uint v)
    {
        v = (v | (v << 8)) & 0x00FF00FF;
        v = (v | (v << 4)) & 0x0F0F0F0F;
        v = (v | (v << 2)) & 0x33333333;
        return (v | (v << 1)) & 0x55555555;
    }

    /// <summary>Turns the trees in <see cref="tfQuad.quads"/> into one mesh object at the world origin.</summary>
    public void BuildMesh()
    {
        if (tfQuad.quads.Count == 0) return;
        Show(MeshOf(tfQuad.quads, Style, static () => Random.Value));
    }

    /// <summary>The trees as camera-facing triangles: each corner keeps its offset from the centre in x and y (shade in z),
    /// the centre in the normal and the tree's picture in the second uv.</summary>
    static Mesh MeshOf(IReadOnlyList<tfQuad> trees, TreeStyle style, Func<float> random)
    {
        int n = trees.Count;
        var positions = new Vector3[3 * n];
        var normals = new Vector3[3 * n];
        var uvs = new Vector2[3 * n];
        var offsets = new Vector2[3 * n];
        var indices = new int[3 * n];
        Vector3 min = trees[0].pos, max = trees[0].pos;
        float size = style.BaseSize;
        for (int k = 0; k < n; k++)
        {
            var tree = trees[k];
            min = Vector3.Min(min, tree.pos);
            max = Vector3.Max(max, tree.pos);
            float s = tree.scale * size;
            float shade = 1f - style.ShadingRandomize + 2f * random() * style.ShadingRandomize;
            // Up by half the picture's height, so its lower edge stands on the ground.
            tree.pos.Y += s;
            var picture = PictureOffset(random());
            for (int c = 0; c < 3; c++)
            {
                int v = 3 * k + c;
                positions[v] = new Vector3(corners[c].X * s, corners[c].Y * s, shade);
                uvs[v] = (corners[c] + Vector2.One) * (frameSize / 2f);
                normals[v] = tree.pos;
                offsets[v] = picture;
                indices[v] = v;
            }
        }

        // The trees are only drawn, never read again: the drawing keeps the one copy it needs.
        var mesh = new Mesh("TurboForest") { Vertices = positions, Normals = normals, Uv = uvs, Uv2 = offsets, ReleaseDataAfterUpload = true };
        mesh.SetTriangles(indices, 0);
        mesh.Bounds = Bounds.FromMinMax(min, max);
        mesh.Lods = [.. Thinnings.Select(t => new MeshLod(Thinned(mesh, t.Keep), t.From))];
        return mesh;
    }

    /// <summary>Far from the camera a patch is drawn with only every Keep-th tree (they are in Z-order, so evenly spread),
    /// each grown a little: trees a few pixels tall cost the rasteriser as much as big ones, and most of them fall between
    /// pixels anyway, so growing the rest to cover all the ground of the ones left out would show far forests darker than before.</summary>
    static readonly (int Keep, float From)[] Thinnings = [(3, 1500f), (9, 3500f), (27, 8000f)];

    /// <summary>Every <paramref name="keep"/>-th tree of <paramref name="dense"/>, ∛keep times as large and still standing on the ground.</summary>
    static Mesh Thinned(Mesh dense, int keep)
    {
        float grow = MathF.Cbrt(keep);
        int n = (dense.VertexCount / 3 + keep - 1) / keep;
        var positions = new Vector3[3 * n];
        var normals = new Vector3[3 * n];
        var uvs = new Vector2[3 * n];
        var offsets = new Vector2[3 * n];
        var indices = new int[3 * n];
        for (int v = 0; v < 3 * n; v++)
        {
            int from = v / 3 * keep * 3 + v % 3;
            var corner = dense.Vertices[from];
            // The first corner stands one half-size below the centre: raising the centre by what growing adds to that keeps the tree on the ground.
            float half = -dense.Vertices[from - v % 3].Y;
            positions[v] = new Vector3(corner.X * grow, corner.Y * grow, corner.Z);
            normals[v] = dense.Normals[from] + new Vector3(0f, (grow - 1f) * half, 0f);
            uvs[v] = dense.Uv[from];
            offsets[v] = dense.Uv2[from];
            indices[v] = v;
        }
        var mesh = new Mesh($"{dense.Name} 1 in {keep}") { Vertices = positions, Normals = normals, Uv = uvs, Uv2 = offsets, ReleaseDataAfterUpload = true };
        mesh.SetTriangles(indices, 0);
        mesh.Bounds = dense.Bounds;
        return mesh;
    }

    void Show(Mesh mesh)
    {
        var go = new GameObject("TurboForest mesh");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = treeMaterial;
    }

    /// <summary>Wraps an index once into 0 … size − 1.</summary>
    public static int Clamp(int v, int size) => v < 0 ? v + size : v >= size ? v - size : v;

    /// <summary>Which of the atlas's four pictures a tree shows.</summary>
    static Vector2 PictureOffset(float r) =>
        r > 0.75f ? new Vector2(0.75f, 0.5f) : r > 0.5f ? new Vector2(0.25f, 0.5f) : r > 0.25f ? new Vector2(0.75f, 0f) : new Vector2(0.25f, 0f);

    /// <summary>Each cell becomes the mean of the 3 × 3 cells around it, wrapping at the edges.</summary>
    static float[,] Smooth(float[,] d)
    {
        var result = new float[Cells, Cells];
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
            {
                float sum = 0f;
                for (int di = -1; di <= 1; di++)
                    for (int dj = -1; dj <= 1; dj++)
                        sum += d[Clamp(i + di, Cells), Clamp(j + dj, Cells)];
                result[i, j] = sum / 9f;
            }
        return result;
    }

    /// <summary>A ray straight down through (x, z) against this forest's collider only.</summary>
    (bool Hit, float Height) Cast(float x, float z) =>
        ground!.Raycast(new Vector3(x, RayHeight, z), -Vector3.UnitY, out var hit, RayLength) ? (true, hit.Point.Y) : (false, 0f);
}
