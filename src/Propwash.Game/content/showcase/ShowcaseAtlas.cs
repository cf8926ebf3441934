using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content.Showcase;

/// <summary>The interface sprite atlas, painted in code at start-up: stars, lock, arrow, buttons, switches, slider,
/// checkbox, joystick frame and thumb, a panel background and a white box. Shapes are sampled 4 × 4 per pixel for smooth edges.</summary>
public static class ShowcaseAtlas
{
    const int Width = 512, Height = 256;
    static readonly Color gold = new(1f, 0.82f, 0.2f);
    static readonly Color shade = new(0.25f, 0.27f, 0.3f);
    static readonly Color light = new(0.92f, 0.93f, 0.95f);

    public static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Interface", Width, Height);
        var px = new Color[Width * Height];

        Sprite(atlas, px, "star", 0, 0, 64, 64, default, (x, y) => Star(x, y, 32, 33, 30, 12) ? gold : Over(Star(x, y, 32, 33, 31.5f, 13.5f), shade));
        Sprite(atlas, px, "starEmpty", 64, 0, 64, 64, default,
            (x, y) => Star(x, y, 32, 33, 31.5f, 13.5f) && !Star(x, y, 32, 33, 26, 9.5f) ? light : Color.Clear);
        Sprite(atlas, px, "lock", 128, 0, 48, 64, default, (x, y) =>
            Box(x, y, 24, 44, 20, 16, 4) ? light
            : Ring(x, y, 24, 26, 11, 16) && y < 30 ? light
            : Color.Clear);
        Sprite(atlas, px, "arrow", 176, 0, 64, 64, default, (x, y) =>
            Triangle(x, y, new(32, 4), new(60, 34), new(4, 34)) || Box(x, y, 32, 46, 10, 16, 0) ? light : Color.Clear);
        Sprite(atlas, px, "joystickThumb", 240, 0, 64, 64, default, (x, y) => Disc(x, y, 32, 32, 28) ? new Color(0.9f, 0.9f, 0.95f, 0.85f) : Color.Clear);
        Sprite(atlas, px, "sliderThumb", 304, 0, 32, 32, default, (x, y) =>
            Disc(x, y, 16, 16, 13) ? light : Disc(x, y, 16, 16, 15.5f) ? shade : Color.Clear);
        Sprite(atlas, px, "checkmark", 336, 0, 40, 40, default, (x, y) =>
            Segment(x, y, new(8, 20), new(17, 30), 3.5f) || Segment(x, y, new(17, 30), new(33, 9), 3.5f) ? new Color(0.2f, 0.85f, 0.3f) : Color.Clear);
        Sprite(atlas, px, "checkbox", 376, 0, 40, 40, new SpriteBorder(10, 10, 10, 10), (x, y) =>
            Box(x, y, 20, 20, 17, 17, 6) ? new Color(0.15f, 0.17f, 0.2f, 0.9f) : Box(x, y, 20, 20, 19.5f, 19.5f, 7) ? light : Color.Clear);
        Sprite(atlas, px, "white", 420, 0, 8, 8, default, (_, _) => Color.White);

        Sprite(atlas, px, "joystickFrame", 0, 64, 128, 128, default, (x, y) =>
            Ring(x, y, 64, 64, 56, 62) ? new Color(1f, 1f, 1f, 0.8f) : Disc(x, y, 64, 64, 56) ? new Color(0.1f, 0.1f, 0.12f, 0.35f) : Color.Clear);
        Sprite(atlas, px, "button", 128, 64, 96, 48, new SpriteBorder(16, 16, 16, 16), (x, y) => Button(x, y, new Color(0.22f, 0.42f, 0.75f)));
        Sprite(atlas, px, "buttonPressed", 224, 64, 96, 48, new SpriteBorder(16, 16, 16, 16), (x, y) => Button(x, y, new Color(0.14f, 0.28f, 0.55f)));
        Sprite(atlas, px, "_0000_Switch_left", 320, 64, 96, 48, default, (x, y) => Switch(x, y, knobLeft: true));
        Sprite(atlas, px, "_0001_Switch_right", 416, 64, 96, 48, default, (x, y) => Switch(x, y, knobLeft: false));
        Sprite(atlas, px, "sliderBar", 128, 120, 128, 16, new SpriteBorder(8, 8, 8, 8), (x, y) =>
            Box(x, y, 64, 8, 62, 6, 6) ? new Color(0.12f, 0.13f, 0.15f, 0.9f) : Box(x, y, 64, 8, 63.5f, 7.5f, 7.5f) ? light : Color.Clear);
        Sprite(atlas, px, "sliderFill", 256, 120, 128, 16, new SpriteBorder(8, 8, 8, 8), (x, y) =>
            Box(x, y, 64, 8, 62, 6, 6) ? new Color(0.3f, 0.75f, 1f) : Color.Clear);
        Sprite(atlas, px, "panel", 384, 120, 64, 64, new SpriteBorder(16, 16, 16, 16), (x, y) =>
            Box(x, y, 32, 32, 30, 30, 12) ? new Color(0.05f, 0.07f, 0.1f, 0.7f) : Box(x, y, 32, 32, 31.5f, 31.5f, 13) ? new Color(1, 1, 1, 0.5f) : Color.Clear);

        var tex = new Texture2D(Width, Height, mipMaps: false) { Name = "Interface atlas", WrapMode = TextureWrapMode.Clamp };
        tex.SetPixels(px);
        tex.Apply();
        atlas.Texture = tex;
        return atlas;
    }

    static Color Over(bool inside, Color c) => inside ? c : Color.Clear;

    static Color Button(float x, float y, Color face) =>
        Box(x, y, 48, 24, 45, 21, 12) ? Color.Lerp(face, Color.White, MathF.Max(0f, (24 - y) / 60f))
        : Box(x, y, 48, 24, 47.5f, 23.5f, 13.5f) ? new Color(0.9f, 0.94f, 1f)
        : Color.Clear;

    static Color Switch(float x, float y, bool knobLeft)
    {
        float kx = knobLeft ? 24 : 72;
        if (Disc(x, y, kx, 24, 17)) return light;
        if (Box(x, y, 48, 24, 46, 22, 22)) return knobLeft ? new Color(0.35f, 0.36f, 0.4f) : new Color(0.25f, 0.7f, 0.35f);
        return Color.Clear;
    }

    /// <summary>Paints one sprite (pixel coordinates from its top-left corner) into the atlas's pixels and adds it to the
    /// atlas, sampling <paramref name="samples"/> × <paramref name="samples"/> times per pixel.</summary>
    internal static void Sprite(SpriteAtlas atlas, Color[] px, string name, int x0, int y0, int w, int h, SpriteBorder border,
        Func<float, float, Color> paint, int samples = 4)
    {
        // Rows are independent and the painters pure, so rows are painted in parallel.
        Parallel.For(0, h, py =>
        {
            for (int pxl = 0; pxl < w; pxl++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        Vector4 c = paint(pxl + (sx + 0.5f) / samples, py + (sy + 0.5f) / samples);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= samples * samples;
                var colour = sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                // The texture keeps its bottom row first; sprite rows count from the top.
                px[(atlas.Height - 1 - (y0 + py)) * atlas.Width + x0 + pxl] = colour;
            }
        });
        atlas.Add(name, x0, y0, w, h, border);
    }

    internal static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    internal static bool Ring(float x, float y, float cx, float cy, float r0, float r1)
    {
        float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
        return d >= r0 * r0 && d <= r1 * r1;
    }

    internal static bool Box(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(x - cx) - (hx - radius), qy = MathF.Abs(y - cy) - (hy - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) <= radius;
    }

    internal static bool Segment(float x, float y, Vector2 a, Vector2 b, float halfWidth)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    internal static bool Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Side(a, b, p), d2 = Side(b, c, p), d3 = Side(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>A five-pointed star pointing up (y grows downwards) with the given outer and inner radii.</summary>
    static bool Star(float x, float y, float cx, float cy, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * i / 5f, r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        return inside;
    }
}
