using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The loading screen's art, painted in code: a dusk sky over the sea, the silhouette of the transport, the cog
/// and the progress bar's frame and fill.</summary>
public static class LoadingAtlas
{
    const int Width = 1024, Height = 256;
    static readonly Color zenith = new(0.05f, 0.09f, 0.2f), horizon = new(0.98f, 0.6f, 0.32f), sea = new(0.04f, 0.1f, 0.18f);
    static readonly Color steel = new(0.86f, 0.89f, 0.93f), amber = new(1f, 0.72f, 0.25f);
    static readonly Color silhouette = new(0.03f, 0.04f, 0.08f, 0.92f);

    const string Name = "Loading";
    static readonly Prepared<string, SpritePainter> painting = new();

    /// <summary>Starts painting the atlas on a worker thread, for the next <see cref="Build"/> to take.</summary>
    public static Task Prepare() => painting.Start(Name, Paint);

    public static SpriteAtlas Build() => painting.Take(Name, Paint).Finish();

    static SpritePainter Paint()
    {
        var painter = new SpritePainter(Name, Width, Height);
        // The sky (and the bar's fill) is painted four texels wider on each side than the sprite the screen stretches, so the filtered
        // edges of the stretched sprites read their own colours, not the empty atlas next to them.
        painter.Paint("backgroundBleed", 0, 0, 16, 256, Sky, samples: 1);
        painter.Paint("background", 4, 0, 8, 256, Sky, samples: 1);
        painter.Paint("cog", 44, 0, 128, 128, Cog, samples: 4);
        painter.Paint("barFrame", 44, 140, 64, 24, (x, y) =>
            Shapes.Box(x, y, 32, 12, 30, 10, 10) ? new Color(0f, 0f, 0f, 0.55f)
            : Shapes.Box(x, y, 32, 12, 31.5f, 11.5f, 11.5f) ? new Color(1f, 1f, 1f, 0.7f) : Color.Clear, new SpriteBorder(12, 12, 12, 12));
        // The fill is cut to the progress, so it is a plain band: rounded ends would stretch with it.
        painter.Paint("barFillBleed", 116, 136, 24, 24, (_, y) => Color.Lerp(Color.White, amber, MathF.Min(1f, (y - 4f) / 9f)));
        painter.Paint("barFill", 120, 140, 16, 16, (_, y) => Color.Lerp(Color.White, amber, MathF.Min(1f, y / 9f)));
        painter.Paint("aircraft", 184, 0, 352, 128, Aircraft, samples: 2);
        return painter;
    }

    /// <summary>Night blue above, the glow of the set sun at the horizon (two thirds down), the dark sea below.</summary>
    static Color Sky(float x, float y)
    {
        float h = y / 256f;
        const float line = 0.68f;
        if (h > line) return Color.Lerp(Color.Lerp(horizon, sea, 0.75f), sea, MathF.Min(1f, (h - line) / 0.2f));
        float t = MathF.Pow(h / line, 2.2f);
        return Color.Lerp(zenith, horizon, t);
    }

    /// <summary>A ten-toothed cog with a hub hole, shaded from the top.</summary>
    static Color Cog(float x, float y)
    {
        float dx = x - 64, dy = y - 64, r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        float tooth = MathF.Cos(a * 10f) > 0.1f ? 58f : 46f;
        if (r > tooth || r < 17f) return Color.Clear;
        if (r > 34f && r < 40f) return new Color(0.55f, 0.58f, 0.64f);
        return Color.Lerp(steel, new Color(0.5f, 0.54f, 0.6f), Math.Clamp(y / 128f, 0f, 1f));
    }

    /// <summary>The four-engine high-wing transport from the side, climbing slightly: fuselage, raised tail, wing, engines.</summary>
    static Color Aircraft(float x, float y)
    {
        // Work in the aircraft's own frame, pitched 6° nose-up around the middle.
        const float pitch = 0.1f;
        float cx = x - 176, cy = y - 70;
        float u = cx * MathF.Cos(pitch) - cy * MathF.Sin(pitch) + 176, v = cx * MathF.Sin(pitch) + cy * MathF.Cos(pitch) + 70;
        bool fuselage = Shapes.Box(u, v, 170, 74, 130, 17, 16);
        bool nose = Shapes.Disc(u, v, 298, 72, 15) || Shapes.Segment(u, v, new Vector2(290, 68), new Vector2(312, 76), 10);
        bool tailBoom = Shapes.Segment(u, v, new Vector2(60, 70), new Vector2(26, 58), 9);
        bool fin = Shapes.Triangle(u, v, new Vector2(18, 58), new Vector2(64, 58), new Vector2(30, 8));
        bool stabiliser = Shapes.Segment(u, v, new Vector2(8, 56), new Vector2(60, 60), 3.5f);
        bool wing = Shapes.Segment(u, v, new Vector2(140, 58), new Vector2(230, 58), 5f);
        bool engines = Shapes.Segment(u, v, new Vector2(196, 60), new Vector2(238, 60), 6f);
        bool gear = Shapes.Box(u, v, 190, 90, 16, 5, 4);
        return fuselage || nose || tailBoom || fin || stabiliser || wing || engines || gear ? silhouette : Color.Clear;
    }
}
