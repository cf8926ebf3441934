using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>An RGBA colour with float channels, nominally 0..1 (values outside are kept until converted to bytes).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    /// <summary>A warm yellow, slightly short of pure red + green.</summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>a..b per channel, alpha included; t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => (Vector4)a + ((Vector4)b - (Vector4)a) * Mathf.Clamp01(t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
    public static Color operator *(float f, Color c) => c * f;
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (hex digits, either case, an optional leading '#'); alpha defaults to opaque.
    /// Returns false, with <see cref="Clear"/>, for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        bool ok = Color32.TryParseHex(text, out var bytes);
        color = ok ? bytes : Clear;
        return ok;
    }
}
