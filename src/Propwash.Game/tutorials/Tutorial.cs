using System.Collections;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Routines;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The take-off tutorial of the first level: each step freezes the game with its text and highlight.</summary>
public sealed partial class Tutorial : Behaviour
{
    /// <summary>One step's highlight object, whether it has been shown in this run, and its explanation.</summary>
    public sealed class TutorialStepInfo
    {
        public GameObject? m_tutObject;
        public bool m_tutStepCheck;
        public string m_tutText = "";
    }

    /// <summary>The five steps, indexed by <see cref="TutorialSteps"/>.</summary>
    public TutorialStepInfo[] m_tutorialStepsInfo = Array.Empty<TutorialStepInfo>();
    public UILabel? m_textLabel;
    /// <summary>The text panel, shown and hidden as a whole.</summary>
    public GameObject? m_messageDisplay;
    /// <summary>Seconds of game time before <see cref="CloseTakeOffTut"/> hides everything.</summary>
    public float m_displayingTime = 4f;
    /// <summary>The dimming sprite behind the text panel (top-left pivot).</summary>
    public UISprite? m_background;

    /// <summary>The scene's tutorial, set when it is created.</summary>
    public static Tutorial? instance;

    /// <summary>The level number last written by the game-flow controller; only logged.</summary>
    public static int LevelNumber;

    TutorialSteps _tutorialSteps = TutorialSteps.Throttle;
    bool m_initialised;
    Routine? delayedChange;
    readonly WaitForSeconds displayWait = new(0f);

    /// <summary>The step last displayed; setting it displays that step at once, out of order.</summary>
    public TutorialSteps m_tutorialSteps
    {
        get => _tutorialSteps;
        set
        {
            _tutorialSteps = value;
            StateChanged();
        }
    }

    /// <summary>Whether step requests are taken (between <see cref="InitializeTutorial"/> and <see cref="DisableTutorial"/>).</summary>
    public bool Running => m_initialised;

    protected override void Awake()
    {
        instance = this;
        ActivateTutObject();
        SetTutorialTextVisibility(false);
        SizeBackground(m_background);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sizes a dimming sprite to one and a half times the screen in pixels and centres it on its parent, so it
    /// covers the interface of any screen at least 480 pixels high.</summary>
    internal static void SizeBackground(UISprite? background)
    {
        if (background == null) return;
        int w = Screen.Width, h = Screen.Height;
        var size = new Vector2(w + w / 2, h + h / 2);
        background.Size = size;
        background.Transform.LocalPosition = new Vector3(-0.5f * size.X, 0.5f * size.Y, 0f);
    }

    /// <summary>Shows the object of step <paramref name="position"/> alone and marks it displayed; −1 hides every step
    /// object, −2 also clears every step's mark.</summary>
    void ActivateTutObject(int position = -1)
    {
        for (int i = 0; i < m_tutorialStepsInfo.Length; i++)
        {
            var info = m_tutorialStepsInfo[i];
            if (position != -1)
            {
                if (position == -2) info.m_tutStepCheck = false;
                else if (i == position) info.m_tutStepCheck = true;
            }
            if (info.m_tutObject != null) info.m_tutObject.SetActive(i == position);
            if (i == position)
            {
                DisplayText(info.m_tutText);
                TutorialTelemetry.Step((TutorialSteps)i, shown: true);
            }
        }
    }

    /// <summary>Shows a step if the tutorial runs, the step before it has been shown and it has not been shown itself;
    /// <see cref="TutorialSteps.Idle"/> shows once whatever came before.</summary>
    public void SetTutorialState(TutorialSteps tutStep = TutorialSteps.Throttle)
    {
        if (!m_initialised) return;
        if (tutStep == TutorialSteps.Idle && _tutorialSteps != TutorialSteps.Idle)
        {
            _tutorialSteps = TutorialSteps.Idle;
            ActivateTutObject((int)TutorialSteps.Idle);
            SuspendGame();
        }
        if ((tutStep == TutorialSteps.Throttle || Displayed((int)tutStep - 1)) && !Displayed((int)tutStep))
        {
            _tutorialSteps = tutStep;
            ActivateTutObject((int)tutStep);
            SuspendGame();
        }
    }

    bool Displayed(int step) => step >= 0 && step < m_tutorialStepsInfo.Length && m_tutorialStepsInfo[step].m_tutStepCheck;

    void SetTutorialTextVisibility(bool visible)
    {
        if (m_messageDisplay != null) m_messageDisplay.SetActive(visible);
    }

    /// <summary>Freezes the game behind the text panel with the tutorial chime.</summary>
    void SuspendGame()
    {
        FindObjectOfType<AircraftSounds>()?.PlayOpenTutorialSound();
        SetTutorialTextVisibility(true);
        var input = FindObjectOfType<AircraftUserInput>();
        if (input != null) input.Suspended = true;
        Time.TimeScale = 0f;
    }

    /// <summary>The CONTINUE button: the idle step shows once, then the game runs on without the text panel.</summary>
    public void ResumeGame()
    {
        SetTutorialState(TutorialSteps.Idle);
        var input = FindObjectOfType<AircraftUserInput>();
        if (input != null) input.Suspended = false;
        Time.TimeScale = 1f;
        if (m_messageDisplay != null && m_messageDisplay.ActiveSelf) TutorialTelemetry.Step(_tutorialSteps, shown: false);
        SetTutorialTextVisibility(false);
    }

    /// <summary>Displays the current step again, without the order rule.</summary>
    public void StateChanged()
    {
        ActivateTutObject((int)_tutorialSteps);
        SuspendGame();
    }

    /// <summary>Starts the tutorial for a run of the first level: the throttle step shows a second of game time later.</summary>
    public void InitializeTutorial()
    {
        m_initialised = true;
        SetTutorialTextVisibility(false);
        StopCoroutine(delayedChange);
        delayedChange = StartCoroutine(DelayedChange(TutorialSteps.Throttle, 1f));
    }

    IEnumerator DelayedChange(TutorialSteps targetStep, float time)
    {
        yield return new WaitForSeconds(time);
        delayedChange = null;
        SetTutorialState(targetStep);
        SetTutorialTextVisibility(true);
    }

    /// <summary>Stops the tutorial: every request is ignored until <see cref="InitializeTutorial"/>, the steps are
    /// hidden and unmarked, and a throttle step still waiting to show never does.</summary>
    public void DisableTutorial()
    {
        m_initialised = false;
        // The throttle step may still be pending from a reset for the main menu; it must not show in the next flight.
        StopCoroutine(delayedChange);
        delayedChange = null;
        SetTutorialTextVisibility(false);
        ActivateTutObject(-2);
        ResumeGame();
    }

    /// <summary>Hides the step objects and the text panel after <see cref="m_displayingTime"/> seconds of game time.</summary>
    public IEnumerator CloseTakeOffTut()
    {
        displayWait.Seconds = m_displayingTime;
        yield return displayWait;
        ActivateTutObject();
        SetTutorialTextVisibility(false);
    }

    void DisplayText(string? text)
    {
        if (text != null && m_textLabel != null) m_textLabel.Text = text;
    }
}
