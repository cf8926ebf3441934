namespace Propwash.Engine.Animation;

/// <summary>An animator asset: states, parameters and the transitions between states. Shared by every animator that uses it;
/// each animator keeps its own parameter values and current state.</summary>
/// <example><code>
/// var gear = new AnimatorController("Gear")
///     .AddBool("GearUp").AddBool("GearDown")
///     .AddState("Down", gearDownClip).AddState("Up", gearUpClip);
/// gear.AddTransition("Down", "Up").When("GearUp").WithFade(0.25f);
/// gear.AddTransition("Up", "Down").When("GearDown").WithFade(0.25f);
/// </code></example>
public sealed class AnimatorController(string name = "")
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorParameter> parameters = new();
    internal readonly List<AnimatorTransition> AnyStateList = new();
    int defaultIndex;

    public string Name { get; set; } = name;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Transitions taken from whichever state is current, tested before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateList;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => states.Count == 0 ? null : states[defaultIndex].Name;
        set
        {
            int i = value == null ? -1 : StateIndex(value);
            defaultIndex = i >= 0 ? i : throw new ArgumentException($"animator controller '{Name}' has no state '{value}'", nameof(value));
        }
    }

    internal int DefaultIndex => defaultIndex;

    /// <summary>Adds a state; a looping state starts over at its end, another holds its last pose.</summary>
    public AnimatorController AddState(string name, AnimationClip? clip = null, float speed = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (StateIndex(name) >= 0) throw new ArgumentException($"animator controller '{Name}' already has a state '{name}'", nameof(name));
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "state speed must be finite");
        states.Add(new AnimatorState(name, clip, speed, loop));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a transition between two existing states; give it conditions, an exit time or a fade with the returned object.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        int f = RequireState(from, nameof(from));
        int t = RequireState(to, nameof(to));
        if (f == t) throw new ArgumentException($"a transition from '{from}' to itself would restart it every frame", nameof(to));
        var transition = new AnimatorTransition(this, f, t);
        states[f].Transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a transition taken from whichever state is current (other than <paramref name="to"/> itself); these are tested first.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(this, -1, RequireState(to, nameof(to)));
        AnyStateList.Add(transition);
        return transition;
    }

    internal int StateIndex(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return i;
        return -1;
    }

    internal int ParameterIndex(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Name == name) return i;
        return -1;
    }

    AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (ParameterIndex(name) >= 0) throw new ArgumentException($"animator controller '{Name}' already has a parameter '{name}'", nameof(name));
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    int RequireState(string name, string argument)
    {
        int i = StateIndex(name);
        return i >= 0 ? i : throw new ArgumentException($"animator controller '{Name}' has no state '{name}'", argument);
    }
}
