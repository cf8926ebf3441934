using Propwash.Engine;
using Propwash.Game.Content;

namespace Propwash.Game;

/// <summary>On the game-flow controller's object: starts the flight the command line chose as soon as the controller
/// has started up, and, when asked, ends the run one second after that flight's summary opened.</summary>
public sealed class DirectFlight : Behaviour
{
    /// <summary>Real seconds the summary stays up before the run ends.</summary>
    public const float SummarySeconds = 1f;

    public MenusManager? Menus;
    public FlightRoutesManager? Routes;

    bool started;
    float summaryFor;

    protected override void Update()
    {
        if (Menus == null || Routes == null || Runtime.Current is not { } runtime) return;
        var start = GameStart.Of(runtime);
        if (!start.SkipsMenus) return;
        if (!started)
        {
            // The controller's start-up has shown the main menu by the first frame; the flight replaces it from there.
            started = true;
            if (start.Replay != null) Menus.StartReplay(start.Replay);
            else if (start.FreeFlight) Menus.OnPlayFreeflight();
            else
            {
                Routes.IdxCrtRoute = start.Route!.Value;
                Menus.OnStartFlight();
            }
            return;
        }
        if (!start.EndAfterSummary || Menus.TopPanel != Menus.RouteSummaryMenu) return;
        summaryFor += Time.UnscaledDeltaTime;
        if (summaryFor >= SummarySeconds) runtime.RequestQuit();
    }
}
