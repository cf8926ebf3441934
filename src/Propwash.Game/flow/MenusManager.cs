using Propwash.Engine;
using Propwash.Engine.Rendering;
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
}
