namespace Propwash.Engine.UI;

/// <summary>A widget that can be hit, with its world corners and clip, recorded in draw order.</summary>
internal readonly record struct UIHitEntry(UIWidget Widget, WidgetCorners Corners, bool IsClipped, UIClipRect Clip);
