using System.Numerics;
using Propwash.Engine.Audio;

namespace Propwash.Engine.UI;

/// <summary>How a button looks right now.</summary>
public enum UIButtonState { Normal, Hover, Pressed, Disabled }

/// <summary>A clickable control on a hit-target widget's object. A click sends <see cref="FunctionName"/> to
/// <see cref="Target"/> (none: this object) with this button's object as the argument; handlers without parameters are
/// called too, and nobody handling it is fine. A button with <see cref="IsEnabled"/> false ignores presses and looks disabled.</summary>
/// <remarks>The look is shown on <see cref="Visual"/> (none: the first widget on this object): its colour as it was in the
/// normal state, multiplied by the state's colour, and the state's sprite name when one is given and the visual is a sprite.</remarks>
public class UIButton : Behaviour
{
    public GameObject? Target;
    public string FunctionName = "";
    public UIWidget? Visual;

    [SerializeField] bool isEnabled = true;

    public Vector4 HoverColor = new(0.88f, 0.88f, 0.88f, 1f);
    public Vector4 PressedColor = new(0.72f, 0.72f, 0.72f, 1f);
    public Vector4 DisabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The clip a button of the current runtime without its own <see cref="ClickSound"/> plays when clicked;
    /// none by default.</summary>
    public static AudioClip? DefaultClickSound
    {
        get => UIEventSystem.Of(Runtime.Require()).DefaultClickSound;
        set => UIEventSystem.Of(Runtime.Require()).DefaultClickSound = value;
    }

    /// <summary>Played flat when the button is clicked, through a paused game (none: <see cref="DefaultClickSound"/>).</summary>
    public AudioClip? ClickSound;

    /// <summary>Volume of the click sound, 0..1.</summary>
    public float ClickVolume = 1f;

    /// <summary>Sprite names shown in each state; empty keeps the normal sprite.</summary>
    public string HoverSprite = "", PressedSprite = "", DisabledSprite = "";

    bool hovered, pressed;
    UIButtonState state;
    Vector4 normalColor;
    string normalSprite = "";

    public UIButtonState State => state;

    /// <summary>Whether the button accepts presses.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!value) pressed = false;
            ShowState();
        }
    }

    internal override void InternalEnable() => ShowState();

    internal override void InternalDisable()
    {
        hovered = pressed = false;
        ShowState();
    }

    // Toolkit events arrive as named messages.
    void OnHover(bool over)
    {
        hovered = over;
        ShowState();
    }

    void OnPress(bool down)
    {
        pressed = down && isEnabled;
        ShowState();
    }

    /// <summary>The object the message goes to: <see cref="Target"/>, or this one.</summary>
    internal GameObject Receiver => Target != null ? Target : GameObject;

    void OnClick()
    {
        if (!isEnabled || !IsActiveAndEnabled) return;
        var click = ClickSound ?? DefaultClickSound;
        if (click != null) AudioSource.PlayClip2D(click, ClickVolume);
        if (string.IsNullOrEmpty(FunctionName)) return;
        Messages.Send(Receiver, FunctionName, GameObject);
    }

    void ShowState()
    {
        var next = !isEnabled ? UIButtonState.Disabled
            : pressed ? UIButtonState.Pressed
            : hovered ? UIButtonState.Hover
            : UIButtonState.Normal;
        if (next == state) return;
        var visual = Visual != null ? Visual : GetComponent<UIWidget>();
        if (visual != null)
        {
            // Whatever the game set while the button was normal is the normal look.
            if (state == UIButtonState.Normal)
            {
                normalColor = visual.Color;
                normalSprite = (visual as UISprite)?.SpriteName ?? "";
            }
            visual.Color = next switch
            {
                UIButtonState.Hover => normalColor * HoverColor,
                UIButtonState.Pressed => normalColor * PressedColor,
                UIButtonState.Disabled => normalColor * DisabledColor,
                _ => normalColor,
            };
            if (visual is UISprite sprite)
            {
                var name = SpriteFor(next);
                if (name.Length > 0) sprite.SpriteName = name;
                else if (SpriteFor(state).Length > 0) sprite.SpriteName = normalSprite;
            }
        }
        state = next;
    }

    string SpriteFor(UIButtonState s) => s switch
    {
        UIButtonState.Hover => HoverSprite ?? "",
        UIButtonState.Pressed => PressedSprite ?? "",
        UIButtonState.Disabled => DisabledSprite ?? "",
        _ => "",
    };
}
