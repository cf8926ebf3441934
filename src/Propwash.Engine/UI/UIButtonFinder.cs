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
        string wanted = caption.Trim();
        foreach (var root in ui.Roots)
        {
            if (root == null || !root.GameObject.ActiveInHierarchy) continue;
            foreach (var button in root.GetComponentsInChildren<UIButton>())
            {
                if (!button.IsEnabled || !button.IsActiveAndEnabled) continue;
                var label = button.GetComponentInChildren<UILabel>();
                if (label == null || !string.Equals(label.VisibleText.Trim(), wanted, StringComparison.OrdinalIgnoreCase)) continue;
                var area = button.Visual ?? button.GetComponent<UIWidget>() ?? label;
                var c = area.WorldCorners;
                return root.WorldToScreen((c.BottomLeft + c.TopRight) * 0.5f);
            }
        }
        return null;
    }
}
