using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Makes the widgets of the game's interface in its one style: panels, titles, labels, buttons, sliders and
/// checkboxes on a root with the game atlas. Positions are local to the parent, in virtual pixels.</summary>
public sealed class UiKit
{
    public UiKit(UIRoot root, SpriteAtlas atlas)
    {
        Root = root;
        Atlas = atlas;
    }

    public UIRoot Root { get; }
    public SpriteAtlas Atlas { get; }

    public UISprite Sprite(string name, Transform parent, string sprite, Vector2 at, Vector2 size, UIPivot pivot = UIPivot.Center)
    {
        var s = Root.AddWidget<UISprite>(name, parent);
        s.Atlas = Atlas;
        s.SpriteName = sprite;
        s.Pivot = pivot;
        s.Size = size;
        s.Transform.LocalPosition = new Vector3(at, 0f);
        return s;
    }

    public UISprite Sliced(string name, Transform parent, string sprite, Vector2 at, Vector2 size, UIPivot pivot = UIPivot.Center)
    {
        var s = Sprite(name, parent, sprite, at, size, pivot);
        s.Type = UISpriteType.Sliced;
        return s;
    }

    /// <summary>A label whose size follows its text.</summary>
    public UILabel Label(string name, Transform parent, string text, Vector2 at, float fontSize, Color color,
        UIPivot pivot = UIPivot.Center, UIHorizontalAlignment alignment = UIHorizontalAlignment.Center)
    {
        var l = Root.AddWidget<UILabel>(name, parent);
        l.Pivot = pivot;
        l.Overflow = UILabelOverflow.Resize;
        l.Alignment = alignment;
        l.FontSize = fontSize;
        l.Color = color;
        l.Text = text;
        l.Transform.LocalPosition = new Vector3(at, 0f);
        return l;
    }

    /// <summary>A label of a fixed box: the text wraps at its width and shrinks when it would not fit.</summary>
    public UILabel TextBox(string name, Transform parent, string text, Vector2 at, Vector2 size, float fontSize, Color color,
        UIPivot pivot = UIPivot.Top, UIHorizontalAlignment alignment = UIHorizontalAlignment.Left,
        UIVerticalAlignment verticalAlignment = UIVerticalAlignment.Top)
    {
        var l = Root.AddWidget<UILabel>(name, parent);
        l.Pivot = pivot;
        l.Overflow = UILabelOverflow.Shrink;
        l.Wrap = true;
        l.Alignment = alignment;
        l.VerticalAlignment = verticalAlignment;
        l.Size = size;
        l.FontSize = fontSize;
        l.LineSpacing = fontSize * 0.2f;
        l.Color = color;
        l.Text = text;
        l.Transform.LocalPosition = new Vector3(at, 0f);
        return l;
    }

    /// <summary>A menu panel centred on the root: a framed box of the standard width; the panel starts inactive.</summary>
    public GameObject Panel(string name, float height)
    {
        var frame = Sliced(name, Root.Transform, GameAtlas.Panel, Vector2.Zero, new Vector2(UiStyle.PanelWidth, height));
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>A panel's title at its top, with a gold rule under it; returns the y below the title.</summary>
    public float Title(GameObject panel, string text, float height)
    {
        float top = height * 0.5f - UiStyle.Padding;
        Label("Title", panel.Transform, text, new Vector2(0f, top - UiStyle.TitleHeight * 0.42f), UiStyle.TitleSize, UiStyle.Accent);
        var rule = Sprite("Rule", panel.Transform, GameAtlas.White, new Vector2(0f, top - UiStyle.TitleHeight), new Vector2(UiStyle.ContentWidth, 2f));
        rule.Color = UiStyle.Accent with { A = 0.6f };
        return top - UiStyle.TitleHeight - 14f;
    }

    /// <summary>A captioned button that sends <paramref name="message"/> to <paramref name="target"/> when clicked; the primary
    /// style marks the action Enter confirms. The caption is a label on a child of the button's object.</summary>
    public UIButton Button(Transform parent, string caption, GameObject target, string message, Vector2 at, Vector2 size, bool primary = false)
    {
        var face = Sliced(caption, parent, primary ? GameAtlas.Primary : GameAtlas.Button, at, size);
        face.IsHitTarget = true;
        var b = face.GameObject.AddComponent<UIButton>();
        b.Target = target;
        b.FunctionName = message;
        b.HoverSprite = primary ? GameAtlas.PrimaryHover : GameAtlas.ButtonHover;
        b.PressedSprite = primary ? GameAtlas.PrimaryPressed : GameAtlas.ButtonPressed;
        b.DisabledSprite = GameAtlas.ButtonDisabled;
        b.HoverColor = b.PressedColor = b.DisabledColor = Vector4.One;
        face.GameObject.AddComponent<DimWhenDisabled>();
        var label = Label("Caption", face.Transform, caption, new Vector2(0f, 1f), size.Y < 50f ? UiStyle.HudCaptionSize + 3f : UiStyle.ButtonSize,
            UiStyle.Text);
        label.Depth = 1;
        return b;
    }

    /// <summary>A button drawn by one sprite alone (arrows, icons): it lightens under the pointer and darkens when pressed.</summary>
    public UIButton IconButton(string name, Transform parent, string sprite, GameObject target, string message, Vector2 at, Vector2 size)
    {
        var face = Sprite(name, parent, sprite, at, size);
        face.IsHitTarget = true;
        face.Color = new Vector4(0.85f, 0.85f, 0.85f, 1f);
        var b = face.GameObject.AddComponent<UIButton>();
        b.Target = target;
        b.FunctionName = message;
        b.HoverColor = new Vector4(1.18f, 1.18f, 1.18f, 1f);
        b.PressedColor = new Vector4(0.7f, 0.7f, 0.7f, 1f);
        return b;
    }

    /// <summary>A horizontal 0..1 slider with a caption above it; the whole bar's height takes presses.</summary>
    public UISlider Slider(Transform parent, string caption, GameObject target, string message, Vector2 at, float width, int steps = 0)
    {
        Label(caption, parent, caption, at + new Vector2(-width * 0.5f, 0f), UiStyle.BodySize, UiStyle.Text, UIPivot.Left, UIHorizontalAlignment.Left);
        var bar = Root.AddWidget<UIWidget>(caption + " Slider", parent);
        bar.Size = new Vector2(width, 40f);
        bar.IsHitTarget = true;
        bar.Transform.LocalPosition = new Vector3(at + new Vector2(0f, -34f), 0f);
        Sliced("Track", bar.Transform, GameAtlas.SliderTrack, Vector2.Zero, new Vector2(width, 16f));
        var fill = Sprite("Fill", bar.Transform, GameAtlas.SliderFill, Vector2.Zero, new Vector2(width - 4f, 10f));
        fill.Type = UISpriteType.Filled;
        if (steps > 1)
            for (int i = 0; i < steps; i++)
            {
                var tick = Sprite("Step", bar.Transform, GameAtlas.White, new Vector2(-width * 0.5f + 2f + (width - 4f) * i / (steps - 1), -15f),
                    new Vector2(2f, 7f));
                tick.Color = UiStyle.TextDim;
            }
        var thumb = Sprite("Thumb", bar.Transform, GameAtlas.SliderThumb, Vector2.Zero, new Vector2(34f, 34f));
        var slider = bar.GameObject.AddComponent<UISlider>();
        slider.Bar = bar;
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        slider.Target = target;
        slider.FunctionName = message;
        slider.Steps = steps;
        return slider;
    }

    /// <summary>A checkbox row: the box on the right, the caption on the left; the whole row takes clicks.</summary>
    public UICheckbox Checkbox(Transform parent, string caption, GameObject target, string message, Vector2 at, float width)
    {
        var row = Root.AddWidget<UIWidget>(caption, parent);
        row.Size = new Vector2(width, 40f);
        row.IsHitTarget = true;
        row.Transform.LocalPosition = new Vector3(at, 0f);
        Label("Caption", row.Transform, caption, new Vector2(-width * 0.5f, 0f), UiStyle.BodySize, UiStyle.Text, UIPivot.Left, UIHorizontalAlignment.Left);
        Sliced("Box", row.Transform, GameAtlas.CheckboxOff, new Vector2(width * 0.5f - 18f, 0f), new Vector2(36f, 36f));
        var tick = Sprite("Check", row.Transform, GameAtlas.CheckboxOn, new Vector2(width * 0.5f - 18f, 0f), new Vector2(36f, 36f));
        var checkbox = row.GameObject.AddComponent<UICheckbox>();
        checkbox.Checkmark = tick;
        checkbox.Target = target;
        checkbox.FunctionName = message;
        return checkbox;
    }
}
