namespace Propwash.Engine.Maths;

/// <summary>Float maths for game code: interpolation, angles in degrees, wrapping and rounding.
/// Nothing here throws or allocates; out-of-range arguments are clamped as documented per member.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>The smallest positive float.</summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    /// <summary>Clamps <paramref name="value"/> to min..max; if min &gt; max, min wins below and max above (no exception).</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>a..b by <paramref name="t"/>, with t clamped to 0..1; exactly b from t = 1 on.</summary>
    public static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a == b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>The shortest turn from <paramref name="current"/> to <paramref name="target"/> in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Lerp between angles in degrees along the shorter arc; t clamped. The result is a + turn, not wrapped to 0..360.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Moves towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    /// <summary><see cref="MoveTowards"/> for angles in degrees, along the shorter arc.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Eases towards <paramref name="target"/> like a critically damped spring that takes about
    /// <paramref name="smoothTime"/> seconds, never overshooting and never faster than <paramref name="maxSpeed"/>.
    /// A zero or negative <paramref name="deltaTime"/> leaves everything unchanged.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Padé-style approximation of exp(-x), accurate enough for frame-sized steps.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float shiftedTarget = current - change;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        float output = shiftedTarget + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            currentVelocity = 0f;
        }
        return output;
    }

    /// <summary>Wraps <paramref name="t"/> into [0, length), for negative t too; 0 when length is not positive.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        float r = t - MathF.Floor(t / length) * length;
        // Rounding can land exactly on length (tiny negative t) or just below zero.
        return r >= length || r < 0f ? 0f : r;
    }

    /// <summary>Goes 0 → length → 0 as t grows, with period 2·length; 0 when length is not positive.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        return length - Abs(Repeat(t, length * 2f) - length);
    }

    /// <summary>+1 for zero and positive values, −1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    public static float Abs(float f) => MathF.Abs(f);
    /// <summary>|value|, with int.MinValue (which has no positive twin) giving int.MaxValue instead of throwing.</summary>
    public static int Abs(int value) => value == int.MinValue ? int.MaxValue : Math.Abs(value);
    public static float Min(float a, float b) => a < b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Exp(float power) => MathF.Exp(power);

    /// <summary>Trigonometry in radians.</summary>
    public static float Sin(float radians) => MathF.Sin(radians);
    public static float Cos(float radians) => MathF.Cos(radians);
    public static float Tan(float radians) => MathF.Tan(radians);
    public static float Asin(float f) => MathF.Asin(f);
    public static float Acos(float f) => MathF.Acos(f);
    public static float Atan(float f) => MathF.Atan(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    public static float Floor(float f) => MathF.Floor(f);
    public static float Ceil(float f) => MathF.Ceiling(f);
    /// <summary>Integer conversions saturate at the int range; NaN gives 0.</summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Rounds to the nearest integer, halves to the even neighbour: 2.5 → 2, 3.5 → 4, −2.5 → −2.</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    /// <inheritdoc cref="Round"/>
    public static int RoundToInt(float f) => (int)Round(f);

    /// <summary>True when a and b differ by less than a millionth of the larger magnitude (or by a few smallest floats near zero).</summary>
    public static bool Approximately(float a, float b) =>
        Abs(b - a) < Max(1e-6f * Max(Abs(a), Abs(b)), Epsilon * 8f);

    /// <summary>True when a and b differ by at most <paramref name="tolerance"/>.</summary>
    public static bool Approximately(float a, float b, float tolerance) => Abs(b - a) <= tolerance;

    /// <summary>Interpolates from → to with an ease-in/ease-out curve (3t² − 2t³); t clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>The smallest power of two ≥ <paramref name="value"/>; 0 for values ≤ 0, and 2^30 (the largest int power of two) above that.</summary>
    public static int NextPowerOfTwo(int value)
    {
        if (value <= 0) return 0;
        if (value > 1 << 30) return 1 << 30;
        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);
    }
}
