using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Routines;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>Engine failures after a lightning strike: the strike shows the lightning effect and knocks the engines out;
/// from then on failures of <see cref="m_engineRestartTime"/> seconds alternate with <see cref="m_normalFlightTime"/>
/// seconds of normal flight. While the engines are out the throttle is held at 0 and the engine light blinks. The light's
/// panel is shown while this component is enabled.</summary>
public sealed class FailEngine : Behaviour
{
    /// <summary>Length of each engine failure, seconds.</summary>
    public float m_engineRestartTime;
    /// <summary>Length of each spell of normal flight between failures, seconds.</summary>
    public float m_normalFlightTime;
    /// <summary>The lightning effect, activated at the strike.</summary>
    public GameObject? m_lightning;
    /// <summary>The engine warning light; its parent (the light's panel) shows while this component is enabled.</summary>
    public SpriteColorChange? m_engineLight;

    AircraftController? m_plane;
    bool m_failingEngine;

    /// <summary>True while the engines are out.</summary>
    public bool FailingEngine => m_failingEngine;

    protected override void Start()
    {
        Log.Info("NO");
        ShowLightPanel(true);
        SetFailing(false);
    }

    protected override void OnEnable()
    {
        ShowLightPanel(true);
        // A failure cut short by leaving the route must not hold the throttle of the next flight, nor leave its light
        // easing towards the alarm colour with nothing to turn it back.
        if (m_failingEngine) m_engineLight?.StopColorChange();
        SetFailing(false);
    }

    protected override void OnDisable() => ShowLightPanel(false);

    /// <summary>The lightning strike, a named message sent by a trigger: the effect, and the engines go out.</summary>
    public void StrikeLightning()
    {
        m_plane = FindObjectOfType<AircraftController>();
        m_lightning?.SetActive(true);
        SetFailing(true);
        StartCoroutine(RestartEngines());
    }

    /// <summary>The restart routine: the light blinks while the engines are out; when they run again, the failure routine
    /// (BrakeEngineIn, the second half) steadies the light, waits out a spell of normal flight and knocks them out again.
    /// Both halves take turns in this one routine, so the endless switching starts no new routine in flight.</summary>
    IEnumerator RestartEngines()
    {
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            m_engineLight?.EnableColorChange();
            wait.Seconds = m_engineRestartTime;
            yield return wait;
            SetFailing(false);

            // BrakeEngineIn: normal flight until the next failure.
            m_engineLight?.StopColorChange();
            wait.Seconds = m_normalFlightTime;
            yield return wait;
            SetFailing(true);
        }
    }

    protected override void Update()
    {
        if (m_failingEngine && m_plane != null) m_plane.Throttle = 0f;
    }

    void SetFailing(bool failing)
    {
        if (m_failingEngine == failing) return;
        m_failingEngine = failing;
        HazardTelemetry.EngineFailure(failing);
    }

    void ShowLightPanel(bool show)
    {
        if (m_engineLight != null && m_engineLight.Transform.Parent is { } panel) panel.GameObject.SetActive(show);
    }
}
