using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The geometry of the escort, a small twin-prop high-wing utility aircraft with fixed gear, in its own axes:
/// origin near the centre of mass, +z forward, +y up. About 15 m long with a 19 m span; white with a red stripe, fin
/// and wing tips (vertex colours on one lit material).</summary>
public static class EscortShapes
{
    public static readonly Vector4 White = new(0.92f, 0.92f, 0.9f, 1f);
    public static readonly Vector4 Red = new(0.75f, 0.1f, 0.08f, 1f);
    public static readonly Vector4 Dark = new(0.12f, 0.12f, 0.13f, 1f);

    public static readonly float[] EngineX = { -3.1f, 3.1f };
    public const float EngineY = 0.8f;
    public const float PropZ = 3.2f;
    /// <summary>The escort's propellers are the transport's shape at this scale.</summary>
    public const float PropScale = 0.62f;

    const float WingY = 1.2f, WingRootX = 0.9f, WingTipX = 9.5f, WingCentreZ = 0.6f;

    /// <summary>Fuselage stations: z, half width, half height, centre height.</summary>
    static readonly (float z, float hw, float hh, float cy)[] Stations =
    {
        (7.5f, 0.15f, 0.15f, -0.25f), (7.0f, 0.65f, 0.6f, -0.2f), (6.0f, 0.92f, 0.95f, -0.02f), (4.6f, 1.0f, 1.08f, 0.05f),
        (-2.2f, 1.0f, 1.08f, 0.05f), (-4.6f, 0.7f, 0.8f, 0.35f), (-6.8f, 0.3f, 0.38f, 0.72f), (-7.5f, 0.12f, 0.16f, 0.82f),
    };

    /// <summary>Fuselage, wing with nacelles and struts, tail, stripe and fixed gear legs in one mesh.</summary>
    public static MeshBuilder Airframe()
    {
        var b = new MeshBuilder { Color = White };
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        foreach (var s in Stations)
        {
            var c = new Vector3(0f, s.cy, s.z);
            rings.Add(MeshBuilder.Ellipse(c, Vector3.UnitX, Vector3.UnitY, s.hw, s.hh, 24, squareness: 0.45f));
            centres.Add(c);
        }
        b.Loft(rings, centres);

        foreach (float side in new[] { -1f, 1f })
        {
            b.Color = White;
            var root = new Vector3(side * WingRootX, WingY, WingCentreZ);
            var tip = new Vector3(side * (WingTipX - 0.6f), WingY + 0.12f, WingCentreZ - 0.1f);
            b.Wing(root, tip, 2.0f, 1.35f, 0.15f, Vector3.UnitZ, Vector3.UnitY, 10);
            b.Color = Red;
            b.Wing(tip, new Vector3(side * WingTipX, WingY + 0.13f, WingCentreZ - 0.12f), 1.35f, 1.2f, 0.15f, Vector3.UnitZ, Vector3.UnitY, 10);

            b.Color = White;
            Nacelle(b, side * MathF.Abs(EngineX[0]));
            // The lift strut from the lower fuselage out to the wing, typical of a high-wing utility aircraft.
            b.Color = Dark;
            b.Cylinder(new Vector3(side * 0.95f, -0.55f, 0.5f), new Vector3(side * 4.6f, WingY - 0.1f, 0.5f), 0.06f, 0.06f, 6);
            // Stripe along each side, just outside the hull.
            b.Color = Red;
            b.Box(new Vector3(side * 1.01f, -0.05f, 1.6f), new Vector3(0.02f, 0.22f, 8.4f));
            // Fixed main gear: a leg out of a small fairing to the wheel.
            b.Color = White;
            b.Box(new Vector3(side * 1.0f, -0.85f, -0.3f), new Vector3(0.5f, 0.4f, 1.6f));
            b.Color = Dark;
            b.Cylinder(new Vector3(side * 1.05f, -0.95f, -0.3f), new Vector3(side * 1.65f, -1.55f, -0.3f), 0.07f, 0.07f, 6);
            b.Cylinder(new Vector3(side * 1.55f, -1.55f, -0.3f), new Vector3(side * 1.8f, -1.55f, -0.3f), 0.35f, 0.35f, 14);
        }
        b.Color = Dark;
        b.Cylinder(new Vector3(0f, -0.8f, 5.3f), new Vector3(0f, -1.6f, 5.4f), 0.06f, 0.06f, 6);
        b.Cylinder(new Vector3(-0.1f, -1.65f, 5.4f), new Vector3(0.1f, -1.65f, 5.4f), 0.28f, 0.28f, 12);

        b.Color = Red;
        b.Wing(new Vector3(0f, 0.8f, -5.9f), new Vector3(0f, 3.3f, -7.3f), 2.4f, 1.2f, 0.12f, Vector3.UnitZ, Vector3.UnitX, 8);
        b.Color = White;
        foreach (float side in new[] { -1f, 1f })
            b.Wing(new Vector3(side * 0.25f, 0.85f, -6.6f), new Vector3(side * 3.3f, 0.9f, -7.0f), 1.6f, 0.9f, 0.1f, Vector3.UnitZ, Vector3.UnitY, 8);
        return b;
    }

    static void Nacelle(MeshBuilder b, float x)
    {
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        (float z, float r, float dy)[] stations = { (3.05f, 0.3f, 0f), (2.7f, 0.45f, 0f), (1.2f, 0.5f, 0.05f), (-0.5f, 0.42f, 0.15f), (-1.7f, 0.14f, 0.28f) };
        foreach (var s in stations)
        {
            var c = new Vector3(x, EngineY + s.dy, s.z);
            rings.Add(MeshBuilder.Ellipse(c, Vector3.UnitX, Vector3.UnitY, s.r * 0.9f, s.r, 14));
            centres.Add(c);
        }
        b.Loft(rings, centres);
    }

    /// <summary>The windscreen over the nose and a row of cabin windows on each side.</summary>
    public static MeshBuilder Glass()
    {
        var b = new MeshBuilder();
        var s0 = Stations[1];
        var s1 = Stations[2];
        for (int k = 0; k < 4; k++)
        {
            float a0 = MathF.PI * (0.22f + 0.14f * k + 0.01f), a1 = MathF.PI * (0.22f + 0.14f * (k + 1) - 0.01f);
            Vector3 P((float z, float hw, float hh, float cy) s, float a) => new(MathF.Cos(a) * s.hw * 1.03f, s.cy + MathF.Sin(a) * s.hh * 1.03f, s.z);
            var p00 = P(s0, a0) - new Vector3(0, 0, 0.1f);
            var p01 = P(s0, a1) - new Vector3(0, 0, 0.1f);
            var p11 = P(s1, a1);
            var p10 = P(s1, a0);
            var mid = (p00 + p11) * 0.5f;
            b.Quad(p00, p01, p11, p10, Vector3.Normalize(mid - new Vector3(0, s0.cy, mid.Z)) + new Vector3(0, 0, 0.8f));
        }
        foreach (float side in new[] { -1f, 1f })
            for (int w = 0; w < 5; w++)
            {
                float z = 3.4f - w * 1.15f;
                b.Box(new Vector3(side * 1.0f, 0.35f, z), new Vector3(0.04f, 0.45f, 0.6f));
            }
        return b;
    }
}
