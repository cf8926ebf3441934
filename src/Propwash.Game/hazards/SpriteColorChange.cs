using System.Numerics;
using Propwash.Engine;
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

    // The toggles, one per start of the blinking: the game time of each one's next flip. A toggle flips the direction
    // every m_blinkSpeed seconds and ends at the first flip after the blinking stopped; a toggle waiting when the blinking
    // stops thus still flips once. Counting them down here rather than in routines of their own keeps the blinking
    // from starting a new routine at every failure; they end with the object, as routines would.
    readonly List<float> toggles = new(4);

    protected override void Start()
    {
        m_enabled = false;
        m_sprite = GetComponent<UISprite>();
        if (m_sprite != null) m_initialColor = m_sprite.Color;
    }

    public void EnableColorChange()
    {
        m_enabled = true;
        toggles.Add(Time.TimeSinceStart + m_blinkSpeed);
    }

    public void StopColorChange()
    {
        m_enabled = false;
        if (m_sprite != null) m_sprite.Color = m_initialColor;
        m_towards = true;
    }

    protected override void OnDisable() => toggles.Clear();

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        for (int i = toggles.Count - 1; i >= 0; i--)
        {
            if (now < toggles[i] - 1e-5f) continue;
            m_towards = !m_towards;
            if (m_enabled) toggles[i] = now + m_blinkSpeed;
            else toggles.RemoveAt(i);
        }

        if (!m_enabled || m_sprite == null) return;
        var target = m_towards ? m_finalColor : m_initialColor;
        m_sprite.Color = Vector4.Lerp(m_sprite.Color, target, Math.Clamp(m_colorChangeSpeed * Time.DeltaTime, 0f, 1f));
    }
}
