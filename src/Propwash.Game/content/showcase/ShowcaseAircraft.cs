using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>A procedural high-wing, four-engine transport about 30 m long with a 40 m span (nose along +z, origin at the fuselage centre).</summary>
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
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            Box(b, new Vector3(x, -2.25f, -1f), new Vector3(0.5f, 1.1f, 1.1f), dark);
            Box(b, new Vector3(x, -2.25f, 1.4f), new Vector3(0.5f, 1.1f, 1.1f), dark);
        }
        Box(b, new Vector3(0, -2.2f, 10.5f), new Vector3(0.4f, 1.0f, 1.0f), dark);
        return b.ToMesh("transport");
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
