using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Tileable textures generated from the world's noise: a grey detail that breaks up large flat surfaces
/// (asphalt, concrete, grass) and the coloured layers of the terrain.</summary>
public static class DetailTexture
{
    static readonly GradientNoise Noise = new(11);

    /// <summary>Grey values between <paramref name="dark"/> and 1, in features of about size ÷ <paramref name="period"/> texels.</summary>
    public static Texture2D Create(string name, int size, int period, float dark) =>
        Layer(name, size, period, new Vector3(dark), new Vector3(1f));

    /// <summary>Colours between <paramref name="low"/> and <paramref name="high"/>, in features of about size ÷
    /// <paramref name="period"/> texels, with a finer grain on top.</summary>
    public static Texture2D Layer(string name, int size, int period, Vector3 low, Vector3 high)
    {
        var t = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var uv = new Vector2(x, y) / size * period;
                float n = 0.65f * Noise.TileableFbm(uv, period, 3) + 0.35f * Noise.TileableFbm(uv * 4f, period * 4f, 2);
                var c = Vector3.Lerp(low, high, Math.Clamp(0.5f + n, 0f, 1f));
                px[y * size + x] = new Color(c.X, c.Y, c.Z, 1f);
            }
        t.SetPixels(px);
        t.Apply();
        return t;
    }
}
