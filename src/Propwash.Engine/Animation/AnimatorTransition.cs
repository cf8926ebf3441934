namespace Propwash.Engine.Animation;

/// <summary>A move from one state (or from any state) to another, taken when all its conditions hold and, if it has one,
/// once the state has played to its exit time; the pose then blends over <see cref="Duration"/> seconds.</summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> ConditionList = new();

    internal AnimatorTransition(AnimatorController controller, int from, int to)
    {
        this.controller = controller;
        FromIndex = from;
        ToIndex = to;
    }

    /// <summary>-1 for a transition from any state.</summary>
    internal int FromIndex { get; }

    internal int ToIndex { get; }

    /// <summary>The source state's name, or null for a transition from any state.</summary>
    public string? From => FromIndex < 0 ? null : controller.States[FromIndex].Name;

    public string To => controller.States[ToIndex].Name;

    public bool HasExitTime { get; private set; }

    /// <summary>How many lengths of its clip the source state must have played (1 = once through).</summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the pose blends into the new state; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>The tests that must all hold, in the order they were added.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;

    /// <summary>Requires a bool parameter to have <paramref name="value"/>.</summary>
    public AnimatorTransition When(string boolParameter, bool value = true) =>
        Add(boolParameter, AnimatorParameterType.Bool, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f);

    /// <summary>Requires a trigger to be set; taking the transition clears it.</summary>
    public AnimatorTransition WhenTriggered(string trigger) => Add(trigger, AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f);

    public AnimatorTransition WhenGreater(string floatParameter, float threshold) =>
        Add(floatParameter, AnimatorParameterType.Float, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string floatParameter, float threshold) =>
        Add(floatParameter, AnimatorParameterType.Float, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the source state has played <paramref name="normalizedTime"/> lengths of its clip.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "exit time must be finite and not negative");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithFade(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "fade must be finite and not negative");
        Duration = seconds;
        return this;
    }

    AnimatorTransition Add(string parameter, AnimatorParameterType type, AnimatorConditionMode mode, float threshold)
    {
        int index = controller.ParameterIndex(parameter);
        if (index < 0) throw new ArgumentException($"animator controller '{controller.Name}' has no parameter '{parameter}'", nameof(parameter));
        var actual = controller.Parameters[index].Type;
        if (actual != type) throw new ArgumentException($"animator parameter '{parameter}' is a {actual}, not a {type}", nameof(parameter));
        ConditionList.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = index });
        return this;
    }
}
