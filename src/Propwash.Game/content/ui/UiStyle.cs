using Propwash.Engine.Maths;

namespace Propwash.Game.Content;

/// <summary>The game's one visual style: colours, type sizes and the measures the menus and the HUD are laid out with
/// (virtual pixels of a 720-high interface).</summary>
public static class UiStyle
{
    // Colours.
    public static readonly Color PanelFill = new(0.055f, 0.085f, 0.14f, 0.9f);
    public static readonly Color PanelEdge = new(0.52f, 0.66f, 0.86f, 0.95f);
    public static readonly Color Accent = new(1f, 0.78f, 0.26f);
    public static readonly Color ButtonFace = new(0.2f, 0.37f, 0.6f);
    public static readonly Color ButtonHoverFace = new(0.28f, 0.48f, 0.76f);
    public static readonly Color ButtonPressedFace = new(0.11f, 0.2f, 0.35f);
    public static readonly Color ButtonDisabledFace = new(0.24f, 0.26f, 0.29f, 0.75f);
    public static readonly Color PrimaryFace = new(0.95f, 0.52f, 0.1f);
    public static readonly Color PrimaryHoverFace = new(1f, 0.64f, 0.2f);
    public static readonly Color PrimaryPressedFace = new(0.72f, 0.36f, 0.05f);
    public static readonly Color ButtonEdge = new(0.78f, 0.86f, 1f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.68f, 0.75f, 0.86f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.8f);
    public static readonly Color Good = new(0.35f, 0.85f, 0.4f);
    public static readonly Color Warning = new(1f, 0.42f, 0.22f);

    // Type sizes.
    public const float TitleSize = 30f, ButtonSize = 23f, BodySize = 19f, SmallSize = 15f, LogoSize = 54f;
    public const float HudMessageSize = 34f, HudWarningSize = 30f, HudReadoutSize = 22f, HudCaptionSize = 14f;

    // Measures.
    /// <summary>Width of a menu panel: it must fit the left half of a 16:9 screen with room on both sides.</summary>
    public const float PanelWidth = 460f;
    /// <summary>Inner padding of a panel and the gap kept between the interface and the window's edge.</summary>
    public const float Padding = 26f, ScreenMargin = 16f;
    public const float ButtonHeight = 54f, ButtonGap = 12f, TitleHeight = 50f;
    public static float ContentWidth => PanelWidth - 2f * Padding;
}
