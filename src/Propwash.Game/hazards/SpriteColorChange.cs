using System.Collections;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Routines;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>Makes a sprite blink: while enabled it eases the sprite's colour towards <see cref="m_finalColor"/> and back
/// to its own colour, changing direction every <see cref="m_blinkSpeed"/> seconds. The engine warning light and the
/// water tank gauge use it.</summary>
public sealed class SpriteColorChange : Behaviour
{
    /// <summary>Easing rate of the colour, per second.</summary>
    public float m_colorChangeSpeed;
    /// <summary>Seconds between direction changes (half a blink).</summary>
    public float m_blinkSpeed;
    /// <summary>The colour eased towards in the "towards" half.</summary>
    public Vector4 m_finalColor;
    /// <summary>True while blinking.</summary>
    public bool m_enabled;

    Vector4 m_initialColor;
    UISprite? m_sprite;
    bool m_towards = true;

    protected override void Start()
    {
        m_enabled = false;
        m_sprite = GetComponent<UISprite>();
        if (m_sprite != null) m_initialColor = m_sprite.Color;
    }

    public void EnableColorChange()
    {
        m_enabled = true;
        StartCoroutine(Toggle());
    }

    public void StopColorChange()
    {
        m_enabled = false;
        if (m_sprite != null) m_sprite.Color = m_initialColor;
        m_towards = true;
    }

    /// <summary>Flips the direction every <see cref="m_blinkSpeed"/> seconds while blinking. Going on in the same routine
    /// is the same as starting the next toggle routine, without a new routine every half blink; a toggle waiting when the
    /// blinking stops still flips once.</summary>
    IEnumerator Toggle()
    {
        var wait = new WaitForSeconds(0f);
        do
        {
            wait.Seconds = m_blinkSpeed;
            yield return wait;
            m_towards = !m_towards;
        } while (m_enabled);
    }

    protected override void Update()
    {
        if (!m_enabled || m_sprite == null) return;
        var target = m_towards ? m_finalColor : m_initialColor;
        m_sprite.Color = Vector4.Lerp(m_sprite.Color, target, Math.Clamp(m_colorChangeSpeed * Time.DeltaTime, 0f, 1f));
    }
}
