/*
 * Checks when key presses, releases and touches become visible, and for how long, both to frames
 * and to fixed steps. Tests either sample Sys after each frame or let a Probe component record
 * what FixedUpdate and Update see through the static API. The static class needs the InputApi
 * alias because plain Input would bind to this test namespace. Steps last 0.02 s, so the length of
 * a tick decides how many of them a frame holds.
 */
using System.Numerics;
using Propwash.Engine.Input;

namespace Propwash.Engine.Tests.Input;

using InputApi = Propwash.Engine.Input.Input;

public class KeyStateTests : InputFixture
{
    /// <summary>
    /// Logs from inside the callbacks, since a press can look different to a step and to the Update
    /// of the same frame.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void FixedUpdate() =>
            Seen.Add($"fixed down={InputApi.GetKeyDown(KeyCode.J)} up={InputApi.GetKeyUp(KeyCode.J)}");
        protected internal override void Update() =>
            Seen.Add($"update down={InputApi.GetKeyDown(KeyCode.J)} up={InputApi.GetKeyUp(KeyCode.J)}");
    }

    Probe AddProbe() => new GameObject("probe").AddComponent<Probe>();

    [Fact]
    public void Outside_fixed_steps_down_and_up_last_one_frame()
    {
        var seen = new List<(bool held, bool down, bool up)>();
        void Sample() => seen.Add((Sys.GetKey(KeyCode.A), Sys.GetKeyDown(KeyCode.A), Sys.GetKeyUp(KeyCode.A)));
        Device.Held.Add(KeyCode.A);
        Frames(1); Sample();
        Frames(1); Sample();
        Device.Held.Clear();
        Frames(1); Sample();
        Frames(1); Sample();
        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void Press_counts_in_exactly_one_of_several_fixed_steps_of_its_frame()
    {
        var probe = AddProbe();
        Frames(1);
        // Drops what the settling frame recorded, so the expected list starts with the press.
        probe.Seen.Clear();
        Device.Held.Add(KeyCode.J);
        // This frame holds three steps. The first consumes the press and the other two do not see
        // it, while Update still does.
        Rt.Tick(0.06f);
        Assert.Equal(new[]
        {
            "fixed down=True up=False", "fixed down=False up=False", "fixed down=False up=False", "update down=True up=False",
        }, probe.Seen);
    }

    [Fact]
    public void Press_in_a_frame_without_a_step_is_carried_to_the_next_step()
    {
        var probe = AddProbe();
        Frames(1);
        probe.Seen.Clear();
        Device.Held.Add(KeyCode.J);
        // Too short for a step, so only Update sees the press and it stays pending for
        // FixedUpdate.
        Rt.Tick(0.01f);
        Device.Held.Clear();
        // The two short frames add up to one step, which sees the carried press and the new
        // release together; Update sees just the release.
        Rt.Tick(0.01f);
        Rt.Tick(0.02f);
        Assert.Equal(new[]
        {
            "update down=True up=False",
            "fixed down=True up=True", "update down=False up=True",
            "fixed down=False up=False", "update down=False up=False",
        }, probe.Seen);
    }

    [Fact]
    public void Any_key_down_sees_keyboard_and_mouse_buttons()
    {
        Frames(1);
        Assert.False(Sys.AnyKeyDown);
        Device.Held.Add(KeyCode.Mouse1);
        Frames(1);
        Assert.True(Sys.AnyKeyDown);
        Assert.True(Sys.GetMouseButton(1));
        Assert.False(Sys.GetMouseButton(3));
        Frames(1);
        // The button is still held, so the frame no longer counts as a press while AnyKey stays
        // true.
        Assert.False(Sys.AnyKeyDown);
        Assert.True(Sys.AnyKey);
    }

    [Fact]
    public void Fingers_get_phases_and_deltas_and_are_reported_once_after_lifting_or_cancelling()
    {
        var log = new List<string>();
        void Sample()
        {
            foreach (var t in Sys.Touches) log.Add($"{t.FingerId}:{t.Phase}:{t.DeltaPosition.X}");
        }
        // Finger 7 is registered before finger 3, and live touches are logged in that order; a
        // lifted one comes after them.
        Device.Fingers[7] = new Vector2(10, 10);
        Frames(1); Sample();
        Device.Fingers[7] = new Vector2(14, 10);
        Device.Fingers[3] = new Vector2(50, 50);
        Frames(1); Sample();
        Frames(1); Sample();
        Device.Fingers.Remove(7);
        Frames(1); Sample();
        Frames(1); Sample();
        // Finger 3 stays in the device's table, yet it is reported once as cancelled and is gone
        // from the next frame.
        Device.CancelTouches = true;
        Frames(1); Sample();
        Frames(1); Sample();
        Assert.Equal(new[]
        {
            "7:Began:0",
            "7:Moved:4", "3:Began:0",
            "7:Stationary:0", "3:Stationary:0",
            "3:Stationary:0", "7:Ended:0",
            "3:Stationary:0",
            "3:Canceled:0",
        }, log);
    }
}
