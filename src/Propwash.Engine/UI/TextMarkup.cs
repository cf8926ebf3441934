using System.Buffers;
using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>A stretch of visible text in one colour: a range of the markup-free text, and the markup colour
/// (null for the label's own colour).</summary>
internal readonly record struct ColorSegment(int Start, int Length, Vector4? Color);

/// <summary>Colour markup of labels: "[RRGGBB]" or "[RRGGBBAA]" switches the colour, "[-]" goes back to the colour before
/// the last switch. Anything else in brackets is ordinary text.</summary>
internal static class TextMarkup
{
    /// <summary>Returns the visible text and fills <paramref name="segments"/> (cleared first) with its colour stretches.
    /// With <paramref name="enabled"/> false the text is taken as it is. The result is <paramref name="source"/> itself when
    /// there is no markup, else the characters written to <paramref name="plain"/>.</summary>
    public static ReadOnlyMemory<char> Parse(ReadOnlyMemory<char> source, bool enabled, List<ColorSegment> segments, List<Vector4> colorStack,
        ArrayBufferWriter<char> plain)
    {
        segments.Clear();
        colorStack.Clear();
        plain.ResetWrittenCount();
        var text = source.Span;
        if (!enabled || text.IndexOf('[') < 0)
        {
            if (text.Length > 0) segments.Add(new ColorSegment(0, text.Length, null));
            return source;
        }
        int segStart = 0;
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '[' && TryTag(text, i, out int length, out var color))
            {
                Flush(segments, segStart, plain.WrittenCount, colorStack);
                segStart = plain.WrittenCount;
                if (color is { } c) colorStack.Add(c);
                else if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1);
                i += length;
                continue;
            }
            plain.GetSpan(1)[0] = text[i++];
            plain.Advance(1);
        }
        Flush(segments, segStart, plain.WrittenCount, colorStack);
        return plain.WrittenMemory;
    }

    static void Flush(List<ColorSegment> segments, int start, int end, List<Vector4> stack)
    {
        if (end > start) segments.Add(new ColorSegment(start, end - start, stack.Count > 0 ? stack[^1] : null));
    }

    /// <summary>Recognises a tag at <paramref name="at"/>: a colour (with its length) or "[-]" (colour null).</summary>
    static bool TryTag(ReadOnlySpan<char> s, int at, out int length, out Vector4? color)
    {
        color = null;
        length = 0;
        if (at + 2 < s.Length && s[at + 1] == '-' && s[at + 2] == ']')
        {
            length = 3;
            return true;
        }
        foreach (int digits in (ReadOnlySpan<int>)[6, 8])
        {
            int close = at + 1 + digits;
            if (close >= s.Length || s[close] != ']') continue;
            var hex = s.Slice(at + 1, digits);
            if (!TryHexByte(hex, 0, out var r) || !TryHexByte(hex, 2, out var g) || !TryHexByte(hex, 4, out var b)) return false;
            byte a = 255;
            if (digits == 8 && !TryHexByte(hex, 6, out a)) return false;
            color = new Vector4(r / 255f, g / 255f, b / 255f, a / 255f);
            length = digits + 2;
            return true;
        }
        return false;
    }

    static bool TryHexByte(ReadOnlySpan<char> s, int at, out byte value)
    {
        int hi = Hex(s[at]), lo = Hex(s[at + 1]);
        value = (byte)(hi * 16 + lo);
        return hi >= 0 && lo >= 0;
    }

    static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
