/*
 * Tests the take-off tutorial alone, with time advanced by hand. The constructor builds the panel
 * and one object per step; a test starts the tutorial, ticks past the first second and then
 * requests steps, resumes, disables or closes. Results are read from which step objects are
 * active, from the panel and from the time scale. Showing a step sets the time scale to 0 and only
 * resuming or disabling sets it back, so frames ticked in between add no game time.
 */
using Propwash.Engine;
using Propwash.Engine.UI;
using Steps = Propwash.Game.Tutorial.TutorialSteps;

namespace Propwash.Game.Tests.tutorials;

/// <summary>The take-off tutorial's rules on a small scene: five step objects, the text panel and its label, no aircraft.</summary>
[Collection(StaticGameState.Name)]
public sealed class TutorialTests : IDisposable
{
    readonly Runtime rt = new();
    readonly Tutorial tutorial = null!;
    readonly GameObject panel = null!;
    /// <summary>
    /// Filled inside the build lambda, which is allowed because only the elements change and not
    /// the readonly field.
    /// </summary>
    readonly GameObject[] objects = new GameObject[5];
    readonly UILabel label = null!;
    readonly TelemetryCapture telemetry = new();

    public TutorialTests()
    {
        Tutorial t = null!;
        GameObject p = null!;
        UILabel l = null!;
        rt.Build(() =>
        {
            var root = UIRoot.Create("UI");
            var go = root.AddChild("Tutorial");
            t = go.AddComponent<Tutorial>();
            p = root.AddChild("Panel");
            l = root.AddWidget<UILabel>("Text", p.Transform);
            t.m_messageDisplay = p;
            t.m_textLabel = l;
            t.m_background = root.AddWidget<UISprite>("Dim", p.Transform);
            // At 0.02 s a frame this wait is 200 frames, the number that the closing test counts
            // around.
            t.m_displayingTime = 4f;
            t.m_tutorialStepsInfo = new Tutorial.TutorialStepInfo[5];
            // The index is the numeric value of the step, so slot and enum must agree. Each object
            // carries the step's name, which is what lets Shown report steps by name.
            for (int i = 0; i < 5; i++)
            {
                objects[i] = root.AddChild(((Steps)i).ToString());
                t.m_tutorialStepsInfo[i] = new Tutorial.TutorialStepInfo { m_tutObject = objects[i], m_tutText = "text " + (Steps)i };
            }
        });
        tutorial = t;
        panel = p;
        label = l;
        // The time scale is static and several tests end with it at 0, so each test sets it before
        // its first frame.
        Time.TimeScale = 1f;
        Frames(1);
    }

    public void Dispose()
    {
        telemetry.Dispose();
        rt.Dispose();
    }

    /// <summary>
    /// With the time scale at 1, fifty frames make one second of game time; at 0 they make none.
    /// </summary>
    void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.Tick(0.02f);
    }

    /// <summary>The tutorial running, past its throttle step and resumed, as a flight on the first level is after CONTINUE.</summary>
    void RunningPastThrottle()
    {
        tutorial.InitializeTutorial();
        // Sixty frames are 1.2 s, just past the second that the throttle step waits.
        Frames(60);
        Assert.True(panel.ActiveSelf);
        tutorial.ResumeGame();
    }

    /// <summary>Which step objects are shown, e.g. "Idle".</summary>
    string Shown() => string.Join(",", objects.Where(static o => o.ActiveSelf).Select(static o => o.Name));

    [Fact]
    public void At_creation_every_step_is_hidden_and_the_dim_covers_one_and_a_half_screens_centred()
    {
        Assert.Same(tutorial, Tutorial.instance);
        Assert.Equal("", Shown());
        Assert.False(panel.ActiveSelf);
        var dim = tutorial.m_background!;
        int w = Engine.Rendering.Screen.Width, h = Engine.Rendering.Screen.Height;
        // Integer halves: a screen of 1280 by 720 gives a size of 1920 by 1080 and a position of
        // (-960, 540), half the width to the left and half the height up.
        Assert.Equal(new System.Numerics.Vector2(w + w / 2, h + h / 2), dim.Size);
        Assert.Equal(new System.Numerics.Vector3(-0.5f * dim.Size.X, 0.5f * dim.Size.Y, 0f), dim.Transform.LocalPosition);
    }

    [Fact]
    public void The_throttle_step_shows_a_second_of_game_time_after_the_start_and_freezes_the_game()
    {
        tutorial.InitializeTutorial();
        Time.TimeScale = 0f;
        // Two seconds of frames pass with time stopped and must not count. After that 45 frames
        // give 0.9 s, still too early, and ten more give 1.1 s.
        Frames(100);
        Assert.False(panel.ActiveSelf, "a paused game (the main menu) never reaches the second");
        Time.TimeScale = 1f;
        Frames(45);
        Assert.False(panel.ActiveSelf);
        Frames(10);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Throttle", Shown());
        Assert.Equal("text Throttle", label.Text);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Resuming_shows_the_idle_step_once_and_runs_the_game_without_the_panel()
    {
        RunningPastThrottle();
        Assert.Equal("Idle", Shown());
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Steps.Idle, tutorial.m_tutorialSteps);
        // A second resume must add no event, so the list below is the same as after the first one.
        tutorial.ResumeGame();
        Assert.Equal(["Throttle:shown", "Idle:shown", "Idle:resumed"], telemetry.TutorialEvents());
    }

    /// <summary>
    /// A request is dropped unless the step before it has been shown. LeftRight followed by
    /// DecreaseSpeed stays at LeftRight, because Instructions was left out; with Instructions in
    /// between, all three pass. No resume is needed between requests.
    /// </summary>
    [Theory]
    [InlineData(new[] { Steps.Instructions }, "Idle")]
    [InlineData(new[] { Steps.LeftRight, Steps.Instructions }, "Instructions")]
    [InlineData(new[] { Steps.LeftRight, Steps.DecreaseSpeed }, "LeftRight")]
    [InlineData(new[] { Steps.LeftRight, Steps.Instructions, Steps.DecreaseSpeed }, "DecreaseSpeed")]
    public void Steps_show_only_after_the_one_before(Steps[] requests, string last)
    {
        RunningPastThrottle();
        foreach (var s in requests) tutorial.SetTutorialState(s);
        Assert.Equal(last, Shown());
        Assert.Equal(last != "Idle", panel.ActiveSelf);
    }

    [Fact]
    public void A_step_shows_once_in_a_run()
    {
        RunningPastThrottle();
        tutorial.SetTutorialState(Steps.LeftRight);
        tutorial.ResumeGame();
        // The step before it has been shown, so order is no obstacle here; only the mark from the
        // first showing stops it.
        tutorial.SetTutorialState(Steps.LeftRight);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Single(telemetry.TutorialEvents(), static e => e == "LeftRight:shown");
    }

    [Fact]
    public void After_disabling_every_request_is_ignored_until_the_tutorial_starts_again()
    {
        RunningPastThrottle();
        tutorial.SetTutorialState(Steps.LeftRight);
        tutorial.DisableTutorial();
        Assert.Equal("", Shown());
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Throttle and Idle are among the values, so not even the steps that need no predecessor
        // may appear.
        foreach (var s in Enum.GetValues<Steps>()) tutorial.SetTutorialState(s);
        Assert.Equal("", Shown());

        // The marks were cleared, so a new run starts from the throttle step again.
        RunningPastThrottle();
        tutorial.SetTutorialState(Steps.LeftRight);
        Assert.Equal("LeftRight", Shown());
    }

    [Fact]
    public void Disabling_stops_a_throttle_step_still_waiting_to_show()
    {
        // A reset for the main menu starts the tutorial while the game is paused; the flight then started is another route.
        Time.TimeScale = 0f;
        tutorial.InitializeTutorial();
        // No game time passes in these frames, so the throttle step is still waiting when the
        // tutorial is disabled. The 150 frames after it are three seconds, enough for the wait to
        // run out if it had survived.
        Frames(10);
        Time.TimeScale = 1f;
        tutorial.DisableTutorial();
        Frames(150);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Setting_the_step_shows_it_out_of_order_and_closing_hides_everything_after_the_wait()
    {
        RunningPastThrottle();
        // The assignment acts at once and skips the order check: neither LeftRight nor
        // Instructions has been shown, yet DecreaseSpeed appears and time stops.
        tutorial.m_tutorialSteps = Steps.DecreaseSpeed;
        Assert.Equal("DecreaseSpeed", Shown());
        Assert.Equal(0f, Time.TimeScale);
        tutorial.ResumeGame();
        Assert.Equal("Idle", Shown());

        Messages.Send(tutorial.GameObject, "CloseTakeOffTut");
        // The wait is 4 s. After 195 frames, or 3.9 s, the idle step is still up; after 205, or
        // 4.1 s, it is gone. The resume above is needed for this, as the wait would not advance in
        // a frozen game.
        Frames(195);
        Assert.Equal("Idle", Shown());
        Frames(10);
        Assert.Equal("", Shown());
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Trigger_messages_reach_the_steps_by_name_with_their_argument()
    {
        RunningPastThrottle();
        Messages.Send(tutorial.GameObject, "SetTutorialState", Steps.LeftRight, SendMessageOptions.RequireReceiver);
        Assert.Equal("LeftRight", Shown());
        Assert.Equal("text LeftRight", label.Text);
    }
}
