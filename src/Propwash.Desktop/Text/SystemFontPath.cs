using System.Diagnostics;

namespace Propwash.Desktop.Text;

/// <summary>Finds the system's sans-serif font file: fontconfig on Linux, the usual folders on Windows and macOS.</summary>
internal static class SystemFontPath
{
    static readonly Lazy<string?> found = new(Search);

    /// <summary>Starts the search on a worker thread; the search is made once per process.</summary>
    public static void Start() => Task.Run(static () => found.Value);

    /// <summary>The font file, searched for once per process.</summary>
    public static string? Find() => found.Value;

    static string? Search()
    {
        if (OperatingSystem.IsWindows())
            return FirstExisting(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "segoeui.ttf"),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "arial.ttf"));
        if (OperatingSystem.IsMacOS())
            return FirstExisting("/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
                "/System/Library/Fonts/Geneva.ttf");
        return FontConfig() ?? FirstExisting("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf");
    }

    static string? FontConfig()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            // raylib reads TrueType and OpenType outlines; other formats fontconfig may name would load as nothing.
            return p.ExitCode == 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ||
                                                            file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? file
                : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    static string? FirstExisting(params string[] paths) => paths.FirstOrDefault(File.Exists);
}
