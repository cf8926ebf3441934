using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Services;

namespace Propwash.Game;

// The flight's record: started with every flight, written when it ends or is left, played again from the summary, and
// the flown-path map the summary shows and saves beside it.
public sealed partial class MenusManager
{
    /// <summary>The picture of the last flight's path, saved beside its record.</summary>
    public const string PathMapFileName = "last-flight.png";

    const string ReplayCaption = "REPLAY of the last flight\nPAUSE (Esc), then MAIN MENU to leave";

    /// <summary>The flown-path map on the route summary.</summary>
    public FlightPathMap? PathMap;

    FlightReplay? pendingReplay;
    FlightLog? flightLog;

    FlightLog FlightLog => flightLog ??= FlightLog.Of(Runtime.Current ?? throw new InvalidOperationException("the game flow runs outside a runtime"));

    /// <summary>True while (and after) a replayed flight, until the next flight starts.</summary>
    public bool Replaying => FlightLog.Replay != null;

    /// <summary>The summary's REPLAY button: plays the last recorded flight again from its start.</summary>
    public void OnReplay()
    {
        FlightReplay replay;
        try
        {
            replay = FlightReplay.Load(FlightLog.FilePath, routesManager.Routes.Length, FlightLog.StepSeconds);
        }
        catch (ScriptedInputException e)
        {
            Log.Warning($"The last flight cannot be replayed: {e.Message}");
            return;
        }
        StartReplay(replay);
    }

    /// <summary>Starts <paramref name="replay"/> on its route (or free flight) with the chase camera.</summary>
    public void StartReplay(FlightReplay replay)
    {
        pendingReplay = replay;
        routesManager.IdxCrtRoute = replay.Header.Route ?? FlightRoutesManager.IdxFreeflightRoute;
        TutorialLevelNumber = replay.Header.Route ?? 99;
        OnStartFlight();
    }

    /// <summary>Tells the player that the flight on screen plays by itself, and how to leave it.</summary>
    void ShowReplayCaption()
    {
        SetMessage(ReplayCaption);
        messageTimer = TimeDisplayMessage;
    }

    /// <summary>At the start of the routine that replaces the aircraft: a flight still being recorded is left, so its record is written.</summary>
    void LeaveFlightLog()
    {
        if (FlightLog.Flying) EndFlightLog(null);
    }

    /// <summary>Before the route places the aircraft: the new flight's record (or the replay that was asked for) begins.</summary>
    void BeginFlightLog()
    {
        int route = routesManager.IdxCrtRoute;
        FlightLog.Begin(route == FlightRoutesManager.IdxFreeflightRoute ? null : route, pendingReplay);
        pendingReplay = null;
    }

    /// <summary>Ends the flight's record with the route's result (null: the flight was left) and paints the map; a
    /// recorded flight's map is saved beside its record.</summary>
    void EndFlightLog(FlightRoutesManager.Result? result)
    {
        var log = FlightLog;
        if (!log.Flying) return;
        var aircraft = aircraftInput != null ? aircraftInput.GetComponent<AircraftController>() : null;
        bool recorded = log.Recording;
        string? crashed = result?.Crashed ?? aircraft?.Crashed;
        log.End(result?.CollectedCheckpoints ?? 0, result?.TotalCheckpoints ?? routesManager.Checkpoints.Count, crashed);
        if (PathMap == null || result == null) return;
        var crash = crashed == null ? (System.Numerics.Vector3?)null : log.CrashPoint ?? aircraft?.Transform.Position;
        PathMap.Show(log, routesManager, crash);
        if (recorded) PathMap.Save(System.IO.Path.Combine(DataPaths.DataDir, PathMapFileName));
    }
}
