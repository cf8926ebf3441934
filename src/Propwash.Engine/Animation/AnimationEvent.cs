namespace Propwash.Engine.Animation;

/// <summary>A named message a clip sends to the animated object when playback crosses <see cref="Time"/>, in either direction.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, float Argument);
