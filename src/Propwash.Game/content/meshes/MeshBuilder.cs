using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Builds procedural geometry as plain arrays. A triangle faces where cross(b − a, c − a) points, which is
/// clockwise seen from the front in the engine's left-handed axes; every helper winds its faces outward.</summary>
public sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Vector4> Colors = new();
    public readonly List<int> Indices = new();

    /// <summary>Colour given to the vertices added from now on (RGBA, 0..1).</summary>
    public Vector4 Color = Vector4.One;

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Colors.Add(Color);
        return Positions.Count - 1;
    }

    /// <summary>Adds a vertex of its own colour (the current <see cref="Color"/> becomes that colour).</summary>
    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Vector4 color)
    {
        Color = color;
        return AddVertex(p, n, uv);
    }

    /// <summary>Adds a triangle, flipped if needed so that it faces along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a flat quad a-b-c-d (in order round its edge) facing along <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Normalize(outward);
        int ia = AddVertex(a, n, new Vector2(0, 0));
        int ib = AddVertex(b, n, new Vector2(1, 0));
        int ic = AddVertex(c, n, new Vector2(1, 1));
        int id = AddVertex(d, n, new Vector2(0, 1));
        Triangle(ia, ib, ic, n);
        Triangle(ia, ic, id, n);
    }

    /// <summary>An axis-aligned box (before <paramref name="rotation"/>) with flat faces.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(0, 0, 1));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(0, 0, -1));
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), N(1, 0, 0));
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-1, 0, 0));
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), N(0, 1, 0));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(0, -1, 0));
    }

    /// <summary>An axis-aligned box of eight shared corners standing on its open bottom: a third of <see cref="Box"/>'s
    /// vertices, for unlit things on the ground whose faces need no normals of their own.</summary>
    public void Block(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        int first = VertexCount;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            AddVertex(center + corner * h, Vector3.Normalize(corner), Vector2.Zero);
        }
        // Corners by bit: x in 1, y in 2, z in 4; each face is its four corners in order round its edge.
        ReadOnlySpan<int> faces = [1, 3, 7, 5, 0, 4, 6, 2, 2, 6, 7, 3, 4, 5, 7, 6, 0, 2, 3, 1];
        ReadOnlySpan<float> outward = [1, 0, 0, -1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, -1];
        for (int f = 0; f < 5; f++)
        {
            var n = new Vector3(outward[3 * f], outward[3 * f + 1], outward[3 * f + 2]);
            int a = first + faces[4 * f], b = first + faces[4 * f + 1], c = first + faces[4 * f + 2], d = first + faces[4 * f + 3];
            Triangle(a, b, c, n);
            Triangle(a, c, d, n);
        }
    }

    /// <summary>A smooth tube through a series of closed cross-sections (rings of equal vertex count), capped at both ends.
    /// Each ring is given in order around its centre; <paramref name="centres"/> tell which way is outward.</summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, IReadOnlyList<Vector3> centres, bool capStart = true, bool capEnd = true)
    {
        int n = rings[0].Length;
        int start = VertexCount;
        for (int r = 0; r < rings.Count; r++)
        {
            for (int i = 0; i <= n; i++)
            {
                var p = rings[r][i % n];
                // Normal from the neighbouring points: across the ring and along the tube.
                var across = rings[r][(i + 1) % n] - rings[r][(i + n - 1) % n];
                var along = rings[Math.Min(r + 1, rings.Count - 1)][i % n] - rings[Math.Max(r - 1, 0)][i % n];
                var normal = Vector3.Cross(across, along);
                var outward = p - centres[r];
                if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.Normalize(outward + new Vector3(0, 1e-6f, 0));
                AddVertex(p, normal, new Vector2(i / (float)n, r / (float)(rings.Count - 1)));
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            for (int i = 0; i < n; i++)
            {
                int a = start + r * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                var outward = (Positions[a] + Positions[d]) * 0.5f - (centres[r] + centres[r + 1]) * 0.5f;
                Triangle(a, b, d, outward);
                Triangle(a, d, c, outward);
            }
        }
        if (capStart) Cap(rings[0], centres[0], centres[0] - centres[Math.Min(1, centres.Count - 1)]);
        if (capEnd) Cap(rings[^1], centres[^1], centres[^1] - centres[Math.Max(0, centres.Count - 2)]);
    }

    /// <summary>A flat fan closing a ring.</summary>
    public void Cap(Vector3[] ring, Vector3 centre, Vector3 outward)
    {
        if (outward.LengthSquared() < 1e-12f) return;
        var n = Vector3.Normalize(outward);
        int c = AddVertex(centre, n, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        foreach (var p in ring) AddVertex(p, n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < ring.Length; i++) Triangle(c, first + i, first + (i + 1) % ring.Length, n);
    }

    /// <summary>An elliptic ring of <paramref name="segments"/> points around <paramref name="centre"/> in the plane
    /// spanned by <paramref name="right"/> and <paramref name="up"/>.</summary>
    public static Vector3[] Ellipse(Vector3 centre, Vector3 right, Vector3 up, float halfWidth, float halfHeight, int segments, float squareness = 0f)
    {
        var ring = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            if (squareness > 0f)
            {
                // Superellipse: rounder boxes for a cargo hull.
                float e = 2f / (2f + squareness * 4f);
                c = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
                s = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
            }
            ring[i] = centre + right * (c * halfWidth) + up * (s * halfHeight);
        }
        return ring;
    }

    /// <summary>A cylinder (or cone frustum) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Cylinder(Vector3 a, Vector3 b, float radiusA, float radiusB, int segments, bool caps = true)
    {
        var axis = Vector3.Normalize(b - a);
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        var up = Vector3.Cross(axis, right);
        Loft(new[] { Ellipse(a, right, up, radiusA, radiusA, segments), Ellipse(b, right, up, radiusB, radiusB, segments) }, new[] { a, b }, caps, caps);
    }

    /// <summary>A lofted wing or fin: an airfoil section from <paramref name="root"/> to <paramref name="tip"/>, chord along
    /// <paramref name="chordDir"/> (towards the leading edge), thickness along <paramref name="thicknessDir"/>.</summary>
    public void Wing(Vector3 root, Vector3 tip, float rootChord, float tipChord, float thicknessRatio, Vector3 chordDir, Vector3 thicknessDir, int half = 10)
    {
        Loft(new[]
        {
            Airfoil(root, chordDir, thicknessDir, rootChord, thicknessRatio * rootChord, half),
            Airfoil(tip, chordDir, thicknessDir, tipChord, thicknessRatio * tipChord, half),
        }, new[] { root, tip });
    }

    /// <summary>A symmetric airfoil outline around <paramref name="centre"/> (about a third of the chord ahead of it).</summary>
    public static Vector3[] Airfoil(Vector3 centre, Vector3 chordDir, Vector3 thicknessDir, float chord, float thickness, int half)
    {
        var ring = new Vector3[half * 2];
        for (int i = 0; i < half; i++)
        {
            float x = i / (float)(half - 1);                      // 0 leading edge .. 1 trailing edge
            float yt = 5f * thickness * (0.2969f * MathF.Sqrt(x) - 0.1260f * x - 0.3516f * x * x + 0.2843f * x * x * x - 0.1036f * x * x * x * x);
            yt = MathF.Max(yt, 0.002f);
            var along = chordDir * (chord * (0.35f - x));
            ring[i] = centre + along + thicknessDir * yt;
            ring[half * 2 - 1 - i] = centre + along - thicknessDir * yt;
        }
        return ring;
    }

    /// <summary>A flat disc (both faces) of radius <paramref name="r"/> around <paramref name="centre"/> facing ±<paramref name="normal"/>.</summary>
    public void Disc(Vector3 centre, Vector3 normal, float r, int segments)
    {
        var n = Vector3.Normalize(normal);
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        var up = Vector3.Cross(n, right);
        foreach (var face in new[] { n, -n })
        {
            int c = AddVertex(centre, face, new Vector2(0.5f, 0.5f));
            int first = VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                AddVertex(centre + right * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r), face, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            }
            for (int i = 0; i < segments; i++) Triangle(c, first + i, first + (i + 1) % segments, face);
        }
    }

    /// <summary>A torus in the x-y plane (ring axis along z), for checkpoint rings.</summary>
    public void Torus(Vector3 centre, float radius, float tube, int segments, int sides)
    {
        int start = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                AddVertex(centre + dir * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * (sides + 1) + j, b = a + 1, c = a + sides + 1, d = c + 1;
                Triangle(a, b, d, Normals[a] + Normals[d]);
                Triangle(a, d, c, Normals[a] + Normals[d]);
            }
    }

    /// <summary>Appends another builder's geometry, moved by <paramref name="offset"/>.</summary>
    public void Append(MeshBuilder other, Vector3 offset = default)
    {
        int start = VertexCount;
        for (int i = 0; i < other.VertexCount; i++)
        {
            Positions.Add(other.Positions[i] + offset);
            Normals.Add(other.Normals[i]);
            Uvs.Add(other.Uvs[i]);
            Colors.Add(other.Colors[i]);
        }
        foreach (int i in other.Indices) Indices.Add(start + i);
    }

    /// <summary>Appends another builder's geometry turned by <paramref name="rotation"/>, then moved by <paramref name="offset"/>.</summary>
    public void Append(MeshBuilder other, Vector3 offset, Quaternion rotation)
    {
        int start = VertexCount;
        for (int i = 0; i < other.VertexCount; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], rotation) + offset);
            Normals.Add(Vector3.Transform(other.Normals[i], rotation));
            Uvs.Add(other.Uvs[i]);
            Colors.Add(other.Colors[i]);
        }
        foreach (int i in other.Indices) Indices.Add(start + i);
    }

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Moves every vertex by <paramref name="offset"/>.</summary>
    public void Translate(Vector3 offset)
    {
        for (int i = 0; i < Positions.Count; i++) Positions[i] += offset;
    }

    /// <summary>The centre of the axis-aligned box around the vertices.</summary>
    public Vector3 BoundsCentre()
    {
        if (Positions.Count == 0) return Vector3.Zero;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) * 0.5f;
    }
}
