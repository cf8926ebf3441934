/*
 * Checks how named axes and buttons turn device state into values: ramping, snapping, inversion,
 * mouse deltas and names shared by keyboard and gamepad. Each test changes the fake device, ticks
 * frames so that the input system polls it, and then reads Sys. Tests of ramping use a private
 * "Test" axis with known rates, while the others rely on the axes the input system defines itself.
 */
using System.Numerics;
using Propwash.Engine.Input;

namespace Propwash.Engine.Tests.Input;

public class AxisTests : InputFixture
{
    /// <summary>
    /// An eighth of a second is exact in binary, so ramped values can be compared without a
    /// tolerance.
    /// </summary>
    const float Dt = 0.125f;

    /// <summary>
    /// At 1/8 s a frame, sensitivity 2 moves the value by 0.25 per frame and gravity 4 brings it
    /// back by 0.5.
    /// </summary>
    void DefineTestAxis(bool snap = false, bool invert = false) => Sys.DefineAxis(new InputAxis
    {
        Name = "Test", PositiveKey = KeyCode.D, NegativeKey = KeyCode.A, AltPositiveKey = KeyCode.RightArrow,
        Sensitivity = 2f, Gravity = 4f, DeadZone = 0f, Snap = snap, Invert = invert,
    });

    [Fact]
    public void Key_axis_ramps_with_sensitivity_and_falls_back_with_gravity_while_raw_jumps()
    {
        DefineTestAxis();
        Device.Held.Add(KeyCode.D);
        var seen = new List<(float, float)>();
        for (int i = 0; i < 5; i++) { Frames(1, Dt); seen.Add((Sys.GetAxis("Test"), Sys.GetAxisRaw("Test"))); }
        Device.Held.Clear();
        for (int i = 0; i < 3; i++) { Frames(1, Dt); seen.Add((Sys.GetAxis("Test"), Sys.GetAxisRaw("Test"))); }
        // The rise stops at 1 although the key stays down for a fifth frame, and the fall stops at
        // 0 without overshooting.
        Assert.Equal(new[] { (0.25f, 1f), (0.5f, 1f), (0.75f, 1f), (1f, 1f), (1f, 1f), (0.5f, 0f), (0f, 0f), (0f, 0f) }, seen);
    }

    [Fact]
    public void Axis_advances_with_real_time_even_when_the_game_is_paused()
    {
        DefineTestAxis();
        Rt.Clock.TimeScale = 0f;
        Device.Held.Add(KeyCode.D);
        Frames(2, Dt);
        // Two frames of 0.25 each, although scaled time stands still.
        Assert.Equal(0.5f, Sys.GetAxis("Test"));
    }

    [Theory]
    [InlineData(true, -0.25f)]
    [InlineData(false, 0.75f)]
    public void Reversing_snaps_through_zero_only_when_asked(bool snap, float expected)
    {
        DefineTestAxis(snap);
        Device.Held.Add(KeyCode.D);
        Frames(4, Dt);
        Device.Held.Clear();
        Device.Held.Add(KeyCode.A);
        Frames(1, Dt);
        // Four frames have brought the axis to 1. With snap it restarts from zero and reaches
        // -0.25; without, it only comes down by one step of sensitivity to 0.75.
        Assert.Equal(expected, Sys.GetAxis("Test"));
    }

    [Theory]
    [InlineData(new[] { KeyCode.A }, false, -1f)]
    [InlineData(new[] { KeyCode.RightArrow }, false, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, false, 0f)]
    [InlineData(new[] { KeyCode.D }, true, -1f)]
    public void Raw_axis_is_minus_one_zero_or_one(KeyCode[] held, bool invert, float expected)
    {
        DefineTestAxis(invert: invert);
        Device.Held.UnionWith(held);
        Frames(1, Dt);
        // Opposite keys held together cancel to 0, the alternative key counts like the main one,
        // and inversion flips the sign of the raw value too.
        Assert.Equal(expected, Sys.GetAxisRaw("Test"));
    }

    [Fact]
    public void Mouse_axes_are_this_frames_delta_times_sensitivity()
    {
        Device.MouseDelta = new Vector2(30f, -10f);
        Frames(1);
        Assert.Equal(3f, Sys.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, Sys.GetAxis("Mouse Y"), 5);
        Device.MouseDelta = default;
        Frames(1);
        // The delta lasts for one frame only; nothing ramps down as it does on a key axis.
        Assert.Equal(0f, Sys.GetAxis("Mouse X"));
    }

    [Fact]
    public void Shared_name_takes_the_larger_of_keyboard_and_gamepad()
    {
        Device.GamepadAxes[0] = 0.1f;
        Frames(1, Dt);
        Assert.Equal(0f, Sys.GetAxis("Horizontal"));

        Device.GamepadAxes[0] = -0.595f;
        Frames(1, Dt);
        // The idle keyboard axis reads 0, which is numerically larger than -0.5, so the choice
        // between them goes by magnitude.
        Assert.Equal(-0.5f, Sys.GetAxis("Horizontal"), 4);

        Device.Held.Add(KeyCode.D);
        Frames(2, Dt);
        // Two frames of D ramp the keyboard to 0.75, which now outweighs the stick's 0.5.
        Assert.Equal(0.75f, Sys.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Sys.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Gamepad_vertical_reads_stick_up_as_positive()
    {
        Device.GamepadAxes[1] = -1f;
        Frames(1);
        // The device reports stick up as negative, so the axis has to flip the sign.
        Assert.Equal(1f, Sys.GetAxis("Vertical"));
    }

    [Fact]
    public void Buttons_follow_their_positive_keys()
    {
        Device.Held.Add(KeyCode.Mouse0);
        Frames(1);
        Assert.True(Sys.GetButton("Fire1"));
        Assert.True(Sys.GetButtonDown("Fire1"));
        Assert.True(Sys.GetMouseButtonDown(0));
        Frames(1);
        Assert.False(Sys.GetButtonDown("Fire1"));
        Device.Held.Clear();
        Frames(1);
        Assert.True(Sys.GetButtonUp("Fire1"));
    }

    [Fact]
    public void Undefined_or_removed_axis_is_an_error_naming_it()
    {
        Assert.Contains("\"Roll\"", Assert.Throws<ArgumentException>(() => Sys.GetAxis("Roll")).Message);
        Sys.RemoveAxis("Horizontal");
        Frames(1);
        // Removal drops both the keyboard and the gamepad definition of the name; if either were
        // left, this call would succeed.
        Assert.Throws<ArgumentException>(() => Sys.GetAxis("Horizontal"));
    }
}
