using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The terrain's "Terrain/Splat" material: grass, rock, sand and snow layers tiled a few metres across, blended
/// by a control map with one texel per height sample (sand at the shore, rock on steep slopes and high up, snow on the
/// flatter high ground). The terrain's uv spans the map once.</summary>
public static class TerrainSurface
{
    /// <summary>Metres one repeat of the layer textures covers.</summary>
    public const float TileMetres = 24f;

    /// <summary>The layers' textures: grass, rock, sand and snow.</summary>
    public static readonly DetailLayer[] Layers =
    [
        new("TerrainGrass", 128, 4, new Vector3(0.20f, 0.33f, 0.13f), new Vector3(0.36f, 0.50f, 0.22f)),
        new("TerrainRock", 128, 8, new Vector3(0.33f, 0.31f, 0.29f), new Vector3(0.55f, 0.52f, 0.48f)),
        new("TerrainSand", 64, 4, new Vector3(0.66f, 0.60f, 0.44f), new Vector3(0.82f, 0.76f, 0.58f)),
        new("TerrainSnow", 64, 4, new Vector3(0.84f, 0.86f, 0.90f), new Vector3(0.98f, 0.98f, 1f)),
    ];

    /// <summary>Opaque queue of the ground: after the runways, buildings, trees and aircraft that stand on it, whose pixels
    /// the depth test then keeps it from shading, and before the sea (<see cref="WorldMaterials.SeaQueue"/>) it rises from.</summary>
    public const int GroundQueue = Material.GeometryQueue + 50;

    public static Material Create(IslandHeights map)
    {
        var m = new Material("Terrain/Splat") { RenderQueue = GroundQueue };
        m.SetTexture("_Control", Control(map));
        for (int i = 0; i < Layers.Length; i++) m.SetTexture($"_Splat{i}", DetailTexture.Layer(Layers[i]));
        float repeats = map.Size / TileMetres;
        var tiling = new Vector4(repeats, repeats, 0f, 0f);
        m.SetVector("_Splat0_ST", tiling);
        m.SetVector("_Splat1_ST", tiling * 0.5f);
        m.SetVector("_Splat2_ST", tiling);
        m.SetVector("_Splat3_ST", tiling * 0.5f);
        m.SetColor("_Color", new Vector4(1.05f, 1.05f, 1.05f, 1f));
        return m;
    }

    /// <summary>The flat colour each layer shows when it is not drawn with its own texture (grass, rock, sand, snow).</summary>
    static readonly Vector3[] FlatColours =
    [
        new(0.28f, 0.42f, 0.18f), new(0.44f, 0.42f, 0.39f), new(0.74f, 0.68f, 0.51f), new(0.91f, 0.92f, 0.95f),
    ];

    /// <summary>How far full detail reaches at each number of textured layers (1 to 4), as a share of the full distances.</summary>
    static readonly float[] DetailReach = [0.4f, 0.55f, 0.75f, 1f];

    /// <summary>A copy of the full <paramref name="surface"/> that keeps the textures of only its first
    /// <paramref name="texturedLayers"/> layers (1 to 4) and shows the others in their flat colour, with the terrain's
    /// finer levels of detail reaching less far: the terrain-quality levels.</summary>
    public static Material WithTexturedLayers(Material surface, int texturedLayers)
    {
        var m = new Material(surface) { Name = $"{surface.Name} {texturedLayers} layers" };
        m.SetFloat(TerrainLod.ReachProperty, DetailReach[Math.Clamp(texturedLayers, 1, 4) - 1]);
        for (int i = Math.Clamp(texturedLayers, 1, 4); i < 4; i++)
        {
            var c = FlatColours[i];
            var flat = new Texture2D(4, 4, mipMaps: false) { Name = $"TerrainFlat{i}" };
            var px = new Color[16];
            Array.Fill(px, new Color(c.X, c.Y, c.Z, 1f));
            flat.SetPixels(px);
            flat.Apply();
            m.SetTexture($"_Splat{i}", flat);
        }
        return m;
    }

    static readonly Prepared<IslandHeights, Color[]> controls = new();

    /// <summary>Starts painting the layers and the control map of <paramref name="map"/> on worker threads, for
    /// <see cref="Create"/> to take.</summary>
    public static Task Prepare(IslandHeights map) =>
        Task.WhenAll(DetailTexture.Prepare(Layers), controls.Start(map, () => ControlWeights(map)));

    static Texture2D Control(IslandHeights map)
    {
        int n = map.Resolution;
        // Its texels stay on the CPU as well: the renderer reads them to learn which layers each tile shows.
        var t = new Texture2D(n, n, mipMaps: false) { Name = "TerrainControl", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        t.SetPixels(controls.Take(map, () => ControlWeights(map)));
        t.Apply();
        return t;
    }

    static Color[] ControlWeights(IslandHeights map)
    {
        int n = map.Resolution;
        var px = new Color[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float h = map.Heights[j, i] - map.SeaLevel;
                float steep = 1f - map.NormalAt(i, j).Y;
                px[j * n + i] = Weights(h, steep);
            }
        return px;
    }

    /// <summary>Layer weights (grass, rock, sand, snow) for a height above the sea and a steepness (1 − normal.y).</summary>
    public static Color Weights(float height, float steep)
    {
        float sand = Math.Clamp(1f - (height - 3f) / 6f, 0f, 1f);
        float rock = Math.Clamp((steep - 0.10f) * 5f + (height - 1400f) / 700f, 0f, 1f) * (1f - sand);
        float snow = Math.Clamp((height - 850f) / 200f, 0f, 1f) * Math.Clamp(1f - steep * 3f, 0f, 1f) * (1f - sand);
        rock *= 1f - snow;
        float grass = MathF.Max(0f, 1f - rock - sand - snow);
        return new Color(grass, rock, sand, snow);
    }
}
