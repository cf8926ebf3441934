using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>Finds a button by the text on it, for scripted runs that press buttons by caption: the button must be active,
/// enabled and under an enabled root; its caption is the first label on it or below it, compared without colour markup,
/// surrounding blanks and case.</summary>
public static class UIButtonFinder
{
    /// <summary>The screen point (pixels, origin bottom left) at the centre of the first such button, or null.</summary>
    public static Vector2? Find(UIEventSystem ui, string caption)
    {
        var wanted = caption.AsSpan().Trim();
        var found = ui.FoundButtons;
        try
        {
            for (int r = 0; r < ui.Roots.Count; r++)
            {
                var root = ui.Roots[r];
                if (root == null || !root.GameObject.ActiveInHierarchy) continue;
                root.GameObject.GetComponentsInChildren(false, found);
                foreach (var button in found)
                {
                    if (!button.IsEnabled || !button.IsActiveAndEnabled) continue;
                    var label = button.GetComponentInChildren<UILabel>();
                    if (label == null || !label.VisibleText.AsSpan().Trim().Equals(wanted, StringComparison.OrdinalIgnoreCase)) continue;
                    var area = button.Visual ?? button.GetComponent<UIWidget>() ?? label;
                    var c = area.WorldCorners;
                    return root.WorldToScreen((c.BottomLeft + c.TopRight) * 0.5f);
                }
            }
            return null;
        }
        finally { found.Clear(); }
    }
}
