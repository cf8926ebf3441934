using Propwash.Engine;

namespace Propwash.Game;

/// <summary>The route manager: activates the selected route, orders its rings, hands out the start placements, and every
/// frame tests the aircraft against the current ring and for the end of the route.</summary>
public sealed partial class FlightRoutesManager : Behaviour
{
    public const int FlagNoCheckpoints = -1, FlagLanded = -2;
    public const float TimeRouteEnded = 4f;
    public static int IdxFreeflightRoute = 1000;

    public FlightRoute[] Routes = Array.Empty<FlightRoute>();
    public float CheckpointsRadius = 70f;
    public GameObject? EventReceiver;
    public string CallbackCheckpoint = "", CallbackLanded = "", CallbackEnded = "", CallbackAfterCrash = "";
    public Engine.Audio.AudioClip? CheckpointClip, CheckpointMissedClip, LandedClip;
    public float AudioClipsVolume = 0.5f;
    public int IdxCrtRoute;
    public bool immediateWin;

    /// <summary>Selects a route (or free flight with <see cref="IdxFreeflightRoute"/>, or the current one again with a
    /// negative index) and returns [0] the aircraft's start placement and [1] the camera's, or null.</summary>
    public Transform?[] SelectRoute(int idxRoute) => throw new NotImplementedException();

    public void ResetAircraft(AircraftController? newAircraft) => throw new NotImplementedException();

    public string GetRouteInfo(int idxRoute) => throw new NotImplementedException();

    public int GetCrtRouteTimeWeatherId() => throw new NotImplementedException();

    public int GetCheckpointsRemaining() => throw new NotImplementedException();

    /// <summary>The current ring while one is left, else the landing area, else null.</summary>
    public Transform? CrtTrackingPosition => throw new NotImplementedException();

    public void WinMissionNow() => immediateWin = true;

    /// <summary>What a finished route reports.</summary>
    public readonly record struct Result(int IdxRoute, string? Crashed, int TotalCheckpoints, int CollectedCheckpoints)
    {
        public Result(int idxRoute, string? crashed, FlightCheckpoint[]? checkpoints, int collectedCheckpoints)
            : this(idxRoute, crashed, checkpoints?.Length ?? 0, collectedCheckpoints) { }

        public int GetNumStars() => TotalCheckpoints == 0 ? 3 : 3 * CollectedCheckpoints / TotalCheckpoints;
    }
}
