using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>An axis-aligned box around widgets (what <see cref="UIMath"/> measures).</summary>
public readonly record struct WidgetBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public WidgetBounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
}
