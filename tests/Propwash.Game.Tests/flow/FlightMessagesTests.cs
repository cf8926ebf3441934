/*
 * Checks the in-flight texts and scene switches of MenusManager, using a MenusScene for each case.
 * Time moves only through s.Step(count, seconds), so how long a text stays up is the product of
 * the two. Some calls go straight to the manager and others through Messages.Send, which finds the
 * handler by name as scene triggers do. The class belongs to the StaticGameState collection, and
 * xUnit does not run tests of one collection in parallel with each other.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Tests.flow;

[Collection(StaticGameState.Name)]
public class FlightMessagesTests
{
    /// <summary>
    /// The landing reminder joins the line at three rings left or fewer, turns singular at one and
    /// changes to the landing instruction at zero. With four left there is no reminder, and the
    /// line fades like an ordinary message.
    /// </summary>
    [Theory]
    [InlineData(true, 4, "Checkpoint Collected!", false)]
    [InlineData(false, 3, "Checkpoint Missed!\nPrepare for landing, only 3 checkpoints left", true)]
    [InlineData(true, 2, "Checkpoint Collected!\nPrepare for landing, only 2 checkpoints left", true)]
    [InlineData(true, 1, "Checkpoint Collected!\nPrepare for landing, only 1 checkpoint left", true)]
    [InlineData(false, 0, "Checkpoint Missed!\nLand on the runway and stop in the marked area", true)]
    public void Checkpoint_lines_by_rings_left_and_the_landing_reminders_stay_until_replaced(bool collected, int remaining, string text, bool stays)
    {
        using var s = new MenusScene();
        var shown = new List<string>();
        s.Menus.MessageShown += shown.Add;
        s.Menus.EnableDisableGame(true);
        s.Step(2, 0.25f);
        s.Menus.ShowCheckpointMessage(collected, remaining);
        Assert.Equal(text, s.Menus.MessageLabel!.Text);
        // The event has to fire exactly once, with the same text as the label.
        Assert.Equal(new[] { text }, shown);
        // Four seconds outlast the 2.5 s fade, so an alpha still at 1 means that the line is being
        // held.
        s.Step(16, 0.25f);
        Assert.Equal(stays ? 1f : 0f, s.Menus.MessageLabel.Alpha);
    }

    [Fact]
    public void A_message_stays_opaque_then_fades_as_one_minus_the_fifth_power_of_the_time_gone()
    {
        using var s = new MenusScene();
        s.Menus.EnableDisableGame(true);
        s.Step(2, 0.25f);
        s.Menus.OnLanded(true);
        Assert.Equal("Mission Complete!", s.Menus.MessageLabel!.Text);
        // The fade lasts 2.5 s, so five steps of 0.25 s reach its halfway point: 1 − 0.5⁵ =
        // 0.96875. Five more bring it to zero.
        s.Step(5, 0.25f);
        Assert.Equal(1f - MathF.Pow(0.5f, 5f), s.Menus.MessageLabel.Alpha, 4);
        s.Step(5, 0.25f);
        Assert.Equal(0f, s.Menus.MessageLabel.Alpha);
        s.Menus.OnLanded(false);
        Assert.Equal("Crashed!", s.Menus.MessageLabel.Text);
        s.Step();
        // A new message starts the fade afresh: alpha stays above 0.9999 only during about the
        // first 0.4 s.
        Assert.True(s.Menus.MessageLabel.Alpha > 0.9999f);
    }

    /// <summary>
    /// The last two kinds have no text of their own, so the PULL UP! shown beforehand stays on the
    /// label.
    /// </summary>
    [Theory]
    [InlineData(WarnType.Warning, "COLLISION WARNING!")]
    [InlineData(WarnType.PullUp, "PULL UP!")]
    [InlineData(WarnType.Stall, "STALLING!")]
    [InlineData(WarnType.SpecialCase, "ALTITUDE WARNING")]
    [InlineData(WarnType.Refuel, "REFUELING FINISHED")]
    [InlineData(WarnType.SystemFailure, "PULL UP!")]
    [InlineData(WarnType.SpeedCritical, "PULL UP!")]
    public void Warning_lines_by_kind_clear_after_1_1_seconds_and_other_kinds_keep_the_text(WarnType kind, string text)
    {
        using var s = new MenusScene();
        s.Menus.EnableDisableGame(true);
        s.Step(2, 0.1f);
        // This earlier warning is half a second old when the tested kind arrives. Had its timer
        // kept running, the label would be empty 0.6 s later, so the check at 1.0 s proves that
        // each kind tested restarts the 1.1 s, even one without a text.
        s.Menus.OnDisplayWarningMessage(WarnType.PullUp);
        s.Step(5, 0.1f);
        Messages.Send(s.Menus.GameObject, "OnDisplayWarningMessage", kind);
        Assert.Equal(text, s.Menus.WarningMessageLabel!.Text);
        s.Step(10, 0.1f);
        Assert.Equal(text, s.Menus.WarningMessageLabel.Text);
        s.Step(2, 0.1f);
        Assert.Equal("", s.Menus.WarningMessageLabel.Text);
    }

    [Fact]
    public void In_flight_with_lines_fading_and_the_frame_counter_wavering_the_controller_allocates_nothing()
    {
        using var s = new MenusScene();
        s.Menus.EnableDisableGame(true);
        s.Step(100);
        s.Menus.ShowCheckpointMessage(true, 2);
        s.Menus.OnDisplayWarningMessage(WarnType.Stall);
        // Stepping before and after the messages appear gets one-off costs, such as compiling
        // methods on first use, out of the way before counting starts.
        s.Step(100);
        // Counts this thread only, so allocations made by other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void After_a_crash_the_camera_stops_following_and_the_sea_stops_colliding()
    {
        GameObject sea = null!;
        using var s = new MenusScene(configure: m =>
        {
            sea = new GameObject("Sea");
            sea.AddComponent<BoxCollider>();
            sea.AddComponent<WaterplaneFollow>();
            m.Water = sea;
        });
        s.Menus.EnableDisableGame(true);
        s.Step();
        // The sea is moved away and the label filled first, so that the return to the origin and
        // the emptied text are visible effects of the crash.
        sea.Transform.Position = new Vector3(3000f, 0f, 0f);
        s.Menus.MessageLabel!.Text = "Checkpoint Collected!";
        s.Menus.OnCrashed();
        Assert.Null(s.Camera.Target);
        Assert.False(s.Camera.AutoRotateAroundTarget);
        Assert.False(sea.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(Vector3.Zero, sea.Transform.Position);
        Assert.Equal("", s.Menus.MessageLabel.Text);
    }

    [Fact]
    public void Scene_triggers_switch_the_fire_the_message_line_and_the_arrow()
    {
        using var s = new MenusScene(configure: m => m.ArrowCheckpoint = new GameObject("Arrow"));
        var m = s.Menus;
        Messages.Send(m.GameObject, "ShowFire");
        Assert.True(m.m_fireParticle!.ActiveSelf);
        Messages.Send(m.GameObject, "HideFire");
        Assert.False(m.m_fireParticle.ActiveSelf);
        Messages.Send(m.GameObject, "HideMessages");
        // Hiding switches off the label's whole object instead of emptying its text.
        Assert.False(m.MessageLabel!.GameObject.ActiveSelf);
        Messages.Send(m.GameObject, "ShowMessages");
        Assert.True(m.MessageLabel.GameObject.ActiveSelf);
        Messages.Send(m.GameObject, "HideArrow");
        Assert.False(m.canUseArrow);
        Assert.False(m.ArrowCheckpoint!.ActiveSelf);
        Messages.Send(m.GameObject, "ShowArrow");
        Assert.True(m.canUseArrow);
    }

    [Fact]
    public void Game_over_fails_the_flight_with_the_altitude_reason()
    {
        // The message goes to the menus object, but its effect is read on the aircraft, so the
        // scene has to include one.
        using var s = new MenusScene(aircraft: true);
        Messages.Send(s.Menus.GameObject, "GameOver");
        Assert.Equal("You went over the altitude limit!", s.SceneAircraft!.GetComponent<AircraftController>()!.Crashed);
    }

    [Theory]
    // On screen: the arrow sits on the target, turned right of straight up towards it.
    [InlineData(0.6f, 0.75f, 100f, 128f, 180f, -35.417f)]
    // Off the right edge and level: on the right border, pointing right.
    [InlineData(1.5f, 0.5f, 100f, 640f, 0f, -90f)]
    // Above the top edge: on the top border, pointing up.
    [InlineData(0.5f, 1.5f, 100f, 0f, 360f, 0f)]
    // Behind the camera and to the right: mirrored onto the left border, pointing left.
    [InlineData(0.75f, 0.5f, -100f, -640f, 0f, 90f)]
    public void The_arrow_sits_on_a_visible_target_and_on_the_border_towards_one_off_screen(float vx, float vy, float depth,
        float x, float y, float angle)
    {
        // 360 is half the screen height, which makes half the width 640. The first case gives x =
        // 0.1 × 1280 = 128 and y = 0.25 × 720 = 180, and the turn is −atan(128 / 180) = −35.417°.
        // Negative angles turn right from straight up.
        var (p, turn) = MenusManager.ArrowPlacement(new Vector3(vx, vy, depth), 360f, 16f / 9f);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(angle, turn, 2);
    }
}
