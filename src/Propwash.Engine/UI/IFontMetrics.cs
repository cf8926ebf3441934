namespace Propwash.Engine.UI;

/// <summary>Measures text for label layout; the desktop layer supplies one for its real font.</summary>
public interface IFontMetrics
{
    /// <summary>The advance width of a single line of text at the given font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next line's top at the given font size (before extra line spacing).</summary>
    float LineHeight(float fontSize);
}
