/*
 * Runs the tutorial inside the complete game. GameHarness plays scripted input and steps until a
 * condition holds; the tests then look at the panel, the time scale and the aircraft's speed. The
 * last test goes through the command line instead, and judges the run by its exit code and the
 * telemetry file it leaves. Route 0 is the flight that starts the tutorial, so the tests that
 * expect it ask for that route.
 */
using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Content;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.tutorials;

/// <summary>The tutorials in the whole game: the first level stops a second into the flight at the throttle step and
/// CONTINUE (or Enter) goes on; every other flight leaves the tutorial off.</summary>
[Collection(StaticGameState.Name)]
public class TutorialGameTests
{
    static Tutorial TutorialOf(GameHarness g) => EngineObject.FindObjectOfType<Tutorial>()!;

    static GameObject Panel(GameHarness g) => TutorialOf(g).m_messageDisplay!;

    [Fact]
    public void The_first_level_stops_at_the_throttle_step_a_second_in_and_continue_flies_on()
    {
        // Full throttle from the start, so that the aircraft gains speed as soon as time runs
        // again.
        using var g = new GameHarness("""{"events":[{"t":0,"axis":"Throttle","value":1}]}""", route: 0);
        Assert.True(g.RunUntil(5, h => h.Flying));
        double start = g.Time;
        Assert.True(g.RunUntil(3, h => Panel(h).ActiveInHierarchy));
        // The step is due after one second; the range leaves room for the start and the panel both
        // being noticed only between steps.
        Assert.InRange(g.Time - start, 0.9, 1.3);
        Assert.Equal(0f, Time.TimeScale);
        var steps = TutorialOf(g).m_tutorialStepsInfo;
        Assert.True(steps[0].m_tutObject!.ActiveSelf);
        Assert.Equal(TutorialTexts.Shipped.Steps[0], TutorialOf(g).m_textLabel!.Text);
        // Two more seconds must leave this value exactly as it is, which shows that the flight is
        // frozen and not merely slow.
        float speed = g.Aircraft.ForwardSpeed;
        g.Run(2);
        Assert.Equal(speed, g.Aircraft.ForwardSpeed);

        g.Press("CONTINUE");
        Assert.False(Panel(g).ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(steps[4].m_tutObject!.ActiveInHierarchy, "the hint strip stays up");
        Assert.True(g.RunUntil(10, h => h.Aircraft.ForwardSpeed > speed + 10f), "the aircraft rolls on");

        // The route's triggers reach the next steps by name.
        Messages.Send(TutorialOf(g).GameObject, "SetTutorialState", Tutorial.TutorialSteps.LeftRight, SendMessageOptions.RequireReceiver);
        Assert.True(Panel(g).ActiveInHierarchy);
        Assert.True(steps[1].m_tutObject!.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_continue()
    {
        // Enter every quarter second: before the step shows there is nothing on screen for it to press.
        var presses = string.Join(",", Enumerable.Range(1, 80).Select(static i => $"{{\"t\":{i * 0.25:0.00},\"key\":\"Enter\"}}"));
        using var g = new GameHarness($$"""{"events":[{{presses}}]}""", route: 0);
        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.True(g.RunUntil(3, h => Panel(h).ActiveInHierarchy));
        Assert.True(g.RunUntil(0.5, h => !Panel(h).ActiveSelf));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void From_the_main_menu_another_route_starts_without_the_tutorial()
    {
        using var g = new GameHarness();
        Assert.Equal("MainMenu", g.Top);
        g.Routes.IdxCrtRoute = 3;
        g.Menus.OnStartFlight();
        Assert.True(g.RunUntil(5, h => h.Flying));
        // Three seconds is well past the one second after which a running tutorial would have
        // shown its first step.
        g.Run(3);
        Assert.False(Panel(g).ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TutorialOf(g).Running);
        // A trigger on the route may still send its message, and a tutorial that is not running
        // must ignore it.
        Messages.Send(TutorialOf(g).GameObject, "SetTutorialState", Tutorial.TutorialSteps.Throttle);
        Assert.False(Panel(g).ActiveSelf);
    }

    [Fact]
    public void A_runs_telemetry_shows_each_step_and_the_resume_and_the_autopilot_reads_the_panel_itself()
    {
        // A folder of its own keeps the telemetry and the data of this run apart from those of
        // other tests.
        string dir = Path.Combine(TestEnvironment.DataDir, "tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "run.jsonl");
        var options = Propwash.CommandLine.Parse(["--headless", "--route", "0", "--autopilot", "--seconds", "45", "--telemetry", path,
            "--data-dir", Path.Combine(dir, "data")])!;
        Assert.Equal(0, Propwash.App.Run(options, new StringWriter()));
        var lines = File.ReadAllLines(path);
        var events = lines.Where(static l => l.Contains("\"event\":\"tutorial\"")).ToArray();
        // Resuming moves the tutorial to Idle before the resume is written, so the single stop
        // gives three events: Throttle shown, Idle shown, Idle not shown. There is no resume event
        // under the name Throttle.
        Assert.Equal(3, events.Length);
        Assert.Contains("\"step\":\"Throttle\",\"shown\":true", events[0]);
        Assert.Contains("\"step\":\"Idle\",\"shown\":true", events[1]);
        Assert.Contains("\"step\":\"Idle\",\"shown\":false", events[2]);
        // The gear can only come up after the flight has gone on, so this line shows that the
        // autopilot got past the frozen step.
        Assert.Contains(lines, static l => l.Contains("\"event\":\"gear\",\"down\":false"));
        Directory.Delete(dir, recursive: true);
    }
}
