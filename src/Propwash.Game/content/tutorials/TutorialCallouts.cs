using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The tutorials' pointers at the interface: glowing frames that follow a control, and callouts beside them,
/// plain lines or key caps with what each key does.</summary>
internal static class TutorialCallouts
{
    const float CalloutHeight = 40f, CalloutFont = 17f, KeyFont = 15f;

    /// <summary>A frame (unless <paramref name="frame"/> is false) around <paramref name="target"/>, or around
    /// <paramref name="fallback"/> while the target is hidden, each with its callout on the given side.</summary>
    public static void Highlight(UiKit kit, GameObject step, string name, UIWidget? target, UIWidget? fallback, GameObject? targetCallout, UIPivot targetSide,
        GameObject? fallbackCallout, UIPivot fallbackSide, bool frame = true)
    {
        var holder = kit.Root.AddChild(name + " Highlight", step.Transform);
        var h = holder.AddComponent<TutorialHighlight>();
        h.Target = target;
        h.Fallback = fallback;
        if (frame) h.Frame = kit.Sliced("Frame", holder.Transform, GameAtlas.GlowFrame, Vector2.Zero, new Vector2(96f, 96f));
        // The line of the frame sits 18 sprite pixels in from its edge; the padding keeps it clear of the control.
        h.Padding = new Vector2(22f, 22f);
        if (targetCallout != null) targetCallout.Transform.SetParent(holder.Transform, false);
        if (fallbackCallout != null) fallbackCallout.Transform.SetParent(holder.Transform, false);
        h.TargetCallout = targetCallout?.Transform;
        h.FallbackCallout = fallbackCallout?.Transform;
        h.TargetSide = targetSide;
        h.FallbackSide = fallbackSide;
    }

    /// <summary>A plate with one line of text whose <paramref name="pivot"/> point sits on the callout's origin.</summary>
    public static GameObject TextCallout(UiKit kit, string text, UIPivot pivot)
    {
        var go = kit.Root.AddChild("Callout");
        float width = 28f + text.Length * 7.6f;
        var plate = Plate(kit, go.Transform, width, pivot);
        kit.Label("Text", plate.Transform, text, Centre(plate), CalloutFont, UiStyle.Text);
        return go;
    }

    /// <summary>A plate with key caps, each followed by its words, e.g. [SPACE] hold: full power.</summary>
    public static GameObject KeyCallout(UiKit kit, (string Key, string Words)[] parts, UIPivot pivot)
    {
        var go = kit.Root.AddChild("Callout");
        float width = 24f;
        foreach (var (key, words) in parts) width += KeyWidth(key) + WordsWidth(words);
        var plate = Plate(kit, go.Transform, width, pivot);
        var c = Centre(plate);
        float x = c.X - width * 0.5f + 12f;
        foreach (var (key, words) in parts)
        {
            float w = KeyWidth(key);
            KeyCap(kit, plate.Transform, key, new Vector2(x + w * 0.5f, c.Y), w);
            x += w + 6f;
            kit.Label("Words", plate.Transform, words, new Vector2(x, c.Y), CalloutFont, UiStyle.Text, UIPivot.Left, UIHorizontalAlignment.Left);
            x += WordsWidth(words) - 6f;
        }
        return go;
    }

    /// <summary>The keyboard's flying keys laid out as on the keyboard, with what each pair does, at the place of the
    /// stick (bottom right, above the instruments).</summary>
    public static UIWidget KeysDiagram(UiKit kit, Transform step)
    {
        const float width = 300f, height = 132f, cap = 40f, gap = 6f;
        var holder = kit.Root.AddChild("Keys Holder", step);
        var anchor = holder.AddComponent<ScreenAnchor>();
        anchor.Root = kit.Root;
        anchor.Point = UIPivot.BottomRight;
        anchor.Offset = new Vector2(-UiStyle.ScreenMargin - 24f - width * 0.5f, 250f);
        anchor.Place();
        var plate = kit.Sliced("Keys", holder.Transform, GameAtlas.HudPlate, Vector2.Zero, new Vector2(width, height));
        float left = -width * 0.5f + 18f + cap * 0.5f;
        string[] top = ["Q", "W", "E"], bottom = ["A", "S", "D"];
        for (int i = 0; i < 3; i++)
        {
            KeyCap(kit, plate.Transform, top[i], new Vector2(left + i * (cap + gap), 24f), cap);
            KeyCap(kit, plate.Transform, bottom[i], new Vector2(left + i * (cap + gap) + 12f, -24f), cap);
        }
        float textX = left + 3f * (cap + gap) + 4f;
        (string, float)[] lines = [("W / S  pitch", 30f), ("A / D  bank", 0f), ("Q / E  rudder", -30f)];
        foreach (var (text, y) in lines)
            kit.Label("Action", plate.Transform, text, new Vector2(textX, y), CalloutFont, UiStyle.Text, UIPivot.Left, UIHorizontalAlignment.Left);
        return plate;
    }

    /// <summary>About how wide a callout's words are set, with the gap after them.</summary>
    static float WordsWidth(string words) => 18f + words.Length * 7.6f;

    static float KeyWidth(string key) => MathF.Max(34f, 18f + key.Length * 9.5f);

    static void KeyCap(UiKit kit, Transform parent, string key, Vector2 at, float width)
    {
        var face = kit.Sliced("Key " + key, parent, GameAtlas.Button, at, new Vector2(width - 4f, 32f));
        face.Color = new Vector4(1f, 1f, 1f, 0.95f);
        var label = kit.Label("Caption", face.Transform, key, new Vector2(0f, 1f), KeyFont, UiStyle.Accent);
        label.Depth = 1;
    }

    static UISprite Plate(UiKit kit, Transform parent, float width, UIPivot pivot)
    {
        var plate = kit.Sliced("Plate", parent, GameAtlas.HudPlate, Vector2.Zero, new Vector2(width, CalloutHeight), pivot);
        plate.Color = new Vector4(1f, 1f, 1f, 1f);
        return plate;
    }

    /// <summary>The middle of a plate in its own units (its origin is its pivot point).</summary>
    static Vector2 Centre(UISprite plate)
    {
        var f = plate.Pivot.ToFraction();
        return new Vector2((0.5f - f.X) * plate.Width, (0.5f - f.Y) * plate.Height);
    }
}
