using Propwash.Engine;

namespace Propwash.Game;

// What flight events put on screen: the message and warning lines, the fire, camera tracking, and the route summary.
public sealed partial class MenusManager
{
    /// <summary>How long a message stays that must stay until the next one replaces it.</summary>
    public const float TimeDisplayMessageLong = 10000f;

    const float WarningMessageSeconds = 1.1f;
    const string RouteCompletedText = "Flight Route Completed Succesfully!";
    const string TrainingCompletedText = "\n\n[00FF00]Fight Training Completed!";
    const string AltitudeLimitText = "You went over the altitude limit!";
    const string CollectedText = "Checkpoint Collected!", MissedText = "Checkpoint Missed!";

    // The checkpoint lines with the landing reminder, by rings left (0 to 3), made once rather than at every ring.
    static readonly string[] CollectedNearEndTexts = NearEndTexts(CollectedText), MissedNearEndTexts = NearEndTexts(MissedText);

    /// <summary>The lines the message line shows in flight, for laying it out ahead.</summary>
    internal static readonly IReadOnlyList<string> FlightMessages =
        [CollectedText, MissedText, AltitudeLimitText, .. CollectedNearEndTexts, .. MissedNearEndTexts];

    static string[] NearEndTexts(string line) =>
    [
        line + "\nLand on the runway and stop in the marked area",
        line + "\nPrepare for landing, only 1 checkpoint left",
        line + "\nPrepare for landing, only 2 checkpoints left",
        line + "\nPrepare for landing, only 3 checkpoints left",
    ];

    public void OnCheckpoint(bool collected)
    {
        if (routesManager.LastPassedCheckpoint is { } ring) FlightLog.NoteRing(ring.Id, collected);
        ShowCheckpointMessage(collected, routesManager.GetCheckpointsRemaining());
    }

    /// <summary>The checkpoint line, with the landing reminder once three or fewer rings are left.</summary>
    internal void ShowCheckpointMessage(bool collected, int remaining)
    {
        string text;
        if (remaining > 3)
        {
            text = collected ? CollectedText : MissedText;
            messageTimer = TimeDisplayMessage;
        }
        else
        {
            text = (collected ? CollectedNearEndTexts : MissedNearEndTexts)[Math.Max(0, remaining)];
            messageTimer = TimeDisplayMessageLong;
        }
        SetMessage(text);
        EnableDisableCamTrackCheckpoints(camTrackCheckpoints);
    }

    public void OnLanded(bool success)
    {
        SetMessage(success ? "Mission Complete!" : "Crashed!");
        messageTimer = TimeDisplayMessage;
    }

    public void OnCrashed() => EnableDisableAfterRouteOver(false, false);

    public void OnDisplayWarningMessage(WarnType warnType)
    {
        string? text = warnType switch
        {
            WarnType.Warning => "COLLISION WARNING!",
            WarnType.PullUp => "PULL UP!",
            WarnType.Stall => "STALLING!",
            WarnType.SpecialCase => "ALTITUDE WARNING",
            WarnType.Refuel => "REFUELING FINISHED",
            _ => null,
        };
        if (text != null && WarningMessageLabel != null && WarningMessageLabel.Text != text)
        {
            WarningMessageLabel.Text = text;
            MessageShown?.Invoke(text);
        }
        warningMessageTimer = WarningMessageSeconds;
    }

    public void GameOver()
    {
        var aircraft = FindObjectOfType<AircraftController>();
        aircraft?.GameOver(AltitudeLimitText);
    }

    public void ShowFire() => SetActive(m_fireParticle, true);

    public void HideFire() => SetActive(m_fireParticle, false);

    public void ShowMessages() => SetActive(MessageLabel?.GameObject, true);

    public void HideMessages() => SetActive(MessageLabel?.GameObject, false);

    public void ShowArrow() => canUseArrow = true;

    public void HideArrow()
    {
        canUseArrow = false;
        SetActive(ArrowCheckpoint, false);
    }

    public void OnCamTrack() => EnableDisableCamTrackCheckpoints(!camTrackCheckpoints);

    internal void EnableDisableCamTrackCheckpoints(bool enable)
    {
        camTrackCheckpoints = enable;
        inGameIndicators?.ChangeCamTrackLabelColor(enable);
        if (camFollow != null) camFollow.SetTrackOther(enable ? routesManager.CrtTrackingPosition : null);
    }

    /// <summary>The route summary: stars, progress and the continue button after a success, the reason after a failure.</summary>
    public void OnRouteEnded(FlightRoutesManager.Result result)
    {
        EndFlightLog(result);
        EnableDisableGame(false);
        GoToMenu(RouteSummaryMenu, reset: true);

        if (result.Crashed == null)
        {
            if (result.IdxRoute != FlightRoutesManager.IdxFreeflightRoute) ShowSuccess(result);
        }
        else
        {
            SetActive(ThumbsUp, false);
            if (RouteSummaryLabel != null) RouteSummaryLabel.Text = result.Crashed;
            SetStarsActive(false);
            if (ContinueButton != null) ContinueButton.IsEnabled = false;
        }
        if (MessageLabel != null) MessageLabel.Text = "";
    }

    void ShowSuccess(FlightRoutesManager.Result result)
    {
        int stars = result.GetNumStars();
        SetActive(ThumbsUp, true);
        int idx = routesManager.IdxCrtRoute;
        string text = idx >= 0 && idx < m_endMissionStatements.Length && !string.IsNullOrEmpty(m_endMissionStatements[idx])
            ? m_endMissionStatements[idx]
            : RouteCompletedText;
        SetStarsActive(true);
        SetStar(Star1, stars >= 1);
        SetStar(Star2, stars >= 2);
        SetStar(Star3, stars >= 3);
        // A replay shows the stars it earns but stores nothing: the flight was flown and counted once already; nor does a demo.
        bool hasNext = Replaying ? HasUnlockedNext(result.IdxRoute) : DemoFlight || UpdateProgress(result.IdxRoute, stars);
        if (!hasNext) text += TrainingCompletedText;
        if (ContinueButton != null) ContinueButton.IsEnabled = hasNext;
        if (RouteSummaryLabel != null) RouteSummaryLabel.Text = text;
    }

    void SetStarsActive(bool active)
    {
        SetActive(Star1?.GameObject, active);
        SetActive(Star2?.GameObject, active);
        SetActive(Star3?.GameObject, active);
    }

    static void SetStar(Engine.UI.UISprite? star, bool full)
    {
        if (star != null) star.SpriteName = full ? LevelButton.StarFull : LevelButton.StarEmpty;
    }

    static void SetActive(GameObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }

    void SetMessage(string text)
    {
        if (MessageLabel == null) return;
        MessageLabel.Text = text;
        MessageShown?.Invoke(text);
    }

    /// <summary>The message line stays opaque until its last <see cref="TimeDisplayMessage"/> seconds, then fades out;
    /// the warning line empties when its time is up.</summary>
    void UpdateMessageTimers(float dt)
    {
        if (messageTimer > 0f)
        {
            messageTimer -= dt;
            float t = Math.Clamp(messageTimer / TimeDisplayMessage, 0f, 1f);
            if (MessageLabel != null) MessageLabel.Alpha = 1f - MathF.Pow(1f - t, 5f);
        }
        if (warningMessageTimer >= 0f)
        {
            warningMessageTimer -= dt;
            if (warningMessageTimer < 0f && WarningMessageLabel != null) WarningMessageLabel.Text = "";
        }
    }
}
