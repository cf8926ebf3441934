using System.Numerics;
using Propwash.Engine.Input;
using Raylib_cs;

namespace Propwash.Desktop.Devices;

/// <summary>Keyboard, mouse and the first gamepad through raylib, written into the engine's input snapshot each frame.
/// Gamepad buttons follow the common controller numbering: 0 A, 1 B, 2 X, 3 Y, 4 left shoulder, 5 right shoulder,
/// 6 back, 7 start, 8 left stick, 9 right stick, 10–13 pad up/right/down/left, 14 guide. Axes: 0/1 left stick,
/// 2/3 right stick (up reads negative), 4/5 left/right trigger from 0 (released) to 1.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    static readonly (KeyCode Key, KeyboardKey Raylib)[] keys = BuildKeys();

    static readonly GamepadButton[] buttons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight,
        GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.Middle,
    ];

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var (key, rl) in keys)
            if (Raylib.IsKeyDown(rl)) snapshot.SetKey(key);
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) snapshot.SetKey(KeyCode.Mouse0);
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) snapshot.SetKey(KeyCode.Mouse1);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) snapshot.SetKey(KeyCode.Mouse2);
        // raylib counts from the top-left corner; the engine from the bottom-left, y up.
        var p = Raylib.GetMousePosition();
        var d = Raylib.GetMouseDelta();
        snapshot.MousePosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        snapshot.MouseDelta = new Vector2(d.X, -d.Y);
        snapshot.MouseScroll = Raylib.GetMouseWheelMoveV();
        // A drag that leaves the window keeps its pointer until the button is let go.
        snapshot.MousePresent = Raylib.IsCursorOnScreen() || snapshot.GetKey(KeyCode.Mouse0) || snapshot.GetKey(KeyCode.Mouse1);
        PollGamepad(snapshot);
    }

    static void PollGamepad(InputSnapshot snapshot)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        for (int i = 0; i < buttons.Length; i++)
            if (Raylib.IsGamepadButtonDown(0, buttons[i])) snapshot.SetKey(KeyCode.JoystickButton0 + i);
        snapshot.SetGamepadAxis(0, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        snapshot.SetGamepadAxis(1, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        snapshot.SetGamepadAxis(2, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        snapshot.SetGamepadAxis(3, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at −1 and read 1 when pulled fully.
        snapshot.SetGamepadAxis(4, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        snapshot.SetGamepadAxis(5, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }
}
