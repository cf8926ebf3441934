namespace Propwash.Engine.Input;

/// <summary>The device of headless runs and tests: nothing is ever pressed and there is no mouse.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static readonly NullInputDevice Instance = new();

    public void Poll(InputSnapshot snapshot) { }
}
