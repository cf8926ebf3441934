using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>A 0..1 value picked along a bar: pressing the bar or dragging along it moves the value (and the thumb) to the
/// pointer and sends <see cref="FunctionName"/> with the new value (a float) to <see cref="Target"/> (none: this object).
/// Setting <see cref="Value"/> from code sends nothing.</summary>
/// <remarks>The bar is <see cref="Bar"/> (none: the first widget on this object), which should be the hit target; keep the
/// thumb from being a hit target of its own so that presses on it reach the slider.</remarks>
public class UISlider : Behaviour
{
    public GameObject? Target;
    public string FunctionName = "";
    public UIWidget? Bar;

    /// <summary>Placed on the bar at the value (its z is kept).</summary>
    public Transform? Thumb;

    /// <summary>Its fill amount follows the value.</summary>
    public UISprite? Foreground;

    /// <summary>The value runs bottom to top instead of left to right.</summary>
    public bool Vertical;

    /// <summary>Number of positions the value snaps to (2 or more); 0 or 1 means continuous.</summary>
    public int Steps;

    [SerializeField] float value;

    /// <summary>The value 0..1 (snapped to the steps); setting it sends no message.</summary>
    public float Value
    {
        get => value;
        set => Change(value, notify: false);
    }

    internal override void InternalEnable() => ShowValue();

    // Toolkit events arrive as named messages.
    void OnPress(bool down)
    {
        if (down) FollowPointer();
    }

    void OnDrag(Vector2 delta) => FollowPointer();

    void FollowPointer()
    {
        var touch = GameObject.runtime.GetModule<UIEventSystem>()?.CurrentTouch;
        var bar = BarWidget;
        if (!IsActiveAndEnabled || touch == null || bar == null) return;
        var uv = bar.WorldCorners.ToUV(touch.WorldPosition);
        Change(Vertical ? uv.Y : uv.X, notify: true);
    }

    UIWidget? BarWidget => Bar != null ? Bar : GetComponent<UIWidget>();

    void Change(float next, bool notify)
    {
        if (!float.IsFinite(next)) return;
        next = Math.Clamp(next, 0f, 1f);
        if (Steps > 1) next = MathF.Round(next * (Steps - 1)) / (Steps - 1);
        if (next == value) return;
        value = next;
        ShowValue();
        if (notify && !string.IsNullOrEmpty(FunctionName))
            Messages.Send(Target != null ? Target : GameObject, FunctionName, value);
    }

    void ShowValue()
    {
        if (Foreground != null) Foreground.FillAmount = value;
        var bar = BarWidget;
        if (Thumb == null || bar == null) return;
        var p = bar.WorldCorners.FromUV(Vertical ? new Vector2(0.5f, value) : new Vector2(value, 0.5f));
        Thumb.Position = new Vector3(p.X, p.Y, Thumb.Position.Z);
    }
}
