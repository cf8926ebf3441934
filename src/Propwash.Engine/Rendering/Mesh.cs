using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>Triangle geometry: vertex streams, triangle lists (one per sub-mesh) and bounds. The arrays handed in are
/// kept, not copied; after editing one in place assign it again (or call <see cref="MarkChanged"/>) so the GPU copy is refreshed.
/// Front faces are wound clockwise as seen from the front.</summary>
public sealed class Mesh : EngineObject
{
    static readonly int[] noTriangles = [];

    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector4[] tangents = [];
    Vector2[] uv = [];
    Vector2[] uv2 = [];
    Color[] colors = [];
    int[][] subMeshes = [noTriangles];
    Bounds bounds;
    // Each sub-mesh's own box, from the last RecalculateBounds of a mesh with several; empty when they are not known.
    Bounds[] subMeshBounds = [];
    Vector2 uvMin, uvMax;
    int uvRangeVersion;
    bool hasUv;

    public Mesh() => Name = "Mesh";

    public Mesh(string name) => Name = name;

    /// <summary>A deep copy of <paramref name="other"/> (its own arrays, not dynamic unless the original was, without its stand-ins).</summary>
    public Mesh(Mesh other)
    {
        Name = other.Name;
        vertices = (Vector3[])other.vertices.Clone();
        normals = (Vector3[])other.normals.Clone();
        tangents = (Vector4[])other.tangents.Clone();
        uv = (Vector2[])other.uv.Clone();
        uv2 = (Vector2[])other.uv2.Clone();
        colors = (Color[])other.colors.Clone();
        subMeshes = other.subMeshes.Select(s => (int[])s.Clone()).ToArray();
        bounds = other.bounds;
        subMeshBounds = (Bounds[])other.subMeshBounds.Clone();
        IsDynamic = other.IsDynamic;
    }

    /// <summary>Grows whenever the geometry changes; the GPU side re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>True once <see cref="MarkDynamic"/> was called: the mesh is expected to change often and is kept in buffers updated in place.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Hints that the mesh will be rewritten often (waves, trails).</summary>
    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Set on scenery that is drawn but never read or changed again: once a drawing backend has copied the mesh
    /// to the GPU it calls <see cref="ReleaseData"/>, so the geometry is not held twice. Without a backend nothing changes.</summary>
    public bool ReleaseDataAfterUpload { get; set; }

    /// <summary>Drops the vertex streams and triangles but keeps the bounds and the sub-mesh count; not a change, so a GPU
    /// copy made before stays as it is. For a drawing backend, after uploading a mesh marked <see cref="ReleaseDataAfterUpload"/>.</summary>
    public void ReleaseData()
    {
        TryGetUvRange(out _, out _);
        DropStreams();
        for (int i = 0; i < subMeshes.Length; i++) subMeshes[i] = noTriangles;
    }

    void DropStreams()
    {
        vertices = [];
        normals = [];
        tangents = [];
        uv = [];
        uv2 = [];
        colors = [];
    }

    public int VertexCount => vertices.Length;

    /// <summary>The smallest and largest uv, false for a mesh without uvs. Kept when the data is released, so a backend
    /// can still tell which part of a texture the mesh covers.</summary>
    public bool TryGetUvRange(out Vector2 min, out Vector2 max)
    {
        if (uvRangeVersion != Version)
        {
            uvRangeVersion = Version;
            hasUv = uv.Length > 0;
            uvMin = hasUv ? uv[0] : default;
            uvMax = uvMin;
            foreach (var t in uv)
            {
                uvMin = Vector2.Min(uvMin, t);
                uvMax = Vector2.Max(uvMax, t);
            }
        }
        min = uvMin;
        max = uvMax;
        return hasUv;
    }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? []; Changed(); } }

    public Vector3[] Normals { get => normals; set { normals = value ?? []; Changed(); } }

    /// <summary>Tangents with the bitangent sign in w.</summary>
    public Vector4[] Tangents { get => tangents; set { tangents = value ?? []; Changed(); } }

    public Vector2[] Uv { get => uv; set { uv = value ?? []; Changed(); } }

    public Vector2[] Uv2 { get => uv2; set { uv2 = value ?? []; Changed(); } }

    /// <summary>Vertex colours.</summary>
    public Color[] Colors { get => colors; set { colors = value ?? []; Changed(); } }

    /// <summary>The triangles of all sub-meshes together (getter) or of a single sub-mesh (setter replaces every sub-mesh).</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1) return subMeshes[0];
            return subMeshes.SelectMany(s => s).ToArray();
        }
        set
        {
            // A mesh that already has one sub-mesh keeps its list, so rewriting the triangles every frame makes no garbage.
            if (subMeshes.Length == 1) subMeshes[0] = value ?? noTriangles;
            else subMeshes = [value ?? noTriangles];
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a mesh has at least one sub-mesh");
            var old = subMeshes;
            subMeshes = new int[value][];
            for (int i = 0; i < value; i++) subMeshes[i] = i < old.Length ? old[i] : noTriangles;
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0 || subMesh >= subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the mesh has {subMeshes.Length} sub-meshes");
        subMeshes[subMesh] = triangles ?? noTriangles;
        Changed();
    }

    /// <summary>Sets triangles from quads (four indices each, clockwise), as the forest builder supplies them.</summary>
    public void SetQuads(int[] quads, int subMesh)
    {
        if (quads.Length % 4 != 0) throw new ArgumentException("quad indices come in fours", nameof(quads));
        var tris = new int[quads.Length / 4 * 6];
        for (int q = 0, t = 0; q < quads.Length; q += 4, t += 6)
        {
            tris[t] = quads[q]; tris[t + 1] = quads[q + 1]; tris[t + 2] = quads[q + 2];
            tris[t + 3] = quads[q]; tris[t + 4] = quads[q + 2]; tris[t + 5] = quads[q + 3];
        }
        SetTriangles(tris, subMesh);
    }

    /// <summary>Simpler stand-ins drawn instead of this mesh from their distances on, nearest first (see <see cref="MeshLod"/>).</summary>
    public MeshLod[] Lods { get; set; } = [];

    /// <summary>Local-space bounds used for culling; set explicitly or computed by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get => bounds; set { bounds = value; subMeshBounds = []; Version++; } }

    /// <summary>The local box of one sub-mesh's triangles as of the last <see cref="RecalculateBounds"/>, so that a
    /// backend can leave out the parts of a large mesh that lie outside the view; the whole mesh's box when not known.</summary>
    public Bounds SubMeshBounds(int subMesh) => subMesh < subMeshBounds.Length ? subMeshBounds[subMesh] : bounds;

    /// <summary>Removes every vertex stream and triangle (bounds too).</summary>
    public void Clear()
    {
        DropStreams();
        if (subMeshes.Length == 1) subMeshes[0] = noTriangles;
        else subMeshes = [noTriangles];
        bounds = default;
        subMeshBounds = [];
        Changed();
    }

    /// <summary>Tells the mesh that an array it holds was edited in place.</summary>
    public void MarkChanged() => Changed();

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; subMeshBounds = []; Version++; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
        RecalculateSubMeshBounds();
        Version++;
    }

    void RecalculateSubMeshBounds()
    {
        if (subMeshes.Length == 1) { subMeshBounds = []; return; }
        if (subMeshBounds.Length != subMeshes.Length) subMeshBounds = new Bounds[subMeshes.Length];
        for (int s = 0; s < subMeshes.Length; s++)
        {
            var tris = subMeshes[s];
            if (tris.Length == 0) { subMeshBounds[s] = default; continue; }
            Vector3 min = vertices[tris[0]], max = min;
            foreach (int i in tris)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
            subMeshBounds[s] = Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Area-weighted smooth normals from the triangles; vertices shared by triangles get their average.</summary>
    public void RecalculateNormals() => RecalculateNormals(new Vector3[vertices.Length]);

    /// <summary>As <see cref="RecalculateNormals()"/>, written into <paramref name="into"/> (one entry per vertex), which the mesh then holds:
    /// a mesh rebuilt every few frames passes the same buffer each time instead of a new one.</summary>
    public void RecalculateNormals(Vector3[] into)
    {
        if (into.Length != vertices.Length)
            throw new ArgumentException($"the normal buffer has {into.Length} entries for {vertices.Length} vertices", nameof(into));
        var n = into;
        Array.Clear(n);
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
        Changed();
    }

    /// <summary>Tangents from the first UV set (needed by normal-mapped shaders).</summary>
    public void RecalculateTangents()
    {
        if (uv.Length != vertices.Length || normals.Length != vertices.Length)
            throw new InvalidOperationException("tangents need one normal and one uv per vertex");
        var tan = new Vector3[vertices.Length];
        var bit = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                Vector3 e1 = vertices[b] - vertices[a], e2 = vertices[c] - vertices[a];
                Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
                float det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f) continue;
                float r = 1f / det;
                var t = (e1 * d2.Y - e2 * d1.Y) * r;
                var s = (e2 * d1.X - e1 * d2.X) * r;
                tan[a] += t; tan[b] += t; tan[c] += t;
                bit[a] += s; bit[b] += s; bit[c] += s;
            }
        var result = new Vector4[vertices.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var nrm = normals[i];
            var t = tan[i] - nrm * Vector3.Dot(nrm, tan[i]);
            t = t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : Perpendicular(nrm);
            float w = Vector3.Dot(Vector3.Cross(nrm, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        tangents = result;
        Changed();
    }

    static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Normalize(MathF.Abs(n.X) < 0.9f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY));

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes) n += s.Length / 3;
            return n;
        }
    }

    void Changed() => Version++;
}
