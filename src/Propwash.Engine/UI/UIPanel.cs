namespace Propwash.Engine.UI;

/// <summary>A group of widgets: its <see cref="UIWidget.Alpha"/> multiplies the alpha of everything on its object and below,
/// and with <see cref="Clipping"/> its own rectangle limits where they draw and can be hit. A panel draws nothing itself;
/// panels are shown and hidden by activating their objects.</summary>
public class UIPanel : UIWidget
{
    /// <summary>Whether the panel's rectangle clips the widgets below it (nested clips intersect).</summary>
    public bool Clipping;
}
