using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>The four corners of a widget's rectangle, usually in world space.</summary>
public readonly record struct WidgetCorners(Vector3 BottomLeft, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight)
{
    /// <summary>Where a point lies across the rectangle in its xy plane: (0, 0) at the bottom-left corner, (1, 1) at the top-right;
    /// NaN for a rectangle without area.</summary>
    public Vector2 ToUV(Vector3 point)
    {
        var e1 = new Vector2(BottomRight.X - BottomLeft.X, BottomRight.Y - BottomLeft.Y);
        var e2 = new Vector2(TopLeft.X - BottomLeft.X, TopLeft.Y - BottomLeft.Y);
        float det = e1.X * e2.Y - e2.X * e1.Y;
        if (MathF.Abs(det) < 1e-12f) return new Vector2(float.NaN);
        var d = new Vector2(point.X - BottomLeft.X, point.Y - BottomLeft.Y);
        return new Vector2((d.X * e2.Y - e2.X * d.Y) / det, (e1.X * d.Y - d.X * e1.Y) / det);
    }

    /// <summary>The point at a fraction of the rectangle (the inverse of <see cref="ToUV"/>).</summary>
    public Vector3 FromUV(Vector2 uv) =>
        BottomLeft + (BottomRight - BottomLeft) * uv.X + (TopLeft - BottomLeft) * uv.Y;

    /// <summary>True when the point's xy lies inside the rectangle (edges included).</summary>
    public bool Contains(Vector3 point)
    {
        var uv = ToUV(point);
        return uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f;
    }
}
