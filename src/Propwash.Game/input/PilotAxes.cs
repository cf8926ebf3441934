using System.Runtime.CompilerServices;
using Propwash.Engine.Input;

namespace Propwash.Game;

/// <summary>The named axes the pilot input reads, with their keyboard bindings. Signs as the flight model expects:
/// "Pitch" +1 = nose down (W, Up), "Roll" +1 = right (D, Right), "Yaw" +1 = right (E), "Throttle" +1 opens
/// (Space, left mouse) and −1 closes (left Shift, right mouse), "Gear" (G), "Brakes" (B).</summary>
public static class PilotAxes
{
    public static readonly string[] Names = { "Roll", "Pitch", "Yaw", "Throttle", "Gear", "Brakes" };

    // A scripted run names some axes before the scene defines them, so "is it there" cannot tell; remember instead.
    static readonly ConditionalWeakTable<InputSystem, object> defined = new();

    /// <summary>Defines the axes once per runtime; further calls change nothing.</summary>
    public static void Ensure(InputSystem input)
    {
        if (defined.TryGetValue(input, out _)) return;
        defined.Add(input, Names);
        input.DefineAxis(new InputAxis { Name = "Pitch", PositiveKey = KeyCode.W, NegativeKey = KeyCode.S, AltPositiveKey = KeyCode.UpArrow, AltNegativeKey = KeyCode.DownArrow });
        input.DefineAxis(new InputAxis { Name = "Roll", PositiveKey = KeyCode.D, NegativeKey = KeyCode.A, AltPositiveKey = KeyCode.RightArrow, AltNegativeKey = KeyCode.LeftArrow });
        input.DefineAxis(new InputAxis { Name = "Yaw", PositiveKey = KeyCode.E, NegativeKey = KeyCode.Q });
        input.DefineAxis(new InputAxis { Name = "Throttle", PositiveKey = KeyCode.Space, NegativeKey = KeyCode.LeftShift, AltPositiveKey = KeyCode.Mouse0, AltNegativeKey = KeyCode.Mouse1 });
        input.DefineAxis(new InputAxis { Name = "Gear", PositiveKey = KeyCode.G, Gravity = 1000f, Sensitivity = 1000f });
        input.DefineAxis(new InputAxis { Name = "Brakes", PositiveKey = KeyCode.B, Gravity = 1000f, Sensitivity = 1000f });
    }
}
