using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content;

/// <summary>Paints an example game's banner picture: a sky fading into its ground, a sun, the game's vehicle in silhouette
/// on the right, and a dark band on the left that carries the title (written on by the exporter).</summary>
public static class BannerArt
{
    /// <summary>RGBA8 pixels, top row first, <see cref="ExampleGames.Width"/> × <see cref="ExampleGames.Height"/>.</summary>
    public static byte[] Paint(ExampleGames.Game game)
    {
        const int w = ExampleGames.Width, h = ExampleGames.Height;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Color32 c = Pixel(game, x + 0.5f, y + 0.5f);
                int i = (y * w + x) * 4;
                rgba[i] = c.R;
                rgba[i + 1] = c.G;
                rgba[i + 2] = c.B;
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    static Color Pixel(ExampleGames.Game g, float x, float y)
    {
        const float horizon = 140f;
        var c = y < horizon ? Color.Lerp(g.Sky * 0.75f, g.Sky, y / horizon) : Color.Lerp(g.Ground, g.Ground * 0.6f, (y - horizon) / 52f);
        if (Shapes.Disc(x, y, 330f, 44f, 22f)) c = Color.Lerp(c, new Color(1f, 0.93f, 0.7f), 0.85f);
        if (Silhouette(g.Picture, x, y)) c = new Color(0.06f, 0.07f, 0.1f);
        // The title band, and a gold edge all round in the menus' style.
        if (x < 236f) c = Color.Lerp(c, new Color(0.03f, 0.05f, 0.1f), 0.55f);
        if (x < 4f || y < 4f || x > ExampleGames.Width - 4f || y > ExampleGames.Height - 4f) c = new Color(1f, 0.78f, 0.26f);
        return c with { A = 1f };
    }

    static bool Silhouette(ExampleGames.Motif motif, float x, float y) => motif switch
    {
        ExampleGames.Motif.Helicopter => Shapes.Box(x, y, 300f, 100f, 30f, 14f, 12f) || Shapes.Segment(x, y, new(250f, 80f), new(350f, 80f), 2f)
            || Shapes.Segment(x, y, new(300f, 80f), new(300f, 88f), 2f) || Shapes.Segment(x, y, new(270f, 100f), new(232f, 96f), 4f)
            || Shapes.Segment(x, y, new(285f, 116f), new(320f, 116f), 2f),
        ExampleGames.Motif.Boat => Shapes.Triangle(x, y, new(250f, 128f), new(352f, 128f), new(262f, 148f)) || Shapes.Box(x, y, 322f, 136f, 30f, 8f, 2f)
            || Shapes.Box(x, y, 300f, 116f, 18f, 12f, 2f) || Shapes.Box(x, y, 292f, 96f, 4f, 10f, 1f),
        ExampleGames.Motif.Glider => Shapes.Segment(x, y, new(230f, 92f), new(370f, 78f), 3f) || Shapes.Segment(x, y, new(290f, 90f), new(340f, 96f), 5f)
            || Shapes.Segment(x, y, new(250f, 88f), new(290f, 90f), 3f) || Shapes.Segment(x, y, new(244f, 80f), new(252f, 90f), 3f),
        ExampleGames.Motif.Tractor => Shapes.Disc(x, y, 270f, 126f, 18f) || Shapes.Disc(x, y, 330f, 132f, 12f) || Shapes.Box(x, y, 300f, 112f, 34f, 10f, 3f)
            || Shapes.Box(x, y, 278f, 92f, 12f, 14f, 2f),
        _ => Shapes.Box(x, y, 296f, 116f, 56f, 16f, 4f) || Shapes.Box(x, y, 264f, 92f, 14f, 10f, 2f) || Shapes.Disc(x, y, 256f, 136f, 8f)
            || Shapes.Disc(x, y, 296f, 136f, 8f) || Shapes.Disc(x, y, 336f, 136f, 8f) || Shapes.Segment(x, y, new(226f, 146f), new(384f, 146f), 2f),
    };
}
