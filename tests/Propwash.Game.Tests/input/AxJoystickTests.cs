/*
 * Drives an AxJoystick through scripted pointers and checks the values it sends and where its
 * thumb ends up. The constructor swaps the event system's source for the scripted one and creates
 * a ValueLog receiver; Joystick builds the frame and thumb and points the joystick at that
 * receiver. Press, Move and Release each change a pointer and then tick one frame, so a value sent
 * in response is in the log when they return.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Tests.input;

/// <summary>A joystick on a 1280 × 720 interface driven by scripted pointers (root units = screen pixels here).</summary>
public sealed class AxJoystickTests : IDisposable
{
    readonly Runtime rt = new();
    readonly UIRoot root;
    readonly ScriptedPointerSource pointers = new();
    readonly ValueLog received;

    public AxJoystickTests()
    {
        root = UIRoot.Create();
        root.SurfaceWidth = 1280;
        root.SurfaceHeight = 720;
        UIEventSystem.Of(rt).Source = pointers;
        received = new GameObject("Receiver").AddComponent<ValueLog>();
    }

    public void Dispose() => rt.Dispose();

    /// <summary>A hit-target frame centred on the root with the thumb inside it at <paramref name="rest"/>.</summary>
    AxJoystick Joystick(Vector2 frame, float thumb, Vector2 rest = default)
    {
        var f = root.AddWidget<UIWidget>("Frame");
        f.Size = frame;
        f.IsHitTarget = true;
        var t = root.AddWidget<UIWidget>("Thumb", f.Transform);
        t.Size = new Vector2(thumb);
        t.Transform.LocalPosition = new Vector3(rest, 0f);
        var j = f.GameObject.AddComponent<AxJoystick>();
        j.thumb = t.Transform;
        j.eventReceiver = received.GameObject;
        j.functionName = nameof(ValueLog.OnValue);
        rt.Tick(0.02f);
        return j;
    }

    // A frame of half-width 100 and a thumb of half-width 20: the thumb's centre travels 80 units either way.
    AxJoystick Centred() => Joystick(new Vector2(200f), 40f);

    void Press(int id, float x, float y) => Step(() => pointers.Press(id, root.RootToScreen(new Vector2(x, y))));
    void Move(int id, float x, float y) => Step(() => pointers.Move(id, root.RootToScreen(new Vector2(x, y))));
    void Release(int id) => Step(() => pointers.Release(id));

    void Step(Action act)
    {
        act();
        rt.Tick(0.02f);
    }

    /// <summary>
    /// Throws if nothing has been sent yet, so a test for silence must look at Values instead.
    /// </summary>
    Vector2 Last => received.Values[^1];

    /// <summary>
    /// Deflection is the offset over the 80 units of travel, clamped to 1, then raised to the
    /// exponent with its sign kept: -40 gives -0.5, and with exponent 1.5 that becomes -0.353553. A
    /// pull to 300 stops at 80 and reads 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f, 0.5f)]
    [InlineData(2f, 40f, 0.25f)]
    [InlineData(2f, -40f, -0.25f)]
    [InlineData(1.5f, -40f, -0.353553f)]
    [InlineData(1f, 300f, 1f)]
    public void Drag_sends_the_deflection_normalised_to_the_frame_and_shaped(float exponent, float dx, float expected)
    {
        var j = Centred();
        j.exponentialCoef = exponent;
        Press(1, 0f, 0f);
        Assert.Equal(Vector2.Zero, Last);
        Move(1, dx, 0f);
        Assert.Equal(expected, Last.X, 4);
        Assert.Equal(0f, Last.Y);
        Assert.Equal(Math.Clamp(dx, -80f, 80f), j.thumb!.Position.X, 3);
    }

    [Theory]
    [InlineData(true, true, 0.5f, 0.75f)]
    [InlineData(true, false, 0.5f, 0f)]
    [InlineData(false, true, 0f, 0.75f)]
    public void Thumb_moves_only_on_its_axes(bool xAxis, bool yAxis, float x, float y)
    {
        var j = Centred();
        j.xAxis = xAxis;
        j.yAxis = yAxis;
        Press(1, 10f, 10f);
        // The thumb goes to the pointer rather than by the distance dragged: 40 / 80 = 0.5 and 60
        // / 80 = 0.75, although the press was at 10, 10. A switched-off axis stays at 0.
        Move(1, 40f, 60f);
        Assert.Equal(new Vector2(x, y), Last);
        Assert.Equal(new Vector2(x, y) * 80f, new Vector2(j.thumb!.Position.X, j.thumb.Position.Y));
    }

    [Fact]
    public void Throttle_resting_at_the_bottom_reads_zero_there_one_at_the_top_and_keeps_its_value_on_release()
    {
        // Half-heights of 140 and 45 leave the thumb 95 units either way, and it rests at the
        // lower end. The value is the distance from rest over the whole 190, so y 0 reads 95 / 190
        // = 0.5 and the top reads 1.
        var j = Joystick(new Vector2(100f, 280f), 90f, new Vector2(0f, -95f));
        j.xAxis = false;
        j.resetOnUnpress = false;
        Press(1, 0f, -95f);
        Assert.Equal(Vector2.Zero, Last);
        Move(1, 30f, 0f);
        Assert.Equal(new Vector2(0f, 0.5f), Last);
        Move(1, 0f, 500f);
        Assert.Equal(new Vector2(0f, 1f), Last);
        int sent = received.Values.Count;
        Release(1);
        Assert.Equal(sent, received.Values.Count);
        Assert.Equal(95f, j.thumb!.Position.Y, 3);

        // The rest was measured at the first press, not where the thumb is now.
        Press(2, 0f, 0f);
        Assert.Equal(new Vector2(0f, 0.5f), Last);
    }

    [Fact]
    public void Release_springs_the_thumb_back_and_sends_zero()
    {
        var j = Centred();
        Press(1, 0f, 0f);
        Move(1, 40f, -40f);
        Release(1);
        Assert.Equal(Vector2.Zero, Last);
        Assert.Equal(Vector3.Zero, j.thumb!.Position);
    }

    [Fact]
    public void ResetThumbPos_sends_nothing_before_the_first_press_then_puts_the_thumb_back_to_rest()
    {
        var j = Centred();
        j.resetOnUnpress = false;
        // The rest position is measured at the first press, so before one there is nothing to
        // return to and nothing is sent.
        j.ResetThumbPos();
        Assert.Empty(received.Values);
        Press(1, 0f, 0f);
        Move(1, -40f, 0f);
        Release(1);
        Assert.Equal(new Vector2(-0.5f, 0f), Last);
        j.ResetThumbPos();
        Assert.Equal(Vector2.Zero, Last);
        Assert.Equal(Vector3.Zero, j.thumb!.Position);
    }

    [Fact]
    public void Second_finger_is_ignored_while_the_mouse_holds_the_thumb()
    {
        var j = Centred();
        Press(UIEventSystem.MouseId, 0f, 0f);
        Move(UIEventSystem.MouseId, 40f, 0f);
        // Dragging the thumb also cancels the click of the touch that holds it.
        Assert.True(UIEventSystem.Of(rt).Touches.Single(static t => t.Id == UIEventSystem.MouseId).ClickCancelled);
        int sent = received.Values.Count;
        // A full press, drag and release by another finger must neither send a value nor spring
        // the thumb back, since the mouse still holds it.
        Press(2, -40f, 0f);
        Move(2, -60f, 0f);
        Release(2);
        Assert.Equal(sent, received.Values.Count);
        Assert.Equal(40f, j.thumb!.Position.X, 3);
        Move(UIEventSystem.MouseId, -40f, 0f);
        Assert.Equal(new Vector2(-0.5f, 0f), Last);
        Release(UIEventSystem.MouseId);
        Assert.Equal(Vector2.Zero, Last);
    }

    [Fact]
    public void Joystick_hidden_while_held_lets_go_and_answers_a_new_finger_when_shown_again()
    {
        var j = Centred();
        Press(1, 0f, 0f);
        Move(1, 40f, 0f);
        j.GameObject.SetActive(false);
        // The zero arrives from SetActive itself, with no frame in between.
        Assert.Equal(Vector2.Zero, Last);
        // The old finger lifts while the joystick is hidden; the next press has a new id and must
        // not be ignored as a second finger.
        Release(1);
        j.GameObject.SetActive(true);
        Press(2, 0f, 0f);
        Move(2, -40f, 0f);
        Assert.Equal(new Vector2(-0.5f, 0f), Last);
    }

    sealed class ValueLog : Behaviour
    {
        public readonly List<Vector2> Values = new();

        public void OnValue(Vector2 v) => Values.Add(v);
    }
}
