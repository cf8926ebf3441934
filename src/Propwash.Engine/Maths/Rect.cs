using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>A 2D axis-aligned rectangle from corner (X, Y) spanning Width × Height; a negative size extends the other way.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Size => new(Width, Height);
    public Vector2 Min => Vector2.Min(new Vector2(X, Y), new Vector2(X + Width, Y + Height));
    public Vector2 Max => Vector2.Max(new Vector2(X, Y), new Vector2(X + Width, Y + Height));
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True if <paramref name="point"/> is inside; the min edges count as inside, the max edges do not, so tiled rects never share a point.</summary>
    public bool Contains(Vector2 point)
    {
        Vector2 min = Min, max = Max;
        return point.X >= min.X && point.X < max.X && point.Y >= min.Y && point.Y < max.Y;
    }

    /// <summary>True if the rectangles share some area (touching edges do not count).</summary>
    public bool Overlaps(Rect other)
    {
        Vector2 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return otherMax.X > min.X && otherMin.X < max.X && otherMax.Y > min.Y && otherMin.Y < max.Y;
    }
}
