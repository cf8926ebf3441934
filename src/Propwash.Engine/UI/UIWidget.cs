using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>A rectangle of the user interface on an object under a <see cref="UIRoot"/>; the base of every widget.
/// A plain widget draws nothing and serves as a hit area when <see cref="IsHitTarget"/> is set.</summary>
/// <remarks>The rectangle is <see cref="Width"/> × <see cref="Height"/> local units placed by <see cref="Pivot"/> around the
/// object's origin, and the object's placement (its scale included, and its parents') maps it into the root. So the old
/// convention of sizing sprites by scale works by leaving Width and Height at 1 and setting the local scale to
/// (width, height, 1); explicit sizes use Width and Height with a scale of 1; both multiply. A scale also scales the
/// object's children. Depth orders an object among its siblings (lower first; children draw after their parent).</remarks>
public class UIWidget : Behaviour
{
    [SerializeField] float width = 1f;
    [SerializeField] float height = 1f;
    [SerializeField] UIPivot pivot = UIPivot.Center;
    [SerializeField] Vector4 color = Vector4.One;

    /// <summary>Drawing order among siblings: an object's order is the depth of its first widget.</summary>
    public int Depth;

    /// <summary>Whether touches and the mouse can hit this widget (the old toolkits' collider).</summary>
    public bool IsHitTarget;

    public float Width
    {
        get
        {
            Refresh();
            return width;
        }
        set
        {
            value = MathF.Max(0f, value);
            if (width == value) return;
            width = value;
            OnGeometryChanged();
        }
    }

    public float Height
    {
        get
        {
            Refresh();
            return height;
        }
        set
        {
            value = MathF.Max(0f, value);
            if (height == value) return;
            height = value;
            OnGeometryChanged();
        }
    }

    public Vector2 Size
    {
        get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    public UIPivot Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            OnGeometryChanged();
        }
    }

    /// <summary>Colour and alpha (RGBA, 0..1) as <see cref="Vector4"/> until the engine's colour type lands.</summary>
    public Vector4 Color { get => color; set => color = value; }

    public float Alpha { get => color.W; set => color.W = value; }

    /// <summary>The bottom-left corner of the rectangle in local units.</summary>
    public Vector2 LocalMin
    {
        get
        {
            Refresh();
            var f = pivot.ToFraction();
            return new Vector2(-f.X * width, -f.Y * height);
        }
    }

    /// <summary>The corners of the rectangle in world space.</summary>
    public WidgetCorners WorldCorners
    {
        get
        {
            var min = LocalMin;
            var max = min + new Vector2(width, height);
            var m = Transform.LocalToWorldMatrix;
            return new WidgetCorners(
                Vector3.Transform(new Vector3(min.X, min.Y, 0f), m),
                Vector3.Transform(new Vector3(min.X, max.Y, 0f), m),
                Vector3.Transform(new Vector3(max.X, max.Y, 0f), m),
                Vector3.Transform(new Vector3(max.X, min.Y, 0f), m));
        }
    }

    /// <summary>Whether the widget has anything to draw right now (a plain widget never has).</summary>
    public virtual bool HasContent => false;

    /// <summary>Brings derived geometry (such as a label's text layout) up to date; called before the widget is measured or drawn.</summary>
    internal virtual void Refresh() { }

    /// <summary>Called when the size or pivot changes.</summary>
    private protected virtual void OnGeometryChanged() { }

    /// <summary>The stored size, without bringing derived geometry up to date first.</summary>
    private protected Vector2 StoredSize => new(width, height);

    /// <summary>Sets the size without notifying (for widgets that size themselves).</summary>
    private protected void SetSizeQuietly(float w, float h)
    {
        width = MathF.Max(0f, w);
        height = MathF.Max(0f, h);
    }
}
