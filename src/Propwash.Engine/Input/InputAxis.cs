namespace Propwash.Engine.Input;

/// <summary>What drives a named axis.</summary>
public enum InputAxisType
{
    /// <summary>Keys or buttons: the value ramps toward −1/0/1.</summary>
    KeyOrMouseButton,
    /// <summary>Mouse movement per frame (<see cref="InputAxis.Axis"/> 0 = x, 1 = y, 2 = wheel) times the sensitivity.</summary>
    MouseMovement,
    /// <summary>A gamepad axis (<see cref="InputAxis.Axis"/> is its index).</summary>
    JoystickAxis,
}

/// <summary>The definition of one named axis or button. Several definitions may share a name (keyboard and gamepad);
/// the one with the larger absolute value wins.</summary>
public sealed class InputAxis
{
    public required string Name { get; init; }
    public InputAxisType Type { get; init; }
    public KeyCode PositiveKey { get; init; }
    public KeyCode NegativeKey { get; init; }
    public KeyCode AltPositiveKey { get; init; }
    public KeyCode AltNegativeKey { get; init; }

    /// <summary>Units per second at which a key axis falls back to 0 when no key is held.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Units per second at which a key axis moves toward its target; the scale of mouse deltas.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Magnitudes below this read 0 (for gamepad axes the rest is stretched to fill 0..1).</summary>
    public float DeadZone { get; init; } = 0.001f;

    /// <summary>A key axis jumps to 0 when the opposite key is pressed, instead of ramping through.</summary>
    public bool Snap { get; init; }

    public bool Invert { get; init; }

    /// <summary>Mouse: 0 = x, 1 = y, 2 = wheel. Gamepad: the axis index.</summary>
    public int Axis { get; init; }
}
