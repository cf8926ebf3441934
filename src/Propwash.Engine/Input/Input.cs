using System.Numerics;

namespace Propwash.Engine.Input;

/// <summary>Keys, mouse, touches and named axes of the current runtime, for game code (see <see cref="InputSystem"/>).</summary>
/// <remarks>Inside a namespace that has an <c>Input</c> namespace in reach (anything under Propwash.Engine), the name
/// <c>Input</c> means that namespace: such code uses <see cref="InputSystem.Of"/> or an alias declared inside its namespace.</remarks>
public static class Input
{
    static InputSystem S => InputSystem.Of(Runtime.Require());

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>Pixels, origin at the BOTTOM left of the window, y up.</summary>
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    public static bool MousePresent => S.MousePresent;

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static ReadOnlySpan<Touch> Touches => S.Touches;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
}
