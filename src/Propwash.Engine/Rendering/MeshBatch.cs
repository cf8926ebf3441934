using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>Draws the mesh renderers beneath its object that share a material as one draw per material, each part still
/// placed by its own transform: a model of many moving parts (a vehicle's wheels, flaps and propellers) costs a few draws
/// instead of dozens. The parts keep their components; hiding, moving, re-layering or re-parenting one shows as before.
/// A part whose material or mesh is replaced leaves the batch and draws on its own from then on.</summary>
public sealed class MeshBatch : Behaviour
{
    /// <summary>The most parts one draw places (the backend's array of part matrices).</summary>
    public const int MaxParts = 32;

    /// <summary>The matrix a backend gives a part that is not drawn: every vertex at one point, so nothing is rasterised.</summary>
    public static readonly Matrix4x4 Hidden = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);

    /// <summary>One draw: the parts that share <see cref="Material"/>, merged into <see cref="Mesh"/>, whose second uv
    /// channel holds each vertex's part index (its x) into <see cref="Part"/>.</summary>
    public sealed class Group
    {
        internal Group(Material material, MeshRenderer[] parts, Mesh[] sources, Mesh mesh)
        {
            Material = material;
            this.parts = parts;
            this.sources = sources;
            Mesh = mesh;
        }

        readonly MeshRenderer?[] parts;
        readonly Mesh[] sources;

        public Material Material { get; }
        public Mesh Mesh { get; }
        public int PartCount => parts.Length;

        /// <summary>The renderer of part <paramref name="i"/>, or null once it has left the batch.</summary>
        public MeshRenderer? Part(int i) => parts[i];

        /// <summary>Whether part <paramref name="i"/> is drawn by a camera with <paramref name="cullingMask"/>.</summary>
        public bool Shows(int i, int cullingMask) =>
            parts[i] is { } r && r.registrySlot >= 0 && (cullingMask & (1 << r.GameObject.Layer)) != 0;

        /// <summary>The world box around the parts a camera with <paramref name="cullingMask"/> draws; false when it draws none.</summary>
        public bool Bounds(int cullingMask, out Bounds bounds)
        {
            bounds = default;
            bool any = false;
            for (int i = 0; i < parts.Length; i++)
            {
                if (!Shows(i, cullingMask)) continue;
                var b = parts[i]!.Bounds;
                bounds = any ? bounds.Encapsulate(b) : b;
                any = true;
            }
            return any;
        }

        /// <summary>Lets go of parts whose material or mesh changed since the batch was made.</summary>
        internal void Release(bool all)
        {
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i] is not { } r) continue;
                if (!all && r.IsAlive && ReferenceEquals(r.MaterialFor(0), Material) && ReferenceEquals(r.Mesh, sources[i])) continue;
                r.batch = null;
                parts[i] = null;
            }
        }
    }

    /// <summary>Merged meshes by their first source mesh, so that every copy of a template shares one.</summary>
    static readonly ConditionalWeakTable<Mesh, List<(Mesh[] Sources, Mesh Merged)>> merged = new();

    Group[]? groups;

    /// <summary>The draws, made from the renderers beneath the object when first asked for.</summary>
    public IReadOnlyList<Group> Groups => groups ??= Build();

    /// <summary>Lets go of the parts whose material or mesh was replaced; the render world calls it once per camera.</summary>
    internal void Refresh()
    {
        var all = groups ??= Build();
        for (int i = 0; i < all.Length; i++) all[i].Release(all: false);
    }

    internal override void InternalEnable() => RenderRegistry.Of(Runtime.Current!).Batches.Add(this);

    internal override void InternalDisable()
    {
        Runtime.Current?.GetModule<RenderRegistry>()?.Batches.Remove(this);
        if (groups == null) return;
        foreach (var g in groups) g.Release(all: true);
        groups = null;
    }

    Group[] Build()
    {
        var byMaterial = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.batch != null || r.MaterialFor(0) is not { } m || r.Mesh is not { } mesh || !Mergeable(mesh) || r.LocalToWorld.GetDeterminant() < 0f) continue;
            if (!byMaterial.TryGetValue(m, out var list)) byMaterial[m] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        var result = new List<Group>();
        foreach (var (material, renderers) in byMaterial)
            for (int start = 0; start < renderers.Count; start += MaxParts)
            {
                int count = Math.Min(MaxParts, renderers.Count - start);
                if (count < 2) continue;
                var parts = renderers.GetRange(start, count).ToArray();
                var sources = Array.ConvertAll(parts, p => p.Mesh!);
                foreach (var p in parts) p.batch = this;
                result.Add(new Group(material, parts, sources, Merged(sources)));
            }
        return result.ToArray();
    }

    /// <summary>A mesh can join when it is one static piece with its data at hand and no second uv channel of its own.</summary>
    static bool Mergeable(Mesh mesh) =>
        mesh.SubMeshCount == 1 && mesh.Lods.Length == 0 && !mesh.IsDynamic && mesh.Uv2.Length == 0 && mesh.VertexCount > 0;

    static Mesh Merged(Mesh[] sources)
    {
        var known = merged.GetOrCreateValue(sources[0]);
        foreach (var (s, m) in known)
            if (s.AsSpan().SequenceEqual(sources)) return m;
        var mesh = Merge(sources);
        known.Add((sources, mesh));
        return mesh;
    }

    /// <summary>The sources one after another in their own axes; a stream some lack is filled with what a draw reads
    /// for a missing stream (up normals, zero uv, white, +x tangents).</summary>
    internal static Mesh Merge(Mesh[] sources)
    {
        int n = 0, t = 0;
        bool normals = false, uv = false, colors = false, tangents = false;
        foreach (var s in sources)
        {
            n += s.VertexCount;
            t += s.GetTriangles(0).Length;
            normals |= s.Normals.Length > 0;
            uv |= s.Uv.Length > 0;
            colors |= s.Colors.Length > 0;
            tangents |= s.Tangents.Length > 0;
        }
        var v = new Vector3[n];
        var nn = normals ? new Vector3[n] : [];
        var uu = uv ? new Vector2[n] : [];
        var cc = colors ? new Color[n] : [];
        var tt = tangents ? new Vector4[n] : [];
        var part = new Vector2[n];
        var tris = new int[t];
        int at = 0, ti = 0;
        for (int p = 0; p < sources.Length; p++)
        {
            var s = sources[p];
            int count = s.VertexCount;
            s.Vertices.CopyTo(v, at);
            Fill(nn, s.Normals, at, count, Vector3.UnitY);
            Fill(uu, s.Uv, at, count, Vector2.Zero);
            Fill(cc, s.Colors, at, count, Color.White);
            Fill(tt, s.Tangents, at, count, new Vector4(1, 0, 0, 1));
            part.AsSpan(at, count).Fill(new Vector2(p, 0f));
            foreach (int i in s.GetTriangles(0)) tris[ti++] = i + at;
            at += count;
        }
        var mesh = new Mesh(sources[0].Name + " +" + (sources.Length - 1)) { Vertices = v, Normals = nn, Uv = uu, Colors = cc, Tangents = tt, Uv2 = part };
        mesh.Triangles = tris;
        mesh.RecalculateBounds();
        return mesh;
    }

    static void Fill<T>(T[] into, T[] from, int at, int count, T missing)
    {
        if (into.Length == 0) return;
        if (from.Length == count) from.CopyTo(into, at);
        else into.AsSpan(at, count).Fill(missing);
    }
}
