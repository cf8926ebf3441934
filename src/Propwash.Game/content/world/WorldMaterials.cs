using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Materials of the world: sea, asphalt, concrete, grass, runway paint, vertex-coloured buildings, and the
/// unlit lights and night windows. The terrain's own material comes from its height map (<see cref="TerrainSurface"/>).</summary>
public sealed class WorldMaterials
{
    public readonly Material Sea = Water(new Vector4(0.10f, 0.28f, 0.40f, 1f));
    public readonly Material Asphalt = Materials.Lit(new Vector4(0.23f, 0.23f, 0.24f, 1f), 0.08f, 0.1f);
    public readonly Material Concrete = Materials.Lit(new Vector4(0.55f, 0.54f, 0.51f, 1f), 0.05f, 0.1f);
    /// <summary>Without a highlight: a sheen on grass would be too faint to see, and its wide strips are then shaded no more
    /// per pixel than their texture.</summary>
    public readonly Material Grass = Materials.Lit(new Vector4(0.33f, 0.47f, 0.22f, 1f), 0f, 0.05f);
    public readonly Material Paint = Materials.Lit(new Vector4(0.92f, 0.92f, 0.90f, 1f), 0.1f, 0.1f);
    /// <summary>White, so the buildings' vertex colours show as they are.</summary>
    public readonly Material Building = Materials.Lit(new Vector4(1f, 1f, 1f, 1f), 0.08f, 0.15f);
    /// <summary>Runway, approach and obstacle lights: vertex colours at full strength whatever the sun does.</summary>
    public readonly Material Lights = new("Unlit") { Color = new Color(1f, 1f, 1f, 1f) };
    public readonly Material Windows = new("Unlit") { Color = new Color(1f, 1f, 1f, 1f) };

    /// <summary>Detail noise so that fields and asphalt do not look like flat paint up close.</summary>
    public static readonly DetailLayer AsphaltDetail = DetailLayer.Grey("AsphaltDetail", 128, 16, 0.82f),
        GrassDetail = DetailLayer.Grey("GrassDetail", 128, 8, 0.78f);

    /// <summary>The queue of the airfields' surfaces. They lie on the ground, so they are drawn before it: the ground under
    /// them is then turned away by the depth test instead of being shaded and painted over.</summary>
    public const int GroundCoverQueue = Material.GeometryQueue - 10;

    public WorldMaterials()
    {
        Asphalt.RenderQueue = Concrete.RenderQueue = Grass.RenderQueue = GroundCoverQueue;
        // Flat and wide on screen: their diffuse light is exact per vertex, which a software rasteriser shades far faster.
        Asphalt.Shader = Concrete.Shader = Grass.Shader = Paint.Shader = "Lit/Flat";
        var asphalt = DetailTexture.Layer(AsphaltDetail);
        Asphalt.MainTexture = asphalt;
        Concrete.MainTexture = asphalt;
        Grass.MainTexture = DetailTexture.Layer(GrassDetail);
    }

    /// <summary>Opaque queue of the sea: after the land, which lies on it and would otherwise be drawn over sea pixels
    /// already shaded, and before the sky.</summary>
    public const int SeaQueue = Material.GeometryQueue + 100;

    /// <summary>The "Water" shader's material: its colour, highlight colour and tightness; uvs come from world space.</summary>
    static Material Water(Vector4 color)
    {
        var m = new Material("Water") { RenderQueue = SeaQueue };
        m.SetColor("_Color", color);
        m.SetColor("_SpecColor", new Vector4(0.9f, 0.9f, 0.85f, 1f));
        m.SetFloat("_Shininess", 0.5f);
        return m;
    }
}
