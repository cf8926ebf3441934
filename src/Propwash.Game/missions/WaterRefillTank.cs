using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The on-screen water tank gauge: its bar grows with the aircraft's distance from a start marker, reaching its
/// scene width at the distance of the end marker (and growing past it beyond). The route's triggers show and hide it.</summary>
public sealed class WaterRefillTank : Behaviour
{
    /// <summary>The fill bar, with a left pivot so that its x scale grows it rightwards; it carries a <see cref="SpriteColorChange"/>.</summary>
    public UISprite? m_frontLight;
    /// <summary>Where the distance is measured from.</summary>
    public Transform? m_from;
    /// <summary>Its distance from <see cref="m_from"/> counts as a full tank.</summary>
    public Transform? m_target;
    /// <summary>The aircraft; looked up on the first frame when empty (and again once a replaced aircraft is gone).</summary>
    public AircraftController? m_controller;

    float m_totalDist;
    float m_currentDist;
    float m_initialSize;
    bool hasRun;
    bool blinkAfterFirstRun;

    /// <summary>How full the gauge shows the tank: 1 at the end marker's distance, more beyond it.</summary>
    public float Level => m_totalDist > 0f ? m_currentDist / m_totalDist : 0f;

    SpriteColorChange? Blink => m_frontLight != null ? m_frontLight.GetComponent<SpriteColorChange>() : null;

    protected override void Start()
    {
        if (m_from != null && m_target != null) m_totalDist = Vector3.Distance(m_from.Position, m_target.Position);
        if (m_frontLight != null) m_initialSize = m_frontLight.Transform.LocalScale.X;
        hasRun = true;
    }

    protected override void Update()
    {
        if (blinkAfterFirstRun)
        {
            blinkAfterFirstRun = false;
            Blink?.EnableColorChange();
        }
        UpdateSprites();
    }

    /// <summary>Shows the gauge and makes its bar blink.</summary>
    public void EnableObject()
    {
        GameObject.SetActive(true);
        // The bar's blinker clears its flag at its own first run, which comes after this on the gauge's first showing;
        // the blink then starts on the gauge's first frame instead.
        if (!hasRun)
        {
            blinkAfterFirstRun = true;
            return;
        }
        Blink?.EnableColorChange();
    }

    /// <summary>Stops the blinking (restoring the bar's colour) and hides the gauge.</summary>
    public void DisableObject()
    {
        blinkAfterFirstRun = false;
        // Before its first run the blinker knows no colour of the bar to restore.
        if (hasRun) Blink?.StopColorChange();
        GameObject.SetActive(false);
    }

    public void UpdateSprites()
    {
        if (m_controller == null)
        {
            m_controller = FindObjectOfType<AircraftController>();
            return;
        }
        // Without both markers apart there is no full tank to measure against.
        if (m_from == null || m_frontLight == null || !(m_totalDist > 0f)) return;
        m_currentDist = Vector3.Distance(m_controller.Transform.Position, m_from.Position);
        var bar = m_frontLight.Transform;
        bar.LocalScale = new Vector3(m_initialSize * m_currentDist / m_totalDist, bar.LocalScale.Y, 1f);
    }
}
