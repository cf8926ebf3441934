using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>A colour point of a <see cref="ParticleGradient"/> (RGBA vector; its alpha is not used, alpha has keys of its own).</summary>
[Serializable]
public struct GradientColorKey : ITimedKey
{
    public float Time;
    public Vector4 Color;

    public GradientColorKey(float time, Vector4 color)
    {
        Time = time;
        Color = color;
    }

    readonly float ITimedKey.KeyTime => Time;
}

/// <summary>An alpha point of a <see cref="ParticleGradient"/>.</summary>
[Serializable]
public struct GradientAlphaKey : ITimedKey
{
    public float Time;
    public float Alpha;

    public GradientAlphaKey(float time, float alpha)
    {
        Time = time;
        Alpha = alpha;
    }

    readonly float ITimedKey.KeyTime => Time;
}

/// <summary>A colour over a particle's life (time 0 at birth, 1 at death): colour keys and alpha keys, each in ascending time,
/// linear in between and flat beyond the ends.</summary>
[Serializable]
public sealed class ParticleGradient
{
    /// <summary>The colour keys; none means white.</summary>
    public GradientColorKey[] ColorKeys = [];

    /// <summary>The alpha keys; none means opaque.</summary>
    public GradientAlphaKey[] AlphaKeys = [];

    public ParticleGradient() { }

    public ParticleGradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>The RGBA colour at normalised time <paramref name="t"/>.</summary>
    public Vector4 Evaluate(float t) => new(EvaluateColor(t), EvaluateAlpha(t));

    Vector3 EvaluateColor(float t)
    {
        var keys = ColorKeys;
        if (keys is null || keys.Length == 0) return Vector3.One;
        float f = KeyLookup.Locate(keys, t, out int a, out int b);
        return Vector3.Lerp(Rgb(keys[a].Color), Rgb(keys[b].Color), f);
    }

    float EvaluateAlpha(float t)
    {
        var keys = AlphaKeys;
        if (keys is null || keys.Length == 0) return 1f;
        float f = KeyLookup.Locate(keys, t, out int a, out int b);
        return keys[a].Alpha + (keys[b].Alpha - keys[a].Alpha) * f;
    }

    static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
