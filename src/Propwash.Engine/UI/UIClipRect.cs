using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>An axis-aligned rectangle in world xy that limits where widgets draw and can be hit.</summary>
public readonly record struct UIClipRect(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The overlap of two rectangles (empty, with Min beyond Max, when they do not overlap).</summary>
    public UIClipRect Intersect(UIClipRect other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>The world xy extent of a widget rectangle.</summary>
    public static UIClipRect Around(in WidgetCorners c)
    {
        var min = Vector2.Min(Vector2.Min(Xy(c.BottomLeft), Xy(c.TopLeft)), Vector2.Min(Xy(c.TopRight), Xy(c.BottomRight)));
        var max = Vector2.Max(Vector2.Max(Xy(c.BottomLeft), Xy(c.TopLeft)), Vector2.Max(Xy(c.TopRight), Xy(c.BottomRight)));
        return new UIClipRect(min, max);
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
