using System.Numerics;

namespace Propwash.Engine.Input;

/// <summary>The raw state of the input devices at the start of a frame, filled by an <see cref="IInputDevice"/>.
/// Cleared before every poll, so a device writes everything that is held or present now.</summary>
public sealed class InputSnapshot
{
    /// <summary>Fingers a device can report at once; further ones are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>Gamepad axes a device can report (sticks and triggers).</summary>
    public const int MaxGamepadAxes = 8;

    internal KeySet Keys;
    readonly float[] gamepadAxes = new float[MaxGamepadAxes];
    readonly int[] touchIds = new int[MaxTouches];
    readonly Vector2[] touchPositions = new Vector2[MaxTouches];

    /// <summary>Mouse position in pixels, origin at the BOTTOM left of the window, y up (devices that count from the top convert).</summary>
    public Vector2 MousePosition;

    /// <summary>Mouse movement since the last poll in pixels, y up; kept separate from the position so a locked cursor still moves the mouse axes.</summary>
    public Vector2 MouseDelta;

    /// <summary>Wheel movement since the last poll (y: the usual wheel, x: sideways).</summary>
    public Vector2 MouseScroll;

    public bool MousePresent;

    /// <summary>Set when the platform dropped all touches (focus lost); fingers still down read as cancelled.</summary>
    public bool TouchesCanceled;

    internal int TouchCount { get; private set; }

    /// <summary>Marks a key, a mouse button (Mouse0..2) or a gamepad button (JoystickButton0..19) as held.</summary>
    public void SetKey(KeyCode key, bool held = true) => Keys.Set(key, held);

    public bool GetKey(KeyCode key) => Keys.Contains(key);

    /// <summary>Sets a gamepad axis as the device reports it, −1..1 (on the usual sticks, up reads negative).</summary>
    public void SetGamepadAxis(int index, float value)
    {
        if ((uint)index < MaxGamepadAxes) gamepadAxes[index] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public float GetGamepadAxis(int index) => (uint)index < MaxGamepadAxes ? gamepadAxes[index] : 0f;

    /// <summary>Reports a finger on the screen; the input system works out its phase and movement from the previous frame.</summary>
    public void AddTouch(int fingerId, Vector2 position)
    {
        if (TouchCount == MaxTouches) return;
        touchIds[TouchCount] = fingerId;
        touchPositions[TouchCount] = position;
        TouchCount++;
    }

    internal int TouchId(int i) => touchIds[i];

    internal Vector2 TouchPosition(int i) => touchPositions[i];

    internal void Clear()
    {
        Keys.Clear();
        Array.Clear(gamepadAxes);
        MousePosition = MouseDelta = MouseScroll = default;
        MousePresent = false;
        TouchesCanceled = false;
        TouchCount = 0;
    }
}
