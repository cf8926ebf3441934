using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>Rings a control of the interface with a pulsing frame while it is shown. The frame follows the control's
/// place and size: <see cref="Target"/> when it is on screen (the touch controls), else <see cref="Fallback"/> (what a
/// keyboard player watches instead, such as the throttle read-out). Each case has its own callout, set at the frame's
/// edge on its own side; a highlight without a frame only places callouts.</summary>
public sealed class TutorialHighlight : Behaviour
{
    const float PulsePeriod = 1.2f, CalloutGap = 8f;

    public UIWidget? Target, Fallback;
    public UISprite? Frame;
    /// <summary>Room between the control and the frame's line, on each side.</summary>
    public Vector2 Padding = new(14f, 14f);
    public Transform? TargetCallout, FallbackCallout;
    public UIPivot TargetSide = UIPivot.Top, FallbackSide = UIPivot.Top;

    float clock;

    protected override void LateUpdate()
    {
        bool targetShown = Target != null && Target.GameObject.ActiveInHierarchy;
        SetShown(TargetCallout, targetShown);
        SetShown(FallbackCallout, !targetShown);
        var shown = targetShown ? Target : Fallback;
        if (shown == null || !shown.GameObject.ActiveInHierarchy)
        {
            SetShown(Frame != null ? Frame.Transform : null, false);
            SetShown(targetShown ? TargetCallout : FallbackCallout, false);
            return;
        }

        var parent = Transform;
        var c = shown.WorldCorners;
        var a = UIMath.InverseTransformPoint2D(parent, c.BottomLeft);
        var b = UIMath.InverseTransformPoint2D(parent, c.TopRight);
        var d = UIMath.InverseTransformPoint2D(parent, c.TopLeft);
        var e = UIMath.InverseTransformPoint2D(parent, c.BottomRight);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f + (Frame != null ? Padding : Vector2.Zero);

        if (Frame != null)
        {
            SetShown(Frame.Transform, true);
            Frame.Transform.LocalPosition = new Vector3(centre, 0f);
            Frame.Size = half * 2f;
            clock += Time.UnscaledDeltaTime;
            Frame.Alpha = 0.7f + 0.3f * MathF.Sin(clock * (2f * MathF.PI / PulsePeriod));
        }
        Place(targetShown ? TargetCallout : FallbackCallout, targetShown ? TargetSide : FallbackSide, centre, half);
    }

    static void Place(Transform? callout, UIPivot side, Vector2 centre, Vector2 half)
    {
        if (callout == null) return;
        var f = side.ToFraction();
        var at = centre + new Vector2((f.X * 2f - 1f) * (half.X + CalloutGap), (f.Y * 2f - 1f) * (half.Y + CalloutGap));
        var p = callout.LocalPosition;
        if (p.X != at.X || p.Y != at.Y) callout.LocalPosition = new Vector3(at, p.Z);
    }

    static void SetShown(Transform? t, bool shown)
    {
        if (t != null && t.GameObject.ActiveSelf != shown) t.GameObject.SetActive(shown);
    }
}
