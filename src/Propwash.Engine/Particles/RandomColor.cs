using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>A particle start colour (RGBA): a constant or picked at random between two colours.</summary>
[Serializable]
public struct RandomColor
{
    public Vector4 Min;
    public Vector4 Max;

    public RandomColor(Vector4 constant) => Min = Max = constant;

    public RandomColor(Vector4 min, Vector4 max)
    {
        Min = min;
        Max = max;
    }

    public static implicit operator RandomColor(Vector4 constant) => new(constant);

    /// <summary>The colour at <paramref name="t"/> between the two colours, all channels with the same factor.</summary>
    public readonly Vector4 Lerp(float t) => Vector4.Lerp(Min, Max, t);
}
