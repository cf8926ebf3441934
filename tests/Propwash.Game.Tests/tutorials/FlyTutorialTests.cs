/*
 * Drives the gear and speed lessons by writing flight values straight into the aircraft and
 * stepping the harness. The constructor wires a FlyTutorial to a bare panel with short marker
 * texts, then suspends the user input so that the written values stay put. Resuming a lesson gives
 * the controls back, so they must be held again before the next values are written. Shown and
 * resumed events and chimes are read from the telemetry capture, which ends at the first read.
 */
using System.Reflection;
using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Tests.flight;
using Lesson = Propwash.Game.FlyTutorial.FlySteps;

namespace Propwash.Game.Tests.tutorials;

/// <summary>The gear and speed tutorial watching the flight-test scene's aircraft, whose flight state is set directly
/// (its controls held, so nothing moves it) to stand exactly at the thresholds.</summary>
[Collection(StaticGameState.Name)]
public sealed class FlyTutorialTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the capture is already current when the harness is
    /// created.
    /// </summary>
    readonly TelemetryCapture telemetry = new();
    readonly FlightHarness h = new();
    readonly FlyTutorial fly;
    readonly GameObject holder;

    public FlyTutorialTests()
    {
        // Locals carry the objects out of the lambda, because C# does not let a lambda assign
        // readonly fields.
        FlyTutorial f = null!;
        GameObject p = null!;
        h.Rt.Build(() =>
        {
            var root = UIRoot.Create("Tutorial UI");
            p = root.AddChild("Panel");
            p.SetActive(false);
            f = new GameObject("FlyTutorial").AddComponent<FlyTutorial>();
            f.m_textHolder = p;
            f.m_text = root.AddWidget<UILabel>("Text", p.Transform);
            f.m_PutGearUpInsturctions = "up";
            f.m_PutGearDownInsturctions = "down";
            f.m_SpeedWarning = "speed";
        });
        fly = f;
        holder = p;
        Hold(h.Aircraft);
        // Starts on the ground with the gear down, which is below the height that calls for the
        // gear-up lesson, so the two steps pass without a panel.
        Set(h.Aircraft, groundDist: 0f, gearDown: true, speed: 0f);
        h.Step(2);
    }

    public void Dispose()
    {
        telemetry.Dispose();
        h.Dispose();
    }

    static void Hold(AircraftController a) => a.GetComponent<AircraftUserInput>()!.Suspended = true;

    /// <summary>
    /// The setters are not public, so the values go in by reflection; nameof makes a renamed
    /// property a compile error instead of a null at run time.
    /// </summary>
    static void Set(AircraftController a, float groundDist, bool gearDown, float speed)
    {
        static void Write(AircraftController a, string name, object value) =>
            typeof(AircraftController).GetProperty(name)!.GetSetMethod(nonPublic: true)!.Invoke(a, [value]);
        Write(a, nameof(AircraftController.GroundDist), groundDist);
        Write(a, nameof(AircraftController.GearDown), gearDown);
        Write(a, nameof(AircraftController.ForwardSpeed), speed);
    }

    string Text => fly.m_text!.Text;

    /// <summary>CONTINUE, with the aircraft's controls held again so that the test keeps setting its state.</summary>
    void Resume()
    {
        fly.ResumeGame();
        Hold(h.Aircraft);
    }

    /// <summary>
    /// The limit itself does not count: 5.0 shows nothing, 5.1 does. Thirty steps at the same
    /// height would reveal a chime repeated on every frame.
    /// </summary>
    [Theory]
    [InlineData(5.0f, false)]
    [InlineData(5.1f, true)]
    public void Climbing_above_five_metres_with_the_gear_down_freezes_once_with_one_chime(float groundDist, bool shown)
    {
        Set(h.Aircraft, groundDist, gearDown: true, speed: 60f);
        h.Step(30);
        Assert.Equal(shown, holder.ActiveSelf);
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
        Assert.Equal(shown ? 1 : 0, telemetry.Chimes);
        if (shown) Assert.Equal("up", Text);
    }

    [Fact]
    public void Resuming_ends_the_gear_up_lesson()
    {
        Set(h.Aircraft, 10f, gearDown: true, speed: 60f);
        h.Step();
        Assert.True(holder.ActiveSelf);
        Messages.Send(fly.GameObject, "GearButtonTouch");
        Assert.False(holder.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(h.Aircraft.GetComponent<AircraftUserInput>()!.Suspended);
        Hold(h.Aircraft);
        // The aircraft is still at 10 m with its gear down, so the condition for the lesson holds
        // all through these steps; the panel stays away only because the lesson has ended.
        h.Step(10);
        Assert.False(holder.ActiveSelf);
        Assert.Equal(Lesson.Idle, fly.CurrentStep);
        Assert.Equal(["PutGearUp:shown", "PutGearUp:resumed"], telemetry.TutorialEvents());
    }

    [Theory]
    [InlineData("StartGearDownTut", true, 60f, false)]
    [InlineData("StartGearDownTut", false, 60f, true)]
    [InlineData("StartSpeedTut", false, 80f, false)]
    [InlineData("StartSpeedTut", false, 95f, true)]
    public void A_triggered_lesson_shows_only_when_it_is_needed_and_only_once(string message, bool gearDown, float speed, bool shown)
    {
        // Ends the gear-up lesson before the aircraft is put at 200 m. The first row has the gear
        // down at that height and expects no panel, so the climb rule must already be out of play.
        Resume();
        Set(h.Aircraft, 200f, gearDown, speed);
        Messages.Send(fly.GameObject, message, SendMessageOptions.RequireReceiver);
        h.Step();
        Assert.Equal(shown, holder.ActiveSelf);
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
        h.Step();
        // CurrentStep is back at Idle by now even in the rows where the panel came up, so Idle
        // does not mean that the panel is closed.
        Assert.Equal(Lesson.Idle, fly.CurrentStep);

        Resume();
        Messages.Send(fly.GameObject, message);
        h.Step(3);
        Assert.False(holder.ActiveSelf, "each lesson shows once per aircraft");
    }

    [Fact]
    public void A_new_aircraft_may_be_taught_again()
    {
        Resume();
        Set(h.Aircraft, 200f, gearDown: false, speed: 95f);
        fly.StartSpeedTut();
        h.Step();
        Assert.Equal("speed", Text);
        Resume();

        // The copy is taken before the old aircraft goes, as it is made from it. A few steps then
        // pass before the new one is held and set. Its speed is again 95, which would show nothing
        // on the first aircraft after its lesson, so the panel can only come from the change of
        // aircraft.
        var fresh = EngineObject.Instantiate(h.Aircraft.GameObject).GetComponent<AircraftController>()!;
        EngineObject.Destroy(h.Aircraft.GameObject);
        h.Step(3);
        Hold(fresh);
        Set(fresh, 200f, gearDown: false, speed: 95f);
        fly.StartSpeedTut();
        h.Step();
        Assert.True(holder.ActiveSelf);
    }
}
