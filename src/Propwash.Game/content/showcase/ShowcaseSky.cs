/*
 * Builds the two meshes of the sky backdrop. Dome samples a sphere on a latitude and longitude
 * grid, gives each vertex a colour from Tint and joins the grid into triangles, while HazeBand
 * makes a ring of quads that fades through vertex alpha. Both turn their normals inward, for a
 * viewer inside. Each call starts its own MeshBuilder, so no state carries over.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>The sky dome (a sphere seen from inside, coloured by height) and a translucent haze band around the horizon.</summary>
internal static class ShowcaseSky
{
    static readonly Color zenith = new(0.20f, 0.40f, 0.80f, 1);
    static readonly Color horizon = new(0.70f, 0.80f, 0.92f, 1);
    static readonly Color below = new(0.45f, 0.55f, 0.65f, 1);

    public static Mesh Dome(float radius)
    {
        var b = new MeshBuilder();
        const int slices = 48, stacks = 24;
        // One extra column repeats longitude 0 at the full turn, so the last slice ends at u = 1
        // instead of running back to 0.
        var ids = new int[(stacks + 1) * (slices + 1)];
        for (int s = 0; s <= stacks; s++)
        {
            float lat = MathF.PI * (s / (float)stacks - 0.5f);
            for (int i = 0; i <= slices; i++)
            {
                float lon = MathF.Tau * i / slices;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                ids[s * (slices + 1) + i] = b.AddVertex(dir * radius, -dir, new Vector2((float)i / slices, (float)s / stacks), Tint(dir.Y));
            }
        }
        for (int s = 0; s < stacks; s++)
            for (int i = 0; i < slices; i++)
            {
                int a = ids[s * (slices + 1) + i], c = ids[(s + 1) * (slices + 1) + i + 1];
                int bb = ids[s * (slices + 1) + i + 1], d = ids[(s + 1) * (slices + 1) + i];
                // The cell's centre direction, negated, serves both triangles, even in the polar
                // rows where two corners of the cell fall together.
                float lat = MathF.PI * ((s + 0.5f) / stacks - 0.5f), lon = MathF.Tau * (i + 0.5f) / slices;
                var inward = -new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                b.Triangle(a, bb, c, inward);
                b.Triangle(a, c, d, inward);
            }
        return b.ToMesh("skyDome");
    }

    /// <summary>
    /// Both branches give the horizon colour at y = 0, so no edge shows there. The sign test also
    /// keeps negative y out of Pow, which returns NaN for a negative base with a fractional
    /// exponent. Below the horizon the blend is complete at y = -0.25.
    /// </summary>
    static Vector4 Tint(float y) => y >= 0
        ? Vector4.Lerp(horizon, zenith, MathF.Pow(y, 0.6f))
        : Vector4.Lerp(horizon, below, MathF.Min(1f, -y * 4f));

    /// <summary>An open cylinder of haze: opaque-ish at the bottom, clear at the top.</summary>
    public static Mesh HazeBand(float radius, float bottom, float top, Vector3 color)
    {
        var b = new MeshBuilder();
        const int slices = 64;
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int p = b.AddVertex(d0 * radius + Vector3.UnitY * bottom, -d0, new Vector2(0, 0), new Vector4(color, 0.8f));
            int q = b.AddVertex(d1 * radius + Vector3.UnitY * bottom, -d1, new Vector2(1, 0), new Vector4(color, 0.8f));
            int r = b.AddVertex(d1 * radius + Vector3.UnitY * top, -d1, new Vector2(1, 1), new Vector4(color, 0f));
            int s = b.AddVertex(d0 * radius + Vector3.UnitY * top, -d0, new Vector2(0, 1), new Vector4(color, 0f));
            // The sum of the two edge directions, negated, points inward from the middle of the
            // slice; it is not unit length.
            b.Triangle(p, q, r, -(d0 + d1));
            b.Triangle(p, r, s, -(d0 + d1));
        }
        return b.ToMesh("hazeBand");
    }
}
