namespace Propwash.Engine.UI;

/// <summary>The settings of a label that shape its layout.</summary>
internal readonly record struct LabelStyle(
    float FontSize, float LineSpacing, UIHorizontalAlignment Alignment, UIVerticalAlignment VerticalAlignment,
    UILabelOverflow Overflow, bool Wrap);
