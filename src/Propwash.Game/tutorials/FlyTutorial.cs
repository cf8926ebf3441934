using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The gear and speed tutorial: watches the aircraft and freezes the game with an instruction when it climbs
/// away with the gear down, and, once a trigger starts those lessons, when it nears the runway with the gear up or flies
/// too fast.</summary>
public sealed class FlyTutorial : Behaviour
{
    /// <summary>The lesson being watched.</summary>
    public enum FlySteps
    {
        PutGearUp = 0,
        PutGearDown = 1,
        Speed = 2,
        Idle = 3,
    }

    /// <summary>Above this ground distance (m) with the gear down, the gear-up lesson shows.</summary>
    const float GearUpHeight = 5f;
    /// <summary>Above this speed (m/s) the speed lesson shows.</summary>
    const float WarningSpeed = 90f;

    public UILabel? m_text;
    /// <summary>The instruction panel.</summary>
    public GameObject? m_textHolder;
    public string m_PutGearUpInsturctions = "";
    public string m_PutGearDownInsturctions = "";
    public string m_SpeedWarning = "";
    /// <summary>The dimming sprite behind the panel (top-left pivot).</summary>
    public UISprite? m_background;

    AircraftController? m_controller;
    FlySteps m_currentStep = FlySteps.PutGearUp;
    bool m_allowGear = true;
    bool m_allowSpeed = true;
    FlySteps shownStep;

    /// <summary>The lesson being watched now.</summary>
    public FlySteps CurrentStep => m_currentStep;

    /// <summary>The lesson whose text is on screen, or <see cref="FlySteps.Idle"/> while none is.</summary>
    public FlySteps ShownLesson => m_textHolder != null && m_textHolder.ActiveSelf ? shownStep : FlySteps.Idle;

    protected override void Start()
    {
        m_currentStep = FlySteps.PutGearUp;
        Tutorial.SizeBackground(m_background);
    }

    protected override void OnEnable() => m_currentStep = FlySteps.PutGearUp;

    protected override void Update()
    {
        if (m_controller == null)
        {
            // A new aircraft (the first, or a fresh one after a restart) may be taught each lesson again.
            m_controller = FindObjectOfType<AircraftController>();
            m_allowGear = true;
            m_allowSpeed = true;
            return;
        }

        switch (m_currentStep)
        {
            case FlySteps.PutGearUp:
                // The step stays, so this repeats (with time frozen) until the player resumes.
                if (m_controller.GroundDist > GearUpHeight && m_controller.GearDown) PutGearUp();
                break;
            case FlySteps.PutGearDown:
                if (!m_controller.GearDown && m_allowGear)
                {
                    m_allowGear = false;
                    PutGearDown();
                }
                else
                {
                    m_currentStep = FlySteps.Idle;
                }
                break;
            case FlySteps.Speed:
                if (m_controller.ForwardSpeed > WarningSpeed && m_allowSpeed)
                {
                    m_allowSpeed = false;
                    Speed();
                }
                else
                {
                    m_currentStep = FlySteps.Idle;
                }
                break;
        }
    }

    /// <summary>A trigger on the final approach: the gear-down lesson shows next frame if the gear is up.</summary>
    public void StartGearDownTut() => m_currentStep = FlySteps.PutGearDown;

    /// <summary>A trigger at cruise: the speed lesson shows next frame if the aircraft is too fast.</summary>
    public void StartSpeedTut() => m_currentStep = FlySteps.Speed;

    /// <summary>The GEAR switch, pressed while a lesson shows, continues the game as CONTINUE does.</summary>
    public void GearButtonTouch() => ResumeGame();

    /// <summary>The CONTINUE button: the lesson ends and the game runs on.</summary>
    public void ResumeGame()
    {
        m_currentStep = FlySteps.Idle;
        var input = PilotInput();
        if (input != null) input.Suspended = false;
        Time.TimeScale = 1f;
        if (m_textHolder != null && m_textHolder.ActiveSelf)
        {
            TutorialTelemetry.Step(shownStep, shown: false);
            DisplayTextHolder(false);
        }
    }

    void PutGearUp()
    {
        ShowText(m_PutGearUpInsturctions);
        SuspendGame();
    }

    void PutGearDown()
    {
        ShowText(m_PutGearDownInsturctions);
        SuspendGame();
    }

    void Speed()
    {
        ShowText(m_SpeedWarning);
        SuspendGame();
    }

    void ShowText(string text)
    {
        if (m_textHolder != null && !m_textHolder.ActiveSelf)
        {
            DisplayTextHolder(true);
            shownStep = m_currentStep;
            TutorialTelemetry.Step(shownStep, shown: true);
        }
        if (m_text != null) m_text.Text = text;
    }

    void DisplayTextHolder(bool on)
    {
        if (m_textHolder != null) m_textHolder.SetActive(on);
    }

    AircraftUserInput? PilotInput() =>
        m_controller != null ? m_controller.GetComponent<AircraftUserInput>() : FindObjectOfType<AircraftUserInput>();

    /// <summary>Freezes the game; the chime sounds only when it was not frozen already, so a request repeated every
    /// frame chimes once.</summary>
    void SuspendGame()
    {
        if (Time.TimeScale != 0f) FindObjectOfType<AircraftSounds>()?.PlayOpenTutorialSound();
        var input = PilotInput();
        if (input != null) input.Suspended = true;
        Time.TimeScale = 0f;
    }
}
