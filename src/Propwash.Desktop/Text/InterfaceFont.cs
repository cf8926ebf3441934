using Propwash.Engine.Services;
using Propwash.Engine.UI;
using Raylib_cs;

namespace Propwash.Desktop.Text;

/// <summary>The font the interface is drawn with, and its metrics without a window for headless runs, so that a
/// scripted click lands on the same button in both.</summary>
public static unsafe class InterfaceFont
{
    /// <summary>The font file named in the settings when it passes the checks, else the system's sans-serif font.</summary>
    internal static string? Path()
    {
        string chosen = Settings.GetString("font", "");
        if (chosen.Length == 0) return SystemFontPath.Find();
        string? problem = FontFileCheck.Problem(chosen);
        if (problem == null) return chosen;
        Log.Warning($"The font '{chosen}' named in the settings {problem}; using the system font.");
        return SystemFontPath.Find();
    }

    /// <summary>Metrics read from the same font file as the window's atlas (no graphics needed); the toolkit's
    /// approximation when there is no usable font file.</summary>
    public static IFontMetrics HeadlessMetrics()
    {
        string? path = Path();
        if (path == null || FontFileCheck.Problem(path) != null) return ApproximateFontMetrics.Instance;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ApproximateFontMetrics.Instance; }
        var cps = FontAtlas.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, FontAtlas.BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null) return ApproximateFontMetrics.Instance;
        try
        {
            var byCodepoint = new Dictionary<int, float>(cps.Length);
            for (int i = 0; i < cps.Length; i++)
                byCodepoint[glyphs[i].Value] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            float question = byCodepoint.GetValueOrDefault('?');
            return new FontMetrics(new AdvanceTable(FontAtlas.BaseSize, cp => byCodepoint.TryGetValue(cp, out float a) ? a : question));
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
    }
}
