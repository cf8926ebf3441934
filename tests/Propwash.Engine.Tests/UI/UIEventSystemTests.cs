/*
 * Checks how UIEventSystem turns pointer changes into press, drag, release, click and hover
 * messages, and which widget gets them. Tests place recorders with Target, move pointers in root
 * units and compare the logs. The fixture's Press, Move and Release each advance one frame, so
 * each change is handled before the next; calling Pointers directly lets several changes share a
 * frame.
 */
using System.Numerics;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

public class UIEventSystemTests : UIFixture
{
    [Fact]
    public void Press_drag_release_goes_to_the_pressed_widget_and_a_long_drag_cancels_the_click()
    {
        var a = Target("a", 0f, 0f, 200f, 100f);
        var other = Target("other", 300f, 0f);

        // A movement of 10 units still counts as a click.
        Press(1, 0f, 0f);
        Move(1, 10f, 0f);
        Release(1);
        Assert.Equal(new[] { "press", "drag 10,0", "release", "click" }, a.Log);

        a.Log.Clear();
        Press(1, 0f, 0f);
        // Moving 60 units cancels the click for good, even though the pointer returns to its start
        // and never leaves the widget, which reaches 100 either side.
        Move(1, 60f, 5f);
        Move(1, 0f, 0f);
        Release(1);
        Assert.Equal(new[] { "press", "drag 60,5", "drag -60,-5", "release" }, a.Log);

        a.Log.Clear();
        Press(1, 0f, 0f);
        // The touch stays with the widget it pressed, so the drag and release go to it although
        // the pointer ends over the other one.
        Move(1, 300f, 0f);
        Release(1);
        Assert.Equal(new[] { "press", "drag 300,0", "release" }, a.Log);
        Assert.Empty(other.Log);
    }

    [Fact]
    public void A_handler_can_cancel_the_click_of_the_current_touch()
    {
        var a = Target("a", 0f, 0f);
        a.GameObject.AddComponent<CancelOnDrag>();

        Press(2, 0f, 0f);
        // One unit is too short to cancel a click by distance, so the missing click is the
        // handler's doing.
        Move(2, 1f, 0f);
        Release(2);
        Assert.DoesNotContain("click", a.Log);
    }

    sealed class CancelOnDrag : Behaviour
    {
        /// <summary>
        /// CurrentTouch is set while a message is being delivered, as it is here, and is null
        /// afterwards.
        /// </summary>
        void OnDrag(Vector2 delta) => UIEvents.CurrentTouch!.ClickCancelled = true;
    }

    [Fact]
    public void Two_touches_hold_two_widgets_independently()
    {
        var left = Target("left", -300f, 0f);
        var right = Target("right", 300f, 0f);

        // Direct pointer calls put both presses in one frame. Later, touch 2 moves in the same
        // frame in which touch 1 is released, and neither may disturb the other.
        Pointers.Press(1, At(-300f, 0f));
        Pointers.Press(2, At(300f, 0f));
        Frames(1);
        Move(1, -290f, 0f);
        Pointers.Move(2, At(310f, 10f));
        Pointers.Release(1);
        Frames(1);
        Release(2);

        Assert.Equal(new[] { "press", "drag 10,0", "release", "click" }, left.Log);
        Assert.Equal(new[] { 1, 1, 1, 1 }, left.TouchIds);
        Assert.Equal(new[] { "press", "drag 10,10", "release", "click" }, right.Log);
        Assert.Equal(new[] { 2, 2, 2, 2 }, right.TouchIds);
    }

    [Fact]
    public void The_topmost_widget_in_draw_order_wins()
    {
        var back = Target("back", 0f, 0f, 400f, 400f);
        back.GetComponent<UIWidget>()!.Depth = 5;
        var child = Target("child", 0f, 0f, 100f, 100f, back.Transform);
        var low = Target("low", 150f, 0f, 100f, 100f);
        var high = Target("high", 150f, 0f, 100f, 100f);
        high.GetComponent<UIWidget>()!.Depth = 10;

        // At 0 the child wins because it draws after its parent. At 150 three widgets overlap and
        // depth 10 beats back's 5 and low's default. At -150 only back is present.
        Tap(0f, 0f);
        Tap(150f, 0f);
        Tap(-150f, 0f);

        Assert.Equal(new[] { "press", "release", "click" }, child.Log);
        Assert.Equal(new[] { "press", "release", "click" }, high.Log);
        Assert.Empty(low.Log);
        Assert.Equal(new[] { "press", "release", "click" }, back.Log);
    }

    [Fact]
    public void Inactive_panels_disabled_widgets_and_clipped_parts_are_not_hit()
    {
        var below = Target("below", 0f, 0f, 600f, 600f);
        var panel = Widget<UIPanel>("panel", 0f, 0f, 200f, 200f);
        var inside = Target("inside", 0f, 0f, 100f, 100f, panel.Transform);
        var clippedOut = Target("clipped", 100f, 0f, 100f, 100f, panel.Transform);
        panel.Clipping = true;

        // The panel clips at x 100 while this widget covers 50 to 150. A tap at 140 falls on the
        // cut-off part, and one at 60 on the visible part, clear of the inside widget, which ends
        // at 50.
        Tap(140f, 0f);
        Assert.Empty(clippedOut.Log);
        Tap(60f, 0f);
        Assert.Equal(new[] { "press", "release", "click" }, clippedOut.Log);

        panel.GameObject.SetActive(false);
        Tap(0f, 0f);
        Assert.Empty(inside.Log);
        panel.GameObject.SetActive(true);
        inside.GetComponent<UIWidget>()!.Enabled = false;
        Tap(0f, 0f);
        Assert.Empty(inside.Log);
        // The taps that missed fell through to the widget below: the one at 140 and both at 0
        // after its cover was switched off.
        Assert.Equal(3, below.Log.Count(e => e == "click"));
    }

    [Fact]
    public void Widgets_off_the_camera_layers_are_not_hit()
    {
        var a = Target("a", 0f, 0f);
        // The tap would hit by position; only the layer keeps the widget out.
        a.GameObject.Layer = 0;
        Tap(0f, 0f);
        Assert.Empty(a.Log);
    }

    [Fact]
    public void Events_flow_at_time_scale_zero()
    {
        var a = Target("a", 0f, 0f);
        // Interface input must keep working while game time stands still.
        Rt.Clock.TimeScale = 0f;
        Tap(0f, 0f);
        Assert.Equal(new[] { "press", "release", "click" }, a.Log);
    }

    [Fact]
    public void Event_state_is_readable_while_a_message_is_delivered()
    {
        var a = Target("a", 100f, 50f);
        var probe = a.GameObject.AddComponent<Probe>();

        Press(3, 110f, 45f);

        Assert.Equal(3, probe.TouchId);
        // The touch position is in screen pixels, whereas the hit point is in the interface's own
        // units.
        Assert.Equal(At(110f, 45f), probe.Position);
        Assert.Equal(new Vector3(110f, 45f, 0f), probe.HitPoint);
        Assert.Same(Root.Camera, probe.Camera);
        Assert.Null(UIEvents.CurrentTouch);
    }

    /// <summary>
    /// Copies the event state during the press, because it can't be read back once delivery is
    /// over.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public int TouchId;
        public Vector2 Position;
        public Vector3 HitPoint;
        public object? Camera;

        void OnPress(bool down)
        {
            TouchId = UIEvents.CurrentTouchId;
            Position = UIEvents.CurrentTouchPosition;
            HitPoint = UIEvents.LastHitPoint;
            Camera = UIEvents.CurrentCamera;
        }
    }

    [Fact]
    public void The_mouse_hovers_in_and_out_and_a_vanished_touch_is_released_without_a_click()
    {
        var a = Target("a", 0f, 0f);
        var b = Target("b", 300f, 0f);

        // Moving straight from one widget to the other ends the first hover and starts the second;
        // removing the mouse ends that one too.
        Move(UIEventSystem.MouseId, 0f, 0f);
        Move(UIEventSystem.MouseId, 300f, 0f);
        Pointers.Remove(UIEventSystem.MouseId);
        Frames(1);
        Assert.Equal(new[] { "hover", "unhover" }, a.Log);
        Assert.Equal(new[] { "hover", "unhover" }, b.Log);

        Press(4, 0f, 0f);
        // The widget still gets its release, so it is not left pressed, but no click follows. The
        // touch did not add a hover either.
        Pointers.Remove(4);
        Frames(1);
        Assert.Equal(new[] { "hover", "unhover", "press", "release" }, a.Log);
        Assert.Empty(UIEventSystem.Of(Rt).Touches);
    }
}
