/*
 * Checks the geometry MeshBuilder produces: how ToTiledMesh splits triangles into submeshes by
 * position, and how Block lays out and winds its faces. Both tests build a small shape whose
 * counts and positions can be worked out by hand.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.content;

[Collection(StaticGameState.Name)]
public class MeshConversionTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_tiled_mesh_sorts_every_triangle_into_the_tile_under_it_and_drops_empty_tiles()
    {
        var b = new MeshBuilder();
        // Three of the four quarters of a 100 m square hold a triangle; the fourth (high x, high z) holds none.
        foreach (var (x, z) in new[] { (0f, 0f), (60f, 0f), (0f, 60f) })
        {
            int a = b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, Vector2.Zero);
            int c = b.AddVertex(new Vector3(x + 10f, 0f, z), Vector3.UnitY, Vector2.Zero);
            int d = b.AddVertex(new Vector3(x, 0f, z + 10f), Vector3.UnitY, Vector2.Zero);
            b.Triangle(a, c, d, Vector3.UnitY);
        }
        // Belongs to no triangle, but stretches the vertices' extent to 100 m; without it they
        // would end at 70 m.
        b.AddVertex(new Vector3(100f, 0f, 100f), Vector3.UnitY, Vector2.Zero);

        var mesh = b.ToTiledMesh("tiles", 2);

        Assert.Equal(3, mesh.SubMeshCount);
        // Sorted on both sides because tiling may reorder triangles; no index may be lost or
        // doubled.
        Assert.Equal(b.Indices.Order(), mesh.Triangles.Order());
        // Tiles run along x first, then z. The triangle at (60, 0) spans 60 to 70 and 0 to 10,
        // hence the centre (65, 0, 5).
        Assert.Equal([new Vector3(5f, 0f, 5f), new Vector3(65f, 0f, 5f), new Vector3(5f, 0f, 65f)],
            Enumerable.Range(0, 3).Select(s => mesh.SubMeshBounds(s).Center));
        Assert.Equal(1, b.ToTiledMesh("one", 1).SubMeshCount);
    }

    [Fact]
    public void A_block_has_eight_shared_corners_and_five_faces_turned_outward_with_no_bottom()
    {
        var b = new MeshBuilder();
        var centre = new Vector3(10f, 1f, -4f);
        b.Block(centre, new Vector3(2f, 2f, 2f));

        Assert.Equal(8, b.VertexCount);
        // Five faces of two triangles each.
        Assert.Equal(10, b.TriangleCount);
        for (int t = 0; t < b.Indices.Count; t += 3)
        {
            Vector3 p0 = b.Positions[b.Indices[t]], p1 = b.Positions[b.Indices[t + 1]], p2 = b.Positions[b.Indices[t + 2]];
            // The winding's normal must point the same way as the line from the block's centre to
            // the triangle's middle. Side faces have a Y of 0, so only a bottom face would go
            // negative.
            var facing = Vector3.Cross(p1 - p0, p2 - p0);
            Assert.True(Vector3.Dot(facing, (p0 + p1 + p2) / 3f - centre) > 0f, $"triangle {t / 3} faces inward");
            Assert.True(facing.Y >= 0f, $"triangle {t / 3} faces down");
        }
    }
}
