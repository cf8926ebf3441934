namespace Propwash.Engine.Maths;

/// <summary>An RGBA colour with byte channels (0..255), as stored in textures and vertex colours.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Each channel clamped to 0..1 and rounded to the nearest byte.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (hex digits, either case, an optional leading '#'); alpha defaults to 255.
    /// Returns false, with all channels 0, for anything else.</summary>
    public static bool TryParseHex(string? text, out Color32 color)
    {
        color = default;
        if (text == null) return false;
        var digits = text.AsSpan();
        if (digits.Length > 0 && digits[0] == '#') digits = digits[1..];
        if (digits.Length != 6 && digits.Length != 8) return false;
        byte a = 255;
        if (!TryHexByte(digits, 0, out byte r) || !TryHexByte(digits, 2, out byte g) || !TryHexByte(digits, 4, out byte b)
            || (digits.Length == 8 && !TryHexByte(digits, 6, out a)))
            return false;
        color = new Color32(r, g, b, a);
        return true;
    }

    static bool TryHexByte(ReadOnlySpan<char> digits, int at, out byte value)
    {
        int high = HexDigit(digits[at]), low = HexDigit(digits[at + 1]);
        value = (byte)(high * 16 + low);
        return high >= 0 && low >= 0;
    }

    /// <summary>A 0..1 channel as a byte, clamped and rounded.</summary>
    public static byte ToByte(float channel) => (byte)Mathf.RoundToInt(Mathf.Clamp01(channel) * 255f);

    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
