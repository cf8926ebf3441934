using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>Measuring widget hierarchies and mapping points into widget planes.</summary>
public static class UIMath
{
    /// <summary>The world-space box around every enabled widget on <paramref name="t"/> and its active descendants;
    /// a zero-size box at the placement's position when there are none.</summary>
    public static WidgetBounds CalculateAbsoluteBounds(Transform t)
    {
        WidgetBounds? box = null;
        Collect(t, null, ref box);
        return box ?? new WidgetBounds(t.Position, t.Position);
    }

    /// <summary>The box around the widgets of <paramref name="content"/>'s hierarchy in the local units of
    /// <paramref name="relativeTo"/> (its xy plane; z is 0).</summary>
    public static WidgetBounds CalculateRelativeBounds(Transform relativeTo, Transform content)
    {
        WidgetBounds? box = null;
        Collect(content, relativeTo, ref box);
        if (box is { } b) return b;
        var p = InverseTransformPoint2D(relativeTo, content.Position);
        return new WidgetBounds(new Vector3(p, 0f), new Vector3(p, 0f));
    }

    /// <summary>The box around the widgets of a hierarchy in the local units of its top.</summary>
    public static WidgetBounds CalculateRelativeBounds(Transform t) => CalculateRelativeBounds(t, t);

    /// <summary>The local xy of a world point on a placement's xy plane. Unlike a full inverse this works for the flat
    /// scales (z = 0) that sprites sized by scale often have; NaN when the plane has no area.</summary>
    public static Vector2 InverseTransformPoint2D(Transform t, Vector3 world)
    {
        var m = t.LocalToWorldMatrix;
        float det = m.M11 * m.M22 - m.M21 * m.M12;
        if (MathF.Abs(det) < 1e-12f) return new Vector2(float.NaN);
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        return new Vector2((dx * m.M22 - m.M21 * dy) / det, (m.M11 * dy - dx * m.M12) / det);
    }

    static void Collect(Transform t, Transform? relativeTo, ref WidgetBounds? box)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not UIWidget w || w.destroyed || !w.Enabled) continue;
            var c = w.WorldCorners;
            Add(c.BottomLeft, relativeTo, ref box);
            Add(c.TopLeft, relativeTo, ref box);
            Add(c.TopRight, relativeTo, ref box);
            Add(c.BottomRight, relativeTo, ref box);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), relativeTo, ref box);
    }

    static void Add(Vector3 world, Transform? relativeTo, ref WidgetBounds? box)
    {
        var p = relativeTo == null ? world : new Vector3(InverseTransformPoint2D(relativeTo, world), 0f);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        box = box is { } b ? b.Encapsulate(p) : new WidgetBounds(p, p);
    }
}
