using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>The command line's choice of flight for the game scene (a route, free flight or a replay) that skips the menus, and
/// whether the run ends by itself once that flight's summary has been up for a second.</summary>
public sealed class GameStart : EngineModule
{
    public int? Route;
    public bool FreeFlight;
    public bool EndAfterSummary;
    /// <summary>A recorded flight to play (<c>--replay FILE</c>) instead of a route.</summary>
    public FlightReplay? Replay;

    public bool SkipsMenus => Route.HasValue || FreeFlight || Replay != null;

    /// <summary>The runtime's choice, or none chosen when none was registered.</summary>
    public static GameStart Of(Runtime runtime) => runtime.GetModule<GameStart>() ?? runtime.AddModule(new GameStart());
}
