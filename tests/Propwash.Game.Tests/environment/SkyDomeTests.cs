/*
 * Checks the meshes of the sky dome and of the fog bands in front of its wall, vertex by vertex. A
 * test sets shape values on the manager and then calls Reset, whose first flag rebuilds the dome
 * together with the bands and whose second rebuilds the bands; ConstructSkyDomeFog builds a single
 * band directly. The expected numbers rest on a dome of radius 16000 at the ground and 12000 at
 * its upper edge, 12000 high. Indices into the arrays follow the vertex order: centre, upper edge,
 * lower edge.
 */
using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.environment;

[Collection(StaticGameState.Name)]
public class SkyDomeTests : IDisposable
{
    readonly WeatherScene scene = new();
    TimeWeatherManager M => scene.Manager;
    Mesh Dome => M.SkyDome!.SharedMesh!;

    public void Dispose() => scene.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tol = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Degrees from +Z towards +X, so +X itself has heading 90.
    /// </summary>
    static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    [Fact]
    public void Six_segments_a_side_give_the_documented_dome()
    {
        M.DomeSegmentsPerSide = 6;
        M.Reset(true, false);
        var tris = Dome.Triangles;

        // 53 = 1 centre + 4 × 6 on the upper edge + 4 × 7 on the lower edge, where each side has
        // its own copy of both corners. 216 indices are 24 top triangles and 48 wall triangles.
        Assert.Equal(53, Dome.VertexCount);
        Assert.Equal(216, tris.Length);
        // The top fan begins with the triangle that closes the ring, from vertex 1 back to 24. Its
        // 24 triangles fill indices 0 to 71, so the last one starts at 69.
        Assert.Equal([0, 1, 24, 0, 2, 1, 0, 3, 2], tris[..9]);
        Assert.Equal([0, 24, 23], tris[69..72]);
        // The last wall pair closes the upper edge onto vertex 1.
        Assert.Equal([24, 1, 52], tris[(216 - 6)..(216 - 3)]);
        Assert.Equal([51, 24, 52], tris[(216 - 3)..]);

        var v = Dome.Vertices;
        Near(new Vector3(0, 12000, 0), v[0]);
        Near(new Vector3(12000 * MathF.Sqrt(0.5f), 12000, 12000 * MathF.Sqrt(0.5f)), v[1]);
        // 15° per step, towards the next side (a quarter turn on is the next side's first vertex).
        Assert.Equal(Heading(v[1]) + 15f, Heading(v[2]), 2);
        // Each side starts on the previous side's corner, a quarter turn on.
        Near(new Vector3(v[1].Z, 12000, -v[1].X), v[7]);
        // Lower edge: at height 0, radius 16000, corners doubled with distinct texture coordinates.
        Near(new Vector3(16000 * MathF.Sqrt(0.5f), 0, 16000 * MathF.Sqrt(0.5f)), v[25]);
        Near(v[31], v[32], 0.001f);
        Assert.NotEqual(Dome.Uv[31], Dome.Uv[32]);
        Assert.Equal(new Vector2(1f, 0.75f), Dome.Uv[25]);
        Assert.Equal(new Vector2(0.75f, 0.75f), Dome.Uv[1]);
        Assert.Equal(new Vector2(0.5f, 0.5f), Dome.Uv[0]);

        Assert.Equal(M.DomeTopCenterColor, Dome.Colors[0]);
        Assert.All(Dome.Colors[1..25], c => Assert.Equal(M.DomeCylTopColor, c));
        Assert.All(Dome.Colors[25..], c => Assert.Equal(M.DomeCylBottomColor, c));
        // The bounds are centred on the origin though the dome stands on height 0, so their height
        // is twice the dome's: 2 × 12000.
        Assert.Equal(new Vector3(32000, 24000, 32000), Dome.Bounds.Size);
        Assert.Equal(Vector3.Zero, Dome.Bounds.Center);
        Assert.Equal(Material.SkyQueue, M.SkyDome!.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderQueue);
    }

    [Fact]
    public void One_segment_a_side_makes_a_four_triangle_top_over_the_corners()
    {
        M.DomeSegmentsPerSide = 1;
        M.Reset(true, false);
        var tris = Dome.Triangles;
        // 13 = 1 + 4 + 4 × 2 vertices, and 36 = 3 × (4 top + 8 wall) indices.
        Assert.Equal(13, Dome.VertexCount);
        Assert.Equal(36, tris.Length);
        Assert.Equal([0, 1, 4, 0, 2, 1, 0, 3, 2, 0, 4, 3], tris[..12]);
        // The second index of the last wall pair, which must wrap round to vertex 1.
        Assert.Equal(1, tris[36 - 5]);
        Assert.All(tris, i => Assert.InRange(i, 0, 12));
    }

    [Fact]
    public void Angle_steps_are_whole_degrees_and_the_corners_close_the_gap()
    {
        // 360 / 28 = 12 in integer arithmetic: the sides fall 6° short and the lower corners jump to the quarter turn.
        M.DomeSegmentsPerSide = 7;
        M.Reset(true, false);
        var v = Dome.Vertices;
        Assert.Equal(Heading(v[1]) + 12f, Heading(v[2]), 2);
        // The lower edge starts after the centre and 4 × 7 upper vertices: 1 + 28 = 29. So b + 7
        // ends the first side and b + 8 starts the second at the same place.
        int b = 29;
        Near(new Vector3(16000 * MathF.Sqrt(0.5f), 0, -16000 * MathF.Sqrt(0.5f)), v[b + 7]);
        Near(v[b + 7], v[b + 8], 0.001f);
    }

    [Fact]
    public void Square_cap_puts_the_upper_edge_on_a_square_starting_at_a_corner()
    {
        M.DomeSegmentsPerSide = 6;
        M.DomeRoundedCap = false;
        M.Reset(true, false);
        var v = Dome.Vertices;
        const float rt = 12000f, h = 12000f;
        Near(new Vector3(rt, h, rt), v[1]);
        Near(new Vector3(rt, h, -rt), v[7]);
        Near(new Vector3(-rt, h, -rt), v[13]);
        Near(new Vector3(-rt, h, rt), v[19]);
        // On a square around the axis the larger of |x| and |z| equals half the side at every
        // point, so this also covers the vertices between the corners.
        for (int i = 1; i <= 24; i++)
            Assert.Equal(rt, MathF.Max(MathF.Abs(v[i].X), MathF.Abs(v[i].Z)), 1);
    }

    /// <summary>
    /// The wall narrows from 16000 to 12000 over its height of 12000, so at 6000 the radius is
    /// 16000 - 4000 × 6000 / 12000 = 14000. A fog height above the dome is held at the upper edge.
    /// </summary>
    [Theory]
    [InlineData(12000f, 12000f, 12000f, 0f)]
    [InlineData(0f, 0f, 16000f, 0.25f)]
    [InlineData(6000f, 6000f, 14000f, 0.125f)]
    [InlineData(20000f, 20000f, 12000f, 0f)]
    public void Fog_band_upper_circle_follows_the_dome_wall(float fogHeight, float ringHeight, float radius, float uvOffset)
    {
        M.DomeFogHeight = fogHeight;
        var mesh = new Mesh();
        M.ConstructSkyDomeFog(24, mesh, 1000f, 0.7f, 0.2f);

        // Both rings have doubled corners here, unlike the dome's upper edge: 2 × 4 × 7 = 56.
        Assert.Equal(56, mesh.VertexCount);
        Assert.Equal(144, mesh.Triangles.Length);
        var v = mesh.Vertices;
        for (int i = 0; i < 28; i++)
        {
            Assert.Equal(ringHeight, v[i].Y, 1);
            Assert.Equal(radius, new Vector2(v[i].X, v[i].Z).Length(), 0);
            Assert.Equal(0.7f, mesh.Colors[i].A);
        }
        for (int i = 28; i < 56; i++)
        {
            Assert.Equal(0f, v[i].Y);
            Assert.Equal(15000f, new Vector2(v[i].X, v[i].Z).Length(), 0);
            Assert.Equal(M.DomeCylBottomColor with { A = 0.2f }, mesh.Colors[i]);
        }
        // The texture coordinate follows the radius, from 0.75 at 12000 to 1 at 16000: a radius of
        // 14000 gives 0.875.
        Assert.Equal(0.75f + uvOffset, mesh.Uv[0].X, 5);
        Assert.Equal(new Vector2(1f, 0.75f), mesh.Uv[28]);
        Assert.Equal(new Vector3(0, -1, 0), mesh.Bounds.Center);
        // The height of the bounds uses the fog height as given, not the limited ring height:
        // 20000 gives 40002 though the ring stops at 12000.
        Assert.Equal(new Vector3(2 * MathF.Max(radius, 15000f), 2 * (fogHeight + 1), 2 * MathF.Max(radius, 15000f)), mesh.Bounds.Size);
        // Each side's first upper triangle joins the upper ring to the lower one.
        Assert.Equal([0, 1, 29, 28, 0, 29], mesh.Triangles[..6]);
    }

    [Fact]
    public void Four_bands_narrow_and_fade_towards_the_far_alphas()
    {
        M.FogExp = 1f;
        M.Reset(true, true);
        // With exponent 1 the steps are even: band i has a = i / 4 and width 4000 × (1 - a). Band
        // 2 is 2000 wide, with alpha 0.5 + 0.5 × 0.5 = 0.75 above and 0.1 + 0.4 × 0.5 = 0.3 below.
        float[] widths = [4000f, 3000f, 2000f, 1000f];
        float[] a = [0f, 0.25f, 0.5f, 0.75f];
        for (int i = 0; i < 4; i++)
        {
            var mesh = M.SkyDomeFogs[i].SharedMesh!;
            var lower = mesh.Vertices[28];
            Assert.Equal(16000f - widths[i], new Vector2(lower.X, lower.Z).Length(), 0);
            Assert.Equal(0.5f + 0.5f * a[i], mesh.Colors[0].A, 5);
            Assert.Equal(0.1f + 0.4f * a[i], mesh.Colors[28].A, 5);
        }
        Assert.NotSame(M.SkyDomeFogs[0].SharedMesh, M.SkyDomeFogs[1].SharedMesh);
    }

    [Fact]
    public void Two_bands_of_two_layers_blend_over_the_sky_as_the_four_layers_do_and_lie_between_them()
    {
        M.FogExp = 1f;
        M.Reset(true, true);
        var four = M.SkyDomeFogs.Select(f => f.SharedMesh!).ToArray();
        using var merged = new WeatherScene(fogBands: 2);
        var m2 = merged.Manager;
        m2.FogExp = 1f;
        m2.FogLayersPerBand = 2;
        m2.Reset(true, true);
        for (int b = 0; b < 2; b++)
        {
            var band = m2.SkyDomeFogs[b].SharedMesh!;
            // Vertex 0 is the first of the upper ring and 28 the first of the lower, each standing
            // for the alpha of its ring.
            foreach (int v in new[] { 0, 28 })
            {
                // What is left of the sky behind two layers is the product of what each lets through.
                float through = (1f - four[2 * b].Colors[v].A) * (1f - four[2 * b + 1].Colors[v].A);
                // For the upper ring of band 0 the layers have alpha 0.5 and 0.625, so the band
                // needs 1 - 0.5 × 0.375 = 0.8125.
                Assert.Equal(1f - through, band.Colors[v].A, 5);
            }
            float radius(Mesh mesh) => new Vector2(mesh.Vertices[28].X, mesh.Vertices[28].Z).Length();
            // The merged band's lower edge lies midway between those of its two layers: 12000 and
            // 13000 give 12500.
            Assert.Equal((radius(four[2 * b]) + radius(four[2 * b + 1])) / 2f, radius(band), 0);
        }
    }

    [Fact]
    public void Reset_rebuilds_bands_with_the_dome_and_nothing_when_asked_for_neither()
    {
        M.Reset(false, false);
        Assert.Null(M.SkyDome!.SharedMesh);
        Assert.Null(M.SkyDomeFogs[0].SharedMesh);

        M.Reset(true, false);
        Assert.Equal(53, M.SkyDome.SharedMesh!.VertexCount);
        Assert.Equal(56, M.SkyDomeFogs[3].SharedMesh!.VertexCount);

        M.DomeSegmentsPerSide = 1;
        // Only the bands take the new segment count: the dome keeps its 53 vertices, while a band
        // has 2 × 4 × 2 = 16.
        M.Reset(false, true);
        Assert.Equal(53, M.SkyDome.SharedMesh!.VertexCount);
        Assert.Equal(16, M.SkyDomeFogs[3].SharedMesh!.VertexCount);
    }
}
