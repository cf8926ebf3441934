using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The game-flow controller of the game scene: the menu panels and their stack, starting, pausing, restarting
/// and ending flights with a fresh aircraft, the options, level selection and progress, in-flight messages and the
/// route summary.</summary>
public sealed partial class MenusManager : Behaviour
{
    public GameObject? AircraftTemplate;
    public bool TestMouseTouch;
    public GameObject? ThumbsUp;
    public GameObject? InGame, MainMenu, LevelSelectMenu, RouteBriefingMenu, RouteSummaryMenu, OptionsMenu, PauseMenu, DeviceInfoMenu;
    public UISlider? SoundVolumeSlider, TerrainQualitySlider;
    public UICheckbox? FrameRateLimitCheckbox, ShadowsCheckbox, TerrainBumpmapCheckbox;
    public UILabel? RouteInfoLabel, RouteSummaryLabel;
    public UIButton? ContinueButton;
    public UISprite? Star1, Star2, Star3;
    public UILabel? FPSLabel, MessageLabel, WarningMessageLabel, DeviceInfoLabel;
    public float TimeDisplayMessage = 2.5f;
    public GameObject? ArrowCheckpoint;
    public int NumTerrainQualityLevels = 4;
    public Light? MainLight;
    public GameObject? Water;
    public bool AllLevelsUnlocked;
    public GameObject? m_fireParticle;
    public bool canUseArrow = true;
    public UIButton? m_freeFlightButton;
    public string[] m_endMissionStatements = Array.Empty<string>();

    /// <summary>Called when a flight is started (<see cref="DisableTutorial"/>) and when a fresh aircraft stands at route 0's
    /// start (<see cref="InitializeTutorial"/>); unset, nothing is called.</summary>
    public Action? DisableTutorial, InitializeTutorial;

    /// <summary>Asks the ad wrapper to show an interstitial at the first play and where a flight starts or restarts; unset,
    /// nothing is asked.</summary>
    public Action? ShowInterstitial;

    /// <summary>The panel on screen changed (the new top panel).</summary>
    public event Action<GameObject>? PanelShown;

    /// <summary>A text went up on the message line or the warning line.</summary>
    public event Action<string>? MessageShown;

    /// <summary>A route's stored stars were written (route index, stars; 0 = unlocked).</summary>
    public event Action<int, int>? ProgressStored;

    /// <summary>The reset routine created a fresh aircraft (the aircraft, and whether it is for play or the paused main menu).</summary>
    public event Action<AircraftController, bool>? AircraftReplaced;

    /// <summary>The route index last chosen for play (99 for free flight), written to the log when a flight starts.</summary>
    public int TutorialLevelNumber { get => Tutorial.LevelNumber; private set => Tutorial.LevelNumber = value; }

    AircraftUserInput? aircraftInput;
    FlightRoutesManager routesManager = null!;
    FlightParamsIndicators? inGameIndicators;
    TimeWeatherManager? timeWeatherMng;
    LevelButton[]? levelButtons;
    // The panels opened one over another, the top one last; a list, so that opening a panel makes no garbage.
    readonly List<GameObject> crtMenuSequence = new(8);
    SmoothFollow? camFollow;
    Transform? camPivot;
    Camera? mainCamera;
    UIRoot? uiRoot;
    bool camTrackCheckpoints;
    int frameCount;
    float timePile, fps;
    int shownFps = -1;
    readonly float updateRateInv = 0.25f;
    float messageTimer, warningMessageTimer;
    bool dontLoadNewMaterials;
    bool frozenInput;
    GameObject? shownPanel;

    /// <summary>The panel on top of the stack, or null before start-up.</summary>
    public GameObject? TopPanel => crtMenuSequence.Count > 0 ? crtMenuSequence[^1] : null;

    protected override void Awake()
    {
        Useful.UseTouchControls = TestMouseTouch || !Useful.IsDesktopApp;
        Log.Info("Touch_USEFUL is " + (Useful.UseTouchControls ? "True" : "False"));
    }

    protected override void Start()
    {
        Screen.NeverSleep = true;

        aircraftInput = FindObjectOfType<AircraftUserInput>();
        routesManager = FindObjectOfType<FlightRoutesManager>()
            ?? throw new InvalidOperationException("the game scene has no FlightRoutesManager");
        timeWeatherMng = FindObjectOfType<TimeWeatherManager>();
        inGameIndicators = GetComponent<FlightParamsIndicators>();
        crtMenuSequence.Clear();
        mainCamera = Camera.Main;
        camFollow = mainCamera != null ? mainCamera.GetComponent<SmoothFollow>() : null;
        if (camFollow != null) camPivot = camFollow.Target;
        uiRoot = GetComponentInParent<UIRoot>() ?? FindObjectOfType<UIRoot>();

        EnableDisableGame(false);
        EnableDisableAutoRotateAroundAircraft(true);
        if (timeWeatherMng != null)
        {
            if (camFollow != null && mainCamera != null) timeWeatherMng.OnCameraMove(mainCamera);
            timeWeatherMng.ApplyPreset(1);
        }

        GoToMenu(MainMenu, reset: true);
        Deactivate(InGame);
        Deactivate(LevelSelectMenu);
        Deactivate(RouteBriefingMenu);
        Deactivate(RouteSummaryMenu);
        Deactivate(OptionsMenu);
        Deactivate(PauseMenu);
        Deactivate(DeviceInfoMenu);

        LoadOptions();

        if (DeviceInfoLabel != null) DeviceInfoLabel.Text = DeviceInfoText.Build();
    }

    protected override void Update()
    {
        float aspect = Aspect;
        float dt = Useful.RealDT;

        var top = TopPanel;
        if (top != null && top.ActiveSelf)
        {
            bool back = !frozenInput && Input.GetKeyDown(KeyCode.Escape);
            if (top == InGame)
            {
                if (back) OnPauseMenu();
            }
            else
            {
                var t = top.Transform;
                var p = t.LocalPosition;
                float x = aspect * VirtualHeight * -0.25f;
                // Moving a panel lays its widgets out again: only when the screen's shape changed.
                if (p.X != x) t.LocalPosition = p with { X = x };
                // On the desktop the main menu's Escape does nothing: the window's close button quits.
                if (back && top != MainMenu) StartResetAircraftForNewRoute(false);
            }
        }

        UpdateMessageTimers(dt);
        UpdateFpsLabel(dt);
        PlaceCheckpointArrow(aspect);
    }

    void UpdateFpsLabel(float dt)
    {
        frameCount++;
        timePile += dt;
        if (timePile > updateRateInv)
        {
            fps = frameCount / timePile;
            timePile -= updateRateInv;
            frameCount = 0;
        }
        // The label changes only when the number shown does, to a text made before the first frame: a window's frame
        // rate wanders over many values, and neither the menus nor flight may allocate.
        int shown = Math.Clamp((int)MathF.Round(fps, MidpointRounding.AwayFromZero), 0, FpsTexts.Length - 1);
        if (shown == shownFps || FPSLabel == null) return;
        shownFps = shown;
        FPSLabel.Text = FpsTexts[shown];
    }

    static readonly string[] FpsTexts = Enumerable.Range(0, 1000).Select(static n => "FPS: " + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    float VirtualHeight => uiRoot != null ? uiRoot.VirtualHeight : 720f;

    float Aspect => uiRoot != null ? uiRoot.Aspect : (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);

    static void Deactivate(GameObject? panel)
    {
        if (panel != null) panel.SetActive(false);
    }
}
