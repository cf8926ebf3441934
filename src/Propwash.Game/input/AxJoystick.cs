using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;
using Plane = Propwash.Engine.Maths.Plane;

namespace Propwash.Game;

/// <summary>An on-screen joystick: while a finger (or the mouse) holds it, the thumb follows the pointer inside the
/// joystick's frame on one or both axes, and every move sends the deflection, −1..1 per axis and shaped by
/// <see cref="exponentialCoef"/>, as the named message <see cref="functionName"/> with a 2-vector to
/// <see cref="eventReceiver"/>. The joystick's own object carries the hit-target frame; the thumb is a widget inside it.</summary>
public sealed class AxJoystick : Behaviour
{
    /// <summary>The touch id before the first press ever: the rest position and bounds are not measured yet.</summary>
    public const int InitialFlag = 9999999;

    /// <summary>The movable thumb; nothing works while it is empty.</summary>
    public Transform? thumb;
    public bool xAxis = true;
    public bool yAxis = true;
    /// <summary>The thumb springs back to rest on release and a zero value is sent.</summary>
    public bool resetOnUnpress = true;
    /// <summary>Response curve: 1 linear, 2 square keeping the sign, other values a signed power.</summary>
    public float exponentialCoef = 1f;
    public GameObject? eventReceiver;
    public string functionName = "OnJoystickChange";

    Plane intersPlane;
    bool isPressed;
    int touchID = InitialFlag;
    Vector3 originalThumbPos;
    Vector2 minBounds, maxBounds;
    Vector2 factorNormalize;

    bool Usable => Enabled && GameObject.ActiveInHierarchy && thumb != null;

    // Toolkit events arrive as named messages.
    void OnPress(bool pressed)
    {
        if (!Usable) return;
        if (pressed)
        {
            if (isPressed) return;
            if (touchID == InitialFlag) MeasureRest();
            isPressed = true;
            touchID = UIEvents.CurrentTouchId;
            var backward = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
            intersPlane = new Plane(backward, UIEvents.LastHitPoint);
            SetTargetPosition(false);
        }
        else if (isPressed && touchID == UIEvents.CurrentTouchId)
        {
            isPressed = false;
            if (resetOnUnpress) SetTargetPosition(true);
        }
    }

    // A joystick hidden while held never hears of the release (hidden objects get no messages): it lets go now, so
    // that it answers the next press when it shows again.
    protected override void OnDisable()
    {
        if (!isPressed) return;
        isPressed = false;
        if (resetOnUnpress) SetTargetPosition(true);
    }

    void OnDrag(Vector2 delta)
    {
        if (!Usable || !isPressed || touchID != UIEvents.CurrentTouchId) return;
        if (UIEvents.CurrentTouch is { } touch) touch.ClickCancelled = true;
        SetTargetPosition(false);
    }

    /// <summary>Puts the thumb back to rest and sends the resulting value, once the joystick has been pressed at least once.</summary>
    public void ResetThumbPos()
    {
        if (touchID != InitialFlag) SetTargetPosition(true);
    }

    /// <summary>Moves the thumb to rest (<paramref name="reset"/>) or under the current pointer, clamped to the frame, and
    /// sends the value.</summary>
    public void SetTargetPosition(bool reset = false)
    {
        if (thumb == null) return;
        if (reset)
        {
            thumb.Position = originalThumbPos;
        }
        else if (UIEvents.CurrentRoot is { } root)
        {
            var (origin, direction) = root.ScreenPointToRay(UIEvents.CurrentTouchPosition);
            if (intersPlane.Raycast(new Ray(origin, direction), out float enter))
            {
                var p = origin + direction * enter;
                var at = thumb.Position;
                if (xAxis) at.X = Math.Clamp(p.X, minBounds.X, maxBounds.X);
                if (yAxis) at.Y = Math.Clamp(p.Y, minBounds.Y, maxBounds.Y);
                thumb.Position = at;
            }
        }
        if (eventReceiver == null || string.IsNullOrEmpty(functionName)) return;
        var d = thumb.Position - originalThumbPos;
        var v = new Vector2(d.X * factorNormalize.X, d.Y * factorNormalize.Y);
        if (exponentialCoef != 1f) v = new Vector2(Shape(v.X), Shape(v.Y));
        Messages.Send(eventReceiver, functionName, v);
    }

    float Shape(float c) => exponentialCoef == 2f ? c * MathF.Abs(c) : MathF.Sign(c) * MathF.Pow(MathF.Abs(c), exponentialCoef);

    /// <summary>Records the rest position and the range of the thumb's centre: the joystick's widgets shrunk by the thumb's half size.</summary>
    void MeasureRest()
    {
        originalThumbPos = thumb!.Position;
        var e = UIMath.CalculateAbsoluteBounds(thumb).Extents;
        var b = UIMath.CalculateAbsoluteBounds(Transform);
        minBounds = new Vector2(b.Min.X + e.X, b.Min.Y + e.Y);
        maxBounds = new Vector2(b.Max.X - e.X, b.Max.Y - e.Y);
        var rest = new Vector2(originalThumbPos.X, originalThumbPos.Y);
        factorNormalize = new Vector2(
            Factor(MathF.Max(rest.X - minBounds.X, maxBounds.X - rest.X)),
            Factor(MathF.Max(rest.Y - minBounds.Y, maxBounds.Y - rest.Y)));
    }

    // A thumb as wide as its frame has no room on that axis: it reads 0 there rather than 0 × ∞.
    static float Factor(float range) => range > 1e-4f ? 1f / range : 0f;
}
