namespace Propwash.Engine.UI;

/// <summary>How a sprite covers its widget's rectangle.</summary>
public enum UISpriteType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their pixel size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only the <see cref="UISprite.FillAmount"/> part is shown (gauges).</summary>
    Filled,
}

/// <summary>How a filled sprite grows with its fill amount.</summary>
public enum UIFillDirection
{
    /// <summary>From the left edge to the right (right to left when inverted).</summary>
    Horizontal,
    /// <summary>From the bottom edge up (top down when inverted).</summary>
    Vertical,
    /// <summary>A sweep around the centre, clockwise from twelve o'clock (anticlockwise when inverted).</summary>
    Radial,
}

/// <summary>Mirroring of a sprite's picture.</summary>
public enum UISpriteFlip { None, Horizontally, Vertically, Both }
