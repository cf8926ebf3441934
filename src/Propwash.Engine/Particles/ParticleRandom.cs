using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>A small, fast xorshift generator: the same seed always gives the same sequence.</summary>
internal struct ParticleRandom
{
    uint state;

    public ParticleRandom(uint seed)
    {
        // Scramble the seed so that neighbouring seeds (1, 2, 3 ...) start far apart; xorshift must not start at 0.
        state = Mix(seed);
        if (state == 0) state = 0x9E3779B9u;
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniformly distributed direction.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = NextFloat() * 2f - 1f;
        float angle = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(r * cos, r * sin, z);
    }

    /// <summary>A fixed value in [0, 1) for a particle seed and a purpose, without touching any generator.</summary>
    public static float Hash01(uint seed, uint salt) => (Mix(seed ^ (salt * 0x9E3779B9u)) >> 8) * (1f / 16777216f);

    static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
