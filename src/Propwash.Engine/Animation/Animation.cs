namespace Propwash.Engine.Animation;

/// <summary>Plays clips on this object and its descendants. Each clip has a named <see cref="AnimationState"/>;
/// states advance with scaled time after Update, and their events reach this object as named messages.</summary>
public sealed class Animation : Behaviour
{
    /// <summary>A clip under the name its state goes by.</summary>
    struct ClipEntry(string name, AnimationClip clip)
    {
        public string Name = name;
        public AnimationClip Clip = clip;
    }

    [SerializeField] List<ClipEntry> clips = new();
    [SerializeField] AnimationClip? clip;

    /// <summary>Play the default clip whenever the component becomes enabled and active with nothing playing.</summary>
    public bool PlayAutomatically = true;

    /// <summary>Advanced in every physics step instead of once a frame, for an animation the physics depends on (wheels
    /// that move, a state the flight reads), so that the simulation does not depend on the frame rate.</summary>
    public bool AnimatePhysics;

    internal int systemSlot = -1;
    List<AnimationState>? states;
    readonly PoseMixer mixer = new();

    /// <summary>The clip <see cref="Play()"/> plays; setting it adds the clip (under its own name) if it is not there yet.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value != null && IndexOfClip(value) < 0) AddClip(value);
        }
    }

    public int ClipCount => clips.Count;

    /// <summary>All states, in the order their clips were added.</summary>
    public IReadOnlyList<AnimationState> States => StateList;

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            int i = IndexOf(name);
            return i < 0 ? null : StateList[i];
        }
    }

    /// <summary>True while any state plays (a state that fades out counts until its fade ends).</summary>
    public bool IsPlaying
    {
        get
        {
            var list = StateList;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Enabled) return true;
            return false;
        }
    }

    public bool IsStatePlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Adds a clip whose state is called <paramref name="name"/> (default: the clip's name); a clip already
    /// under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        int i = IndexOf(name);
        if (i >= 0)
        {
            clips[i] = new ClipEntry(name, clip);
            states?[i].Replace(clip);
            return;
        }
        clips.Add(new ClipEntry(name, clip));
        states?.Add(new AnimationState(name, clip));
    }

    public void RemoveClip(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return;
        if (ReferenceEquals(clips[i].Clip, clip) && CountOf(clip) == 1) clip = null;
        clips.RemoveAt(i);
        states?.RemoveAt(i);
    }

    public AnimationClip? GetClip(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : clips[i].Clip;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (clip == null) return false;
        int i = IndexOfClip(clip);
        return i >= 0 && Play(StateList[i]);
    }

    /// <summary>Stops every other state and plays this one at full weight from where it is (a finished once-clip starts over).
    /// False, with a warning, when there is no such state.</summary>
    public bool Play(string name)
    {
        var state = Require(name);
        return state != null && Play(state);
    }

    bool Play(AnimationState state)
    {
        var list = StateList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != state && list[i].Enabled) list[i].Stop();
        state.SetWeightDirect(1f);
        state.Start();
        return true;
    }

    /// <summary>Fades the named state in and every other playing state out over <paramref name="fadeLength"/> seconds;
    /// the faded-out states stop at the end of the fade.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Require(name);
        if (state == null) return false;
        if (!(fadeLength > 0f)) return Play(state);
        if (!state.Enabled)
        {
            state.SetWeightDirect(0f);
            state.Start();
        }
        state.FadeTo(1f, fadeLength, stopAtEnd: false);
        var list = StateList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != state && list[i].Enabled) list[i].FadeTo(0f, fadeLength, stopAtEnd: true);
        return true;
    }

    /// <summary>Stops every state and rewinds it to the start; the pose stays as it is.</summary>
    public void Stop()
    {
        var list = StateList;
        for (int i = 0; i < list.Count; i++) list[i].Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    /// <summary>Puts every state back to time 0 without changing whether it plays.</summary>
    public void Rewind()
    {
        var list = StateList;
        for (int i = 0; i < list.Count; i++) list[i].Time = 0f;
    }

    public void Rewind(string name)
    {
        var state = this[name];
        if (state != null) state.Time = 0f;
    }

    /// <summary>Applies the pose of the playing states at their current times now, without advancing them.</summary>
    public void Sample()
    {
        var list = StateList;
        mixer.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.Enabled && s.Weight > 0f) Accumulate(s);
            s.PoseChanged = false;
        }
        mixer.Apply();
    }

    /// <summary>Resolves the clips' paths again (after children were added or renamed).</summary>
    public void Rebind()
    {
        var list = StateList;
        for (int i = 0; i < list.Count; i++) list[i].Binding?.Invalidate();
    }

    /// <summary>One frame: fades, advances and events of every playing state, then the blended pose.</summary>
    internal void Tick(float dt)
    {
        var list = states;
        if (list == null || (dt <= 0f && !AnyPoseChanged(list))) return;
        mixer.Begin();
        bool dirty = false;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            dirty |= s.PoseChanged;
            s.UpdateFade(dt);
            if (s.Enabled)
            {
                bool sample = s.Advance(dt, GameObject);
                dirty |= s.PoseChanged;
                if (sample && s.Weight > 0f) Accumulate(s);
            }
            s.PoseChanged = false;
            // An event handler disabled or destroyed this animation: what was gathered so far is still applied.
            if (!internalActive) break;
        }
        if (dirty) mixer.Apply();
    }

    static bool AnyPoseChanged(List<AnimationState> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].PoseChanged) return true;
        return false;
    }

    void Accumulate(AnimationState s)
    {
        BindingOf(s).Accumulate(s.Time, s.Weight, mixer);
    }

    ClipBinding BindingOf(AnimationState s) => s.Binding ??= new ClipBinding(s.Clip, Transform);

    List<AnimationState> StateList
    {
        get
        {
            if (states != null) return states;
            states = new List<AnimationState>(clips.Count);
            foreach (var e in clips) states.Add(new AnimationState(e.Name, e.Clip));
            return states;
        }
    }

    AnimationState? Require(string name)
    {
        var state = this[name];
        if (state == null) Services.Log.Warning($"Animation on '{GameObject.Name}' has no state called '{name}'");
        return state;
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return i;
        return -1;
    }

    int IndexOfClip(AnimationClip c)
    {
        for (int i = 0; i < clips.Count; i++)
            if (ReferenceEquals(clips[i].Clip, c)) return i;
        return -1;
    }

    int CountOf(AnimationClip c)
    {
        int n = 0;
        foreach (var e in clips)
            if (ReferenceEquals(e.Clip, c)) n++;
        return n;
    }

    // The handlers of the clips' events are compiled and the clips' paths resolved before play, so the first pose and
    // the first event of a clip cost no pause and no garbage.
    protected internal override void Start()
    {
        for (int i = 0; i < clips.Count; i++)
        {
            var events = clips[i].Clip.EventList;
            for (int k = 0; k < events.Count; k++) Messages.Prepare<float>(GameObject, events[k].FunctionName);
        }
        var list = StateList;
        for (int i = 0; i < list.Count; i++) BindingOf(list[i]).BindAhead(mixer);
    }

    internal override void InternalEnable()
    {
        AnimationSystem.Of(GameObject.runtime).Add(this);
        if (PlayAutomatically && clip != null && !IsPlaying) Play();
    }

    internal override void InternalDisable() => GameObject.runtime.GetModule<AnimationSystem>()?.Remove(this);
}
