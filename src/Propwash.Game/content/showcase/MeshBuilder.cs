/*
 * Builds a mesh by appending to growing lists and copying them into a Mesh at the end. Shapes add
 * their corners through Vertex, which hands back an index, and pass such indices to Triangle,
 * which settles the winding. Quad is the base for Box, while Tube and Cap index the rows of
 * vertices they have just added. Every shape goes on the end of the same lists, so one builder can
 * gather many shapes before Build.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>Collects vertices and triangles for procedural meshes. Quads are given with the side they face, so the
/// winding (clockwise seen from the front) comes out right whatever order the corners arrive in.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in step: entry i of each describes vertex i. Only Vertex appends
    /// to them, which keeps their lengths equal. The triangle list holds indices into them, three
    /// per triangle.
    /// </summary>
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uv = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 t, Color? color = null)
    {
        vertices.Add(p);
        normals.Add(n);
        uv.Add(t);
        colors.Add(color ?? Color.White);
        return vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices, turned so its front faces <paramref name="facing"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        // With clockwise winding the cross product points out of the front, so a negative dot
        // product means the triangle faces away and b and c change places. Corners (0,0,0),
        // (1,0,0), (1,0,1) facing +y give (0,-1,0), hence a swap. A dot product of zero keeps the
        // given order.
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        triangles.Add(a); triangles.Add(b); triangles.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (around its edge in either direction) facing <paramref name="facing"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color? color = null)
    {
        // The facing also becomes the normal of all four corners, so it must not be zero. Corners
        // are not shared with neighbouring quads, which keeps edges hard at a cost of four
        // vertices per quad.
        var n = Vector3.Normalize(facing);
        int ia = Vertex(a, n, new Vector2(0, 0), color), ib = Vertex(b, n, new Vector2(1, 0), color);
        int ic = Vertex(c, n, new Vector2(1, 1), color), id = Vertex(d, n, new Vector2(0, 1), color);
        Triangle(ia, ib, ic, facing);
        Triangle(ia, ic, id, facing);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The normal runs along one axis and u and v along the next two, wrapping round.
                // For size (2,4,6), axis 1 and sign -1, the face centre lies 2 below the box
                // centre, du is (0,0,3) and dv is (1,0,0).
                var n = Vector3.Zero;
                n[axis] = sign;
                var u = Vector3.Zero;
                u[(axis + 1) % 3] = 1;
                var v = Vector3.Zero;
                v[(axis + 2) % 3] = 1;
                var c = center + n * h;
                var du = u * h;
                var dv = v * h;
                Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, color);
            }
    }

    /// <summary>A tube along +z from <paramref name="z0"/> to <paramref name="z1"/> whose radius and centre height follow
    /// the given functions of z; closed with flat caps.</summary>
    public void Tube(Vector3 origin, float z0, float z1, int rings, int sides, Func<float, float> radius, Func<float, float> lift,
        Color? color = null, float squash = 1f)
    {
        // Indices below count from here, as the builder may already hold other shapes. Both rings
        // and sides must be at least 1, since they are divisors.
        int first = VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float z = z0 + (z1 - z0) * r / rings;
            float rad = radius(z);
            // Runs to sides inclusive: the last vertex lies where the first does but has u = 1
            // instead of 0, so the texture does not run backwards across the closing face.
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                var n = new Vector3(MathF.Cos(a), MathF.Sin(a) * squash, 0);
                var p = origin + new Vector3(MathF.Cos(a) * rad, lift(z) + MathF.Sin(a) * rad * squash, z);
                Vertex(p, Vector3.Normalize(n), new Vector2((float)s / sides, (float)r / rings), color);
            }
        }
        int row = sides + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                // With 4 sides a row is 5 vertices, so ring 1, side 2 gives first + 7, 8, 13 and
                // 12.
                int a = first + r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                var mid = (vertices[a] + vertices[c]) * 0.5f;
                // Takes the height of the face's own middle (mid.Z already includes origin.Z), so
                // outward has no z part.
                var axisPoint = origin + new Vector3(0, lift((z0 + z1) * 0.5f), mid.Z - origin.Z);
                var outward = mid - axisPoint;
                Triangle(a, b, c, outward);
                Triangle(a, c, d, outward);
            }
        Cap(origin, z0, radius(z0), lift(z0), sides, -Vector3.UnitZ, color, squash);
        Cap(origin, z1, radius(z1), lift(z1), sides, Vector3.UnitZ, color, squash);
    }

    void Cap(Vector3 origin, float z, float rad, float lift, int sides, Vector3 facing, Color? color, float squash)
    {
        // An end that narrows to a point needs no cap.
        if (rad <= 1e-4f) return;
        // Caps get vertices of their own because their normals point along z, unlike those of the
        // tube's wall.
        int centre = Vertex(origin + new Vector3(0, lift, z), facing, new Vector2(0.5f, 0.5f), color);
        int first = VertexCount;
        for (int s = 0; s < sides; s++)
        {
            float a = MathF.Tau * s / sides;
            Vertex(origin + new Vector3(MathF.Cos(a) * rad, lift + MathF.Sin(a) * rad * squash, z), facing,
                new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f), color);
        }
        // The remainder closes the fan: with 8 sides the last triangle joins rim vertices 7 and 0.
        for (int s = 0; s < sides; s++) Triangle(centre, first + s, first + (s + 1) % sides, facing);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }
}
