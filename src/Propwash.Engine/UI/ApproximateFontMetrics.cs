namespace Propwash.Engine.UI;

/// <summary>A stand-in font: every glyph is <see cref="GlyphWidth"/> × the size wide and a line is one size high.
/// Good enough for headless layout and tests.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public const float GlyphWidth = 0.55f;

    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * GlyphWidth * fontSize;

    public float LineHeight(float fontSize) => fontSize;
}
