/*
 * Builds the showcase's widgets in code and answers their events. Build paints the atlas, creates
 * the root and puts this component on the root's object, then adds the widgets through the Sprite
 * and Label helpers. The slider and the button are given that same object as target and the name
 * of a method here, which is how OnThrottle and OnTakeOff are reached. Both write to the one
 * Status label, so the latest event replaces the text of the one before.
 */
using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content.Showcase;

/// <summary>The showcase's interface: a panel with a colour-marked title, stars and a switch, a throttle slider whose value
/// is shown, a checkbox, and a button that answers clicks.</summary>
public sealed class ShowcaseInterface : Behaviour
{
    /// <summary>
    /// Null until Build assigns it. The event methods rely on it being set, so a component added
    /// without Build would fail at its first event.
    /// </summary>
    public UILabel? Status;
    int clicks;

    public static UIRoot Build()
    {
        var atlas = ShowcaseAtlas.Build();
        var root = UIRoot.Create("Showcase UI");
        var ui = root.GameObject.AddComponent<ShowcaseInterface>();
        // Laid out from the screen's edges as it is when the scene loads.
        float left = -root.HalfWidth, right = root.HalfWidth;

        // Positions count from the screen's centre with y upwards. Pinned by its top left corner,
        // the panel spans y 350 down to 200, and the title, status line and icons are placed to
        // fall inside that.
        var panel = Sprite(root, atlas, "Panel", "panel", new Vector2(left + 10, 350), new Vector2(420, 150), UIPivot.TopLeft);
        panel.Type = UISpriteType.Sliced;
        var title = Label(root, "Title", "[FFD040]Propwash[-] showcase  [80FF80]ÄÖÜ äöü ß[-]", new Vector2(left + 30, 335), 30f);
        title.Alignment = UIHorizontalAlignment.Left;
        // This text repeats what OnThrottle writes for the slider's starting value of 0.6, so
        // change the two together.
        ui.Status = Label(root, "Status", "Throttle 60 %", new Vector2(left + 30, 292), 22f);
        // Two filled stars and one empty, 46 apart and 40 wide, leaving gaps of 6.
        for (int i = 0; i < 3; i++)
            Sprite(root, atlas, $"Star{i}", i < 2 ? "star" : "starEmpty", new Vector2(left + 40 + i * 46, 250), new Vector2(40, 40), UIPivot.Left);
        Sprite(root, atlas, "Switch", "_0001_Switch_right", new Vector2(left + 210, 250), new Vector2(72, 36), UIPivot.Left);
        Sprite(root, atlas, "Lock", "lock", new Vector2(left + 300, 250), new Vector2(24, 32), UIPivot.Left);

        var bar = Sprite(root, atlas, "Throttle", "sliderBar", new Vector2(left + 340, -300), new Vector2(360, 18), UIPivot.Center);
        bar.Type = UISpriteType.Sliced;
        bar.IsHitTarget = true;
        // Fill and thumb are children of the bar, so a position of zero centres them on it and
        // they move with it. The fill has the bar's full size, and the depths put the thumb above
        // the fill.
        var fill = Sprite(root, atlas, "Throttle Fill", "sliderFill", Vector2.Zero, new Vector2(360, 18), UIPivot.Center, bar.Transform);
        fill.Type = UISpriteType.Filled;
        fill.Depth = 1;
        var thumb = Sprite(root, atlas, "Throttle Thumb", "sliderThumb", Vector2.Zero, new Vector2(34, 34), UIPivot.Center, bar.Transform);
        thumb.Depth = 2;
        var slider = bar.GameObject.AddComponent<UISlider>();
        slider.Bar = bar;
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        slider.Target = root.GameObject;
        // The method is passed by name and has no direct caller here; nameof keeps the string
        // right if it is renamed.
        slider.FunctionName = nameof(OnThrottle);
        slider.Value = 0.6f;

        var box = Sprite(root, atlas, "Lights", "checkbox", new Vector2(left + 600, -300), new Vector2(36, 36), UIPivot.Center);
        box.Type = UISpriteType.Sliced;
        box.IsHitTarget = true;
        var tick = Sprite(root, atlas, "Tick", "checkmark", Vector2.Zero, new Vector2(36, 36), UIPivot.Center, box.Transform);
        tick.Depth = 1;
        var checkbox = box.GameObject.AddComponent<UICheckbox>();
        checkbox.Checkmark = tick;
        checkbox.Value = true;
        Label(root, "Lights Label", "Lights", new Vector2(left + 630, -286), 22f);

        // Placed from the right edge: 200 wide around right - 120, it ends 20 short of the edge.
        var button = Sprite(root, atlas, "Take Off", "button", new Vector2(right - 120, -300), new Vector2(200, 64), UIPivot.Center);
        button.Type = UISpriteType.Sliced;
        button.IsHitTarget = true;
        var b = button.GameObject.AddComponent<UIButton>();
        // Must match a sprite name in ShowcaseAtlas.
        b.PressedSprite = "buttonPressed";
        b.Target = root.GameObject;
        b.FunctionName = nameof(OnTakeOff);
        var caption = Label(root, "Caption", "Take off", Vector2.Zero, 28f, button.Transform);
        // Label pins text by its top left corner, so the caption needs a centre pivot to sit in
        // the middle of the button.
        caption.Pivot = UIPivot.Center;
        caption.Alignment = UIHorizontalAlignment.Center;
        caption.Depth = 1;
        return root;
    }

    /// <summary>
    /// A value of 0.25 gives "Throttle 25 %". The invariant culture keeps the number's format the
    /// same on every system.
    /// </summary>
    void OnThrottle(float value) =>
        Status!.Text = string.Create(CultureInfo.InvariantCulture, $"Throttle {value * 100f:F0} %");

    /// <summary>
    /// The count goes up before it is shown, so the first click reads (1). Moving the throttle
    /// replaces the text but not the count.
    /// </summary>
    void OnTakeOff() => Status!.Text = $"[FF8040]Cleared for take-off[-] ({++clicks})";

    /// <summary>
    /// The position is relative to the parent: the root if none is given, otherwise the parent
    /// widget's own origin.
    /// </summary>
    static UISprite Sprite(UIRoot root, SpriteAtlas atlas, string name, string sprite, Vector2 at, Vector2 size, UIPivot pivot,
        Transform? parent = null)
    {
        var s = root.AddWidget<UISprite>(name, parent ?? root.Transform);
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Pivot = pivot;
        s.Size = size;
        s.Transform.LocalPosition = new Vector3(at, 0f);
        return s;
    }

    /// <summary>
    /// Here size is the font size; no box size is given, as the label resizes to its text. Callers
    /// change pivot and alignment afterwards where they need others.
    /// </summary>
    static UILabel Label(UIRoot root, string name, string text, Vector2 at, float size, Transform? parent = null)
    {
        var l = root.AddWidget<UILabel>(name, parent ?? root.Transform);
        l.Pivot = UIPivot.TopLeft;
        l.Overflow = UILabelOverflow.Resize;
        l.FontSize = size;
        l.Text = text;
        l.Transform.LocalPosition = new Vector3(at, 0f);
        return l;
    }
}
