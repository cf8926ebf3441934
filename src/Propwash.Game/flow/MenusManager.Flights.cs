using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Routines;
using Propwash.Engine.Services;

namespace Propwash.Game;

// Starting, restarting, continuing and leaving flights, and the routine that puts a fresh aircraft at a route's start.
public sealed partial class MenusManager
{
    public const string AircraftName = "C-130 New";

    static readonly WaitForSeconds refuelDelay = new(1f);
    GameObject?[] savedReceivers = Array.Empty<GameObject?>();

    public void OnPlay()
    {
        string key = RouteKey + "0";
        if (Settings.HasKey(key) || AllLevelsUnlocked)
        {
            OpenLevelSelectMenu(reset: false);
            return;
        }
        StoreProgress(0, 0);
        OpenRouteBriefingMenu(0, reset: true);
        ShowInterstitial?.Invoke();
    }

    public void OnPlayFreeflight()
    {
        routesManager.IdxCrtRoute = FlightRoutesManager.IdxFreeflightRoute;
        TutorialLevelNumber = 99;
        OnStartFlight();
    }

    public void OnStartFlight()
    {
        Log.Info("Tutorial.LevelNumbe is" + TutorialLevelNumber);
        StartResetAircraftForNewRoute(true);
        DisableTutorial?.Invoke();
        if (routesManager.IdxCrtRoute == 1) StartCoroutine(DoStuff());
        ShowInterstitial?.Invoke();
    }

    public void OnRestart()
    {
        if (routesManager.IdxCrtRoute == FlightRoutesManager.IdxFreeflightRoute)
        {
            OnStartFlight();
            ShowInterstitial?.Invoke();
            return;
        }
        OpenRouteBriefingMenu(-1, reset: true);
        ShowInterstitial?.Invoke();
        Log.Info("first");
    }

    public void OnContinue()
    {
        TutorialLevelNumber = routesManager.IdxCrtRoute + 1;
        OpenRouteBriefingMenu(routesManager.IdxCrtRoute + 1, reset: true);
    }

    public void OnMainMenu() => StartResetAircraftForNewRoute(false);

    void StartResetAircraftForNewRoute(bool inGamePlay) => StartCoroutine(ResetAircraftForNewRoute(inGamePlay));

    /// <summary>The refuelling of the tanker route is over a second into the flight.</summary>
    IEnumerator DoStuff()
    {
        yield return refuelDelay;
        OnDisplayWarningMessage(WarnType.Refuel);
    }

    /// <summary>Replaces the aircraft with a fresh copy of the template at the current route's start (route 0's for the
    /// main menu), waiting a physics step after destroying the old one and another before creating the new one.</summary>
    IEnumerator ResetAircraftForNewRoute(bool inGamePlay)
    {
        LeaveFlightLog();
        EnableDisableGame(true, goToInGameMenu: inGamePlay);
        var panel = inGamePlay ? InGame : MainMenu;
        if (aircraftInput != null) aircraftInput.Suspended = true;
        EnableDisableButtons(panel, false);
        frozenInput = true;
        float waitMark = Time.FixedTime + Time.FixedDeltaTime;
        yield return null;

        while (!(waitMark < Time.FixedTime)) yield return null;
        inGameIndicators?.ResetAircraft(null);
        routesManager.ResetAircraft(null);
        if (camFollow != null) camFollow.Target = null;
        camPivot = null;
        int numSaved = SaveWarningReceivers();
        if (aircraftInput != null) Destroy(aircraftInput.GameObject);
        aircraftInput = null;
        if (!inGamePlay) routesManager.IdxCrtRoute = 0;
        if (inGamePlay) BeginFlightLog();
        else pendingReplay = null;
        var placements = routesManager.SelectRoute(routesManager.IdxCrtRoute);
        var start = placements[0];
        var camPlace = placements.Length > 1 && placements[1] != null ? placements[1] : start;
        if (mainCamera != null && camPlace != null) mainCamera.Transform.SetPositionAndRotation(camPlace.Position, camPlace.Rotation);
        if (timeWeatherMng != null)
        {
            if (mainCamera != null) timeWeatherMng.OnCameraMove(mainCamera);
            timeWeatherMng.ApplyPreset(routesManager.GetCrtRouteTimeWeatherId());
            if (inGamePlay) FlightLog.Placed(timeWeatherMng.CurrentPreset?.UniqueId ?? -1, routesManager.Checkpoints.Count);
        }
        EnableDisableAfterRouteOver(true, autoRotateAroundAircraft: !inGamePlay);
        ResetRouteEffects();
        yield return null;

        waitMark = Time.FixedTime + Time.FixedDeltaTime;
        yield return null;

        while (!(waitMark < Time.FixedTime)) yield return null;
        var aircraftObject = Instantiate(AircraftTemplate!, start?.Position ?? default, start?.Rotation ?? System.Numerics.Quaternion.Identity);
        aircraftObject.Name = AircraftName;
        var aircraft = aircraftObject.GetComponent<AircraftController>()!;
        routesManager.ResetAircraft(aircraft);
        RestoreWarningReceivers(aircraft, numSaved);
        aircraftInput = aircraftObject.GetComponent<AircraftUserInput>();
        if (camFollow != null)
        {
            camPivot = aircraftObject.Transform.Find("CamPivot") ?? aircraftObject.Transform;
            camFollow.Target = camPivot;
        }

        if (inGamePlay)
        {
            EnableDisableCamTrackCheckpoints(camTrackCheckpoints);
            inGameIndicators?.ResetAircraft(aircraft);
            if (aircraftInput != null) aircraftInput.Suspended = false;
        }
        else
        {
            EnableDisableGame(false);
        }
        AircraftReplaced?.Invoke(aircraft, inGamePlay);
        if (inGamePlay && Replaying) ShowReplayCaption();

        EnableDisableButtons(panel, true);
        frozenInput = false;
        if (routesManager.IdxCrtRoute == 0) InitializeTutorial?.Invoke();
    }

    /// <summary>The arrow, the message line and the fire are switched by a route's triggers and would otherwise carry
    /// over into the next route (or a free flight, which has no triggers to switch them back).</summary>
    void ResetRouteEffects()
    {
        canUseArrow = true;
        if (MessageLabel != null) MessageLabel.GameObject.SetActive(true);
        if (m_fireParticle != null) m_fireParticle.SetActive(false);
    }

    /// <summary>Remembers the receiver object of each of the old aircraft's warning entries, in order; returns how many.</summary>
    int SaveWarningReceivers()
    {
        var old = aircraftInput != null ? aircraftInput.GetComponent<AircraftController>() : null;
        if (old == null) return 0;
        var entries = old.warningEventReceivers;
        if (savedReceivers.Length < entries.Length) savedReceivers = new GameObject?[entries.Length];
        for (int i = 0; i < entries.Length; i++) savedReceivers[i] = entries[i].ReceiverObject;
        return entries.Length;
    }

    /// <summary>Gives the new aircraft's entries the saved receivers by index; each entry keeps its own message name.</summary>
    void RestoreWarningReceivers(AircraftController aircraft, int numSaved)
    {
        var entries = aircraft.warningEventReceivers;
        for (int i = Math.Min(numSaved, entries.Length) - 1; i >= 0; i--) entries[i].ReceiverObject = savedReceivers[i];
        Array.Clear(savedReceivers);
    }
}
