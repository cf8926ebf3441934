namespace Propwash.Engine.UI;

/// <summary>The metrics labels use when they name no font of their own.</summary>
public static class UIFonts
{
    static IFontMetrics defaultMetrics = ApproximateFontMetrics.Instance;

    /// <summary>Set once by the desktop layer at start-up; labels lay themselves out again when it changes.</summary>
    public static IFontMetrics Default
    {
        get => defaultMetrics;
        set => defaultMetrics = value ?? ApproximateFontMetrics.Instance;
    }
}
