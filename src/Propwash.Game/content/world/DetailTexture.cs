using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Showcase;

namespace Propwash.Game.Content;

/// <summary>A tileable grey noise that breaks up large flat surfaces (terrain, asphalt) when multiplied into their colour.</summary>
public static class DetailTexture
{
    /// <summary>Values between <paramref name="dark"/> and 1, in features of about size ÷ <paramref name="period"/> texels.</summary>
    public static Texture2D Create(string name, int size, int period, float dark)
    {
        var t = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size * period, v = y / (float)size * period;
                float n = 0.6f * ShowcaseTextures.Noise(u, v, period) + 0.4f * ShowcaseTextures.Noise(u * 4f, v * 4f, period * 4);
                float g = dark + (1f - dark) * Math.Clamp(n, 0f, 1f);
                px[y * size + x] = new Color(g, g, g, 1f);
            }
        t.SetPixels(px);
        t.Apply();
        return t;
    }
}
