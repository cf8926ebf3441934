using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Paints sprites into one atlas texture in code: each sprite is a function of its pixel coordinates (origin at the
/// sprite's top-left corner, y down), sampled n × n per pixel for smooth edges. Sprites go where they are asked to, or are
/// packed in shelves from the top-left corner.</summary>
public sealed class SpritePainter
{
    const int Gap = 2;
    readonly Color[] pixels;
    int shelfX, shelfY, shelfHeight;

    public SpritePainter(string name, int width, int height)
    {
        Atlas = new SpriteAtlas(name, width, height);
        pixels = new Color[width * height];
    }

    public SpriteAtlas Atlas { get; }

    /// <summary>Paints a sprite into the next free place of the shelves.</summary>
    public void Paint(string name, int width, int height, Func<float, float, Color> paint, SpriteBorder border = default, int samples = 4)
    {
        if (shelfX + width > Atlas.Width)
        {
            shelfX = 0;
            shelfY += shelfHeight + Gap;
            shelfHeight = 0;
        }
        Paint(name, shelfX, shelfY, width, height, paint, border, samples);
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
    }

    /// <summary>Paints a sprite at a given place (pixels from the atlas's top-left corner).</summary>
    public void Paint(string name, int x0, int y0, int width, int height, Func<float, float, Color> paint, SpriteBorder border = default,
        int samples = 4)
    {
        var info = Atlas.Add(name, x0, y0, width, height, border);
        float inv = 1f / samples;
        for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        Vector4 c = paint(px + (sx + 0.5f) * inv, py + (sy + 0.5f) * inv);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= samples * samples;
                var colour = sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                // The texture keeps its bottom row first; sprite rows count from the top.
                pixels[(Atlas.Height - 1 - (info.Y + py)) * Atlas.Width + info.X + px] = colour;
            }
    }

    /// <summary>Makes the texture from what has been painted and hangs it on the atlas.</summary>
    public SpriteAtlas Finish()
    {
        var tex = new Texture2D(Atlas.Width, Atlas.Height, mipMaps: false) { Name = Atlas.Name + " atlas", WrapMode = TextureWrapMode.Clamp };
        tex.SetPixels(pixels);
        tex.Apply();
        Atlas.Texture = tex;
        return Atlas;
    }
}
