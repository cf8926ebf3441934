/*
 * Gives input tests a device they control and a runtime wired to it. A test edits the device's
 * fields, and the next frame's poll copies them into the snapshot that the input system reads.
 * Nothing here resets itself: a key, finger or mouse delta is reported again at each poll until
 * the test changes it.
 */
using System.Numerics;
using Propwash.Engine.Input;

namespace Propwash.Engine.Tests.Input;

/// <summary>A device whose state the test sets between frames.</summary>
sealed class FakeInputDevice : IInputDevice
{
    public readonly HashSet<KeyCode> Held = new();
    public readonly Dictionary<int, Vector2> Fingers = new();
    public readonly Dictionary<int, float> GamepadAxes = new();
    public Vector2 MouseDelta;
    public bool CancelTouches;

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var k in Held) snapshot.SetKey(k);
        foreach (var (id, pos) in Fingers) snapshot.AddTouch(id, pos);
        foreach (var (i, v) in GamepadAxes) snapshot.SetGamepadAxis(i, v);
        snapshot.TouchesCanceled = CancelTouches;
        snapshot.MousePresent = true;
        snapshot.MouseDelta = MouseDelta;
    }
}

/// <summary>A runtime whose input system reads a <see cref="FakeInputDevice"/>.</summary>
public abstract class InputFixture : EngineFixture
{
    /// <summary>
    /// Internal because the device type is internal, and a public class cannot expose it through a
    /// protected field.
    /// </summary>
    internal readonly FakeInputDevice Device = new();
    protected readonly InputSystem Sys;

    protected InputFixture()
    {
        Sys = InputSystem.Of(Rt);
        Sys.Device = Device;
    }
}
