namespace Propwash.Engine.Animation;

/// <summary>The playback of one clip on one object: time, speed (negative plays backwards), weight and whether it plays.</summary>
public sealed class AnimationState
{
    // A pathological clip (say a loop a millionth of a second long) must not stall a frame.
    const int MaxEndCrossingsPerAdvance = 1000;

    float speed = 1f;
    float time;
    float weight = 1f;
    bool enabled;
    bool includeStart;
    bool pingPongReversed;
    float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    bool fading, stopAtFadeEnd;
    AnimationClip clip;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        this.clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip => clip;

    /// <summary>Clip seconds per second of scaled time; negative plays backwards.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "speed must be finite");
    }

    /// <summary>Position in the clip, 0..<see cref="Length"/>. Setting it starts a new pass: events at the new time fire on the next advance.</summary>
    public float Time
    {
        get => time;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time must be finite");
            float length = Length;
            if (WrapMode == WrapMode.Loop && length > 0f && (value < 0f || value > length))
            {
                value %= length;
                if (value < 0f) value += length;
            }
            time = Math.Clamp(value, 0f, length);
            includeStart = true;
            Touch();
        }
    }

    /// <summary><see cref="Time"/> as a fraction of the clip's length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 0f;
        set => Time = value * Length;
    }

    public float Length => clip.Length;

    /// <summary>Share of this state in the blended pose; setting it cancels a running fade.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = float.IsFinite(value) ? Math.Max(0f, value) : throw new ArgumentOutOfRangeException(nameof(value), value, "weight must be finite");
            fading = false;
            Touch();
        }
    }

    /// <summary>Whether the state plays; enabling it plays it alongside the others, disabling it pauses it where it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value) Start();
            else if (enabled) Halt();
        }
    }

    public WrapMode WrapMode { get; set; }

    /// <summary>Grows on every change made from outside the advance (play, stop, time, weight), so an event handler's
    /// change is noticed and the advance that called it gives way.</summary>
    internal int Version { get; private set; }

    /// <summary>Set by a change since the pose was last applied.</summary>
    internal bool PoseChanged { get; set; }

    internal ClipBinding? Binding { get; set; }

    internal void Replace(AnimationClip newClip)
    {
        clip = newClip;
        WrapMode = newClip.WrapMode;
        Binding = null;
        time = Math.Min(time, newClip.Length);
        Touch();
    }

    void Touch()
    {
        Version++;
        PoseChanged = true;
    }

    /// <summary>Starts playing if not already; a once-clip that has run out in its direction starts over.</summary>
    internal void Start()
    {
        if (enabled) return;
        if (WrapMode == WrapMode.Once)
        {
            if (speed >= 0f && time >= Length) time = 0f;
            else if (speed < 0f && time <= 0f) time = Length;
        }
        enabled = true;
        includeStart = true;
        pingPongReversed = false;
        Touch();
    }

    /// <summary>Stops and rewinds to the start.</summary>
    internal void Stop()
    {
        Halt();
        time = 0f;
        fading = false;
    }

    void Halt()
    {
        enabled = false;
        Touch();
    }

    /// <summary>Moves the weight from its current value to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    internal void FadeTo(float target, float duration, bool stopAtEnd)
    {
        fadeFrom = weight;
        fadeTo = target;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fading = true;
        stopAtFadeEnd = stopAtEnd;
        Touch();
    }

    internal void SetWeightDirect(float value)
    {
        weight = value;
        fading = false;
        PoseChanged = true;
    }

    internal void UpdateFade(float dt)
    {
        if (!fading || dt <= 0f) return;
        fadeElapsed += dt;
        float k = fadeDuration > 0f ? Math.Min(1f, fadeElapsed / fadeDuration) : 1f;
        weight = fadeFrom + (fadeTo - fadeFrom) * k;
        if (k < 1f) return;
        fading = false;
        if (stopAtFadeEnd) Stop();
    }

    /// <summary>Puts the state at its start for its direction and plays it, as when an animator enters a state.</summary>
    internal void Restart()
    {
        enabled = true;
        time = speed >= 0f ? 0f : Length;
        includeStart = true;
        pingPongReversed = false;
        Touch();
    }

    /// <summary>Advances by <paramref name="dt"/> scaled seconds, sending every event crossed to <paramref name="receiver"/>.
    /// Returns whether the state's pose belongs in this frame (it played, even if it stopped at an end just now).</summary>
    internal bool Advance(float dt, GameObject receiver)
    {
        if (!enabled) return false;
        if (dt <= 0f || speed == 0f) return true;
        float length = Length;
        var wrap = WrapMode;
        // A clip without duration cannot loop or bounce; it holds its only pose.
        if (length <= 0f && wrap is WrapMode.Loop or WrapMode.PingPong) wrap = WrapMode.ClampForever;
        float remaining = dt * MathF.Abs(speed);
        bool forward = (speed > 0f) != pingPongReversed;
        int version = Version;
        PoseChanged = true;
        for (int crossing = 0; crossing < MaxEndCrossingsPerAdvance; crossing++)
        {
            float from = time;
            bool inclusive = includeStart;
            includeStart = false;
            bool reachedEnd;
            if (forward)
            {
                reachedEnd = from + remaining >= length;
                time = reachedEnd ? length : from + remaining;
                remaining = reachedEnd ? remaining - (length - from) : 0f;
            }
            else
            {
                reachedEnd = from - remaining <= 0f;
                time = reachedEnd ? 0f : from - remaining;
                remaining = reachedEnd ? remaining - from : 0f;
            }
            if (wrap == WrapMode.Once && reachedEnd) enabled = false;
            // A handler that stopped the state keeps the pose as it was; one that restarted it gets the new time's pose.
            if (!FireEvents(from, time, inclusive, forward, receiver, version)) return enabled;
            if (!reachedEnd) return true;
            switch (wrap)
            {
                case WrapMode.Once:
                case WrapMode.ClampForever:
                    return true;
                case WrapMode.Loop:
                    // Exactly at the end: stay there this frame; the next advance wraps.
                    if (remaining <= 0f) return true;
                    time = forward ? 0f : length;
                    includeStart = true;
                    break;
                case WrapMode.PingPong:
                    if (remaining <= 0f) return true;
                    pingPongReversed = !pingPongReversed;
                    forward = !forward;
                    break;
            }
        }
        return true;
    }

    /// <summary>Sends the events between <paramref name="from"/> and <paramref name="to"/> in playing order. The end is always
    /// included, the start only on a new pass, so an event on a frame boundary fires exactly once.
    /// Returns false when a handler changed this state, which ends the advance.</summary>
    bool FireEvents(float from, float to, bool includeFrom, bool forward, GameObject receiver, int version)
    {
        var events = clip.EventList;
        if (forward)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time < from || (e.Time == from && !includeFrom)) continue;
                if (e.Time > to) break;
                if (!Send(e, receiver, version)) return false;
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                var e = events[i];
                if (e.Time > from || (e.Time == from && !includeFrom)) continue;
                if (e.Time < to) break;
                if (!Send(e, receiver, version)) return false;
            }
        }
        return true;
    }

    bool Send(in AnimationEvent e, GameObject receiver, int version)
    {
        Messages.Send(receiver, e.FunctionName, e.Argument, SendMessageOptions.RequireReceiver);
        return Version == version && !receiver.destroyed;
    }
}
