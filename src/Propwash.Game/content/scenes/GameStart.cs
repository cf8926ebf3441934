using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>The command line's choices for the game scene: a flight (a route, free flight or a replay) that skips the
/// menus, whether the run ends by itself once that flight's summary has been up for a second, whether the autopilot
/// flies it, and the touch controls.</summary>
public sealed class GameStart : EngineModule
{
    /// <summary>The settings key that, set to 1, shows the touch controls on the desktop as <c>--touch</c> does.</summary>
    public const string TouchSetting = "TestMouseTouch";

    public bool Touch;
    public int? Route;
    public bool FreeFlight;
    public bool EndAfterSummary;
    public bool Autopilot;
    /// <summary>A recorded flight to play (<c>--replay FILE</c>) instead of a route.</summary>
    public FlightReplay? Replay;
    /// <summary>The cross-promotion server the command line named; none: the one in the settings, else the shipped feed.</summary>
    public string? PromoHost;

    public bool SkipsMenus => Route.HasValue || FreeFlight || Replay != null;

    /// <summary>The runtime's choice, or none chosen when none was registered.</summary>
    public static GameStart Of(Runtime runtime) => runtime.GetModule<GameStart>() ?? runtime.AddModule(new GameStart());
}
