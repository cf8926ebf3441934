using System.Numerics;
using Propwash.Desktop.Gpu;
using Propwash.Engine.UI;

namespace Propwash.Desktop.Ui;

/// <summary>The quads of a sprite widget: the whole picture, nine slices, or the filled part of a gauge (horizontal,
/// vertical or radial), mirrored as asked. Sprite rectangles are atlas pixels from the top-left; the atlas texture keeps
/// its bottom row first.</summary>
internal static class SpriteQuads
{
    public static void Add(QuadBatch batch, UISprite sprite, SpriteInfo info, int atlasWidth, int atlasHeight, in Matrix4x4 toWorld,
        Vector4 color)
    {
        var min = sprite.LocalMin;
        var max = min + sprite.Size;
        // uv of the sprite's corners: u grows right, v grows up.
        float u0 = info.X / (float)atlasWidth, u1 = (info.X + info.Width) / (float)atlasWidth;
        float v1 = 1f - info.Y / (float)atlasHeight, v0 = 1f - (info.Y + info.Height) / (float)atlasHeight;
        if (sprite.Flip is UISpriteFlip.Horizontally or UISpriteFlip.Both) (u0, u1) = (u1, u0);
        if (sprite.Flip is UISpriteFlip.Vertically or UISpriteFlip.Both) (v0, v1) = (v1, v0);

        switch (sprite.Type)
        {
            case UISpriteType.Sliced when !info.Border.IsEmpty:
                Sliced(batch, info, min, max, u0, u1, v0, v1, toWorld, color);
                break;
            case UISpriteType.Filled:
                Filled(batch, sprite, min, max, u0, u1, v0, v1, toWorld, color);
                break;
            default:
                Rect(batch, min, max, new Vector2(u0, v0), new Vector2(u1, v1), toWorld, color);
                break;
        }
    }

    /// <summary>A rectangle from local <paramref name="min"/> to <paramref name="max"/> showing uv <paramref name="uvMin"/>..<paramref name="uvMax"/>.</summary>
    public static void Rect(QuadBatch batch, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, in Matrix4x4 toWorld, Vector4 color)
    {
        if (batch.Full) batch.Flush();
        batch.Add(P(min.X, max.Y, toWorld), P(max.X, max.Y, toWorld), P(max.X, min.Y, toWorld), P(min.X, min.Y, toWorld),
            new Vector2(uvMin.X, uvMax.Y), new Vector2(uvMax.X, uvMin.Y), color);
    }

    static Vector3 P(float x, float y, in Matrix4x4 m) => Vector3.Transform(new Vector3(x, y, 0f), m);

    static void Sliced(QuadBatch batch, SpriteInfo info, Vector2 min, Vector2 max, float u0, float u1, float v0, float v1,
        in Matrix4x4 toWorld, Vector4 color)
    {
        var b = info.Border;
        float w = max.X - min.X, h = max.Y - min.Y;
        // Borders keep their pixel size (one atlas pixel per local unit) unless the widget is too small for them.
        float shrink = MathF.Min(1f, MathF.Min(w / MathF.Max(1f, b.Left + b.Right), h / MathF.Max(1f, b.Top + b.Bottom)));
        // Spans on the stack: arrays here would be garbage in every frame until the JIT proves they do not escape.
        ReadOnlySpan<float> xs = [min.X, min.X + b.Left * shrink, max.X - b.Right * shrink, max.X];
        ReadOnlySpan<float> ys = [min.Y, min.Y + b.Bottom * shrink, max.Y - b.Top * shrink, max.Y];
        float du = (u1 - u0) / info.Width, dv = (v1 - v0) / info.Height;
        ReadOnlySpan<float> us = [u0, u0 + b.Left * du, u1 - b.Right * du, u1];
        ReadOnlySpan<float> vs = [v0, v0 + b.Bottom * dv, v1 - b.Top * dv, v1];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                    Rect(batch, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]),
                        new Vector2(us[i + 1], vs[j + 1]), toWorld, color);
    }

    static void Filled(QuadBatch batch, UISprite s, Vector2 min, Vector2 max, float u0, float u1, float v0, float v1,
        in Matrix4x4 toWorld, Vector4 color)
    {
        float f = s.FillAmount;
        switch (s.FillDirection)
        {
            case UIFillDirection.Horizontal:
                if (s.InvertFill) Rect(batch, new(max.X - (max.X - min.X) * f, min.Y), max, new(u1 - (u1 - u0) * f, v0), new(u1, v1), toWorld, color);
                else Rect(batch, min, new(min.X + (max.X - min.X) * f, max.Y), new(u0, v0), new(u0 + (u1 - u0) * f, v1), toWorld, color);
                break;
            case UIFillDirection.Vertical:
                if (s.InvertFill) Rect(batch, new(min.X, max.Y - (max.Y - min.Y) * f), max, new(u0, v1 - (v1 - v0) * f), new(u1, v1), toWorld, color);
                else Rect(batch, min, new(max.X, min.Y + (max.Y - min.Y) * f), new(u0, v0), new(u1, v0 + (v1 - v0) * f), toWorld, color);
                break;
            default:
                Radial(batch, min, max, u0, u1, v0, v1, f, s.InvertFill, toWorld, color);
                break;
        }
    }

    /// <summary>A clockwise sweep from twelve o'clock as a fan of thin wedges (each a quad with two corners at the centre).</summary>
    static void Radial(QuadBatch batch, Vector2 min, Vector2 max, float u0, float u1, float v0, float v1, float fill, bool invert,
        in Matrix4x4 toWorld, Vector4 color)
    {
        const int wedges = 32;
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var uc = new Vector2((u0 + u1) * 0.5f, (v0 + v1) * 0.5f);
        var uh = new Vector2((u1 - u0) * 0.5f, (v1 - v0) * 0.5f);
        int count = (int)MathF.Ceiling(fill * wedges);
        for (int i = 0; i < count; i++)
        {
            float a0 = MathF.Tau * i / wedges, a1 = MathF.Tau * MathF.Min(i + 1, fill * wedges) / wedges;
            var d0 = Edge(a0, invert);
            var d1 = Edge(a1, invert);
            var p0 = c + d0 * half;
            var p1 = c + d1 * half;
            if (batch.Full) batch.Flush();
            batch.AddCorners(P(c.X, c.Y, toWorld), P(p0.X, p0.Y, toWorld), P(p1.X, p1.Y, toWorld), P(c.X, c.Y, toWorld),
                uc, uc + d0 * uh, uc + d1 * uh, uc, color);
        }
    }

    /// <summary>The point on the unit square's edge at clockwise angle <paramref name="a"/> from straight up.</summary>
    static Vector2 Edge(float a, bool anticlockwise)
    {
        var d = new Vector2(MathF.Sin(a) * (anticlockwise ? -1f : 1f), MathF.Cos(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
