using System.Numerics;

namespace Propwash.Engine.Input;

/// <summary>What a finger did since the last frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger is on the screen and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame.</summary>
    Ended,
    /// <summary>The platform dropped the touch (focus lost, too many fingers).</summary>
    Canceled,
}

/// <summary>One finger on the screen this frame; positions are pixels with the origin at the bottom left, like the mouse.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
