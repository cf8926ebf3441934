/*
 * Builds the definitions that InputSystem's constructor registers through DefineAxis. Horizontal,
 * Vertical and Fire1 each have a keyboard or mouse entry and a gamepad entry, which share one
 * AxisGroup, so whichever has the larger magnitude is read.
 */
namespace Propwash.Engine.Input;

/// <summary>The axes every runtime starts with; the game adds its own next to them.</summary>
internal static class DefaultAxes
{
    /// <summary>
    /// Horizontal and Vertical keys keep the default rate of 3 per second, so full deflection takes
    /// a third of a second. Fire1's 1000 reaches 1 in a single frame of 1 ms or longer.
    /// </summary>
    public static InputAxis[] Create() =>
    [
        new() { Name = "Horizontal", NegativeKey = KeyCode.LeftArrow, PositiveKey = KeyCode.RightArrow, AltNegativeKey = KeyCode.A, AltPositiveKey = KeyCode.D, Snap = true },
        new() { Name = "Vertical", NegativeKey = KeyCode.DownArrow, PositiveKey = KeyCode.UpArrow, AltNegativeKey = KeyCode.S, AltPositiveKey = KeyCode.W, Snap = true },
        new() { Name = "Horizontal", Type = InputAxisType.JoystickAxis, Axis = 0, Gravity = 0f, Sensitivity = 1f, DeadZone = 0.19f },
        // Sticks report up as negative; the axis reads up as positive.
        new() { Name = "Vertical", Type = InputAxisType.JoystickAxis, Axis = 1, Gravity = 0f, Sensitivity = 1f, DeadZone = 0.19f, Invert = true },
        new() { Name = "Mouse X", Type = InputAxisType.MouseMovement, Axis = 0, Sensitivity = 0.1f, DeadZone = 0f },
        new() { Name = "Mouse Y", Type = InputAxisType.MouseMovement, Axis = 1, Sensitivity = 0.1f, DeadZone = 0f },
        new() { Name = "Fire1", PositiveKey = KeyCode.LeftControl, AltPositiveKey = KeyCode.Mouse0, Gravity = 1000f, Sensitivity = 1000f },
        new() { Name = "Fire1", PositiveKey = KeyCode.JoystickButton0, Gravity = 1000f, Sensitivity = 1000f },
    ];
}
