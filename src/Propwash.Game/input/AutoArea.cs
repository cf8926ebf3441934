using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game;

/// <summary>A trigger volume in which the aircraft flies itself straight at full throttle; leaving it ends the
/// automatic mode and closes the throttle for the rest of the route. Acts once until re-enabled.</summary>
public sealed class AutoArea : Behaviour
{
    AircraftUserInput? m_userInput;
    bool m_enabled;

    protected override void Start() => m_enabled = true;

    protected override void OnEnable() => m_enabled = true;

    void OnTriggerEnter(Collider other)
    {
        if (!m_enabled) return;
        var aircraft = FindObjectOfType<AircraftController>();
        if (aircraft != null) aircraft.m_usePropellers = false;
        // The input found first is kept while its aircraft lives. The aircraft is replaced for every route: a destroyed
        // one's input compares equal to null, so the next entry takes the new aircraft's.
        if (m_userInput == null) m_userInput = other.GetComponentInParent<AircraftUserInput>();
        FindObjectOfType<PropellersBlur>()?.HideBlur();
        if (m_userInput != null) m_userInput.InAutoMode = true;
    }

    void OnTriggerExit(Collider other)
    {
        if (!m_enabled) return;
        m_enabled = false;
        if (m_userInput != null)
        {
            m_userInput.InAutoMode = false;
            m_userInput.ZeroThrottle = true;
        }
        var aircraft = FindObjectOfType<AircraftController>();
        if (aircraft != null) aircraft.m_usePropellers = false;
        FindObjectOfType<PropellersBlur>()?.HideBlur();
    }
}
