using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>Passes drags of the widget on this object (say a button of a list) on to a <see cref="UIScrollView"/>
/// (none: the nearest one above), so the list scrolls whichever item the finger is on. A long enough drag also cancels
/// the item's click, through the event system's drag threshold.</summary>
public class UIDragScrollView : Behaviour
{
    public UIScrollView? ScrollView;

    // Toolkit events arrive as named messages.
    void OnDrag(Vector2 delta)
    {
        if (!IsActiveAndEnabled) return;
        var view = ScrollView != null ? ScrollView : GetComponentInParent<UIScrollView>();
        if (view != null) view.Scroll(delta.Y);
    }
}
