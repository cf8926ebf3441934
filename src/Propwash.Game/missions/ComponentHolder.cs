using Propwash.Engine;

namespace Propwash.Game;

/// <summary>The aircraft's water effects: the spray kicked up while it scoops and the curtain it lets fall while it
/// drops. The scoop area finds it by type when it needs it, since the aircraft is replaced at every route start.</summary>
public sealed class ComponentHolder : Behaviour
{
    /// <summary>Shown while scooping.</summary>
    public GameObject? m_waterAbsorber;
    /// <summary>Shown while dropping water.</summary>
    public GameObject? m_waterDispencer;

    public void ShowWaterAbsorber(bool visible)
    {
        if (m_waterAbsorber != null) m_waterAbsorber.SetActive(visible);
    }

    public void ShowWaterDispencer(bool visible)
    {
        if (m_waterDispencer != null) m_waterDispencer.SetActive(visible);
    }
}
