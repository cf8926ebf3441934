/*
 * Paints each sprite from a function that maps a point to a colour, and gathers them all in one
 * 512 by 256 atlas. Build gives every sprite a name, a rectangle, a border and such a function,
 * then calls Finish once all are painted. The functions work in the sprite's own coordinates, with
 * y growing downwards, and combine the shape tests from Shapes. The first test that hits decides
 * the colour, so an inner shape has to be tested before the larger one that forms its rim.
 */
using Propwash.Engine.Maths;
using Propwash.Engine.UI;
using static Propwash.Game.Content.Shapes;

namespace Propwash.Game.Content.Showcase;

/// <summary>The interface sprite atlas, painted in code at start-up: stars, lock, arrow, buttons, switches, slider,
/// checkbox, joystick frame and thumb, a panel background and a white box.</summary>
public static class ShowcaseAtlas
{
    /// <summary>
    /// The rectangles in Build are placed by hand and must stay inside this size without
    /// overlapping. The right-hand switch already reaches the edge: 416 + 96 = 512.
    /// </summary>
    const int Width = 512, Height = 256;
    static readonly Color gold = new(1f, 0.82f, 0.2f);
    static readonly Color shade = new(0.25f, 0.27f, 0.3f);
    static readonly Color light = new(0.92f, 0.93f, 0.95f);

    public static SpriteAtlas Build()
    {
        var painter = new SpritePainter("Interface", Width, Height);

        // The names are keys: ShowcaseInterface picks its sprites by these strings, so a rename
        // has to be made there too.
        Sprite(painter, "star", 0, 0, 64, 64, default, (x, y) => Star(x, y, 32, 33, 30, 12) ? gold : Over(Star(x, y, 32, 33, 31.5f, 13.5f), shade));
        // The larger star minus a smaller one leaves just an outline.
        Sprite(painter, "starEmpty", 64, 0, 64, 64, default,
            (x, y) => Star(x, y, 32, 33, 31.5f, 13.5f) && !Star(x, y, 32, 33, 26, 9.5f) ? light : Color.Clear);
        // The shackle is a ring cut off at y = 30. The body starts at 44 - 16 = 28, so the two
        // overlap by 2 and no gap shows.
        Sprite(painter, "lock", 128, 0, 48, 64, default, (x, y) =>
            Box(x, y, 24, 44, 20, 16, 4) ? light
            : Ring(x, y, 24, 26, 11, 16) && y < 30 ? light
            : Color.Clear);
        Sprite(painter, "arrow", 176, 0, 64, 64, default, (x, y) =>
            Triangle(x, y, new(32, 4), new(60, 34), new(4, 34)) || Box(x, y, 32, 46, 10, 16, 0) ? light : Color.Clear);
        Sprite(painter, "joystickThumb", 240, 0, 64, 64, default, (x, y) => Disc(x, y, 32, 32, 28) ? new Color(0.9f, 0.9f, 0.95f, 0.85f) : Color.Clear);
        Sprite(painter, "sliderThumb", 304, 0, 32, 32, default, (x, y) =>
            Disc(x, y, 16, 16, 13) ? light : Disc(x, y, 16, 16, 15.5f) ? shade : Color.Clear);
        // Both strokes share the point (17, 30), which joins them into one tick.
        Sprite(painter, "checkmark", 336, 0, 40, 40, default, (x, y) =>
            Segment(x, y, new(8, 20), new(17, 30), 3.5f) || Segment(x, y, new(17, 30), new(33, 9), 3.5f) ? new Color(0.2f, 0.85f, 0.3f) : Color.Clear);
        // The border has to cover the rounded corners, or they would be stretched with the middle
        // when the sprite is sliced. Here the corners end 0.5 + 7 = 7.5 in, within the border of
        // 10.
        Sprite(painter, "checkbox", 376, 0, 40, 40, new SpriteBorder(10, 10, 10, 10), (x, y) =>
            Box(x, y, 20, 20, 17, 17, 6) ? new Color(0.15f, 0.17f, 0.2f, 0.9f) : Box(x, y, 20, 20, 19.5f, 19.5f, 7) ? light : Color.Clear);
        Sprite(painter, "white", 420, 0, 8, 8, default, (_, _) => Color.White);

        Sprite(painter, "joystickFrame", 0, 64, 128, 128, default, (x, y) =>
            Ring(x, y, 64, 64, 56, 62) ? new Color(1f, 1f, 1f, 0.8f) : Disc(x, y, 64, 64, 56) ? new Color(0.1f, 0.1f, 0.12f, 0.35f) : Color.Clear);
        Sprite(painter, "button", 128, 64, 96, 48, new SpriteBorder(16, 16, 16, 16), (x, y) => Button(x, y, new Color(0.22f, 0.42f, 0.75f)));
        Sprite(painter, "buttonPressed", 224, 64, 96, 48, new SpriteBorder(16, 16, 16, 16), (x, y) => Button(x, y, new Color(0.14f, 0.28f, 0.55f)));
        Sprite(painter, "_0000_Switch_left", 320, 64, 96, 48, default, (x, y) => Switch(x, y, knobLeft: true));
        Sprite(painter, "_0001_Switch_right", 416, 64, 96, 48, default, (x, y) => Switch(x, y, knobLeft: false));
        Sprite(painter, "sliderBar", 128, 120, 128, 16, new SpriteBorder(8, 8, 8, 8), (x, y) =>
            Box(x, y, 64, 8, 62, 6, 6) ? new Color(0.12f, 0.13f, 0.15f, 0.9f) : Box(x, y, 64, 8, 63.5f, 7.5f, 7.5f) ? light : Color.Clear);
        Sprite(painter, "sliderFill", 256, 120, 128, 16, new SpriteBorder(8, 8, 8, 8), (x, y) =>
            Box(x, y, 64, 8, 62, 6, 6) ? new Color(0.3f, 0.75f, 1f) : Color.Clear);
        Sprite(painter, "panel", 384, 120, 64, 64, new SpriteBorder(16, 16, 16, 16), (x, y) =>
            Box(x, y, 32, 32, 30, 30, 12) ? new Color(0.05f, 0.07f, 0.1f, 0.7f) : Box(x, y, 32, 32, 31.5f, 31.5f, 13) ? new Color(1, 1, 1, 0.5f) : Color.Clear);

        return painter.Finish();
    }

    /// <summary>
    /// Supplies the last layer of a painter: the colour inside the shape, transparent outside it.
    /// </summary>
    static Color Over(bool inside, Color c) => inside ? c : Color.Clear;

    /// <summary>
    /// The upper half is lightened towards white, from nothing at y = 24 to 21 / 60 = 0.35 at the
    /// face's top edge, y = 3. The slightly larger box behind it leaves a pale rim.
    /// </summary>
    static Color Button(float x, float y, Color face) =>
        Box(x, y, 48, 24, 45, 21, 12) ? Color.Lerp(face, Color.White, MathF.Max(0f, (24 - y) / 60f))
        : Box(x, y, 48, 24, 47.5f, 23.5f, 13.5f) ? new Color(0.9f, 0.94f, 1f)
        : Color.Clear;

    static Color Switch(float x, float y, bool knobLeft)
    {
        // The knob shares its centre with the track's round end: the track starts at 48 - 46 = 2
        // and its corner radius is 22, giving 24, and 72 on the other side. The track is grey with
        // the knob left and green with it right.
        float kx = knobLeft ? 24 : 72;
        if (Disc(x, y, kx, 24, 17)) return light;
        if (Box(x, y, 48, 24, 46, 22, 22)) return knobLeft ? new Color(0.35f, 0.36f, 0.4f) : new Color(0.25f, 0.7f, 0.35f);
        return Color.Clear;
    }

    /// <summary>
    /// Takes the painter function last, whereas Paint wants it before the border.
    /// </summary>
    static void Sprite(SpritePainter painter, string name, int x, int y, int w, int h, SpriteBorder border, Func<float, float, Color> paint) =>
        painter.Paint(name, x, y, w, h, paint, border);
}
