using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>The command line's choice of flight for the game scene (a route, or free flight) that skips the menus, and
/// whether the run ends by itself once that flight's summary has been up for a second, and whether the autopilot flies it.</summary>
public sealed class GameStart : EngineModule
{
    public int? Route;
    public bool FreeFlight;
    public bool EndAfterSummary;
    public bool Autopilot;

    public bool SkipsMenus => Route.HasValue || FreeFlight;

    /// <summary>The runtime's choice, or none chosen when none was registered.</summary>
    public static GameStart Of(Runtime runtime) => runtime.GetModule<GameStart>() ?? runtime.AddModule(new GameStart());
}
