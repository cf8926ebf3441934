namespace Propwash.Engine.UI;

/// <summary>Where lines sit across a label's width.</summary>
public enum UIHorizontalAlignment { Left, Center, Right }

/// <summary>Where the block of lines sits within a label's height.</summary>
public enum UIVerticalAlignment { Top, Middle, Bottom }

/// <summary>What a label does when its text does not fit its rectangle.</summary>
public enum UILabelOverflow
{
    /// <summary>The font is made smaller until the text fits.</summary>
    Shrink,
    /// <summary>Lines below the bottom are dropped and characters past the right edge are cut.</summary>
    Clamp,
    /// <summary>The label's width and height follow its text (no wrapping).</summary>
    Resize,
}
