using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>One widget to draw: the widget (the drawer reads its kind's data: sprite and fill, texture, text runs and font
/// size), its world corners and placement, its colour with the panels' alphas multiplied in, and its clip rectangle.</summary>
public readonly record struct UIDrawItem(
    UIWidget Widget,
    WidgetCorners Corners,
    Matrix4x4 LocalToWorld,
    Vector4 Color,
    float InheritedAlpha,
    bool IsClipped,
    UIClipRect Clip);
