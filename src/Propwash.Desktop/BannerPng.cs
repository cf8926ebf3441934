using Propwash.Desktop.Text;
using Raylib_cs;

namespace Propwash.Desktop;

/// <summary>Writes lines of text onto an RGBA picture with the interface font's glyphs (rendered on the CPU, no window
/// needed) and encodes the picture as PNG: the exporter of the shipped banner art uses it.</summary>
public static unsafe class BannerPng
{
    /// <summary>One line to write: its text, the left edge and baseline in pixels, the glyph size and the colour.</summary>
    public readonly record struct Line(string Text, int X, int Baseline, int Size, byte R, byte G, byte B);

    /// <summary>The PNG bytes of <paramref name="rgba"/> (top row first) with the lines written on; null when no font
    /// could be read or the encoder failed.</summary>
    public static byte[]? Encode(int width, int height, byte[] rgba, IReadOnlyList<Line> lines)
    {
        string? path = InterfaceFont.Path();
        if (path == null) return null;
        byte[] font = File.ReadAllBytes(path);
        foreach (var line in lines)
            if (!Write(font, rgba, width, height, line)) return null;
        return Devices.RaylibImageEncoder.Instance.EncodePng(width, height, rgba);
    }

    static bool Write(byte[] font, byte[] rgba, int width, int height, Line line)
    {
        int[] codepoints = line.Text.EnumerateRunes().Select(static r => r.Value).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* f = font)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(f, font.Length, line.Size, c, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        try
        {
            // stb's glyph offsets count from the top of the line box; the baseline sits about 0.8 of the size below it.
            int pen = line.X, top = line.Baseline - (int)(line.Size * 0.8f);
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var image = g.Image;
                byte* alpha = (byte*)image.Data;
                for (int y = 0; y < image.Height && alpha != null; y++)
                    for (int x = 0; x < image.Width; x++)
                    {
                        int px = pen + g.OffsetX + x, py = top + g.OffsetY + y;
                        if ((uint)px >= (uint)width || (uint)py >= (uint)height) continue;
                        float a = alpha[y * image.Width + x] / 255f;
                        int k = (py * width + px) * 4;
                        rgba[k] = (byte)(rgba[k] + (line.R - rgba[k]) * a);
                        rgba[k + 1] = (byte)(rgba[k + 1] + (line.G - rgba[k + 1]) * a);
                        rgba[k + 2] = (byte)(rgba[k + 2] + (line.B - rgba[k + 2]) * a);
                    }
                pen += g.AdvanceX != 0 ? g.AdvanceX : image.Width;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
