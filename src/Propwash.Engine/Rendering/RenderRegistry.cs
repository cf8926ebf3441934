using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>The drawable state of one runtime: live renderers and lights, scene settings, and camera motion.</summary>
internal sealed class RenderRegistry : EngineModule
{
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public Color Ambient = new(0.2f, 0.2f, 0.2f, 1f);
    public float ShadowDistance = 250f;
    public readonly Dictionary<string, Texture2D> NamedTextures = new(StringComparer.Ordinal);
    public readonly RenderWorld World;

    public RenderRegistry() => World = new RenderWorld(this);

    public static RenderRegistry Of(Runtime rt) => rt.GetModule<RenderRegistry>() ?? rt.AddModule(new RenderRegistry());

    public void AddRenderer(Renderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = Renderers.Count;
        Renderers.Add(r);
    }

    public void RemoveRenderer(Renderer r)
    {
        int slot = r.registrySlot;
        if (slot < 0) return;
        int last = Renderers.Count - 1;
        var moved = Renderers[last];
        Renderers[slot] = moved;
        moved.registrySlot = slot;
        Renderers.RemoveAt(last);
        r.registrySlot = -1;
    }
}
