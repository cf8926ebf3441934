using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>On the gear and speed tutorial's panel: the widgets a route's <see cref="FlyTutorial"/> is wired to, and
/// the highlight that goes with the lesson on screen (the GEAR switch for the gear lessons, the speed dial for the
/// speed lesson).</summary>
public sealed class FlyTutorialPanel : Behaviour
{
    public UILabel? Text;
    public UISprite? Background;
    public UIButton? Continue;
    /// <summary>On the GEAR switch: tapping it while a lesson shows continues the game too.</summary>
    public UIButtonMessage? GearTouch;
    public GameObject? GearHighlight, SpeedHighlight;
    /// <summary>The tutorial the panel belongs to, set when the route builds it.</summary>
    public FlyTutorial? Tutorial;

    /// <summary>Connects <paramref name="tutorial"/> to this panel: its text, background, CONTINUE and the GEAR switch.</summary>
    public void Connect(FlyTutorial tutorial)
    {
        Tutorial = tutorial;
        tutorial.m_text = Text;
        tutorial.m_textHolder = GameObject;
        tutorial.m_background = Background;
        // The tutorial's handlers are readied now, so that the first lesson continued in flight makes no garbage.
        if (Continue != null)
        {
            Continue.Target = tutorial.GameObject;
            Messages.Prepare<GameObject>(tutorial.GameObject, Continue.FunctionName);
        }
        if (GearTouch != null)
        {
            GearTouch.Target = tutorial.GameObject;
            GearTouch.Enabled = true;
            Messages.Prepare<GameObject>(tutorial.GameObject, GearTouch.FunctionName);
        }
    }

    protected override void LateUpdate()
    {
        var lesson = Tutorial != null ? Tutorial.ShownLesson : FlyTutorial.FlySteps.Idle;
        SetShown(GearHighlight, lesson is FlyTutorial.FlySteps.PutGearUp or FlyTutorial.FlySteps.PutGearDown);
        SetShown(SpeedHighlight, lesson == FlyTutorial.FlySteps.Speed);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.ActiveSelf != shown) go.SetActive(shown);
    }
}
