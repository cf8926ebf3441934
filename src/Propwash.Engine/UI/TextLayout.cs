/*
 * Breaks text into lines, fits them to the box by the style's overflow rule and turns them into
 * coloured, positioned runs. Build drives it all: Break fills the shared list of line ranges,
 * Measure sizes them, a shrink loop or Clamp may change them, and Place cuts them by colour
 * segment into Runs. Place reads FontSize, LineAdvance and TextSize, so Build sets these first.
 * Both lists are reused, so the next Build replaces the earlier result.
 */
using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>Lays out a label's visible text into coloured runs: hard line breaks, optional word wrap, the overflow rule
/// and the alignment. Run only when something that affects the layout changed.</summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Slack for float rounding, so text measured a hair wider than its box is not wrapped, shrunk
    /// or cut.
    /// </summary>
    const float Tolerance = 0.01f;
    const float MinFontSize = 1f;
    /// <summary>
    /// Bounds the shrink loop. With wrapping a step takes off at most a tenth, so 32 steps can
    /// bring size 100 down to about 3.4, and the text may still not fit.
    /// </summary>
    const int MaxShrinkSteps = 32;

    /// <summary>
    /// Half-open ranges into the visible text; the newline or space at a break belongs to neither
    /// line.
    /// </summary>
    readonly List<(int Start, int End)> lines = new();

    public readonly List<UITextRun> Runs = new();

    /// <summary>The font size actually used (smaller than asked for when shrunk).</summary>
    public float FontSize { get; private set; }

    /// <summary>The distance between the tops of two lines.</summary>
    public float LineAdvance { get; private set; }

    /// <summary>Width and height of the laid-out block of lines.</summary>
    public Vector2 TextSize { get; private set; }

    public void Build(ReadOnlyMemory<char> source, List<ColorSegment> segments, IFontMetrics font, in LabelStyle style, Vector2 box, Vector2 pivot)
    {
        Runs.Clear();
        lines.Clear();
        var text = source.Span;
        float size = MathF.Max(MinFontSize, style.FontSize);
        bool fixedBox = style.Overflow != UILabelOverflow.Resize;
        // Zero turns wrapping off. Under Resize the box follows the text, so there is no width to
        // wrap to.
        float wrapWidth = style.Wrap && fixedBox ? box.X : 0f;
        Break(text, font, size, wrapWidth);
        var measured = Measure(text, font, size, style.LineSpacing);
        if (style.Overflow == UILabelOverflow.Shrink)
        {
            for (int step = 0; step < MaxShrinkSteps && size > MinFontSize && !Fits(measured, box); step++)
            {
                // The tighter axis decides: text of 200×30 in a box of 100×20 gives 0.5 and 0.67,
                // so an unwrapped size is halved.
                float ratio = MathF.Min(Ratio(box.X, measured.X), Ratio(box.Y, measured.Y));
                // With wrapping a smaller font also changes the breaks, so shrink in small steps there.
                size = MathF.Max(MinFontSize, size * (style.Wrap ? MathF.Max(ratio, 0.9f) : ratio));
                Break(text, font, size, wrapWidth);
                measured = Measure(text, font, size, style.LineSpacing);
            }
        }
        else if (style.Overflow == UILabelOverflow.Clamp)
        {
            Clamp(text, font, size, style.LineSpacing, box);
            measured = Measure(text, font, size, style.LineSpacing);
        }
        // Place measures with this size, so it must hold the final one by then.
        FontSize = size;
        LineAdvance = font.LineHeight(size) + style.LineSpacing;
        TextSize = measured;
        Place(source, segments, font, style, fixedBox ? box : measured, pivot);
    }

    static bool Fits(Vector2 measured, Vector2 box) => measured.X <= box.X + Tolerance && measured.Y <= box.Y + Tolerance;

    /// <summary>
    /// Zero extent gives 1, which avoids dividing by zero and leaves the other axis to decide.
    /// </summary>
    static float Ratio(float available, float needed) => needed > 0f ? available / needed : 1f;

    void Break(ReadOnlySpan<char> text, IFontMetrics font, float size, float wrapWidth)
    {
        lines.Clear();
        // Empty text has no lines, but a trailing newline does add an empty last one.
        if (text.Length == 0) return;
        int start = 0;
        while (true)
        {
            int nl = text[start..].IndexOf('\n');
            if (nl >= 0) nl += start;
            int end = nl < 0 ? text.Length : nl;
            if (wrapWidth > 0f) Wrap(text, start, end, font, size, wrapWidth);
            else lines.Add((start, end));
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>Greedy word wrap of one hard line; a word wider than the line keeps a line of its own.</summary>
    void Wrap(ReadOnlySpan<char> text, int start, int end, IFontMetrics font, float size, float maxWidth)
    {
        int lineStart = start, lineEnd = start;
        bool hasWord = false;
        for (int pos = start; pos <= end;)
        {
            int space = text[pos..end].IndexOf(' ');
            if (space >= 0) space += pos;
            int wordEnd = space < 0 ? end : space;
            // With a width of 5 and characters 1 wide, "aa bb cc" keeps "aa bb" and starts a new
            // line at "cc", giving (0,5) and (6,8).
            if (!hasWord || font.MeasureWidth(text[lineStart..wordEnd], size) <= maxWidth + Tolerance)
            {
                lineEnd = wordEnd;
                hasWord = true;
            }
            else
            {
                lines.Add((lineStart, lineEnd));
                lineStart = pos;
                lineEnd = wordEnd;
            }
            if (space < 0) break;
            pos = space + 1;
        }
        lines.Add((lineStart, lineEnd));
    }

    void Clamp(ReadOnlySpan<char> text, IFontMetrics font, float size, float spacing, Vector2 box)
    {
        float lineHeight = font.LineHeight(size);
        // The last line needs no spacing after it, so one spacing is added to the box: height 50,
        // lines of 20 and spacing 5 give 55 / 25, so 2 lines.
        int fit = (int)MathF.Floor((box.Y + spacing + Tolerance) / (lineHeight + spacing));
        if (fit < lines.Count) lines.RemoveRange(Math.Max(0, fit), lines.Count - Math.Max(0, fit));
        for (int i = 0; i < lines.Count; i++)
        {
            var (a, b) = lines[i];
            while (b > a && font.MeasureWidth(text[a..b], size) > box.X + Tolerance) b--;
            lines[i] = (a, b);
        }
    }

    Vector2 Measure(ReadOnlySpan<char> text, IFontMetrics font, float size, float spacing)
    {
        // Without this, zero lines would measure minus one spacing high.
        if (lines.Count == 0) return Vector2.Zero;
        float width = 0f;
        foreach (var (a, b) in lines) width = MathF.Max(width, font.MeasureWidth(text[a..b], size));
        return new Vector2(width, lines.Count * font.LineHeight(size) + (lines.Count - 1) * spacing);
    }

    void Place(ReadOnlyMemory<char> source, List<ColorSegment> segments, IFontMetrics font, in LabelStyle style, Vector2 box, Vector2 pivot)
    {
        var text = source.Span;
        // Positions are relative to the pivot with y up: pivot (0.5, 0.5) in a 100×40 box puts
        // left at -50 and top at 20.
        float left = -pivot.X * box.X;
        float top = (1f - pivot.Y) * box.Y;
        // Negative when the text is taller than the box; Middle then spills equally above and
        // below.
        float free = box.Y - TextSize.Y;
        float y = style.VerticalAlignment switch
        {
            UIVerticalAlignment.Middle => top - free * 0.5f,
            UIVerticalAlignment.Bottom => top - free,
            _ => top,
        };
        for (int line = 0; line < lines.Count; line++, y -= LineAdvance)
        {
            var (a, b) = lines[line];
            float lineWidth = font.MeasureWidth(text[a..b], FontSize);
            float x = style.Alignment switch
            {
                UIHorizontalAlignment.Center => left + (box.X - lineWidth) * 0.5f,
                UIHorizontalAlignment.Right => left + box.X - lineWidth,
                _ => left,
            };
            foreach (var seg in segments)
            {
                // The part of the segment on this line; a colour spanning a break gives one run
                // per line.
                int s = Math.Max(a, seg.Start), e = Math.Min(b, seg.Start + seg.Length);
                if (e <= s) continue;
                float offset = font.MeasureWidth(text[a..s], FontSize);
                float width = font.MeasureWidth(text[s..e], FontSize);
                // The run is a view of the source, not a copy, so that buffer must stay unchanged
                // while Runs is in use.
                Runs.Add(new UITextRun(source[s..e], new Vector2(x + offset, y), width, line, seg.Color));
            }
        }
    }
}
