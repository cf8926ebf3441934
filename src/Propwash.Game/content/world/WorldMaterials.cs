using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Materials of the world: vertex-coloured terrain, sea, asphalt, concrete, grass, runway paint and buildings.</summary>
public sealed class WorldMaterials
{
    public readonly Material Terrain = Materials.Lit(new Vector4(1.12f, 1.12f, 1.12f, 1f), 0.02f, 0.05f);
    public readonly Material Sea = Materials.Lit(new Vector4(0.10f, 0.26f, 0.38f, 1f), 0.6f, 0.5f);
    public readonly Material Asphalt = Materials.Lit(new Vector4(0.20f, 0.20f, 0.21f, 1f), 0.08f, 0.1f);
    public readonly Material Concrete = Materials.Lit(new Vector4(0.55f, 0.54f, 0.51f, 1f), 0.05f, 0.1f);
    public readonly Material Grass = Materials.Lit(new Vector4(0.33f, 0.47f, 0.22f, 1f), 0.02f, 0.05f);
    public readonly Material Paint = Materials.Lit(new Vector4(0.92f, 0.92f, 0.90f, 1f), 0.1f, 0.1f);
    public readonly Material Building = Materials.Lit(new Vector4(0.74f, 0.72f, 0.66f, 1f), 0.05f, 0.1f);
    public readonly Material Roof = Materials.Lit(new Vector4(0.42f, 0.46f, 0.50f, 1f), 0.3f, 0.3f);
    public readonly Material Glass = Materials.Lit(new Vector4(0.15f, 0.25f, 0.32f, 1f), 0.9f, 0.7f);

    public WorldMaterials()
    {
        // Detail noise so that fields and asphalt do not look like flat paint up close.
        Terrain.MainTexture = DetailTexture.Create("TerrainDetail", 128, 8, 0.78f);
        var asphalt = DetailTexture.Create("AsphaltDetail", 128, 16, 0.82f);
        Asphalt.MainTexture = asphalt;
        Asphalt.Color = new Color(0.23f, 0.23f, 0.24f, 1f);
        Concrete.MainTexture = asphalt;
        Grass.MainTexture = Terrain.MainTexture;
    }
}
