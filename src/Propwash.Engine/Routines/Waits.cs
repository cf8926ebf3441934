namespace Propwash.Engine.Routines;

/// <summary>Yielded by a routine to wait that many seconds of scaled game time (never elapses while the time scale is 0). Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yielded by a routine to resume after the frame has been drawn. Reusable; <see cref="Instance"/> saves allocations.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
