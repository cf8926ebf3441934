/*
 * Keeps one mutable store per runtime: renderers join and leave it as they are enabled and
 * disabled, RenderSettings writes its settings, and RenderWorld reads it to build each camera's
 * draw list.
 */
using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>The drawable state of one runtime: live renderers and lights, scene settings, and camera motion.</summary>
internal sealed class RenderRegistry : EngineModule
{
    /// <summary>
    /// The list gets a ref to the renderer's own registrySlot, which has room for one list's
    /// bookkeeping.
    /// </summary>
    public readonly SwapList<Renderer> Renderers = new(static r => ref r.registrySlot);
    public readonly List<Light> Lights = new();
    public readonly List<MeshBatch> Batches = new();
    public Color Ambient = new(0.2f, 0.2f, 0.2f, 1f);
    public float ShadowDistance = 250f;
    public bool Drawn;
    public readonly Dictionary<string, Texture2D> NamedTextures = new(StringComparer.Ordinal);
    public readonly RenderWorld World;

    public RenderRegistry() => World = new RenderWorld(this);

    /// <summary>
    /// Adds the module on first request; Renderer.InternalDisable calls GetModule instead, so
    /// disabling never creates one.
    /// </summary>
    public static RenderRegistry Of(Runtime rt) => rt.GetModule<RenderRegistry>() ?? rt.AddModule(new RenderRegistry());

    public void AddRenderer(Renderer r) => Renderers.Add(r);

    public void RemoveRenderer(Renderer r) => Renderers.Remove(r);
}
