using Propwash.Engine.Particles;

namespace Propwash.Engine.Rendering;

/// <summary>One draw of a frame: a renderer's sub-mesh with its material, or a particle system (with the stand-in material
/// of its blend mode), and the queue and view depth it was sorted by.</summary>
public readonly record struct RenderItem(Component Source, Material Material, int SubMesh, int Queue, float Depth)
{
    public Renderer? Renderer => Source as Renderer;

    public ParticleSystem? Particles => Source as ParticleSystem;
}
