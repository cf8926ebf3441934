using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Propwash.Engine.Services;

namespace Propwash.Engine.Physics;

/// <summary>A collider made from mesh data: a convex hull of the vertices, or (static only) the triangles themselves.
/// Triangles wound clockwise seen from the front face outwards. A non-convex mesh on a rigid body falls back to its hull.</summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Vector3[] vertices = [];
    [SerializeField] int[] triangles = [];
    [SerializeField] bool convex;

    TriangleMesh? mesh;
    Vector3 meshScale;
    bool warnedHull;

    /// <summary>Use the convex hull of the vertices (required for rigid bodies).</summary>
    public bool Convex { get => convex; set { convex = value; GeometryChanged(); } }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>Uses the given vertices (multiplied by <paramref name="scale"/>) as a convex hull, e.g. a render mesh's positions at run time.</summary>
    public void SetConvex(ReadOnlySpan<Vector3> points, Vector3 scale)
    {
        vertices = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) vertices[i] = points[i] * scale;
        triangles = [];
        convex = true;
        mesh = null;
        GeometryChanged();
    }

    public void SetConvex(ReadOnlySpan<Vector3> points) => SetConvex(points, Vector3.One);

    /// <summary>Uses a triangle mesh (three indices per triangle); it is solid only when static unless <see cref="Convex"/> is set.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"triangle index count {indices.Length} is not a multiple of 3", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)points.Length) throw new ArgumentException($"triangle index {i} is outside the {points.Length} vertices", nameof(indices));
        vertices = points.ToArray();
        triangles = indices.ToArray();
        mesh = null;
        GeometryChanged();
    }

    internal override void BuildParts(List<ShapePart> into, Vector3 scale, bool onBody)
    {
        if (vertices.Length == 0) return;
        if (convex || onBody || triangles.Length == 0)
        {
            if (!convex && onBody && triangles.Length > 0 && !warnedHull)
            {
                warnedHull = true;
                Log.Warning($"MeshCollider on '{Name}' is not convex but moves with a rigid body; its convex hull is used");
            }
            BuildHull(into, scale);
            return;
        }
        if (mesh is null || meshScale != scale)
        {
            var v = new JVector[vertices.Length];
            for (int i = 0; i < v.Length; i++) v[i] = (vertices[i] * scale).ToJ();
            mesh = new TriangleMesh(v, triangles, ignoreDegenerated: true);
            meshScale = scale;
        }
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new ShapePart(new ColliderTriangleShape(this, mesh, i), Vector3.Zero, Quaternion.Identity));
    }

    void BuildHull(List<ShapePart> into, Vector3 scale)
    {
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = (vertices[i] * scale).ToJ();
        try
        {
            var hull = ShapeHelper.Tessellate(v);
            if (hull.Count == 0) throw new InvalidOperationException("no hull triangles");
            into.Add(new ShapePart(new ColliderHullShape(this, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hull)), Vector3.Zero, Quaternion.Identity));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Error($"MeshCollider on '{Name}': cannot build a convex hull from {vertices.Length} vertices ({e.Message}); it has no shape");
        }
    }
}
