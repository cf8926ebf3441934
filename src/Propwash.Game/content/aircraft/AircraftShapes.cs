using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The geometry of the four-engine high-wing transport, in the aircraft's own axes: origin at the centre of
/// mass, +z forward, +y up, wheels touching the ground 3.9 m below the origin. About 30.5 m long with a 40 m span.</summary>
public static class AircraftShapes
{
    public const float WheelContactY = -3.9f;
    public const float WheelRadius = 0.4f;
    public const float WheelHubY = WheelContactY + WheelRadius;
    public static readonly float[] EngineX = { -10.2f, -5.0f, 5.0f, 10.2f };
    public const float EngineY = 1.25f;
    public const float PropZ = 6.35f;
    public const float PropRadius = 2.05f;
    public static readonly Vector3 NoseWheel = new(0f, WheelHubY, 10.3f);
    public static readonly Vector3[] MainWheels = { new(-2.15f, WheelHubY, 1.2f), new(-2.15f, WheelHubY, -1.2f), new(2.15f, WheelHubY, 1.2f), new(2.15f, WheelHubY, -1.2f) };

    /// <summary>Fuselage stations: z, half width, half height, centre height.</summary>
    static readonly (float z, float hw, float hh, float cy)[] FrontStations =
    {
        (1.0f, 2.2f, 2.3f, -0.7f), (9.0f, 2.2f, 2.3f, -0.7f), (11.0f, 2.1f, 2.2f, -0.75f), (12.5f, 1.9f, 1.95f, -0.85f),
        (13.8f, 1.5f, 1.45f, -1.0f), (14.8f, 0.95f, 0.95f, -1.2f), (15.5f, 0.35f, 0.35f, -1.35f),
    };

    static readonly (float z, float hw, float hh, float cy)[] RearStations =
    {
        (1.0f, 2.2f, 2.3f, -0.7f), (-5.0f, 2.2f, 2.3f, -0.7f), (-8.0f, 2.1f, 2.0f, -0.3f), (-11.0f, 1.6f, 1.5f, 0.3f),
        (-13.5f, 0.9f, 0.9f, 0.8f), (-15.0f, 0.35f, 0.4f, 1.1f),
    };

    const int HullSegments = 28;

    public static MeshBuilder FuselageFront()
    {
        var b = Hull(FrontStations);
        // Main-gear sponsons along the lower sides; the front half belongs to this piece.
        foreach (float side in new[] { -1f, 1f }) Sponson(b, side, 0.5f, 4.2f);
        return b;
    }

    public static MeshBuilder FuselageRear()
    {
        var b = Hull(RearStations);
        foreach (float side in new[] { -1f, 1f }) Sponson(b, side, -3.6f, 1.5f);
        return b;
    }

    static MeshBuilder Hull((float z, float hw, float hh, float cy)[] stations)
    {
        var b = new MeshBuilder();
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        foreach (var s in stations)
        {
            var c = new Vector3(0f, s.cy, s.z);
            rings.Add(MeshBuilder.Ellipse(c, Vector3.UnitX, Vector3.UnitY, s.hw, s.hh, HullSegments, squareness: 0.35f));
            centres.Add(c);
        }
        b.Loft(rings, centres, capStart: false, capEnd: true);
        return b;
    }

    static void Sponson(MeshBuilder b, float side, float zBack, float zFront)
    {
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        float[] zs = { zBack, zBack + 0.8f, zFront - 0.8f, zFront };
        float[] scale = { 0.35f, 1f, 1f, 0.35f };
        for (int i = 0; i < zs.Length; i++)
        {
            var c = new Vector3(side * 2.05f, -2.35f, zs[i]);
            rings.Add(MeshBuilder.Ellipse(c, Vector3.UnitX, Vector3.UnitY, 0.75f * scale[i], 0.8f * MathF.Sqrt(scale[i]), 16, 0.3f));
            centres.Add(c);
        }
        b.Loft(rings, centres);
    }

    /// <summary>The cockpit windows: dark panels over the upper nose.</summary>
    public static MeshBuilder CockpitGlass()
    {
        var b = new MeshBuilder();
        var s0 = FrontStations[3];
        var s1 = FrontStations[4];
        for (int k = 0; k < 6; k++)
        {
            float a0 = MathF.PI * (0.2f + 0.1f * k + 0.01f), a1 = MathF.PI * (0.2f + 0.1f * (k + 1) - 0.01f);
            Vector3 P((float z, float hw, float hh, float cy) s, float a, float grow) =>
                new(MathF.Cos(a) * s.hw * grow, s.cy + MathF.Sin(a) * s.hh * grow, s.z);
            var p00 = P(s0, a0, 1.02f) + new Vector3(0, 0, 0.15f);
            var p01 = P(s0, a1, 1.02f) + new Vector3(0, 0, 0.15f);
            var p11 = P(s1, a1, 1.03f) - new Vector3(0, 0, 0.2f);
            var p10 = P(s1, a0, 1.03f) - new Vector3(0, 0, 0.2f);
            var mid = (p00 + p11) * 0.5f;
            b.Quad(p00, p01, p11, p10, Vector3.Normalize(mid - new Vector3(0, s0.cy, mid.Z)) + new Vector3(0, 0, 0.6f));
        }
        return b;
    }

    public static float WingChordAt(float absX) => 4.9f + (2.6f - 4.9f) * Math.Clamp((absX - 1.6f) / (20f - 1.6f), 0f, 1f);

    /// <summary>z of the wing's trailing edge at a span position.</summary>
    public static float WingTrailingEdgeZ(float absX)
    {
        float t = Math.Clamp((absX - 1.6f) / (20f - 1.6f), 0f, 1f);
        float centreZ = 1.0f + 0.4f * t;
        return centreZ - 0.65f * WingChordAt(absX);
    }

    public static float WingY(float absX) => 1.95f + MathF.Tan(2f * MathF.PI / 180f) * (absX - 1.6f);

    /// <summary>One wing with its two engine nacelles, seen from its root at x = ±1.6 to its tip at ±20.</summary>
    public static MeshBuilder Wing(float side)
    {
        var b = new MeshBuilder();
        var root = new Vector3(side * 1.6f, WingY(1.6f), 1.0f);
        var tip = new Vector3(side * 20f, WingY(20f), 1.4f);
        b.Wing(root, tip, WingChordAt(1.6f), WingChordAt(20f), 0.16f, Vector3.UnitZ, Vector3.UnitY, 12);
        foreach (float x in EngineX)
            if (MathF.Sign(x) == side) Nacelle(b, x);
        return b;
    }

    static void Nacelle(MeshBuilder b, float x)
    {
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        (float z, float r, float dy)[] stations = { (6.1f, 0.55f, 0f), (5.4f, 0.78f, 0f), (3.0f, 0.85f, 0.05f), (0.0f, 0.8f, 0.15f), (-2.6f, 0.35f, 0.3f) };
        foreach (var s in stations)
        {
            var c = new Vector3(x, EngineY + s.dy, s.z);
            rings.Add(MeshBuilder.Ellipse(c, Vector3.UnitX, Vector3.UnitY, s.r * 0.9f, s.r, 16));
            centres.Add(c);
        }
        b.Loft(rings, centres);
    }

    /// <summary>A propeller around its own pivot: a spinner and four blades in the x-y plane.</summary>
    public static MeshBuilder Propeller()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.3f), new Vector3(0, 0, 0.55f), 0.5f, 0.08f, 14);
        for (int k = 0; k < 4; k++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
            b.Box(Vector3.Transform(new Vector3(1.1f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2f)), new Vector3(1.9f, 0.1f, 0.32f), q);
        }
        return b;
    }

    public static MeshBuilder PropellerDisc()
    {
        var b = new MeshBuilder();
        b.Disc(Vector3.Zero, Vector3.UnitZ, PropRadius, 36);
        return b;
    }

    /// <summary>A control surface plate behind its hinge line (the pivot), spanning local x (or y for the rudder).</summary>
    public static MeshBuilder Plate(float span, float chord, float thickness, bool vertical)
    {
        var b = new MeshBuilder();
        var size = vertical ? new Vector3(thickness, span, chord) : new Vector3(span, thickness, chord);
        b.Box(new Vector3(0, 0, -chord / 2f), size);
        return b;
    }

    /// <summary>Fin and tailplane in one piece.</summary>
    public static MeshBuilder Tail()
    {
        var b = new MeshBuilder();
        b.Wing(new Vector3(0, 1.2f, -11.6f), new Vector3(0, 8.3f, -13.9f), 5.6f, 2.6f, 0.12f, Vector3.UnitZ, Vector3.UnitX, 10);
        foreach (float side in new[] { -1f, 1f })
            b.Wing(new Vector3(side * 0.4f, 1.7f, -12.7f), new Vector3(side * 8f, 1.75f, -13.5f), 4.0f, 2.0f, 0.11f, Vector3.UnitZ, Vector3.UnitY, 10);
        return b;
    }

    /// <summary>A wheel (tyre and hub) around its own centre, axle along x.</summary>
    public static MeshBuilder Wheel(float width = 0.28f)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(-width / 2f, 0, 0), new Vector3(width / 2f, 0, 0), WheelRadius, WheelRadius, 18);
        return b;
    }

    public static MeshBuilder Strut(Vector3 top, Vector3 bottom, float radius = 0.12f)
    {
        var b = new MeshBuilder();
        b.Cylinder(top, bottom, radius, radius, 8);
        return b;
    }

    /// <summary>A jagged, burnt end left where a part broke off: a short tube closed by a rough cap.</summary>
    public static MeshBuilder Stump(Vector3 from, Vector3 to, float halfWidth, float halfHeight)
    {
        var b = new MeshBuilder();
        var axis = Vector3.Normalize(to - from);
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        var up = Vector3.Cross(axis, right);
        var ring = MeshBuilder.Ellipse(to, right, up, halfWidth, halfHeight, 14);
        for (int i = 0; i < ring.Length; i++) ring[i] += axis * (0.35f * MathF.Sin(i * 2.3f) + 0.2f * MathF.Cos(i * 5.1f));
        b.Loft(new[] { MeshBuilder.Ellipse(from, right, up, halfWidth, halfHeight, 14), ring }, new[] { from, to });
        return b;
    }
}
