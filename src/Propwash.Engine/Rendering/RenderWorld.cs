using System.Numerics;
using Propwash.Engine.Particles;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>What a drawing backend reads each frame: cameras in depth order, lights, ambient light, and for each camera
/// the renderers, mesh batch groups and particle systems it sees (its culling mask and view volume, the renderers' draw
/// distances and, for a mesh in several sub-meshes, each sub-mesh's box), sorted by queue; opaque queues front to back
/// (by the depth of their bounds' far side), blended ones back to front (by the depth of their bounds' centre).</summary>
public sealed class RenderWorld
{
    readonly RenderRegistry registry;
    readonly List<Camera> cameras = new();
    readonly List<MeshFilter> filters = new();
    readonly Comparison<RenderItem> order = Compare;
    static readonly Material alphaParticles = new("Particles");
    static readonly Material additiveParticles = new("Particles/Additive");

    internal RenderWorld(RenderRegistry registry) => this.registry = registry;

    /// <summary>The render state of <paramref name="runtime"/> (added to it on first use, so ask before its first frame).</summary>
    public static RenderWorld Of(Runtime runtime) => RenderRegistry.Of(runtime).World;

    /// <summary>Whether a window draws this runtime (see <see cref="RenderSettings.Drawn"/>); the window's renderer sets it.</summary>
    public bool Drawn { get => registry.Drawn; set => registry.Drawn = value; }

    /// <summary>Moves whenever an object is made, so that a backend knows when <see cref="CollectMeshes"/> may find new meshes.</summary>
    public int ObjectsMade => registry.Runtime.Objects.Made;

    /// <summary>Adds the mesh of every mesh filter and its stand-ins to <paramref name="into"/>, inactive objects included (a
    /// detail level not shown yet), so that a backend can prepare them before they first come into view.</summary>
    public void CollectMeshes(List<Mesh> into)
    {
        filters.Clear();
        registry.Runtime.Objects.CollectAll(filters);
        for (int i = 0; i < filters.Count; i++)
        {
            if (filters[i].SharedMesh is not { } mesh) continue;
            into.Add(mesh);
            foreach (var lod in mesh.Lods) into.Add(lod.Mesh);
        }
        filters.Clear();
    }

    /// <summary>Adds every particle system to <paramref name="into"/>, inactive objects included, so that a backend can
    /// make its buffers and textures before the first burst.</summary>
    public void CollectParticleSystems(List<ParticleSystem> into) => registry.Runtime.Objects.CollectAll(into);

    /// <summary>Adds every mesh batch to <paramref name="into"/>, inactive objects included, so that a backend can make
    /// the programs they draw with before a light first reaches them.</summary>
    public void CollectMeshBatches(List<MeshBatch> into) => registry.Runtime.Objects.CollectAll(into);

    /// <summary>Adds every mesh renderer to <paramref name="into"/>, inactive objects included, so that a backend can
    /// prepare what they draw with before they first come into view.</summary>
    public void CollectMeshRenderers(List<MeshRenderer> into) => registry.Runtime.Objects.CollectAll(into);

    /// <summary>Enabled cameras on active objects, in ascending depth (ties keep the order they were enabled in).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            cameras.Clear();
            if (registry.Runtime.GetModule<CameraRegistry>() is { } live) cameras.AddRange(live.Cameras);
            // Insertion sort: stable, and the list is tiny.
            for (int i = 1; i < cameras.Count; i++)
            {
                var c = cameras[i];
                int j = i - 1;
                while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
                cameras[j + 1] = c;
            }
            return cameras;
        }
    }

    public IReadOnlyList<Light> Lights => registry.Lights;

    public SwapList<Renderer> Renderers => registry.Renderers;

    /// <summary>Enabled mesh batches on active objects; the renderers they draw are in <see cref="Renderers"/> too, marked by
    /// <see cref="MeshRenderer.Batch"/>.</summary>
    public IReadOnlyList<MeshBatch> Batches => registry.Batches;

    public Color AmbientLight => registry.Ambient;

    public float ShadowDistance => registry.ShadowDistance;

    /// <summary>The strongest enabled directional light (the one that casts shadows), or null.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            foreach (var l in registry.Lights)
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    /// <summary>Fills <paramref name="items"/> with what <paramref name="camera"/> draws, in drawing order.</summary>
    public void Collect(Camera camera, List<RenderItem> items)
    {
        items.Clear();
        var particles = registry.Runtime.GetModule<ParticleSystems>()?.Systems;
        // Room for all the scene could show (two sub-meshes a renderer is ample), made when the scene grows rather than on
        // the frame a turning camera first takes in more than before.
        items.EnsureCapacity(2 * registry.Renderers.Count + (particles?.Count ?? 0));
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        int mask = camera.CullingMask;
        foreach (var batch in registry.Batches)
        {
            batch.Refresh();
            var groups = batch.Groups;
            for (int g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                if (!group.Bounds(mask, out var b) || !frustum.Intersects(b)) continue;
                var m = group.Material;
                float depth = Vector3.Dot(b.Center - eye, forward);
                items.Add(new RenderItem(batch, m, g, m.RenderQueue, m.RenderQueue > Material.LastOpaqueQueue ? depth : depth + b.Extents.Length()));
            }
        }
        foreach (var r in registry.Renderers)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0 || r is MeshRenderer { Batch: not null }) continue;
            var mesh = (r as MeshRenderer)?.Mesh;
            int subMeshes = r is MeshRenderer ? mesh?.SubMeshCount ?? 0 : 1;
            if (subMeshes == 0) continue;
            var b = r.Bounds;
            if (!frustum.Intersects(b) || TooFar(r, b, eye)) continue;
            float depth = Vector3.Dot(b.Center - eye, forward);
            // Opaque things are ordered by their far side, so that huge backdrops (a sea plane around the camera)
            // come after what covers them and are mostly rejected by the depth test.
            float farSide = depth + b.Extents.Length();
            // A large mesh in several sub-meshes (a wave patch in tiles) is drawn only where a tile is in view; a mesh
            // with stand-ins is left whole, since its sub-meshes' boxes are those of its full detail.
            bool tiled = subMeshes > 1 && mesh!.Lods.Length == 0;
            for (int s = 0; s < subMeshes; s++)
            {
                if (tiled && !frustum.Intersects(mesh!.SubMeshBounds(s).Transformed(r.LocalToWorld))) continue;
                var m = r.MaterialFor(s) ?? r.FallbackMaterial;
                if (m is null) continue;
                items.Add(new RenderItem(r, m, s, m.RenderQueue, m.RenderQueue > Material.LastOpaqueQueue ? depth : farSide));
            }
        }
        if (particles == null) { items.Sort(order); return; }
        foreach (var ps in particles)
        {
            if (ps.ParticleCount == 0 || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            float depth = Vector3.Dot(ps.Transform.Position - eye, forward) + ps.Renderer.SortingFudge;
            var m = ps.Renderer.Blend == ParticleBlendMode.Additive ? additiveParticles : alphaParticles;
            items.Add(new RenderItem(ps, m, 0, m.RenderQueue, depth));
        }
        items.Sort(order);
    }

    static bool TooFar(Renderer r, in Bounds b, Vector3 eye) =>
        r.DrawDistance > 0f && Vector3.DistanceSquared(b.ClosestPoint(eye), eye) > r.DrawDistance * r.DrawDistance;

    /// <summary>Queue first; within an opaque queue nearer first, within a blended queue farther first.</summary>
    static int Compare(RenderItem a, RenderItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        return a.Queue > Material.LastOpaqueQueue ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
    }
}
