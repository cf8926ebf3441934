namespace Propwash.Game;

/// <summary>The kind of cockpit warning. There is no value 0.</summary>
public enum WarnType
{
    Warning = 1,
    PullUp = 2,
    Stall = 3,
    SpecialCase = 4,
    Refuel = 5,
    SystemFailure = 6,
    SystemRestored = 7,
    SpeedCritical = 8,
}
