using Propwash.Engine.Particles;

namespace Propwash.Engine.Rendering;

/// <summary>One draw of a frame: a renderer's sub-mesh with its material, a mesh batch's group (its index in
/// <see cref="SubMesh"/>), or a particle system (with the stand-in material of its blend mode), and the queue and view depth it was sorted by (the far side of an opaque thing's bounds, the centre of
/// a blended one's).</summary>
public readonly record struct RenderItem(Component Source, Material Material, int SubMesh, int Queue, float Depth)
{
    public Renderer? Renderer => Source as Renderer;

    public ParticleSystem? Particles => Source as ParticleSystem;

    /// <summary>The batch group drawn, when the item is one.</summary>
    public MeshBatch.Group? Group => Source is MeshBatch b ? b.Groups[SubMesh] : null;
}
