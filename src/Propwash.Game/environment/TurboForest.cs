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
/// meshes of at most <see cref="MaxQuadsPerMesh"/> quads drawn with <see cref="treeMaterial"/>.</summary>
public sealed class TurboForest : Behaviour
{
    /// <summary>Quads per forest mesh: 4 vertices each stay within what 16-bit indices address.</summary>
    public const int MaxQuadsPerMesh = 10666;
    const int Cells = 100;
    const float RayHeight = 100000f, RayLength = 200000f;
    public const float frameSize = 0.125f;

    public Material? treeMaterial;
    public float eachTreeBaseSize = 1.5f;
    public float eachTreeSizeRandomize = 0.2f;
    public float eachTreeShadingRandomize = 0.5f;
    public int treesCount = 100000;

    Vector3 qv0 = new(-1f, -1f, 0f), qv1 = new(1f, -1f, 0f), qv2 = new(1f, 1f, 0f), qv3 = new(-1f, 1f, 0f);
    readonly Vector2 uv0 = new(0f, 0f), uv1 = new(frameSize, 0f), uv2 = new(frameSize, frameSize), uv3 = new(0f, frameSize);

    Collider? ground;

    protected override void Start()
    {
        ground = GetComponent<Collider>();
        if (ground == null)
        {
            Log.Warning("ERR! object: " + Name + " require collider to generate TurboForest");
            return;
        }
        qv0 *= eachTreeBaseSize;
        qv1 *= eachTreeBaseSize;
        qv2 *= eachTreeBaseSize;
        qv3 *= eachTreeBaseSize;
        GenerateTurboForest();
    }

    /// <summary>Plants at least <see cref="treesCount"/> trees in whole passes over the density map.</summary>
    public void GenerateTurboForest()
    {
        tfQuad.quads.Clear();
        ground ??= GetComponent<Collider>();
        if (ground == null) return;
        var box = ground.Bounds;
        float minX = box.Min.X, minZ = box.Min.Z;
        float step = (box.Max.X - box.Min.X) / Cells;

        var density = new float[Cells, Cells];
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
            {
                density[i, j] = 0.5f;
                if (!Cast(minX + step * i, minZ + step * j, out _)) continue;
                density[i, j] = 1f;
                if (Random.Value < 0.3f) density[i, j] = Random.Value * 0.5f;
            }
        for (int k = 0; k < 4; k++) density = Smooth(density);

        int remaining = treesCount;
        while (remaining >= 1)
        {
            int planted = 0;
            for (int i = 0; i < Cells; i++)
                for (int j = 0; j < Cells; j++)
                {
                    float r1 = Random.Value, r2 = Random.Value;
                    float x = minX + step * (i - 1) + r1 * 2f * step;
                    float z = minZ + step * (j - 1) + r2 * 2f * step;
                    if (!Cast(x, z, out float h)) continue;
                    var tree = new tfQuad(x, h, z);
                    tree.scale = density[i, j] * (1f - eachTreeSizeRandomize + 2f * Random.Value * eachTreeSizeRandomize);
                    remaining--;
                    planted++;
                }
            if (planted == 0)
            {
                Log.Warning($"TurboForest on '{Name}': a pass over its collider planted no tree; {remaining} trees left unplanted");
                break;
            }
        }
        BuildMeshes(box);
        tfQuad.quads.Clear();
    }

    /// <summary>Packs the planted trees into meshes in Z-order over <paramref name="area"/>, so that each mesh covers one
    /// compact patch of the forest that the camera can leave out when it is out of view.</summary>
    void BuildMeshes(in AxisBox area)
    {
        var trees = tfQuad.quads;
        float minX = area.Min.X, minZ = area.Min.Z;
        float toCell = ushort.MaxValue / MathF.Max(MathF.Max(area.Size.X, area.Size.Z), 1e-3f);
        var keys = new uint[trees.Count];
        var order = new tfQuad[trees.Count];
        for (int k = 0; k < trees.Count; k++)
        {
            keys[k] = ZOrder(Quantize((trees[k].pos.X - minX) * toCell), Quantize((trees[k].pos.Z - minZ) * toCell));
            order[k] = trees[k];
        }
        Array.Sort(keys, order);
        for (int first = 0; first < order.Length; first += MaxQuadsPerMesh)
            BuildMesh(new ArraySegment<tfQuad>(order, first, Math.Min(MaxQuadsPerMesh, order.Length - first)));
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

    /// <summary>Turns <paramref name="trees"/> into one mesh object at the world origin.</summary>
    void BuildMesh(ArraySegment<tfQuad> trees)
    {
        int n = trees.Count;
        if (n == 0) return;
        var positions = new Vector3[4 * n];
        var normals = new Vector3[4 * n];
        var uvs = new Vector2[4 * n];
        var offsets = new Vector2[4 * n];
        var indices = new int[4 * n];
        Vector3 min = trees[0].pos, max = trees[0].pos;
        for (int k = 0; k < n; k++)
        {
            var tree = trees[k];
            min = Vector3.Min(min, tree.pos);
            max = Vector3.Max(max, tree.pos);
            float s = tree.scale;
            float shade = 1f - eachTreeShadingRandomize + 2f * Random.Value * eachTreeShadingRandomize;
            int first = 4 * k;
            Corner(first, qv0, uv0);
            Corner(first + 1, qv1, uv1);
            Corner(first + 2, qv2, uv2);
            Corner(first + 3, qv3, uv3);
            // Up by half the quad's height, so its lower edge stands on the ground.
            tree.pos.Y -= qv0.Y * s;
            var picture = PictureOffset(Random.Value);
            for (int c = first; c < first + 4; c++)
            {
                normals[c] = tree.pos;
                offsets[c] = picture;
            }

            void Corner(int index, Vector3 qv, Vector2 uv)
            {
                positions[index] = new Vector3(qv.X * s, qv.Y * s, shade);
                uvs[index] = uv;
                indices[index] = index;
            }
        }

        var mesh = new Mesh("TurboForest") { Vertices = positions, Normals = normals, Uv = uvs, Uv2 = offsets };
        mesh.SetQuads(indices, 0);
        mesh.Bounds = Bounds.FromMinMax(min, max);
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
    bool Cast(float x, float z, out float height)
    {
        height = 0f;
        if (!ground!.Raycast(new Vector3(x, RayHeight, z), -Vector3.UnitY, out var hit, RayLength)) return false;
        height = hit.Point.Y;
        return true;
    }
}
