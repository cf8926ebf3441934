using System.Buffers.Binary;

namespace Propwash.Desktop.Text;

/// <summary>Reads a font file's table directory and the tables the font loader indexes blindly: the loader trusts every
/// offset in the file, so a cut-off or damaged font would crash the process instead of failing to load.</summary>
internal static class FontFileCheck
{
    /// <summary>Larger files are refused unread; the biggest system fonts are a few tens of megabytes.</summary>
    const long MaxBytes = 64L << 20;

    const int HeadMagic = 0x5F0F3CF5;

    /// <summary>Why <paramref name="path"/> cannot be handed to the font loader, phrased to follow "The font '…'", or
    /// null when it looks whole.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "does not exist";
            if (info.Length > MaxBytes) return $"is larger than {MaxBytes >> 20} MB, too large for a font";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be read ({e.Message})";
        }
        return Problem(data);
    }

    /// <summary>The check on the file's contents.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "is too short to be a font";
        uint version = U32(data, 0);
        if (version == Tag("ttcf")) return "is a font collection, which cannot be loaded; name a single .ttf or .otf";
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO"))
            return "is not a TrueType or OpenType font";
        int count = U16(data, 4);
        if (12 + 16L * count > data.Length) return "is cut off: its table directory runs past the end of the file";

        Span<Range> tables = stackalloc Range[Required.Length];
        Range glyf = default, loca = default, cff = default;
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            uint tag = U32(data, record);
            long offset = U32(data, record + 8), length = U32(data, record + 12);
            if (offset + length > data.Length) return $"is cut off: its '{Name(tag)}' table runs past the end of the file";
            var range = new Range((int)offset, (int)(offset + length));
            int required = Array.IndexOf(Required, tag);
            if (required >= 0) tables[required] = range;
            if (tag == Tag("glyf")) glyf = range;
            else if (tag == Tag("loca")) loca = range;
            else if (tag == Tag("CFF ")) cff = range;
        }
        for (int i = 0; i < Required.Length; i++)
            if (Length(tables[i]) == 0) return $"has no '{Name(Required[i])}' table";

        var head = data[tables[0]];
        var maxp = data[tables[1]];
        var hhea = data[tables[2]];
        if (head.Length < 54 || U32(head, 12) != HeadMagic) return "is damaged: its 'head' table is not a font header";
        if (maxp.Length < 6 || U16(maxp, 4) == 0) return "is damaged: its 'maxp' table counts no glyphs";
        if (hhea.Length < 36) return "is damaged: its 'hhea' table is too short";
        int glyphs = U16(maxp, 4);
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs || Length(tables[3]) < 4L * metrics + 2L * (glyphs - metrics))
            return "is damaged: its 'hmtx' table does not cover every glyph";
        string? map = CharacterMap(data[tables[4]]);
        if (map != null) return map;
        if (Length(cff) > 0) return null;
        if (Length(glyf) == 0 || Length(loca) == 0) return "has no glyph outlines ('glyf' and 'loca', or 'CFF ')";
        return GlyphLocations(data[loca], Length(glyf), glyphs, longOffsets: U16(head, 50) != 0);
    }

    /// <summary>head, maxp, hhea, hmtx, cmap: the tables read before any glyph; the order is used above.</summary>
    static readonly uint[] Required = [Tag("head"), Tag("maxp"), Tag("hhea"), Tag("hmtx"), Tag("cmap")];

    /// <summary>Every encoding record and the subtable it points at, as far as its declared length, lie inside 'cmap'.</summary>
    static string? CharacterMap(ReadOnlySpan<byte> cmap)
    {
        const string Damaged = "is damaged: its 'cmap' table points outside itself";
        if (cmap.Length < 4) return Damaged;
        int count = U16(cmap, 2);
        if (4 + 8L * count > cmap.Length) return Damaged;
        for (int i = 0; i < count; i++)
        {
            long offset = U32(cmap, 4 + 8 * i + 4);
            if (offset + 8 > cmap.Length) return Damaged;
            int format = U16(cmap, (int)offset);
            long length = format is 8 or 10 or 12 or 13 ? U32(cmap, (int)offset + 4) : U16(cmap, (int)offset + 2);
            if (format == 14) length = U32(cmap, (int)offset + 2);
            if (offset + length > cmap.Length) return Damaged;
            // The two formats the loader reads: their segment and group arrays must fit the declared length.
            if (format == 4 && (length < 16 || 16L + 4 * U16(cmap, (int)offset + 6) > length)) return Damaged;
            if (format == 12 && (length < 16 || 16L + 12L * U32(cmap, (int)offset + 12) > length)) return Damaged;
        }
        return null;
    }

    /// <summary>Every glyph's outline, as 'loca' places it, lies inside 'glyf'.</summary>
    static string? GlyphLocations(ReadOnlySpan<byte> loca, int glyfLength, int glyphs, bool longOffsets)
    {
        int entry = longOffsets ? 4 : 2;
        if (loca.Length < (long)entry * (glyphs + 1)) return "is damaged: its 'loca' table does not cover every glyph";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long at = longOffsets ? U32(loca, 4 * i) : 2L * U16(loca, 2 * i);
            if (at < previous || at > glyfLength) return "is damaged: its 'loca' table points outside the glyph outlines";
            previous = at;
        }
        return null;
    }

    static int Length(Range r) => r.End.Value - r.Start.Value;

    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    static string Name(uint tag)
    {
        Span<char> c = [(char)(tag >> 24), (char)(tag >> 16 & 0xFF), (char)(tag >> 8 & 0xFF), (char)(tag & 0xFF)];
        foreach (char ch in c)
            if (ch < 0x20 || ch > 0x7E) return $"0x{tag:X8}";
        return new string(c);
    }
}
