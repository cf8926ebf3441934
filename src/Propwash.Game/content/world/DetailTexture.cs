using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>One tileable detail texture: its name, size in texels, the features per repeat and the colours it runs between.</summary>
public sealed record DetailLayer(string Name, int Size, int Period, Vector3 Low, Vector3 High)
{
    /// <summary>A grey detail between <paramref name="dark"/> and 1.</summary>
    public static DetailLayer Grey(string name, int size, int period, float dark) => new(name, size, period, new Vector3(dark), Vector3.One);
}

/// <summary>Tileable textures generated from the world's noise: a grey detail that breaks up large flat surfaces
/// (asphalt, concrete, grass) and the coloured layers of the terrain.</summary>
public static class DetailTexture
{
    static readonly GradientNoise Noise = new(11);
    static readonly Prepared<DetailLayer, Color[]> painted = new();

    /// <summary>The layer's texture; one started by <see cref="Prepare"/> is taken as it was painted.</summary>
    public static Texture2D Layer(DetailLayer layer)
    {
        var t = new Texture2D(layer.Size, layer.Size) { Name = layer.Name, FilterMode = FilterMode.Bilinear };
        t.SetPixels(painted.Take(layer, () => Paint(layer)));
        t.Apply();
        return t;
    }

    /// <summary>Starts painting the layers on worker threads.</summary>
    public static Task Prepare(IEnumerable<DetailLayer> layers) => Task.WhenAll(layers.Select(layer => painted.Start(layer, () => Paint(layer))));

    static Color[] Paint(DetailLayer layer)
    {
        int size = layer.Size, period = layer.Period;
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var uv = new Vector2(x, y) / size * period;
                float n = 0.65f * Noise.TileableFbm(uv, period, 3) + 0.35f * Noise.TileableFbm(uv * 4f, period * 4f, 2);
                var c = Vector3.Lerp(layer.Low, layer.High, Math.Clamp(0.5f + n, 0f, 1f));
                px[y * size + x] = new Color(c.X, c.Y, c.Z, 1f);
            }
        return px;
    }
}
