using System.Numerics;

namespace Propwash.Engine.Animation;

/// <summary>An animation asset: keyed local position, rotation, scale and active flag of descendants (by slash path
/// from the animated object, "" being the object itself) plus named events. Clips are shared by every object that plays them.</summary>
/// <example><code>
/// var gear = new AnimationClip("GearCycle")
///     .AddRotation("Gear/NoseStrut", 0f, Quaternion.Identity)
///     .AddEuler("Gear/NoseStrut", 5f, new Vector3(-95f, 0f, 0f))
///     .AddEvent(0.1f, "Gear", 1f)
///     .AddEvent(4.9f, "Gear", 0f);
/// </code></example>
public sealed class AnimationClip
{
    readonly List<ClipCurve> curves = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public AnimationClip(string name = "", WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; set; }

    /// <summary>The wrap mode new animation states of this clip start with.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds of the clip: the value set, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length.HasValue) return length.Value;
            float end = events.Count == 0 ? 0f : events[^1].Time;
            foreach (var c in curves) end = MathF.Max(end, c.LastTime);
            return end;
        }
        set => length = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "clip length must be finite and not negative");
    }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Number of animated properties.</summary>
    public int CurveCount => curves.Count;

    /// <summary>Grows whenever a curve is added, so players know to bind their targets again.</summary>
    internal int Version { get; private set; }

    internal List<ClipCurve> Curves => curves;

    internal List<AnimationEvent> EventList => events;

    public AnimationClip AddPosition(string path, float time, Vector3 localPosition, Interpolation interpolation = Interpolation.Linear)
    {
        Curve<Vector3Curve>(path, CurveProperty.Position, time).Keys.Set(time, localPosition, interpolation);
        return this;
    }

    /// <summary>Adds a local rotation key; rotations between keys follow the shorter arc.</summary>
    public AnimationClip AddRotation(string path, float time, Quaternion localRotation, Interpolation interpolation = Interpolation.Linear)
    {
        Curve<QuaternionCurve>(path, CurveProperty.Rotation, time).Keys.Set(time, Quaternion.Normalize(localRotation), interpolation);
        return this;
    }

    /// <summary>Adds a local rotation key as Euler angles (degrees, z-x-y); the angles themselves are blended, so a key
    /// pair 0 → 360 makes a full turn.</summary>
    public AnimationClip AddEuler(string path, float time, Vector3 localEulerDegrees, Interpolation interpolation = Interpolation.Linear)
    {
        Curve<Vector3Curve>(path, CurveProperty.EulerRotation, time).Keys.Set(time, localEulerDegrees, interpolation);
        return this;
    }

    public AnimationClip AddScale(string path, float time, Vector3 localScale, Interpolation interpolation = Interpolation.Linear)
    {
        Curve<Vector3Curve>(path, CurveProperty.Scale, time).Keys.Set(time, localScale, interpolation);
        return this;
    }

    /// <summary>Adds an active-flag key; the flag switches exactly at the key's time.</summary>
    public AnimationClip AddActive(string path, float time, bool active)
    {
        Curve<BoolCurve>(path, CurveProperty.Active, time).Keys.Set(time, active, Interpolation.Step);
        return this;
    }

    /// <summary>Adds an event that sends <paramref name="functionName"/> with <paramref name="argument"/> to the animated object.</summary>
    public AnimationClip AddEvent(float time, string functionName, float argument = 0f)
    {
        CheckTime(time);
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("an animation event needs a function name", nameof(functionName));
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(time, functionName, argument));
        return this;
    }

    T Curve<T>(string path, CurveProperty property, float time) where T : ClipCurve
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckTime(time);
        foreach (var c in curves)
        {
            if (c.Path != path) continue;
            if (c.Property == property) return (T)c;
            if (c.Channel == CurveProperty.Rotation && property is CurveProperty.Rotation or CurveProperty.EulerRotation)
                throw new InvalidOperationException($"clip '{Name}': '{path}' already has {(c.Property == CurveProperty.Rotation ? "quaternion" : "Euler")} rotation keys; use one kind per path");
        }
        ClipCurve created = property switch
        {
            CurveProperty.Rotation => new QuaternionCurve(path),
            CurveProperty.Active => new BoolCurve(path),
            _ => new Vector3Curve(path, property),
        };
        curves.Add(created);
        Version++;
        return (T)created;
    }

    static void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "key and event times must be finite and not negative");
    }
}
