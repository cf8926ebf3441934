using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The geometry of the air-dropped cargo and its drop zone: a wooden crate with straps (origin at the middle
/// of its bottom), a round parachute above it with its lines, and the cross laid out on the ground at the target.</summary>
public static class CargoShapes
{
    public static readonly Vector3 CrateSize = new(2.2f, 1.6f, 2.2f);
    /// <summary>Where the lines meet above the crate; the canopy and crate sway about here.</summary>
    public static readonly Vector3 Confluence = new(0f, 3.8f, 0f);
    public const float CanopyRadius = 5.5f, CanopyRimY = 9.5f, CanopyCrownY = 12.6f;
    const int Gores = 12;

    static readonly Vector4 Wood = new(0.56f, 0.4f, 0.22f, 1f);
    static readonly Vector4 WoodDark = new(0.36f, 0.25f, 0.13f, 1f);
    static readonly Vector4 Strap = new(0.12f, 0.14f, 0.1f, 1f);
    static readonly Vector4 GoreOrange = new(0.95f, 0.42f, 0.08f, 1f);
    static readonly Vector4 GoreWhite = new(0.94f, 0.93f, 0.9f, 1f);
    static readonly Vector4 Line = new(0.85f, 0.85f, 0.8f, 1f);

    /// <summary>The crate: planked sides (darker battens over a lighter box), a frame round each edge, two straps.</summary>
    public static MeshBuilder Crate()
    {
        var b = new MeshBuilder { Color = Wood };
        var s = CrateSize;
        b.Box(new Vector3(0f, s.Y / 2f, 0f), s);
        b.Color = WoodDark;
        const float t = 0.08f;
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                b.Box(new Vector3(x * (s.X / 2f), s.Y / 2f, z * (s.Z / 2f)), new Vector3(t * 2f, s.Y + 0.02f, t * 2f));
        foreach (float y in new[] { 0.04f, s.Y - 0.04f })
        {
            b.Box(new Vector3(0f, y, s.Z / 2f), new Vector3(s.X + 0.04f, t, t * 2f));
            b.Box(new Vector3(0f, y, -s.Z / 2f), new Vector3(s.X + 0.04f, t, t * 2f));
            b.Box(new Vector3(s.X / 2f, y, 0f), new Vector3(t * 2f, t, s.Z + 0.04f));
            b.Box(new Vector3(-s.X / 2f, y, 0f), new Vector3(t * 2f, t, s.Z + 0.04f));
        }
        // Battens across the middle of each side.
        b.Box(new Vector3(0f, s.Y / 2f, 0f), new Vector3(s.X + 0.03f, 0.1f, s.Z + 0.03f));
        b.Color = Strap;
        b.Box(new Vector3(0.35f, s.Y / 2f, 0f), new Vector3(0.12f, s.Y + 0.05f, s.Z + 0.05f));
        b.Box(new Vector3(-0.35f, s.Y / 2f, 0f), new Vector3(0.12f, s.Y + 0.05f, s.Z + 0.05f));
        return b;
    }

    /// <summary>The canopy as twelve gores in alternating orange and white, seen from above and below, its rim a
    /// little scalloped between the seams.</summary>
    public static MeshBuilder Canopy()
    {
        var b = new MeshBuilder();
        const int bands = 6;
        var crown = new Vector3(0f, CanopyCrownY + 0.3f, 0f);
        for (int g = 0; g < Gores; g++)
        {
            b.Color = g % 2 == 0 ? GoreOrange : GoreWhite;
            for (int k = 0; k < bands; k++)
            {
                // Each gore is split down its middle so that the rim sags a little between the seams.
                for (int half = 0; half < 2; half++)
                {
                    float a0 = MathF.Tau * (g + half * 0.5f) / Gores, a1 = MathF.Tau * (g + (half + 1) * 0.5f) / Gores;
                    var p00 = DomePoint(a0, k / (float)bands, half == 0 ? 0f : 1f);
                    var p01 = DomePoint(a1, k / (float)bands, half == 0 ? 1f : 0f);
                    var p11 = DomePoint(a1, (k + 1) / (float)bands, half == 0 ? 1f : 0f);
                    var p10 = DomePoint(a0, (k + 1) / (float)bands, half == 0 ? 0f : 1f);
                    var outward = (p00 + p11) * 0.5f - new Vector3(0f, CanopyRimY - 2f, 0f);
                    b.Quad(p00, p01, p11, p10, outward);
                    b.Quad(p00, p01, p11, p10, -outward);
                }
            }
        }
        b.Color = GoreWhite;
        b.Disc(crown, Vector3.UnitY, 0.5f, 10);
        return b;
    }

    /// <summary>A point of the canopy: <paramref name="angle"/> round the axis, <paramref name="up"/> from the rim (0)
    /// to the vent at the crown (1), <paramref name="mid"/> 1 halfway between two seams (where the cloth billows).</summary>
    static Vector3 DomePoint(float angle, float up, float mid)
    {
        float phi = up * MathF.PI / 2f * 0.92f;
        float r = CanopyRadius * MathF.Cos(phi) * (1f + 0.06f * mid * (1f - up));
        float y = CanopyRimY + (CanopyCrownY - CanopyRimY) * MathF.Sin(phi) - 0.25f * mid * (1f - up) * (1f - up);
        return new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
    }

    /// <summary>A line from each seam of the rim down to the confluence, and four risers from there to the crate's top corners.</summary>
    public static MeshBuilder Lines()
    {
        var b = new MeshBuilder { Color = Line };
        for (int g = 0; g < Gores; g++)
        {
            float a = MathF.Tau * g / Gores;
            var rim = new Vector3(MathF.Cos(a) * CanopyRadius, CanopyRimY, MathF.Sin(a) * CanopyRadius);
            b.Cylinder(rim, Confluence, 0.03f, 0.03f, 4, caps: false);
        }
        b.Color = Strap;
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                b.Cylinder(Confluence, new Vector3(x * CrateSize.X * 0.45f, CrateSize.Y, z * CrateSize.Z * 0.45f), 0.04f, 0.04f, 4, caps: false);
        return b;
    }

    /// <summary>The ground cross at the target: two crossed cloth panels with white ends, and a smoke pot in the middle.</summary>
    public static MeshBuilder DropCross()
    {
        var b = new MeshBuilder();
        const float arm = 22f, width = 4f;
        float lift = 0.45f;
        foreach (var along in new[] { Vector3.UnitX, Vector3.UnitZ })
        {
            // The second panel lies a little higher, so the two never fight where they cross.
            lift += 0.03f;
            var across = new Vector3(along.Z, 0f, along.X);
            b.Color = new Vector4(0.95f, 0.35f, 0.05f, 1f);
            b.Box(new Vector3(0f, lift, 0f), along * (2f * arm - 8f) + across * width + Vector3.UnitY * 0.1f);
            b.Color = GoreWhite;
            foreach (float end in new[] { -1f, 1f })
                b.Box(along * (end * (arm - 2f)) + new Vector3(0f, lift, 0f), along * 4f + across * width + Vector3.UnitY * 0.1f);
        }
        b.Color = new Vector4(0.2f, 0.2f, 0.2f, 1f);
        b.Cylinder(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.9f, 0f), 0.3f, 0.3f, 10);
        return b;
    }
}
