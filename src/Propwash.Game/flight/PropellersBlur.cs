/*
 * Switches a set of blurred propeller objects on or off together, skipping empty array slots;
 * calling either method twice changes nothing more.
 */
using Propwash.Engine;

namespace Propwash.Game;

/// <summary>Shows or hides the blurred propeller discs.</summary>
public sealed class PropellersBlur : Behaviour
{
    public GameObject[] m_propellersBlur = Array.Empty<GameObject>();

    public void HideBlur()
    {
        foreach (var go in m_propellersBlur) if (go != null) go.SetActive(false);
    }

    public void ShowBlur()
    {
        foreach (var go in m_propellersBlur) if (go != null) go.SetActive(true);
    }
}
