using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

/// <summary>Plants a forest of camera-facing tree quads over the ground its collider covers, once, when it first runs:
/// a density map from ray casts (with random clearings), smoothed, then passes of jittered trees over it, packed into
/// meshes of at most <see cref="MaxQuadsPerMesh"/> quads, each one patch of the forest, drawn with <see cref="treeMaterial"/>.</summary>
public sealed class TurboForest : Behaviour
{
    /// <summary>Quads per forest mesh: 4 vertices each stay within what 16-bit indices address.</summary>
    public const int MaxQuadsPerMesh = 10666;
    const int Cells = 100;
    const float RayHeight = 100000f, RayLength = 200000f;
    public const float frameSize = 0.125f;
    static readonly Vector2 uv0 = new(0f, 0f), uv1 = new(frameSize, 0f), uv2 = new(frameSize, frameSize), uv3 = new(0f, frameSize);

    public Material? treeMaterial;
    public float eachTreeBaseSize = 1.5f;
    public float eachTreeSizeRandomize = 0.2f;
    public float eachTreeShadingRandomize = 0.5f;
    public int treesCount = 100000;

    /// <summary>Trees planted ahead on a worker thread (see <see cref="Plant"/>), shown when the forest first runs instead
    /// of planting against its collider.</summary>
    public Task<Planting>? planted;

    Collider? ground;

    /// <summary>How the trees look and how many there are: the quads' half-size, the spread of their size and shade.</summary>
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
    /// of jittered trees over it, packed into meshes of at most <see cref="MaxQuadsPerMesh"/> quads. Touches no engine object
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
    /// <paramref name="side"/> into runs of at most <see cref="MaxQuadsPerMesh"/>, so that each mesh covers one compact
    /// patch of the forest that the camera can leave out when it is out of view.</summary>
    static IEnumerable<ArraySegment<tfQuad>> Patches(List<tfQuad> trees, Vector2 min, float side)
    {
        float toCell = ushort.MaxValue / MathF.Max(side, 1e-3f);
        var keys = new uint[trees.Count];
        var order = trees.ToArray();
        for (int k = 0; k < order.Length; k++)
            keys[k] = ZOrder(Quantize((order[k].pos.X - min.X) * toCell), Quantize((order[k].pos.Z - min.Y) * toCell));
        Array.Sort(keys, order);
        for (int first = 0; first < order.Length; first += MaxQuadsPerMesh)
            yield return new ArraySegment<tfQuad>(order, first, Math.Min(MaxQuadsPerMesh, order.Length - first));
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

    /// <summary>The trees as camera-facing quads: each corner keeps its offset from the centre in x and y (shade in z), the
    /// centre in the normal and the tree's picture in the second uv.</summary>
    static Mesh MeshOf(IReadOnlyList<tfQuad> trees, TreeStyle style, Func<float> random)
    {
        int n = trees.Count;
        var positions = new Vector3[4 * n];
        var normals = new Vector3[4 * n];
        var uvs = new Vector2[4 * n];
        var offsets = new Vector2[4 * n];
        var indices = new int[4 * n];
        Vector3 min = trees[0].pos, max = trees[0].pos;
        float size = style.BaseSize;
        for (int k = 0; k < n; k++)
        {
            var tree = trees[k];
            min = Vector3.Min(min, tree.pos);
            max = Vector3.Max(max, tree.pos);
            float s = tree.scale * size;
            float shade = 1f - style.ShadingRandomize + 2f * random() * style.ShadingRandomize;
            int first = 4 * k;
            Corner(first, -1f, -1f, uv0);
            Corner(first + 1, 1f, -1f, uv1);
            Corner(first + 2, 1f, 1f, uv2);
            Corner(first + 3, -1f, 1f, uv3);
            // Up by half the quad's height, so its lower edge stands on the ground.
            tree.pos.Y += s;
            var picture = PictureOffset(random());
            for (int c = first; c < first + 4; c++)
            {
                normals[c] = tree.pos;
                offsets[c] = picture;
            }

            void Corner(int index, float x, float y, Vector2 uv)
            {
                positions[index] = new Vector3(x * s, y * s, shade);
                uvs[index] = uv;
                indices[index] = index;
            }
        }

        // The trees are only drawn, never read again: the drawing keeps the one copy it needs.
        var mesh = new Mesh("TurboForest") { Vertices = positions, Normals = normals, Uv = uvs, Uv2 = offsets, ReleaseDataAfterUpload = true };
        mesh.SetQuads(indices, 0);
        mesh.Bounds = Bounds.FromMinMax(min, max);
        mesh.Lods = [.. Thinnings.Select(t => new MeshLod(Thinned(mesh, t.Keep), t.From))];
        return mesh;
    }

    /// <summary>Far from the camera a patch is drawn with only every Keep-th tree (they are in Z-order, so evenly spread),
    /// each grown a little: trees a few pixels tall cost the rasteriser as much as big ones, and most of them fall between
    /// pixels anyway, so growing the rest to cover all the ground of the ones left out would show far forests darker than before.</summary>
    static readonly (int Keep, float From)[] Thinnings = [(3, 1800f), (9, 4500f)];

    /// <summary>Every <paramref name="keep"/>-th tree of <paramref name="dense"/>, ∛keep times as large and still standing on the ground.</summary>
    static Mesh Thinned(Mesh dense, int keep)
    {
        float grow = MathF.Cbrt(keep);
        int n = (dense.VertexCount / 4 + keep - 1) / keep;
        var positions = new Vector3[4 * n];
        var normals = new Vector3[4 * n];
        var uvs = new Vector2[4 * n];
        var offsets = new Vector2[4 * n];
        var indices = new int[4 * n];
        for (int v = 0; v < 4 * n; v++)
        {
            int from = v / 4 * keep * 4 + v % 4;
            var corner = dense.Vertices[from];
            positions[v] = new Vector3(corner.X * grow, corner.Y * grow, corner.Z);
            normals[v] = dense.Normals[from] + new Vector3(0f, (grow - 1f) * MathF.Abs(corner.Y), 0f);
            uvs[v] = dense.Uv[from];
            offsets[v] = dense.Uv2[from];
            indices[v] = v;
        }
        var mesh = new Mesh($"{dense.Name} 1 in {keep}") { Vertices = positions, Normals = normals, Uv = uvs, Uv2 = offsets, ReleaseDataAfterUpload = true };
        mesh.SetQuads(indices, 0);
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
        r > 0.75f ? new Vector2(0.5f, 0.5f) : r > 0.5f ? new Vector2(0f, 0.5f) : r > 0.25f ? new Vector2(0.5f, 0f) : Vector2.Zero;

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
