/*
 * Measures the lines of a text mesh in a first pass to size the block, then places each one in a
 * second pass through TextDrawer.AddLine, which adds its glyph quads to the caller's batch.
 */
using System.Numerics;
using Propwash.Desktop.Gpu;
using Propwash.Engine.Rendering;

namespace Propwash.Desktop.Text;

/// <summary>Lays out a <see cref="TextMesh"/>: lines stacked downwards, lined up by its alignment, the block placed by its anchor.</summary>
internal static class TextMeshLayout
{
    public static void Add(QuadBatch batch, FontAtlas font, TextMesh tm)
    {
        var text = tm.TextSpan;
        float lineHeight = tm.LineHeight;
        float step = lineHeight * tm.LineSpacing;
        int lines = 1;
        float widest = 0;
        foreach (var range in text.Split('\n'))
        {
            widest = MathF.Max(widest, font.Measure(text[range], lineHeight));
        }
        foreach (char c in text) if (c == '\n') lines++;
        // Spacing counts only between lines: three lines of height 1 at spacing 1.5 make 4, not
        // 4.5.
        float blockHeight = lineHeight + step * (lines - 1);
        // Read as row * 3 + column: 5 is row 1, column 2, so left is -widest and top is half the
        // block height.
        int anchor = (int)tm.Anchor;
        float left = (anchor % 3) switch { 0 => 0f, 1 => -widest * 0.5f, _ => -widest };
        float top = (anchor / 3) switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };
        var toWorld = tm.Transform.LocalToWorldMatrix;
        int line = 0;
        foreach (var range in text.Split('\n'))
        {
            var s = text[range];
            float w = font.Measure(s, lineHeight);
            float x = tm.Alignment switch
            {
                TextAlignment.Left => left,
                TextAlignment.Center => left + (widest - w) * 0.5f,
                _ => left + widest - w,
            };
            // Local y points up, so each further line subtracts a step.
            TextDrawer.AddLine(batch, font, s, toWorld, new Vector2(x, top - step * line), lineHeight, tm.Color);
            line++;
        }
    }
}
