namespace Propwash.Engine.Particles;

/// <summary>One point of a <see cref="ParticleCurve"/>: a value at a normalised time.</summary>
[Serializable]
public struct CurveKey : ITimedKey
{
    public float Time;
    public float Value;

    public CurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }

    readonly float ITimedKey.KeyTime => Time;
}

/// <summary>A value over a particle's life (time 0 at birth, 1 at death): keys in ascending time, linear in between, flat beyond the ends.</summary>
[Serializable]
public sealed class ParticleCurve
{
    /// <summary>The keys in ascending time; no keys means the constant 1.</summary>
    public CurveKey[] Keys = [];

    public ParticleCurve() { }

    public ParticleCurve(params CurveKey[] keys) => Keys = keys;

    /// <summary>A straight line from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new(new CurveKey(0f, start), new CurveKey(1f, end));

    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys is null || keys.Length == 0) return 1f;
        float f = KeyLookup.Locate(keys, t, out int a, out int b);
        return keys[a].Value + (keys[b].Value - keys[a].Value) * f;
    }
}
