using System.Numerics;

namespace Propwash.Game.Content.Weather;

/// <summary>Where a point of a sky texture shows on the dome with its default shape (bottom radius 16 km, top radius and
/// height 12 km): the top fills the centre square (0.25..0.75)², each quarter of the wall fills the strip from that square
/// out to the texture's edge on its side, and the edge is the horizon. u runs along +x and v along +z, as the dome's
/// texture coordinates do.</summary>
public static class SkyLayout
{
    const float BottomRadius = 16000f, TopRadius = 12000f, Height = 12000f;

    /// <summary>How far a texture point lies down the wall: 0 anywhere on the top square, 1 at the texture's edge.</summary>
    public static float Wall(float u, float v)
    {
        float ring = 2f * MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
        return Math.Clamp((ring - 0.5f) * 2f, 0f, 1f);
    }

    /// <summary>The unit direction from the centre of the dome's base to the dome point showing texture point (u, v).
    /// The four corner squares outside the strips show nowhere; they get the direction of the nearest strip's edge,
    /// so that filtering across a strip's edge picks up no stray colour.</summary>
    public static Vector3 Direction(float u, float v)
    {
        float a = u - 0.5f, b = v - 0.5f;
        if (MathF.Abs(a) > 0.25f && MathF.Abs(b) > 0.25f)
        {
            if (MathF.Abs(a) < MathF.Abs(b)) a = MathF.CopySign(0.25f, a);
            else b = MathF.CopySign(0.25f, b);
        }
        float major = MathF.Max(MathF.Abs(a), MathF.Abs(b));
        if (major < 1e-6f) return Vector3.UnitY;
        // Along each side the turn is linear in the texture: a quarter turn over the centre square's side. On the top the
        // point slides along its ray from the centre; on a strip it keeps its place along the square's edge.
        float across = major <= 0.25f ? 0.25f / major : 1f;
        float angle = MathF.Abs(a) >= MathF.Abs(b)
            ? (a > 0f ? MathF.PI * b * across : MathF.PI - MathF.PI * b * across)
            : (b > 0f ? MathF.PI / 2f - MathF.PI * a * across : -MathF.PI / 2f + MathF.PI * a * across);
        var (sin, cos) = MathF.SinCos(angle);
        float radius, height;
        if (major <= 0.25f)
        {
            radius = TopRadius * major * 4f;
            height = Height;
        }
        else
        {
            float t = MathF.Min((major - 0.25f) * 4f, 1f);
            radius = TopRadius + (BottomRadius - TopRadius) * t;
            height = Height * (1f - t);
        }
        return Vector3.Normalize(new Vector3(cos * radius, height, sin * radius));
    }
}
