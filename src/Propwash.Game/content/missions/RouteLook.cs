using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>What the route's markers look like: the two ring meshes of a checkpoint and the landing area's marking.
/// Both are unlit, so they keep their colour at night and are not lost in the fog. Each ring carries a pattern of
/// brighter and darker stretches around it, so its turning can be seen.</summary>
public sealed class RouteLook
{
    /// <summary>Centre line radius and tube radius of the outer ring: its outside edge stays just inside the 70 m capture radius.</summary>
    public const float OuterRadius = 64f, OuterTube = 4f;
    /// <summary>The inner ring at full size sits just inside the outer one; while waiting it is drawn at 0.55 of that.</summary>
    public const float InnerRadius = 56f, InnerTube = 2.5f;
    /// <summary>The marking floats this far above the area's own height, clear of the runway surface.</summary>
    public const float MarkingLift = 0.12f;
    public const float MarkingLine = 3f;

    public readonly Mesh OuterRing = Ring("OuterRing", OuterRadius, OuterTube, 12, 0.6f);
    public readonly Mesh InnerRing = Ring("InnerRing", InnerRadius, InnerTube, 8, 0.7f);
    public readonly Material RingMaterial = new("Unlit") { Color = new Engine.Maths.Color(1f, 1f, 1f, 1f) };
    public readonly Material MarkingLines = new("Unlit") { Color = new Engine.Maths.Color(1f, 0.78f, 0.1f, 1f) };
    public readonly Material MarkingFill = new("Transparent/VertexAlpha")
    {
        Color = new Engine.Maths.Color(1f, 0.7f, 0.1f, 0.22f),
        RenderQueue = Material.TransparentQueue,
    };

    /// <summary>Coarser tori stand in for a ring far away, where a ring is a few dozen pixels across: segments around the
    /// ring, around the tube, and the distance they are drawn from.</summary>
    static readonly (int Segments, int Sides, float From)[] FarRings = [(48, 6, 900f), (24, 4, 3000f)];

    static Mesh Ring(string name, float radius, float tube, int stripes, float dark)
    {
        var ring = Torus(name, radius, tube, stripes, dark, 96, 10);
        ring.Lods = [.. FarRings.Select(f => new MeshLod(Torus($"{name} far", radius, tube, stripes, dark, f.Segments, f.Sides), f.From))];
        return ring;
    }

    static Mesh Torus(string name, float radius, float tube, int stripes, float dark, int segments, int sides)
    {
        var b = new MeshBuilder();
        b.Torus(Vector3.Zero, radius, tube, segments, sides);
        for (int i = 0; i < b.VertexCount; i++)
        {
            var p = b.Positions[i];
            float a = MathF.Atan2(p.Y, p.X);
            float k = MathF.Cos(a * stripes) > 0f ? 1f : dark;
            b.Colors[i] = new Vector4(k, k, k, 1f);
        }
        return b.ToMesh(name);
    }

    /// <summary>The marking of an area <paramref name="width"/> wide and <paramref name="length"/> long in the area's
    /// own frame: a border line, bars across its entry, and a faint fill.</summary>
    public (Mesh Lines, Mesh Fill) Marking(float width, float length)
    {
        float w = width / 2f, y = MarkingLift, t = MarkingLine;
        var lines = new MeshBuilder();
        FlatQuad(lines, -w, w, 0f, t, y);
        FlatQuad(lines, -w, w, length - t, length, y);
        FlatQuad(lines, -w, -w + t, 0f, length, y);
        FlatQuad(lines, w - t, w, 0f, length, y);
        for (int i = 1; i <= 3; i++) FlatQuad(lines, -w + t * 2f, w - t * 2f, i * t * 3f, i * t * 3f + t, y);
        var fill = new MeshBuilder();
        FlatQuad(fill, -w + t, w - t, t, length - t, y - 0.02f);
        return (lines.ToMesh("LandingAreaLines"), fill.ToMesh("LandingAreaFill"));
    }

    static void FlatQuad(MeshBuilder b, float x0, float x1, float z0, float z1, float y) =>
        b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), Vector3.UnitY);
}
