namespace Propwash.Engine.Input;

/// <summary>A source of raw input (keyboard, mouse, touch screen, gamepad), polled once at the start of every frame.</summary>
public interface IInputDevice
{
    /// <summary>Writes what is held and where the pointers are into <paramref name="snapshot"/> (cleared beforehand).</summary>
    void Poll(InputSnapshot snapshot);
}
