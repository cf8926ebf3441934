using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>A vertically scrolling list: <see cref="Content"/> moves up and down inside the viewport widget (none: the
/// first widget on this object, typically a clipping <see cref="UIPanel"/>) when this object is dragged, or when a widget
/// inside with a <see cref="UIDragScrollView"/> is. The content is kept from leaving the viewport: a list shorter than the
/// viewport sticks to its top. The viewport and content are expected to be unrotated.</summary>
public class UIScrollView : Behaviour
{
    public Transform? Content;
    public UIWidget? Viewport;

    /// <summary>Moves the content by <paramref name="delta"/> virtual pixels (positive is up), then clamps it.</summary>
    public void Scroll(float delta)
    {
        if (Content == null) return;
        float scale = Content.Parent?.LossyScale.Y ?? 1f;
        if (scale == 0f) return;
        Content.LocalPosition += new Vector3(0f, delta / scale, 0f);
        Clamp();
    }

    /// <summary>Moves the content back inside the viewport if it has left it.</summary>
    public void Clamp()
    {
        var view = Viewport != null ? Viewport : GetComponent<UIWidget>();
        if (Content == null || view == null) return;
        var min = view.LocalMin;
        float top = min.Y + view.Height, bottom = min.Y;
        var box = UIMath.CalculateRelativeBounds(view.Transform, Content);
        float shift = 0f;
        if (box.Size.Y <= top - bottom || box.Max.Y < top) shift = top - box.Max.Y;
        else if (box.Min.Y > bottom) shift = bottom - box.Min.Y;
        if (shift == 0f || !float.IsFinite(shift)) return;
        float parentScale = Content.Parent?.LossyScale.Y ?? 1f;
        if (parentScale == 0f) return;
        Content.LocalPosition += new Vector3(0f, shift * view.Transform.LossyScale.Y / parentScale, 0f);
    }

    // Toolkit events arrive as named messages.
    void OnDrag(Vector2 delta)
    {
        if (IsActiveAndEnabled) Scroll(delta.Y);
    }
}
