namespace Propwash.Desktop.Text;

/// <summary>How far each character moves the pen at a font's base size, and the width of a line from it: the one
/// measure the window's atlas and the headless layout share, so that text lays out the same with or without a window.</summary>
internal sealed class AdvanceTable
{
    readonly float[] latin = new float[256];
    readonly Dictionary<int, float> others = new();
    readonly float fallback;
    readonly float basePixels;

    /// <param name="advance">The advance of a codepoint at <paramref name="basePixels"/>.</param>
    public AdvanceTable(float basePixels, Func<int, float> advance)
    {
        this.basePixels = basePixels;
        fallback = advance('?');
        for (int c = 0; c < 256; c++) latin[c] = advance(c);
        foreach (int c in FontAtlas.Extra) others[c] = advance(c);
    }

    public float this[int codepoint] =>
        (uint)codepoint < 256 ? latin[codepoint] : others.TryGetValue(codepoint, out float a) ? a : fallback;

    /// <summary>Advance width of one line at <paramref name="size"/> pixels (or units) per line.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (char c in text) w += this[c];
        return w * size / basePixels;
    }
}
