using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>A procedural high-wing, four-engine transport about 30 m long with a 40 m span (nose along +z, origin at the fuselage
/// centre), in parts: the body, the gear and the rear loading ramp with the hold behind it.</summary>
internal static class ShowcaseAircraft
{
    static readonly Vector4 body = new(0.62f, 0.64f, 0.60f, 1);
    static readonly Vector4 dark = new(0.12f, 0.12f, 0.13f, 1);
    static readonly Vector4 glass = new(0.10f, 0.16f, 0.22f, 1);

    public static Mesh Build()
    {
        var b = new MeshBuilder { Color = body };
        Tube(b, Vector3.Zero, -15f, 15f, 24, 24, FuselageRadius, FuselageLift);
        Box(b, new Vector3(0, 1.1f, 12.2f), new Vector3(2.6f, 0.9f, 1.6f), glass);
        Box(b, new Vector3(0, 2.45f, 1f), new Vector3(40f, 0.45f, 4.2f), body);
        foreach (float x in new[] { -12.5f, -6.5f, 6.5f, 12.5f })
        {
            b.Color = body;
            Tube(b, new Vector3(x, 1.7f, 0), -1.5f, 4.8f, 6, 16, z => z > 3.8f ? 0.75f * (1.2f - (z - 3.8f) * 0.6f) : 0.75f, _ => 0f);
            Box(b, new Vector3(x, 1.7f, 5.1f), new Vector3(0.35f, 4.2f, 0.12f), dark);
            Box(b, new Vector3(x, 1.7f, 5.1f), new Vector3(4.2f, 0.35f, 0.12f), dark);
        }
        Box(b, new Vector3(0, 5.6f, -12.6f), new Vector3(0.45f, 6.2f, 4.2f), body);
        Box(b, new Vector3(0, 3.0f, -13.4f), new Vector3(15f, 0.3f, 3.2f), body);
        return b.ToMesh("transport");
    }

    /// <summary>The wheels in their down position: two main pairs in the fairings either side and the nose wheel.</summary>
    public static Mesh Gear()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            Box(b, new Vector3(x, -2.25f, -1f), new Vector3(0.5f, 1.1f, 1.1f), dark);
            Box(b, new Vector3(x, -2.25f, 1.4f), new Vector3(0.5f, 1.1f, 1.1f), dark);
        }
        Box(b, new Vector3(0, -2.2f, 10.5f), new Vector3(0.4f, 1.0f, 1.0f), dark);
        return b.ToMesh("transport gear");
    }

    /// <summary>Where the rear ramp hinges (the floor of the hold where the tail sweeps up), how long it is, and how far
    /// up from level it lies when closed along the underside of the tail, degrees.</summary>
    public static readonly Vector3 RampHinge = new(0f, -2.1f, -5f);
    public const float RampLength = 6.3f, RampClosedPitch = 16.7f;

    /// <summary>The rear loading ramp, built along −z from its hinge at the origin, closed along the tail's underside.</summary>
    public static Mesh Ramp()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0f, -0.08f, -RampLength * 0.5f), new Vector3(2.9f, 0.16f, RampLength), body);
        // Ribs across the inner face, seen once the ramp is down.
        for (int i = 1; i < 6; i++) Box(b, new Vector3(0f, 0.02f, -i * RampLength / 6f), new Vector3(2.6f, 0.05f, 0.12f), dark);
        return b.ToMesh("transport ramp");
    }

    /// <summary>The dark opening of the hold behind the ramp, on the ramp's own slope just inside it.</summary>
    public static Mesh Hold()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0f, 0.1f, -RampLength * 0.5f), new Vector3(2.7f, 0.05f, RampLength - 0.2f), glass with { X = 0.04f, Y = 0.04f, Z = 0.05f });
        return b.ToMesh("transport hold");
    }

    static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Vector4 color)
    {
        b.Color = color;
        b.Box(centre, size);
    }

    /// <summary>A tube along +z whose radius and centre height follow the given functions of z, capped at both ends.</summary>
    static void Tube(MeshBuilder b, Vector3 origin, float z0, float z1, int rings, int sides, Func<float, float> radius, Func<float, float> lift)
    {
        var sections = new List<Vector3[]>();
        var centres = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float z = z0 + (z1 - z0) * r / rings;
            var c = origin + new Vector3(0f, lift(z), z);
            float rad = MathF.Max(radius(z), 1e-3f);
            sections.Add(MeshBuilder.Ellipse(c, Vector3.UnitX, Vector3.UnitY, rad, rad, sides));
            centres.Add(c);
        }
        b.Loft(sections, centres);
    }

    static float FuselageRadius(float z)
    {
        if (z > 10f) return 2.2f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((z - 10f) / 5f, 2)));
        if (z < -5f) return 2.2f - (-5f - z) / 10f * 1.6f;
        return 2.2f;
    }

    static float FuselageLift(float z) => z < -5f ? (-5f - z) / 10f * 1.4f : z > 10f ? -(z - 10f) * 0.12f : 0f;
}
