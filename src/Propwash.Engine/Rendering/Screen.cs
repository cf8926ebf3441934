namespace Propwash.Engine.Rendering;

/// <summary>The size of the drawing surface in pixels and its density; the window layer keeps it up to date.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static float Dpi { get; set; } = 96f;

    /// <summary>Asks the platform to keep the display awake (no effect headless).</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>Frame-rate cap requested by the game; −1 means the platform's default (vsync on desktop).</summary>
    public static int TargetFrameRate { get; set; } = -1;
}
