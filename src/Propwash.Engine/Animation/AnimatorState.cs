namespace Propwash.Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays (or none), at what speed, looping or holding its end pose.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed, bool loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>Transitions out of this state, tested in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> OutgoingTransitions => Transitions;
}
