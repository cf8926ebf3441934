using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The route manager: activates the selected route, orders its rings, hands out the start placements, and every
/// frame tests the aircraft against the current ring and for the end of the route.</summary>
public sealed partial class FlightRoutesManager : Behaviour
{
    public const int FlagNoCheckpoints = -1, FlagLanded = -2;
    public const float TimeRouteEnded = 4f;
    /// <summary>More one-shot sounds than a flight plays at once.</summary>
    const int OneShotsAhead = 8;
    public static int IdxFreeflightRoute = 1000;

    public FlightRoute[] Routes = Array.Empty<FlightRoute>();
    public float CheckpointsRadius = 70f;
    public GameObject? EventReceiver;
    public string CallbackCheckpoint = "", CallbackLanded = "", CallbackEnded = "", CallbackAfterCrash = "";
    public Engine.Audio.AudioClip? CheckpointClip, CheckpointMissedClip, LandedClip;
    public float AudioClipsVolume = 0.5f;
    public int IdxCrtRoute;
    public bool immediateWin;

    AircraftController? aircraft;
    FlightRoute? crtRoute;
    FlightCheckpoint[] checkpoints = Array.Empty<FlightCheckpoint>();
    LandingArea? landingArea;
    int crtCheckpoint = FlagNoCheckpoints;
    int crtCollectedCheckpoints;
    float countdownRouteEnded;
    float soundCooloffTime;

    /// <summary>The active route, or null in free flight and before the first selection.</summary>
    public FlightRoute? CrtRoute => crtRoute;

    /// <summary>The active route's checkpoints in flying order.</summary>
    public IReadOnlyList<FlightCheckpoint> Checkpoints => checkpoints;

    /// <summary>The ring to fly through next, or null when none is left (or the route has none).</summary>
    public FlightCheckpoint? NextCheckpoint => crtCheckpoint >= 0 ? checkpoints[crtCheckpoint] : null;

    /// <summary>The ring last collected or missed in this run, or null before the first.</summary>
    public FlightCheckpoint? LastPassedCheckpoint { get; private set; }

    /// <summary>The active route's landing area, or null.</summary>
    public LandingArea? CrtLandingArea => landingArea;

    /// <summary>True once the run has ended (landed, won or crashed) and until the next route is selected.</summary>
    public bool RouteOver => crtCheckpoint == FlagLanded;

    protected override void Start()
    {
        immediateWin = false;
        // Chimes overlapping at the last rings, thunder claps and button clicks all play on the engine's one-shot objects.
        Engine.Audio.AudioSource.PrepareOneShots(OneShotsAhead);
        // The flight's events are first sent in flight; their handlers are readied now, so that no ring costs a pause.
        if (EventReceiver != null)
        {
            Messages.Prepare<bool>(EventReceiver, CallbackCheckpoint);
            Messages.Prepare<bool>(EventReceiver, CallbackLanded);
            Messages.Prepare<Result>(EventReceiver, CallbackEnded);
            Messages.Prepare(EventReceiver, CallbackAfterCrash);
        }
        // A route selected before this first run (by a component that started earlier) stays as selected.
        foreach (var route in Routes)
            if (route != null && route != crtRoute) route.GameObject.SetActive(false);
    }

    /// <summary>Selects a route (or free flight with <see cref="IdxFreeflightRoute"/>, or the current one again with a
    /// negative index) and returns [0] the aircraft's start placement and [1] the camera's, or null.</summary>
    public Transform?[] SelectRoute(int idxRoute)
    {
        FlightRoute? placed;
        int placedIndex;
        if (idxRoute == IdxFreeflightRoute)
        {
            if (crtRoute != null) crtRoute.GameObject.SetActive(false);
            crtRoute = null;
            landingArea = null;
            checkpoints = Array.Empty<FlightCheckpoint>();
            crtCheckpoint = FlagNoCheckpoints;
            IdxCrtRoute = IdxFreeflightRoute;
            placedIndex = Routes.Length > 0 ? Engine.Maths.Random.Range(0, Routes.Length) : -1;
            placed = placedIndex >= 0 ? Routes[placedIndex] : null;
        }
        else
        {
            if (idxRoute >= 0)
            {
                if (idxRoute >= Routes.Length)
                    throw new ArgumentOutOfRangeException(nameof(idxRoute), idxRoute, $"there are {Routes.Length} routes");
                if (crtRoute != null) crtRoute.GameObject.SetActive(false);
                IdxCrtRoute = idxRoute;
                crtRoute = Routes[idxRoute];
                crtRoute.GameObject.SetActive(true);
                landingArea = crtRoute.GetComponentInChildren<LandingArea>();
                checkpoints = crtRoute.GetComponentsInChildren<FlightCheckpoint>();
            }
            placed = crtRoute;
            placedIndex = IdxCrtRoute;
            StartCheckpoints();
        }
        crtCollectedCheckpoints = 0;
        LastPassedCheckpoint = null;

        var start = placed != null ? placed.Transform.Find("Start") : null;
        if (start == null)
        {
            start = Transform;
            Log.Warning("Start location not found for route " + placedIndex.ToString("00", CultureInfo.InvariantCulture));
        }
        return [start, placed != null ? placed.Transform.Find("CamPosStart") : null];
    }

    void StartCheckpoints()
    {
        if (checkpoints.Length == 0)
        {
            crtCheckpoint = FlagNoCheckpoints;
            return;
        }
        foreach (var cp in checkpoints) cp.SetNextState(reset: true);
        Array.Sort(checkpoints, static (a, b) => a.Id.CompareTo(b.Id));
        checkpoints[0].SetNextState();
        crtCheckpoint = 0;
        if (landingArea != null) landingArea.ShowHide(false);
    }

    public void ResetAircraft(AircraftController? newAircraft) => aircraft = newAircraft;

    public string GetRouteInfo(int idxRoute)
    {
        if (idxRoute >= 0) return Routes[idxRoute].BriefingText;
        return crtRoute != null ? crtRoute.BriefingText : "";
    }

    public int GetCrtRouteTimeWeatherId() => crtRoute != null ? crtRoute.TimeWeatherId : -1;

    public int GetCheckpointsRemaining() => crtCheckpoint > 0 ? checkpoints.Length - crtCheckpoint : 0;

    /// <summary>The current ring while one is left, else the landing area, else null.</summary>
    public Transform? CrtTrackingPosition =>
        crtCheckpoint >= 0 ? checkpoints[crtCheckpoint].Transform : landingArea != null ? landingArea.Transform : null;

    public void WinMissionNow() => immediateWin = true;

    protected override void Update()
    {
        if (aircraft == null) return;
        CheckpointStep();
        RouteEndStep();
        if (soundCooloffTime > 0f) soundCooloffTime -= Time.DeltaTime;
    }

    void Play(Engine.Audio.AudioClip? clip)
    {
        if (clip != null) Engine.Audio.AudioSource.PlayClipAtPoint(clip, System.Numerics.Vector3.Zero, AudioClipsVolume);
    }

    /// <summary>What a finished route reports.</summary>
    public readonly record struct Result(int IdxRoute, string? Crashed, int TotalCheckpoints, int CollectedCheckpoints)
    {
        public Result(int idxRoute, string? crashed, FlightCheckpoint[]? checkpoints, int collectedCheckpoints)
            : this(idxRoute, crashed, checkpoints?.Length ?? 0, collectedCheckpoints) { }

        public int GetNumStars() => TotalCheckpoints == 0 ? 3 : 3 * CollectedCheckpoints / TotalCheckpoints;
    }
}
