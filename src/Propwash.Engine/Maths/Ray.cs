using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/>, which is always unit length (or zero if given zero).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = VectorMath.Normalized(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
