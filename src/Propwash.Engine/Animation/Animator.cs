namespace Propwash.Engine.Animation;

/// <summary>Plays the states of an <see cref="AnimatorController"/> on this object and its descendants, moving between them
/// as its parameters change. Advances with scaled time after the <see cref="Animation"/> components, so it wins where both
/// animate the same property. Keeps its state and parameter values while disabled.</summary>
public sealed class Animator : Behaviour
{
    /// <summary>Gives clip-less states a length, so their normalized time and exit times still run.</summary>
    static readonly AnimationClip EmptyClip = new("", WrapMode.Loop) { Length = 1f };

    public AnimatorController? Controller;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed = 1f;

    internal int systemSlot = -1;
    readonly PoseMixer mixer = new();
    AnimatorController? bound;
    float[] values = [];
    AnimationState?[] cursors = [];
    int current = -1, next = -1;
    float currentProgress, nextProgress, fadeElapsed, fadeDuration;
    bool changed;
    int epoch;
    HashSet<string>? reported;

    /// <summary>The state playing (the one being left during a transition), or null without a controller.</summary>
    public string? CurrentStateName => Ready() ? bound!.States[current].Name : null;

    /// <summary>How many lengths of its clip the current state has played since it was entered.</summary>
    public float CurrentNormalizedTime => Ready() ? currentProgress : 0f;

    public bool IsInTransition => Ready() && next >= 0;

    /// <summary>The state a running transition leads to, or null.</summary>
    public string? NextStateName => Ready() && next >= 0 ? bound!.States[next].Name : null;

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && values[i] != 0f;
    }

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0) values[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 0f;
    }

    /// <summary>Jumps to the named state at once, from its start; false, with a warning, when there is no such state.</summary>
    public bool Play(string stateName)
    {
        if (!Ready()) return false;
        int i = bound!.StateIndex(stateName);
        if (i < 0)
        {
            Report(stateName, $"Animator on '{GameObject.Name}': controller '{bound.Name}' has no state '{stateName}'");
            return false;
        }
        Enter(i);
        return true;
    }

    /// <summary>One frame: the transition test, the states' advance and events, then the blended pose.</summary>
    internal void Tick(float dt)
    {
        if (!Ready()) return;
        if (next < 0) TryTransition();
        if (dt <= 0f && !changed) return;
        changed = false;
        int startEpoch = epoch;
        float k = 0f;
        if (next >= 0)
        {
            fadeElapsed += dt;
            k = Math.Min(1f, fadeElapsed / fadeDuration);
        }
        var cur = Step(current, dt, ref currentProgress);
        if (epoch != startEpoch || !internalActive) return;
        AnimationState? nxt = null;
        if (next >= 0)
        {
            nxt = Step(next, dt, ref nextProgress);
            if (epoch != startEpoch || !internalActive) return;
        }
        mixer.Begin();
        if (k < 1f) Accumulate(cur, 1f - k);
        if (nxt != null && k > 0f) Accumulate(nxt, k);
        mixer.Apply();
        if (nxt != null && k >= 1f)
        {
            current = next;
            currentProgress = nextProgress;
            next = -1;
            cur.Enabled = false;
        }
    }

    AnimationState Step(int index, float dt, ref float progress)
    {
        var cursor = Cursor(index);
        cursor.Speed = SpeedOf(index);
        if (dt > 0f) progress += dt * MathF.Abs(cursor.Speed) / cursor.Length;
        cursor.Advance(dt, GameObject);
        return cursor;
    }

    void Accumulate(AnimationState cursor, float weight)
    {
        cursor.Binding ??= new ClipBinding(cursor.Clip, Transform);
        cursor.Binding.Accumulate(cursor.Time, weight, mixer);
    }

    void TryTransition()
    {
        var c = bound!;
        AnimatorTransition? taken = null;
        foreach (var t in c.AnyStateList)
            if (t.ToIndex != current && Holds(t)) { taken = t; break; }
        if (taken == null)
            foreach (var t in c.States[current].Transitions)
                if (Holds(t)) { taken = t; break; }
        if (taken == null) return;
        foreach (var cond in taken.ConditionList)
            if (c.Parameters[cond.ParameterIndex].Type == AnimatorParameterType.Trigger) values[cond.ParameterIndex] = 0f;
        if (taken.Duration <= 0f)
        {
            Enter(taken.ToIndex);
            return;
        }
        next = taken.ToIndex;
        Begin(next);
        nextProgress = 0f;
        fadeElapsed = 0f;
        fadeDuration = taken.Duration;
        changed = true;
        epoch++;
    }

    bool Holds(AnimatorTransition t)
    {
        // A transition with neither a condition nor an exit time would fire at once, every time: it is never taken.
        if (t.ConditionList.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && currentProgress < t.ExitTime) return false;
        foreach (var cond in t.ConditionList)
        {
            float v = values[cond.ParameterIndex];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                _ => v < cond.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Enter(int index)
    {
        if (current >= 0 && current != index && cursors[current] is { } old) old.Enabled = false;
        if (next >= 0 && next != index && cursors[next] is { } pending) pending.Enabled = false;
        current = index;
        next = -1;
        currentProgress = 0f;
        Begin(index);
        changed = true;
        epoch++;
    }

    float SpeedOf(int index)
    {
        float speed = bound!.States[index].Speed * Speed;
        return float.IsFinite(speed) ? speed : 0f;
    }

    /// <summary>Starts a state's clip from its start for its direction (the end when it plays backwards).</summary>
    void Begin(int index)
    {
        var cursor = Cursor(index);
        cursor.Speed = SpeedOf(index);
        cursor.Restart();
    }

    AnimationState Cursor(int index)
    {
        if (cursors[index] is { } cursor) return cursor;
        var def = bound!.States[index];
        cursor = new AnimationState(def.Name, def.Clip ?? EmptyClip) { WrapMode = def.Loop ? WrapMode.Loop : WrapMode.ClampForever };
        cursors[index] = cursor;
        return cursor;
    }

    /// <summary>Binds to the controller (again when it was swapped, growing with it when states or parameters were added)
    /// and enters the default state; false without a usable controller.</summary>
    bool Ready()
    {
        var c = Controller;
        if (c == null || c.States.Count == 0) return false;
        if (!ReferenceEquals(c, bound))
        {
            bound = c;
            values = [];
            cursors = [];
            current = next = -1;
        }
        if (values.Length < c.Parameters.Count)
        {
            int old = values.Length;
            Array.Resize(ref values, c.Parameters.Count);
            for (int i = old; i < values.Length; i++) values[i] = c.Parameters[i].DefaultValue;
        }
        if (cursors.Length < c.States.Count) Array.Resize(ref cursors, c.States.Count);
        if (current < 0) Enter(c.DefaultIndex);
        return true;
    }

    int Parameter(string name, AnimatorParameterType type)
    {
        if (!Ready())
        {
            Report(name, $"Animator on '{GameObject.Name}' has no controller; parameter '{name}' is ignored");
            return -1;
        }
        int i = bound!.ParameterIndex(name);
        if (i < 0) Report(name, $"Animator on '{GameObject.Name}': controller '{bound.Name}' has no parameter '{name}'");
        else if (bound.Parameters[i].Type != type) Report(name, $"Animator on '{GameObject.Name}': parameter '{name}' is a {bound.Parameters[i].Type}, not a {type}");
        else return i;
        return -1;
    }

    void Report(string key, string message)
    {
        reported ??= new HashSet<string>();
        if (reported.Add(key)) Services.Log.Warning(message);
    }

    internal override void InternalEnable() => AnimationSystem.Of(GameObject.runtime).Add(this);

    internal override void InternalDisable() => GameObject.runtime.GetModule<AnimationSystem>()?.Remove(this);
}
