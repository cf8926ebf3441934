using Propwash.Engine.UI;

namespace Propwash.Desktop.Text;

/// <summary>Label layout measured with the real font the interface is drawn with.</summary>
internal sealed class FontMetrics(AdvanceTable advances) : IFontMetrics
{
    public FontMetrics(FontAtlas font) : this(font.Advances) { }

    /// <summary>Lines sit a little further apart than the glyph height so that accents and descenders do not touch.</summary>
    const float LineGap = 1.15f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => advances.Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * LineGap;
}
