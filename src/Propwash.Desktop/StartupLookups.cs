using Propwash.Desktop.Text;

namespace Propwash.Desktop;

/// <summary>The desktop's slow look-ups at start-up, begun on worker threads so that they overlap the rest of the start:
/// the system font's file (fontconfig runs as a process of its own) and, for a window, whether the display answers.</summary>
public static class StartupLookups
{
    public static void Start(bool window)
    {
        SystemFontPath.Start();
        if (window) DisplayProbe.Start();
    }
}
