namespace Propwash.Engine.Particles;

/// <summary>A particle start value: a constant (<see cref="Min"/> equals <see cref="Max"/>) or picked at random between two values.</summary>
[Serializable]
public struct RandomRange
{
    public float Min;
    public float Max;

    public RandomRange(float constant) => Min = Max = constant;

    public RandomRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static implicit operator RandomRange(float constant) => new(constant);

    /// <summary>The value at <paramref name="t"/> (0 gives <see cref="Min"/>, 1 gives <see cref="Max"/>).</summary>
    public readonly float Lerp(float t) => Min + (Max - Min) * t;
}
