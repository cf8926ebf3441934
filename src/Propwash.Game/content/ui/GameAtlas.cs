/*
 * Paints each interface sprite from arithmetic into one shared atlas and supplies the names under
 * which the sprites are looked up. Prepare starts the painting once on a worker thread, and Build
 * starts it if need be, waits for it and finishes the painter into an atlas. Paint hands the
 * painter one function per sprite, which maps a point in sprite pixels, with y growing downwards,
 * to a colour. These functions test their layers from the topmost to the lowest and return at the
 * first hit, so the order of the tests is the stacking order. DialAngle and the dial's painter
 * share the same scale constants, which keeps needle and ticks in agreement.
 */
using System.Runtime.CompilerServices;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;
using static Propwash.Game.Content.Shapes;

namespace Propwash.Game.Content;

/// <summary>The game's interface atlas, painted in code: panel frames, buttons in their four states, slider, checkboxes,
/// scroll arrows, level-button frames, padlock, stars, thumbs-up and failure badges, the checkpoint arrow (pointing up, its tip on the pivot),
/// the speed dial face and needle, the gear and brake switches, HUD icons, the instrument backplate, the tutorials' glowing frame and the logo.</summary>
public static class GameAtlas
{
    /// <summary>
    /// These names are the keys under which Paint stores the sprites, so a name added here also
    /// needs a Paint call there.
    /// </summary>
    public const string Panel = "panel", White = "white", HudPlate = "hudPlate";
    public const string Button = "button", ButtonHover = "buttonHover", ButtonPressed = "buttonPressed", ButtonDisabled = "buttonDisabled";
    public const string Primary = "primary", PrimaryHover = "primaryHover", PrimaryPressed = "primaryPressed";
    public const string LevelFrame = "levelFrame", LevelFrameHover = "levelFrameHover", LevelFramePressed = "levelFramePressed",
        LevelFrameLocked = "levelFrameLocked";
    public const string SliderTrack = "sliderTrack", SliderFill = "sliderFill", SliderThumb = "sliderThumb";
    public const string CheckboxOff = "checkboxOff", CheckboxOn = "checkboxOn";
    public const string ScrollUp = "scrollUp", ScrollDown = "scrollDown";
    /// <summary>
    /// The star names are taken from LevelButton, so a change there renames the atlas entries along
    /// with it; the switch names below follow FlightParamsIndicators in the same way.
    /// </summary>
    public const string Lock = "lock", Star = LevelButton.StarFull, StarEmpty = LevelButton.StarEmpty, ThumbsUp = "thumbsUp", Failed = "failed";
    public const string Arrow = "arrow", SpeedDial = "speedDial", SpeedNeedle = "speedNeedle";
    public const string SwitchOn = FlightParamsIndicators.BUTTON_ON_SPRITE_NAME, SwitchOff = FlightParamsIndicators.BUTTON_OFF_SPRITE_NAME;
    public const string PauseIcon = "iconPause", TrackIcon = "iconTrack", EngineIcon = "iconEngine", Logo = "logo";
    public const string JoystickFrame = "joystickFrame", JoystickThumb = "joystickThumb";
    public const string GlowFrame = "glowFrame";

    /// <summary>Speed at the dial's full scale, km/h, and the needle angles (degrees about z) at 0 and at full scale.</summary>
    public const float DialMaxSpeed = 1000f, DialAngleZero = 120f, DialAngleMax = -120f;

    /// <summary>Size of the dial face sprite in pixels; the needle sprite is as high, so both share a centre.</summary>
    public const int DialPixels = 256;

    static readonly Color Clear = Color.Clear;
    static readonly object gate = new();
    /// <summary>
    /// Set once under the gate and never cleared, so the painted pixels outlive a single run; it
    /// holds the painter, not the finished atlas.
    /// </summary>
    static Task<SpritePainter>? painting;

    /// <summary>Starts painting the atlas on a worker thread (the painting is pure arithmetic), so that a loading screen can
    /// hide its cost; <see cref="Build"/> waits for it. Painting happens once per process.</summary>
    public static Task Prepare()
    {
        // The lock makes the check and the start one step: two callers arriving together get the
        // same task, and the painting is not done twice.
        lock (gate) return painting ??= Task.Run(Paint);
    }

    /// <summary>The atlas with its texture, for the current run.</summary>
    public static SpriteAtlas Build()
    {
        // Makes an earlier call to Prepare optional and guarantees that the field is set before it
        // is read outside the lock.
        Prepare();
        // Blocks until the worker is done, then runs Finish on the calling thread, at each call
        // and on the same painter. GetResult rethrows an exception from the painting as it was,
        // without an AggregateException around it.
        return painting!.GetAwaiter().GetResult().Finish();
    }

    /// <summary>
    /// Runs on a worker thread, so the shape functions may use only their arguments and constant
    /// colours, not live interface objects.
    /// </summary>
    static SpritePainter Paint()
    {
        var p = new SpritePainter("Game UI", 1024, 640);
        // The tallest first: the shelves then pack tightly.
        p.Paint(SpeedDial, DialPixels, DialPixels, DialFace);
        p.Paint(SpeedNeedle, 32, DialPixels, Needle);
        p.Paint(Logo, 160, 160, LogoBadge);
        p.Paint(ThumbsUp, 128, 128, ThumbsUpBadge);
        p.Paint(Failed, 128, 128, FailedBadge);
        // The ring covers radii 56 to 62 and the disc fills what lies inside it, so the two meet
        // without a gap.
        p.Paint(JoystickFrame, 128, 128, (x, y) =>
            Ring(x, y, 64, 64, 56, 62) ? new Color(1f, 1f, 1f, 0.75f) : Disc(x, y, 64, 64, 56) ? new Color(0.04f, 0.06f, 0.09f, 0.4f) : Clear);
        p.Paint(JoystickThumb, 64, 64, (x, y) =>
            Disc(x, y, 32, 32, 24) ? Color.Lerp(Color.White, new Color(0.78f, 0.84f, 0.92f), y / 64f) with { A = 0.9f }
            : Disc(x, y, 32, 32, 28) ? UiStyle.Accent with { A = 0.9f } : Clear);
        // As an argument Star is the sprite's name, while Star(...) calls the shape test from
        // Shapes, because C# passes over a constant when a name is called. The larger second star
        // shows only where the first one fails, which leaves a dark rim.
        p.Paint(Star, 96, 96, (x, y) =>
            Star(x, y, 48, 51, 40, 17) ? Color.Lerp(new Color(1f, 0.9f, 0.45f), new Color(0.98f, 0.62f, 0.08f), y / 90f)
            : Star(x, y, 48, 51, 45, 20) ? new Color(0.45f, 0.25f, 0.02f, 0.95f) : Clear);
        p.Paint(StarEmpty, 96, 96, (x, y) =>
            Star(x, y, 48, 51, 40, 17) ? new Color(0.05f, 0.07f, 0.11f, 0.75f)
            : Star(x, y, 48, 51, 45, 20) ? new Color(0.62f, 0.68f, 0.78f, 0.9f) : Clear);
        // The border must hold the whole rounded corner. The raised face starts 2 pixels in from
        // the left and has a radius of 14, so its corner ends at 16, within the 20; stretching the
        // middle then leaves the corners round.
        var buttonBorder = new SpriteBorder(20, 20, 20, 20);
        p.Paint(Button, 128, 56, (x, y) => ButtonFace(x, y, UiStyle.ButtonFace, raised: true), buttonBorder);
        p.Paint(ButtonHover, 128, 56, (x, y) => ButtonFace(x, y, UiStyle.ButtonHoverFace, raised: true), buttonBorder);
        p.Paint(ButtonPressed, 128, 56, (x, y) => ButtonFace(x, y, UiStyle.ButtonPressedFace, raised: false), buttonBorder);
        p.Paint(ButtonDisabled, 128, 56, (x, y) => ButtonFace(x, y, UiStyle.ButtonDisabledFace, raised: false), buttonBorder);
        p.Paint(Primary, 128, 56, (x, y) => ButtonFace(x, y, UiStyle.PrimaryFace, raised: true), buttonBorder);
        p.Paint(PrimaryHover, 128, 56, (x, y) => ButtonFace(x, y, UiStyle.PrimaryHoverFace, raised: true), buttonBorder);
        p.Paint(PrimaryPressed, 128, 56, (x, y) => ButtonFace(x, y, UiStyle.PrimaryPressedFace, raised: false), buttonBorder);
        // One sample is enough, since a uniform colour has no edges to smooth.
        p.Paint(White, 8, 8, (_, _) => Color.White, samples: 1);

        p.Paint(Panel, 96, 96, PanelFrame, new SpriteBorder(28, 28, 28, 28));
        // The line runs 18 pixels in from the edge. Its halo ends 2.2 + 15 = 17.2 pixels outside
        // it, just short of the sprite's edge, and 2.2 + 7 = 9.2 inside it, at 27.2, within the
        // border of 34.
        p.Paint(GlowFrame, TutorialArt.FramePixels, TutorialArt.FramePixels, TutorialArt.GlowFrame, TutorialArt.FrameBorder);
        var levelBorder = new SpriteBorder(22, 22, 22, 22);
        p.Paint(LevelFrame, 96, 72, (x, y) => Frame(x, y, 96, 72, 14, new Color(0.11f, 0.17f, 0.27f, 0.95f), UiStyle.PanelEdge * 0.8f), levelBorder);
        p.Paint(LevelFrameHover, 96, 72, (x, y) => Frame(x, y, 96, 72, 14, new Color(0.17f, 0.27f, 0.42f, 0.97f), UiStyle.Accent), levelBorder);
        p.Paint(LevelFramePressed, 96, 72, (x, y) => Frame(x, y, 96, 72, 14, new Color(0.08f, 0.12f, 0.2f, 0.97f), UiStyle.Accent), levelBorder);
        p.Paint(LevelFrameLocked, 96, 72, (x, y) => Frame(x, y, 96, 72, 14, new Color(0.09f, 0.1f, 0.12f, 0.85f), new Color(0.4f, 0.43f, 0.48f, 0.8f)),
            levelBorder);
        p.Paint(HudPlate, 64, 64, (x, y) => Frame(x, y, 64, 64, 16, new Color(0.04f, 0.06f, 0.09f, 0.72f), new Color(0.6f, 0.7f, 0.85f, 0.55f)),
            new SpriteBorder(22, 22, 22, 22));
        // The upper and lower borders of 8 use up the whole height of 16, so only the 48 columns
        // between the round ends are left to stretch.
        p.Paint(SliderTrack, 64, 16, (x, y) =>
            Box(x, y, 32, 8, 30.5f, 6.5f, 6.5f) ? new Color(0.03f, 0.05f, 0.08f, 0.95f)
            : Box(x, y, 32, 8, 32, 8, 8) ? UiStyle.PanelEdge * 0.85f : Clear, new SpriteBorder(8, 8, 8, 8));
        // Has no border, because its colour runs along the full length of 256 pixels instead of
        // repeating in a middle slice.
        p.Paint(SliderFill, 256, 16, (x, y) =>
            Box(x, y, 128, 8, 126, 5, 5) ? Color.Lerp(new Color(0.25f, 0.6f, 1f), new Color(0.4f, 0.9f, 1f), x / 256f) : Clear);
        // The last disc is a shadow: its centre lies 1.5 pixels lower, so it shows mainly under
        // the thumb.
        p.Paint(SliderThumb, 44, 44, (x, y) =>
            Disc(x, y, 22, 22, 14) ? Color.Lerp(Color.White, new Color(0.8f, 0.85f, 0.92f), y / 44f)
            : Disc(x, y, 22, 22, 19) ? UiStyle.Accent
            : Disc(x, y, 22, 23.5f, 21.5f) ? new Color(0f, 0f, 0f, 0.45f) : Clear);
        p.Paint(CheckboxOff, 40, 40, (x, y) => Frame(x, y, 40, 40, 8, new Color(0.03f, 0.05f, 0.08f, 0.95f), UiStyle.PanelEdge), new SpriteBorder(12, 12, 12, 12));
        p.Paint(CheckboxOn, 40, 40, CheckboxTicked);
        p.Paint(ScrollUp, 64, 40, (x, y) => ScrollArrow(x, y, up: true));
        p.Paint(ScrollDown, 64, 40, (x, y) => ScrollArrow(x, y, up: false));
        p.Paint(Lock, 48, 64, Padlock);
        p.Paint(Arrow, 64, 80, CheckpointArrow);
        p.Paint(SwitchOn, 96, 48, (x, y) => Switch(x, y, on: true));
        p.Paint(SwitchOff, 96, 48, (x, y) => Switch(x, y, on: false));
        p.Paint(PauseIcon, 48, 48, (x, y) => Box(x, y, 17, 24, 5, 15, 2.5f) || Box(x, y, 31, 24, 5, 15, 2.5f) ? Color.White : Clear);
        // Both bars are cut away within 11 pixels of the centre, which leaves a gap around the dot
        // of radius 4.5; they run out through the ring to 23 pixels.
        p.Paint(TrackIcon, 48, 48, (x, y) =>
            Ring(x, y, 24, 24, 13, 17) || Disc(x, y, 24, 24, 4.5f)
            || (Box(x, y, 24, 24, 2, 23, 1) && !Disc(x, y, 24, 24, 11)) || (Box(x, y, 24, 24, 23, 2, 1) && !Disc(x, y, 24, 24, 11))
                ? Color.White : Clear);
        p.Paint(EngineIcon, 64, 64, EngineSymbol);
        return p;
    }

    /// <summary>The needle angle (degrees about z, 0 pointing up, positive anticlockwise) of a speed in km/h on the dial.</summary>
    public static float DialAngle(float kmh) => DialAngleZero + Math.Clamp(kmh / DialMaxSpeed, 0f, 1f) * (DialAngleMax - DialAngleZero);

    /// <summary>
    /// A button's face with its outline, shading and shadow. The attribute, here and on the other
    /// painters, has the runtime compile the method fully optimised at its first call instead of
    /// starting in a slower tier, which counts for code that runs many times in one short burst.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color ButtonFace(float x, float y, Color face, bool raised)
    {
        // The distance is negative inside the box. A raised face covers y 1 to 53 and its shadow
        // box reaches 56, so 3 pixels of shadow show below; a face that is not raised covers 2 to
        // 54, one pixel lower and without a shadow.
        float d = BoxDistance(x, y, 64, raised ? 27 : 28, 62, 26, 14);
        if (d > 0f)
            return raised && BoxDistance(x, y, 64, 30, 62, 26, 14) <= 0f ? new Color(0f, 0f, 0f, 0.45f) : Clear;
        // The outline is at least 0.9 opaque, so it stays distinct even around a translucent face.
        if (d > -1.6f) return Color.Lerp(face, UiStyle.ButtonEdge, 0.6f) with { A = MathF.Max(face.A, 0.9f) };
        float t = y / 56f;
        var c = Color.Lerp(Color.Lerp(face, Color.White, 0.22f), Color.Lerp(face, Color.Black, 0.25f), t);
        // A soft gloss on the upper half of a raised face.
        if (raised && y < 24f) c = Color.Lerp(c, Color.White, 0.08f);
        // Puts back the face's own alpha, whatever the mixes with white and black have made of it.
        return c with { A = face.A };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color PanelFrame(float x, float y)
    {
        // The tests go from the outside inwards, so each needs only one bound: 2 pixels of edge,
        // then a dark groove of 1.5, then the fill.
        float d = BoxDistance(x, y, 48, 48, 47, 47, 18);
        if (d > 0f) return Clear;
        if (d > -2f) return UiStyle.PanelEdge;
        if (d > -3.5f) return new Color(0f, 0f, 0f, 0.6f);
        var top = Color.Lerp(UiStyle.PanelFill, new Color(0.2f, 0.3f, 0.45f), 0.25f) with { A = UiStyle.PanelFill.A };
        // The lighter tint fades out over the first 40 pixels; the clamp holds the plain fill
        // below that.
        return Color.Lerp(top, UiStyle.PanelFill, Math.Clamp(y / 40f, 0f, 1f));
    }

    /// <summary>A rounded frame filling a w × h sprite: a thin edge around a fill that darkens downwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color Frame(float x, float y, float w, float h, float radius, Color fill, Color edge)
    {
        // The half pixel of inset leaves the curve room to be smoothed inside the sprite.
        float d = BoxDistance(x, y, w / 2f, h / 2f, w / 2f - 0.5f, h / 2f - 0.5f, radius);
        if (d > 0f) return Clear;
        if (d > -1.8f) return edge;
        // The darker end keeps the fill's alpha, so only the colour changes downwards, reaching
        // 30% towards black at y = h.
        return Color.Lerp(fill, Color.Lerp(fill, Color.Black, 0.3f) with { A = fill.A }, y / h);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color CheckboxTicked(float x, float y)
    {
        // The tick comes before the box, or the fill would cover it; its two strokes meet at
        // (17.5, 27).
        if (Segment(x, y, new(11, 20), new(17.5f, 27), 3.4f) || Segment(x, y, new(17.5f, 27), new(29, 12), 3.4f)) return Color.White;
        float d = BoxDistance(x, y, 20, 20, 19.5f, 19.5f, 8);
        if (d > 0f) return Clear;
        if (d > -1.6f) return Color.Lerp(UiStyle.Good, Color.White, 0.4f);
        return Color.Lerp(Color.Lerp(UiStyle.Good, Color.White, 0.15f), Color.Lerp(UiStyle.Good, Color.Black, 0.3f), y / 40f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color ScrollArrow(float x, float y, bool up)
    {
        // Both arrows are centred on y = 20: up has its ends at 24 and its point at 16, down has
        // its ends at 16 and its point at 24.
        float cy = up ? 24f : 16f, tip = up ? -8f : 8f;
        if (Segment(x, y, new(20, cy), new(32, cy + tip), 3.2f) || Segment(x, y, new(32, cy + tip), new(44, cy), 3.2f)) return Color.White;
        // The radius equals the half height of 19, so the short sides become full half circles.
        float d = BoxDistance(x, y, 32, 20, 31, 19, 19);
        if (d > 0f) return Clear;
        if (d > -1.6f) return UiStyle.PanelEdge;
        return Color.Lerp(UiStyle.ButtonFace, UiStyle.ButtonPressedFace, y / 40f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color Padlock(float x, float y)
    {
        var steel = new Color(0.82f, 0.85f, 0.9f);
        // The body spans y 28 to 60, which is why the gradient below subtracts 28 and divides by
        // 32. Being tested first, it hides the lower part of the shackle's ring.
        if (Box(x, y, 24, 44, 19, 16, 5))
        {
            // Keyhole.
            if (Disc(x, y, 24, 40, 4.5f) || Triangle(x, y, new(24, 39), new(28.5f, 52), new(19.5f, 52))) return new Color(0.1f, 0.12f, 0.16f);
            return Color.Lerp(UiStyle.Accent, new Color(0.75f, 0.5f, 0.1f), (y - 28f) / 32f);
        }
        if (Ring(x, y, 24, 24, 9, 14.5f) && y < 30f) return steel;
        // A box 2 pixels larger than the body on each side gives the dark rim; the shackle is
        // tested before it and so crosses it unbroken.
        if (Box(x, y, 24, 44, 21, 18, 6)) return new Color(0.2f, 0.13f, 0.02f, 0.95f);
        return Clear;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color ThumbsUpBadge(float x, float y)
    {
        var white = new Color(0.98f, 0.98f, 1f);
        bool fist = Box(x, y, 72, 80, 22, 21, 8);
        bool thumb = Segment(x, y, new(60, 62), new(67, 28), 9f);
        bool cuff = Box(x, y, 39, 81, 8, 22, 3);
        // The lines between the fingers must come before the white shapes, and they count only
        // inside the fist, so they cannot spill onto the badge.
        if (fist && (Segment(x, y, new(60, 70), new(93, 70), 1.2f) || Segment(x, y, new(60, 81), new(93, 81), 1.2f)
            || Segment(x, y, new(60, 92), new(93, 92), 1.2f))) return new Color(0.15f, 0.45f, 0.2f);
        if (fist || thumb || cuff) return white;
        if (Disc(x, y, 64, 64, 56)) return Color.Lerp(new Color(0.35f, 0.8f, 0.4f), new Color(0.1f, 0.5f, 0.2f), y / 128f);
        if (Disc(x, y, 64, 64, 62)) return Color.Lerp(UiStyle.Accent, Color.White, 0.2f);
        return Clear;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color FailedBadge(float x, float y)
    {
        // The cross lies on top; the discs below have the same radii as those of the thumbs-up
        // badge, so both badges are the same size.
        if (Segment(x, y, new(44, 44), new(84, 84), 8f) || Segment(x, y, new(84, 44), new(44, 84), 8f)) return new Color(0.98f, 0.98f, 1f);
        if (Disc(x, y, 64, 64, 56)) return Color.Lerp(new Color(0.95f, 0.35f, 0.25f), new Color(0.6f, 0.1f, 0.08f), y / 128f);
        if (Disc(x, y, 64, 64, 62)) return new Color(0.85f, 0.88f, 0.93f);
        return Clear;
    }

    /// <summary>
    /// The shaft starts at y = 40 and the head ends at 42, so they overlap by 2 pixels and no seam
    /// shows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool ArrowShape(float x, float y) =>
        Triangle(x, y, new(32, 4), new(60, 42), new(4, 42)) || Box(x, y, 32, 58, 10, 18, 3);

    /// <summary>
    /// The rim comes from testing the same shape at four shifted places: the point (32, 2) lies
    /// above the tip at y = 4, but shifted by 2.5 it becomes (32, 4.5), which is inside, so it
    /// turns dark.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color CheckpointArrow(float x, float y)
    {
        if (ArrowShape(x, y)) return Color.Lerp(new Color(1f, 0.92f, 0.35f), new Color(1f, 0.55f, 0.08f), y / 80f);
        // A dark rim keeps the arrow readable over bright sky and snow.
        if (ArrowShape(x + 2.5f, y) || ArrowShape(x - 2.5f, y) || ArrowShape(x, y + 2.5f) || ArrowShape(x, y - 2.5f))
            return new Color(0.1f, 0.06f, 0f, 0.85f);
        return Clear;
    }

    /// <summary>The engine pictogram: the block with its filler cap on top, the mount on the left and the fan on the right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool EngineShape(float x, float y) =>
        Box(x, y, 34, 38, 16, 11, 3) || Box(x, y, 30, 24, 3, 4, 0.5f) || Box(x, y, 30, 19, 9, 2.5f, 1)
        || Box(x, y, 15, 38, 4, 4, 0.5f) || Box(x, y, 9, 38, 2.5f, 9, 1)
        || Triangle(x, y, new(49, 32), new(57, 26), new(57, 50)) && y < 47f;

    /// <summary>
    /// Builds its rim like the checkpoint arrow, by shifting the shape, here by 2 pixels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color EngineSymbol(float x, float y)
    {
        // White so that the sprite's colour tints it; the cooling slots stay dark.
        if (EngineShape(x, y)) return Box(x, y, 34, 38, 11, 1.2f, 0.5f) || Box(x, y, 34, 33, 11, 1.2f, 0.5f) || Box(x, y, 34, 43, 11, 1.2f, 0.5f)
            ? new Color(0.1f, 0.1f, 0.12f, 0.9f) : Color.White;
        if (EngineShape(x + 2f, y) || EngineShape(x - 2f, y) || EngineShape(x, y + 2f) || EngineShape(x, y - 2f)) return new Color(0.05f, 0.03f, 0f, 0.85f);
        return Clear;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color Switch(float x, float y, bool on)
    {
        // The knob stands on the left when on and on the right when off.
        float kx = on ? 24 : 72;
        if (Disc(x, y, kx, 24, 16)) return Color.Lerp(Color.White, new Color(0.75f, 0.78f, 0.84f), y / 48f);
        if (Disc(x, y, kx, 25.5f, 18)) return new Color(0f, 0f, 0f, 0.5f);
        float d = BoxDistance(x, y, 48, 24, 46, 22, 22);
        if (d > 0f) return Clear;
        if (d > -1.6f) return new Color(0.85f, 0.9f, 1f, 0.9f);
        // The divisor is twice the sprite's height, so the green darkens only halfway to black at
        // the bottom.
        return on ? Color.Lerp(UiStyle.Good, Color.Black, y / 96f) : new Color(0.2f, 0.22f, 0.26f, 0.95f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color LogoBadge(float x, float y)
    {
        // In C# && binds tighter than ||, so y > 66 trims only the wing triangle, cutting off its
        // point at y = 62; the other parts are not limited by it.
        bool plane = Segment(x, y, new(80, 26), new(80, 132), 7.5f)
            || Triangle(x, y, new(80, 62), new(148, 88), new(12, 88)) && y > 66f
            || Segment(x, y, new(56, 124), new(104, 124), 5f)
            || Segment(x, y, new(46, 66), new(46, 80), 4f) || Segment(x, y, new(62, 64), new(62, 78), 4f)
            || Segment(x, y, new(98, 64), new(98, 78), 4f) || Segment(x, y, new(114, 66), new(114, 80), 4f);
        // The disc test keeps the aeroplane off the golden rim, should a part be made longer.
        if (plane && Disc(x, y, 80, 80, 70)) return Color.White;
        if (Disc(x, y, 80, 80, 70)) return Color.Lerp(new Color(0.25f, 0.5f, 0.85f), new Color(0.08f, 0.2f, 0.42f), y / 160f);
        if (Disc(x, y, 80, 80, 77)) return Color.Lerp(UiStyle.Accent, new Color(0.8f, 0.5f, 0.1f), y / 160f);
        return Clear;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color Needle(float x, float y)
    {
        // The hub sits at the middle of the sprite's height, as the dial's centre does, so turning
        // the needle about its middle keeps both aligned.
        const float c = DialPixels / 2f;
        if (Disc(x, y, 16, c, 5f)) return new Color(0.2f, 0.22f, 0.26f);
        if (Disc(x, y, 16, c, 11f)) return new Color(0.9f, 0.92f, 0.95f);
        // The blade's tip at y = 22 is 106 pixels from the hub, which reaches into the ring of
        // ticks between 88 and 112; the segment is the short tail on the other side.
        if (Triangle(x, y, new(16, 22), new(20.5f, c), new(11.5f, c)) || Segment(x, y, new(16, c), new(16, c + 24), 3f))
            return new Color(1f, 0.38f, 0.14f);
        return Clear;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color DialFace(float x, float y)
    {
        const float c = DialPixels / 2f;
        float dx = x - c, dy = y - c, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 127f) return Clear;
        if (r > 120f) return Color.Lerp(new Color(0.85f, 0.88f, 0.93f), new Color(0.35f, 0.38f, 0.44f), y / DialPixels);
        if (r > 117f) return new Color(0.02f, 0.03f, 0.05f);
        // Angle of the point, anticlockwise from straight up, and the speed it stands for.
        float angle = MathF.Atan2(-dx, -dy) * (180f / MathF.PI);
        // The inverse of DialAngle: straight up (0 degrees) gives 120 / 240 * 1000 = 500 km/h, and
        // straight left (90 degrees) gives 125. The open part at the bottom comes out below 0 or
        // above 1000.
        float kmh = (DialAngleZero - angle) / (DialAngleZero - DialAngleMax) * DialMaxSpeed;
        // The slack of 8 km/h is 1.92 degrees, or about 2.9 pixels at radius 88, so the outer
        // halves of the ticks at 0 and 1000, 2.2 pixels wide, are not cut off.
        bool onScale = kmh >= -8f && kmh <= DialMaxSpeed + 8f;
        // Multiples of 100 are also multiples of 50, so the long white ticks must be tested before
        // the short grey ones.
        if (onScale && Tick(r, kmh, 100f, 88f, 112f, 2.2f)) return Color.White;
        if (onScale && Tick(r, kmh, 50f, 100f, 112f, 1.3f)) return new Color(0.85f, 0.88f, 0.95f);
        // The coloured arcs end at radius 87, just inside the long ticks; speeds outside both
        // ranges, such as 600, fall through to the background.
        if (onScale && r > 82f && r < 87f)
        {
            if (kmh is >= 250f and <= 550f) return UiStyle.Good;
            if (kmh is >= 650f and <= 1000f) return UiStyle.Warning;
        }
        return Color.Lerp(new Color(0.12f, 0.15f, 0.2f, 0.94f), new Color(0.03f, 0.04f, 0.06f, 0.94f), r / 117f);
    }

    /// <summary>Whether a point at radius r and scale value kmh lies on a tick of the given step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Tick(float r, float kmh, float step, float r0, float r1, float halfWidth)
    {
        if (r < r0 || r > r1) return false;
        // Only the closest tick needs testing, because the ticks lie much further apart than they
        // are wide.
        float nearest = MathF.Round(kmh / step) * step;
        if (nearest < 0f || nearest > DialMaxSpeed) return false;
        // Turns the gap in km/h into an angle in radians: 5 km/h is 1.2 degrees, or about 0.021.
        float apart = MathF.Abs(kmh - nearest) / DialMaxSpeed * (DialAngleZero - DialAngleMax) * (MathF.PI / 180f);
        // Radius times sine is the distance in pixels from the tick's centre line, so a tick keeps
        // its width along its length. At radius 100, a gap of 5 km/h gives 2.1 and lies on a long
        // tick, while 10 km/h gives 4.2 and does not.
        return r * MathF.Sin(apart) <= halfWidth;
    }
}
