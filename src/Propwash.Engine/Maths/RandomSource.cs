using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>A seedable pseudo-random source (PCG32, XSH-RR output) giving the same sequence for the same seed on every
/// machine and run: integer steps only, and the float shapes use rejection sampling instead of trigonometry.
/// Not thread-safe: give each thread its own source. Every read of a property draws a new value.</summary>
public sealed class RandomSource
{
    const ulong Multiplier = 6364136223846793005UL;
    const ulong Increment = (54UL << 1) | 1UL;       // fixed stream; odd as PCG requires

    ulong state;

    public RandomSource(int seed) => Seed(seed);

    /// <summary>Restarts the sequence that <paramref name="seed"/> names.</summary>
    public void Seed(int seed)
    {
        state = 0UL;
        NextUInt();
        state += unchecked((ulong)seed);
        NextUInt();
    }

    /// <summary>The next 32 random bits.</summary>
    internal uint NextUInt()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        return BitOperations.RotateRight(xorShifted, (int)(old >> 59));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;    // 24 bits, all exactly representable

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends included (in either order).</summary>
    public float Range(float min, float max)
    {
        float v = min + (max - min) * Value;
        // Rounding in the sum may step one ulp past an end.
        return max >= min ? Mathf.Clamp(v, min, max) : Mathf.Clamp(v, max, min);
    }

    /// <summary>An int in [min, max): max itself is never returned; max ≤ min returns min. Every value is equally likely.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        // Drop the few values at the bottom that would make some results more likely than others.
        uint threshold = unchecked(0u - span) % span;
        uint r;
        do r = NextUInt(); while (r < threshold);
        return (int)(min + (long)(r % span));
    }

    /// <summary>A point in or on the unit ball, uniformly spread.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point in or on the unit disc, uniformly spread.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniformly spread unit-length direction.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float lengthSquared = p.LengthSquared();
                // Points too near the centre would make a poorly defined direction.
                if (lengthSquared > 1e-4f && lengthSquared <= 1f) return p / MathF.Sqrt(lengthSquared);
            }
        }
    }

    /// <summary>A uniformly spread rotation (a uniform point on the unit 4-sphere of quaternions).</summary>
    public Quaternion RotationUniform
    {
        get
        {
            while (true)
            {
                var q = new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float lengthSquared = q.LengthSquared();
                if (lengthSquared > 1e-4f && lengthSquared <= 1f) return q * (1f / MathF.Sqrt(lengthSquared));
            }
        }
    }
}
