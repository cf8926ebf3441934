using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Paints sprites into one atlas texture in code: each sprite is a function of its pixel coordinates (origin at the
/// sprite's top-left corner, y down), sampled up to n × n per pixel for smooth edges. Sprites go where they are asked to, or are
/// packed in shelves from the top-left corner.</summary>
public sealed class SpritePainter
{
    const int Gap = 2;
    /// <summary>Kept as bytes, as the texture takes them: a painter held for later scenes costs a quarter of float colours.</summary>
    readonly Color32[] pixels;
    int shelfX, shelfY, shelfHeight;

    public SpritePainter(string name, int width, int height)
    {
        Atlas = new SpriteAtlas(name, width, height);
        pixels = new Color32[width * height];
    }

    /// <summary>The sprites painted so far (without a texture: see <see cref="Finish"/>).</summary>
    public SpriteAtlas Atlas { get; }

    /// <summary>Paints a sprite into the next free place of the shelves.</summary>
    public void Paint(string name, int width, int height, Func<float, float, Color> paint, SpriteBorder border = default, int samples = 3)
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
        int samples = 3)
    {
        var info = Atlas.Add(name, x0, y0, width, height, border);
        for (int py = 0; py < height; py++)
        {
            // The texture keeps its bottom row first; sprite rows count from the top.
            int row = (Atlas.Height - 1 - (info.Y + py)) * Atlas.Width + info.X;
            for (int px = 0; px < width; px++) pixels[row + px] = Sample(paint, px, py, samples);
        }
    }

    /// <summary>One pixel: a 2 × 2 look first, and the full n × n only where those differ (edges), since most pixels lie
    /// inside a shape or outside all of them.</summary>
    // Painting runs once at start-up, before tiered compilation would optimise these hot paths.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color Sample(Func<float, float, Color> paint, int px, int py, int samples)
    {
        Vector4 a = paint(px + 0.25f, py + 0.25f), b = paint(px + 0.75f, py + 0.25f), c = paint(px + 0.25f, py + 0.75f), d = paint(px + 0.75f, py + 0.75f);
        if (samples <= 2 || Near(a, b) && Near(a, c) && Near(a, d)) return Average(a, b, c, d);
        float inv = 1f / samples;
        var sum = Vector4.Zero;
        for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                Vector4 s = paint(px + (sx + 0.5f) * inv, py + (sy + 0.5f) * inv);
                sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, s.W);
            }
        return Unpremultiply(sum / (samples * samples));
    }

    static bool Near(Vector4 a, Vector4 b)
    {
        var d = Vector4.Abs(a - b);
        return MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) < 0.04f;
    }

    static Color Average(Vector4 a, Vector4 b, Vector4 c, Vector4 d)
    {
        static Vector4 Pre(Vector4 v) => new(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
        return Unpremultiply((Pre(a) + Pre(b) + Pre(c) + Pre(d)) * 0.25f);
    }

    static Color Unpremultiply(Vector4 sum) => sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;

    /// <summary>A new atlas of the painted sprites with a texture made from the painting (on the engine's thread); a
    /// painting can be finished any number of times, for scenes of different runs.</summary>
    public SpriteAtlas Finish()
    {
        var atlas = new SpriteAtlas(Atlas.Name, Atlas.Width, Atlas.Height);
        foreach (var s in Atlas.Sprites) atlas.Add(s.Name, s.X, s.Y, s.Width, s.Height, s.Border);
        var tex = new Texture2D(Atlas.Width, Atlas.Height, mipMaps: false)
        {
            Name = Atlas.Name + " atlas", WrapMode = TextureWrapMode.Clamp, ReleaseDataAfterUpload = true,
        };
        tex.SetPixels32(MemoryMarshal.AsBytes(pixels.AsSpan()));
        tex.Apply();
        atlas.Texture = tex;
        return atlas;
    }
}
