namespace Propwash.Engine.Animation;

/// <summary>What a playing clip does when its time reaches an end.</summary>
public enum WrapMode
{
    /// <summary>Stop at the end (forwards) or at the start (backwards), leaving the last pose applied.</summary>
    Once,
    /// <summary>Jump back to the other end and go on.</summary>
    Loop,
    /// <summary>Reverse direction at each end.</summary>
    PingPong,
    /// <summary>Hold the end pose and keep counting as playing.</summary>
    ClampForever,
}
