using System.Numerics;
using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop.Text;

/// <summary>One glyph: where it sits in the atlas (pixels), where it is drawn relative to the pen (pixels at the base
/// size, y down from the line's top) and how far it moves the pen.</summary>
internal readonly record struct Glyph(Rectangle Source, Vector2 Offset, float Advance);

/// <summary>A font rasterised once into a texture: Latin-1 and common punctuation, from a font file or raylib's own.</summary>
internal sealed unsafe class FontAtlas
{
    internal const int BaseSize = 48;

    readonly Font font;
    readonly bool owned;
    readonly Glyph[] latin = new Glyph[256];
    readonly Dictionary<int, Glyph> others = new();
    readonly Glyph fallback;
    readonly AdvanceTable advances;

    FontAtlas(Font font, bool owned, string source)
    {
        this.font = font;
        this.owned = owned;
        Source = source;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fallback = Lookup('?');
        for (int c = 0; c < 256; c++) latin[c] = Lookup(c);
        foreach (int c in Extra) others[c] = Lookup(c);
        advances = new AdvanceTable(font.BaseSize, c => this[c].Advance);
    }

    /// <summary>What the atlas was made from: a file path, or "raylib" for the built-in font.</summary>
    public string Source { get; }

    public uint TextureId => font.Texture.Id;
    public int TextureWidth => font.Texture.Width;
    public int TextureHeight => font.Texture.Height;
    public float BasePixels => font.BaseSize;

    internal static readonly int[] Extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122];

    internal static int[] Codepoints() => Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Extra).ToArray();

    /// <summary>raylib's spacing around each glyph in the atlas, as its own font loading uses.</summary>
    const int Padding = 4;

    /// <summary>The glyphs of a font file rasterised and packed into an image, waiting for <see cref="Load"/> to upload
    /// them; or the reason the file cannot be used.</summary>
    internal sealed class Raster
    {
        internal string Path = "";
        internal string? Problem;
        internal Font Font;
        internal Image Image;
    }

    /// <summary>The part of the loading that needs no window, for a worker thread while the window opens: reads
    /// <paramref name="path"/> and rasterises its glyphs; null when there is no font file to read.</summary>
    public static Raster? Rasterise(string? path)
    {
        if (path == null) return null;
        var raster = new Raster { Path = path, Problem = FontFileCheck.Problem(path) };
        if (raster.Problem != null) return raster;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            raster.Problem = "could not be read";
            return raster;
        }
        var cps = Codepoints();
        var font = new Font { BaseSize = BaseSize, GlyphCount = cps.Length, GlyphPadding = Padding };
        fixed (byte* d = data)
        fixed (int* c = cps)
            font.Glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        if (font.Glyphs == null)
        {
            raster.Problem = "could not be read";
            return raster;
        }
        Rectangle* recs;
        raster.Image = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, Padding, 0);
        font.Recs = recs;
        raster.Font = font;
        return raster;
    }

    /// <summary>Uploads a rasterised font (needs the window's GL context), or gives raylib's built-in font when there is
    /// none or it cannot be used.</summary>
    public static FontAtlas Load(Raster? raster)
    {
        if (raster != null)
        {
            string problem = raster.Problem ?? "could not be read";
            if (raster.Problem == null)
            {
                var f = raster.Font;
                f.Texture = Raylib.LoadTextureFromImage(raster.Image);
                Raylib.UnloadImage(raster.Image);
                if (f.Texture.Id != 0) return new FontAtlas(f, owned: true, raster.Path);
                Raylib.UnloadFont(f);
            }
            Log.Warning($"The font '{raster.Path}' {problem}; using the built-in font.");
        }
        return new FontAtlas(Raylib.GetFontDefault(), owned: false, "raylib");
    }

    public Glyph this[int codepoint]
    {
        get
        {
            if ((uint)codepoint < 256) return latin[codepoint];
            return others.TryGetValue(codepoint, out var g) ? g : fallback;
        }
    }

    Glyph Lookup(int codepoint)
    {
        int i = Raylib.GetGlyphIndex(font, codepoint);
        var info = font.Glyphs[i];
        var rec = font.Recs[i];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        // raylib's own font is spaced one pixel apart at its base size.
        if (!owned) advance += 1f;
        return new Glyph(src, new Vector2(info.OffsetX - pad, info.OffsetY - pad), advance);
    }

    /// <summary>Advance width of one line at <paramref name="size"/> pixels (or units) per line.</summary>
    public float Measure(ReadOnlySpan<char> text, float size) => advances.Measure(text, size);

    public AdvanceTable Advances => advances;

    public void Release()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
