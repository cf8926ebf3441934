/*
 * Checks that FontFileCheck names the fault in a damaged font file and accepts a whole one. One
 * test feeds it small hand-made byte arrays; the other takes the machine's own system font,
 * confirms that it passes, and then damages a copy in one of three ways. The helpers read and
 * patch the big-endian table directory at the start of a TrueType file: a 12-byte header, then one
 * 16-byte record per table holding tag, checksum, offset and length.
 */
using System.Buffers.Binary;
using System.Text;
using Propwash.Desktop.Text;

namespace Propwash.Game.Tests.Desktop;

public class FontFileCheckTests
{
    /// <summary>A table directory naming <paramref name="tables"/>, each claimed to be 100 bytes at offset 0.</summary>
    static byte[] Directory(uint version, int tables, int recordsWritten)
    {
        // The header may claim more tables than there are records: 40 tables with one record give
        // 28 bytes, while the directory would need 12 + 16 × 40 = 652. With one table and one
        // record the directory fits, and the claimed 100 bytes of table are what overrun the 28.
        var data = new byte[12 + 16 * recordsWritten];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tables);
        for (int i = 0; i < recordsWritten; i++) BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 16 * i + 12), 100);
        return data;
    }

    public static TheoryData<string, byte[], string> Malformed() => new()
    {
        { "empty", [], "too short" },
        { "a PNG", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 0, 0, 0, 0], "not a TrueType or OpenType font" },
        { "a collection", Encoding.ASCII.GetBytes("ttcf\0\u0001\0\0\0\0\0\u0001\0\0\0\u000c"), "font collection" },
        { "directory past the end", Directory(0x00010000, tables: 40, recordsWritten: 1), "table directory runs past the end" },
        { "table past the end", Directory(0x00010000, tables: 1, recordsWritten: 1), "table runs past the end" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Files_that_are_not_a_whole_font_are_refused_with_the_reason(string name, byte[] data, string reason)
    {
        string? problem = FontFileCheck.Problem(data);
        Assert.True(problem != null && problem.Contains(reason, StringComparison.Ordinal), $"{name}: got '{problem}'");
    }

    /// <summary>Damage done to a real font: the cut-off download that used to crash every start, a table the loader
    /// needs renamed away, and a glyph location pointing past the outlines.</summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "cut", "is cut off" },
        { "cmap", "has no 'cmap' table" },
        { "loca", "'loca' table points outside the glyph outlines" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_system_font_is_refused_and_the_whole_one_accepted(string damage, string reason)
    {
        string? path = SystemFontPath.Find();
        // Without a system .ttf there is nothing to damage, so the test passes without checking
        // anything.
        if (path == null || !path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return;
        byte[] font = File.ReadAllBytes(path);
        Assert.Null(FontFileCheck.Problem(path));

        // The cut keeps at most half of the file, so tables are missing at the end even in a font
        // shorter than 60,000 bytes.
        byte[] bad = damage switch
        {
            "cut" => font[..Math.Min(30_000, font.Length / 2)],
            "cmap" => Retag(font, "cmap", "cmaq"),
            _ => BreakLastGlyphLocation(font),
        };
        string? problem = FontFileCheck.Problem(bad);
        Assert.True(problem != null && problem.Contains(reason, StringComparison.Ordinal), $"{damage}: got '{problem}'");
    }

    /// <summary>
    /// Walks the directory records and returns where the tag's record starts, along with the offset
    /// and length stored in it; a missing tag throws, so a helper cannot patch the wrong bytes.
    /// </summary>
    static (int Record, int Offset, int Length) Find(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
                return (record, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)),
                    (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new InvalidOperationException($"the font has no '{tag}' table");
    }

    /// <summary>
    /// Overwrites the tag in the directory of a copy; the replacement must also be four ASCII
    /// characters, or it would spill into the checksum or leave part of the old tag.
    /// </summary>
    static byte[] Retag(byte[] font, string tag, string replacement)
    {
        var copy = (byte[])font.Clone();
        Encoding.ASCII.GetBytes(replacement).CopyTo(copy, Find(font, tag).Record);
        return copy;
    }

    static byte[] BreakLastGlyphLocation(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var (_, offset, length) = Find(font, "loca");
        var (_, head, _) = Find(font, "head");
        // The 16-bit field at byte 50 of 'head' tells the width of the 'loca' entries: 0 for two
        // bytes, otherwise four. The last entry is found by stepping back that width from the end
        // of the table.
        bool longOffsets = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 50)) != 0;
        if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(offset + length - 4), uint.MaxValue);
        else BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(offset + length - 2), ushort.MaxValue);
        return copy;
    }
}
