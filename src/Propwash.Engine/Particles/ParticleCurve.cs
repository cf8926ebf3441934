namespace Propwash.Engine.Particles;

/// <summary>One point of a <see cref="ParticleCurve"/>: a value at a normalised time.</summary>
[Serializable]
public struct CurveKey
{
    public float Time;
    public float Value;

    public CurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }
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
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span > 0f ? a.Value + (b.Value - a.Value) * ((t - a.Time) / span) : b.Value;
        }
        return keys[^1].Value;
    }
}
