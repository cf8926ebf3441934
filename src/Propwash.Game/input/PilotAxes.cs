using Propwash.Engine.Input;

namespace Propwash.Game;

/// <summary>The named axes the pilot input reads, with their keyboard bindings. Signs as the flight model expects:
/// "Pitch" +1 = nose down (W, Up), "Roll" +1 = right (D, Right), "Yaw" +1 = right (E), "Throttle" +1 opens
/// (Space, left mouse) and −1 closes (left Shift, right mouse), "Gear" (G), "Brakes" (B).</summary>
public static class PilotAxes
{
    /// <summary>Defines each pilot axis that no device binding (the desktop's key map, say) has defined yet.</summary>
    public static void Ensure(InputSystem input)
    {
        Define(input, new InputAxis { Name = "Pitch", PositiveKey = KeyCode.W, NegativeKey = KeyCode.S, AltPositiveKey = KeyCode.UpArrow, AltNegativeKey = KeyCode.DownArrow });
        Define(input, new InputAxis { Name = "Roll", PositiveKey = KeyCode.D, NegativeKey = KeyCode.A, AltPositiveKey = KeyCode.RightArrow, AltNegativeKey = KeyCode.LeftArrow });
        Define(input, new InputAxis { Name = "Yaw", PositiveKey = KeyCode.E, NegativeKey = KeyCode.Q });
        Define(input, new InputAxis { Name = "Throttle", PositiveKey = KeyCode.Space, NegativeKey = KeyCode.LeftShift, AltPositiveKey = KeyCode.Mouse0, AltNegativeKey = KeyCode.Mouse1 });
        Define(input, new InputAxis { Name = "Gear", PositiveKey = KeyCode.G, Gravity = 1000f, Sensitivity = 1000f });
        Define(input, new InputAxis { Name = "Brakes", PositiveKey = KeyCode.B, Gravity = 1000f, Sensitivity = 1000f });
    }

    static void Define(InputSystem input, InputAxis axis)
    {
        if (!input.HasDefinition(axis.Name)) input.DefineAxis(axis);
    }
}
