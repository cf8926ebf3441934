using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.Tests.Render;

public class MeshTests : EngineFixture
{
    [Theory]
    [InlineData(0f, "full")]
    [InlineData(99.9f, "full")]
    [InlineData(100f, "near")]
    [InlineData(499f, "near")]
    [InlineData(500f, "far")]
    [InlineData(1e6f, "far")]
    public void A_mesh_is_drawn_as_the_farthest_stand_in_whose_distance_the_camera_has_reached(float distance, string drawn)
    {
        var full = new Mesh("full") { Lods = [new MeshLod(new Mesh("near"), 100f), new MeshLod(new Mesh("far"), 500f)] };
        Assert.Equal(drawn, MeshLod.For(full, distance).Name);
        // A copy may be edited, so it does not keep stand-ins made from the original.
        Assert.Empty(new Mesh(full).Lods);
    }

    [Fact]
    public void Clockwise_triangles_seen_from_above_get_upward_normals_and_tight_bounds()
    {
        // Corners in the order top-left, top-right, bottom-right, bottom-left as seen looking down (+z up the screen).
        var m = new Mesh { Vertices = [new(0, 2, 1), new(1, 2, 1), new(1, 2, 0), new(0, 2, 0)] };
        m.SetQuads([0, 1, 2, 3], 0);
        m.RecalculateNormals();
        m.RecalculateBounds();
        // For the first triangle the edges (1, 0, 0) and (1, 0, −1) have the cross product (0, 1,
        // 0), which points up.
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Each quad is split along the diagonal from its first corner to its third.
        Assert.Equal([0, 1, 2, 0, 2, 3], m.Triangles);
        Assert.Equal(new Vector3(0, 2, 0), m.Bounds.Min);
        Assert.Equal(new Vector3(1, 2, 1), m.Bounds.Max);
    }

    [Fact]
    public void Every_change_moves_the_version_and_clear_empties_everything()
    {
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        int v = m.Version;
        m.Colors = [Color.Red, Color.Red, Color.Red];
        Assert.True(m.Version > v);
        v = m.Version;
        m.Vertices[1] = Vector3.UnitZ;
        // Writing an element does not run the Vertices setter, so the change has to be announced
        // by hand.
        m.MarkChanged();
        Assert.True(m.Version > v);
        m.Clear();
        Assert.Equal(0, m.VertexCount);
        Assert.Empty(m.Triangles);
        Assert.Empty(m.Colors);
        // A cleared mesh goes back to one empty sub-mesh, not to none.
        Assert.Equal(1, m.SubMeshCount);
    }

    [Fact]
    public void Released_data_leaves_the_bounds_the_sub_meshes_and_the_version_for_the_gpu_copy()
    {
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One], Uv = new Vector2[4], SubMeshCount = 2 };
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([1, 3, 2], 1);
        m.RecalculateBounds();
        var bounds = m.Bounds;
        int version = m.Version;
        m.ReleaseData();
        Assert.Equal(0, m.VertexCount);
        Assert.Empty(m.Uv);
        Assert.Empty(m.GetTriangles(1));
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(bounds, m.Bounds);
        // A moved version would ask for a new upload from arrays that are now empty.
        Assert.Equal(version, m.Version);
    }

    [Fact]
    public void Tangents_follow_the_u_direction_with_the_handedness_in_w()
    {
        var m = new Mesh
        {
            Vertices = [new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(0, 0, 0)],
            Uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
        };
        m.SetQuads([0, 1, 2, 3], 0);
        m.RecalculateNormals();
        m.RecalculateTangents();
        // U grows from 0 to 1 as x does, so the tangent is +x. W is checked for size alone,
        // leaving its sign open.
        Assert.All(m.Tangents, t => Assert.Equal(new Vector3(1, 0, 0), new Vector3(t.X, t.Y, t.Z)));
        Assert.All(m.Tangents, t => Assert.Equal(1f, MathF.Abs(t.W)));
    }

    [Fact]
    public void A_mesh_holder_copies_a_shared_mesh_before_handing_it_out_for_editing()
    {
        var shared = new Mesh("shared") { Vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX], Triangles = [0, 1, 2] };
        var a = new GameObject("A").AddComponent<MeshFilter>();
        var b = new GameObject("B").AddComponent<MeshFilter>();
        a.SharedMesh = shared;
        b.SharedMesh = shared;
        // The first read makes the copy and puts it in the filter; later reads return that same
        // copy, so edits are kept.
        var own = a.Mesh!;
        own.Vertices[0] = new Vector3(9, 9, 9);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Equal(Vector3.Zero, b.SharedMesh!.Vertices[0]);
    }
}
