/*
 * Tests the terrain meshes at several levels of detail, then the switch that picks between them.
 * The mesh tests call TerrainMeshes directly: Edge extracts the surface and skirt heights along
 * one side of a piece, and At interpolates them so that pieces with different vertex spacing can
 * be compared at the same place. The switching test builds a single piece by hand and moves a
 * camera away from it. The last test builds the whole shipped world and counts the triangles shown
 * at each quality, which takes a tick after every camera move.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.world;

/// <summary>The terrain's levels of detail: which level a piece shows, that any two neighbours leave no crack, and that
/// the lower terrain qualities draw less.</summary>
[Collection(StaticGameState.Name)]
public class TerrainDetailTests
{
    /// <summary>
    /// Cells is the length of a side in height-map cells, Stride the cells between vertices: (32,
    /// 1) has 33 vertices to a side, (64, 8) has 9. Both orders of a pair are tested, as are pairs
    /// of equal level.
    /// </summary>
    static readonly (int Cells, int Stride)[] Pieces = [(32, 1), (32, 2), (32, 4), (64, 4), (64, 8)];

    [Fact]
    public void Neighbours_at_any_two_levels_hide_every_crack_between_them_under_a_skirt()
    {
        var map = World.Heights(WorldInfo.Shipped);
        // A map with n cells to a side has n + 1 samples, hence the minus one. Blocks are 64 cells
        // wide, the largest piece.
        int blocks = (map.Resolution - 1) / 64;
        int checkedSamples = 0;
        foreach (bool alongX in new[] { false, true })
            for (int line = 1; line < blocks; line++)
                for (int along = 0; along < blocks; along++)
                    foreach (var a in Pieces)
                        foreach (var b in Pieces)
                        {
                            // Piece a ends on the line, piece b starts on it; both begin at the same block corner along it.
                            int cross = line * 64;
                            // A piece is built from its low corner, so the one before the line
                            // starts its own width short of it: 32 cells for one size, 64 for the
                            // other.
                            var before = Edge(map, a, cross - a.Cells, along * 64, alongX, onFarSide: true);
                            var after = Edge(map, b, cross, along * 64, alongX, onFarSide: false);
                            // Stops short of 32, the stretch that even the smaller pieces cover;
                            // the samples at its two ends are not tested.
                            for (int k = 1; k < 32; k++)
                            {
                                float s = Along(map, along * 64 + k);
                                float ha = At(before.Top, s), hb = At(after.Top, s);
                                // Where the surfaces differ, the gap runs from the higher down to
                                // the lower, and only the higher one's skirt can close it. With
                                // heights 12 and 10, the first piece's skirt must reach 10 or
                                // below.
                                var upper = ha > hb ? before : after;
                                Assert.True(At(upper.Bottom, s) <= MathF.Min(ha, hb) + 1e-3f,
                                    $"crack at line {line}, sample {along * 64 + k} ({(alongX ? "z" : "x")} edge) between {a} and {b}");
                                checkedSamples++;
                            }
                        }
        // Guards against loops that run empty and pass without having compared anything.
        Assert.True(checkedSamples > 10000);
    }

    [Theory]
    [InlineData(32, 1)]
    [InlineData(64, 8)]
    public void Skirts_face_out_of_their_piece_only(int cells, int stride)
    {
        var map = World.Heights(WorldInfo.Shipped);
        int half = (map.Resolution - 1) / 2;
        var mesh = TerrainMeshes.Chunk(map, half, half, cells, stride, coarsestStride: 8);
        int n = cells / stride + 1, skirts = 0;
        // The first and last surface vertices are opposite corners, so their mean is the middle of
        // the piece on the ground plane.
        var middle = (mesh.Positions[0] + mesh.Positions[n * n - 1]) / 2f;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The first n * n vertices are the surface grid. A triangle made of those alone is
            // ground, and any other belongs to a skirt.
            if (a < n * n && b < n * n && c < n * n) continue;
            // The winding order gives the facing. Its horizontal part must point the same way as
            // the line from the piece's middle, or the skirt would be culled when seen from
            // outside.
            var facing = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var away = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f - middle;
            Assert.True(facing.X * away.X + facing.Z * away.Z > 0f, $"skirt triangle {t / 3} faces into the piece");
            skirts++;
        }
        // Four sides, two triangles for each of the n - 1 steps: 256 for (32, 1) and 64 for (64,
        // 8). This also fails if no skirt was built.
        Assert.Equal(4 * 2 * (n - 1), skirts);
    }

    /// <summary>
    /// Uses the x origin for z as well, so the map must start at the same coordinate on both axes.
    /// </summary>
    static float Along(IslandHeights map, int sample) => map.Origin.X + sample * map.CellSize;

    /// <summary>The surface and skirt-bottom heights of a piece along its edge on the line between it and its neighbour,
    /// by position along the line. The skirts of the two edges across meet the line at the corners too; the edge's own
    /// skirt is the run of consecutive skirt vertices on the line.</summary>
    static (List<(float S, float H)> Top, List<(float S, float H)> Bottom) Edge(IslandHeights map, (int Cells, int Stride) piece,
        int crossStart, int alongStart, bool alongX, bool onFarSide)
    {
        // crossStart counts samples across the line and alongStart along it; alongX decides which
        // of them is the map's i and which its j.
        int i0 = alongX ? alongStart : crossStart, j0 = alongX ? crossStart : alongStart;
        var mesh = TerrainMeshes.Chunk(map, i0, j0, piece.Cells, piece.Stride, coarsestStride: 8);
        int n = piece.Cells / piece.Stride + 1;
        float line = map.Origin.X + (crossStart + (onFarSide ? piece.Cells : 0)) * map.CellSize;
        var top = new List<(float, float)>();
        var bottom = new List<(float, float)>();
        // The range check lets callers ask about v - 1 and v + 1 at the ends of the vertex list.
        bool OnLine(int v) => v >= 0 && v < mesh.VertexCount && MathF.Abs((alongX ? mesh.Positions[v].Z : mesh.Positions[v].X) - line) < 1e-2f;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            if (!OnLine(v)) continue;
            var p = mesh.Positions[v];
            float s = alongX ? p.X : p.Z;
            if (v < n * n) top.Add((s, p.Y));
            else if (OnLine(v - 1) && v - 1 >= n * n || OnLine(v + 1)) bottom.Add((s, p.Y));
        }
        // Exact counts prove that the filter above took neither too few vertices nor a stray
        // corner.
        Assert.Equal(n, top.Count);
        Assert.Equal(n, bottom.Count);
        // Tuples sort by position first, the order that At relies on.
        top.Sort();
        bottom.Sort();
        return (top, bottom);
    }

    /// <summary>The piecewise-linear height at <paramref name="s"/> along the line.</summary>
    static float At(List<(float S, float H)> points, float s)
    {
        for (int k = 0; k + 1 < points.Count; k++)
        {
            var (s0, h0) = points[k];
            var (s1, h1) = points[k + 1];
            // The small tolerance finds a segment for a position that rounding put just outside,
            // and the clamp then stops it from extrapolating beyond the segment.
            if (s >= s0 - 1e-2f && s <= s1 + 1e-2f) return h0 + (h1 - h0) * Math.Clamp((s - s0) / (s1 - s0), 0f, 1f);
        }
        throw new InvalidOperationException($"no edge point around {s}");
    }

    [Fact]
    public void The_sea_bed_is_left_out_and_every_triangle_reaching_the_surface_is_kept()
    {
        var map = World.Heights(WorldInfo.Shipped);
        float sea = map.SeaLevel;
        int blocks = (map.Resolution - 1) / 64, dropped = 0;
        for (int b = 0; b < blocks * blocks; b++)
        {
            // b counts blocks row by row: with 8 blocks to a side, b = 10 is column 2, row 1.
            var full = TerrainMeshes.Chunk(map, b % blocks * 64, b / blocks * 64, 64, 4, coarsestStride: 8);
            var kept = TerrainMeshes.AboveSea(full, sea);
            var reaching = new List<(Vector3, Vector3, Vector3)>();
            for (int t = 0; t < full.Indices.Count; t += 3)
            {
                var tri = (full.Positions[full.Indices[t]], full.Positions[full.Indices[t + 1]], full.Positions[full.Indices[t + 2]]);
                // One corner at or above sea level is enough to keep a triangle, so the shoreline
                // has no holes.
                if (MathF.Max(tri.Item1.Y, MathF.Max(tri.Item2.Y, tri.Item3.Y)) >= sea) reaching.Add(tri);
            }
            var drawn = Enumerable.Range(0, kept.Indices.Count / 3)
                .Select(t => (kept.Positions[kept.Indices[3 * t]], kept.Positions[kept.Indices[3 * t + 1]], kept.Positions[kept.Indices[3 * t + 2]])).ToList();
            // Compares corner positions and order, not indices, because the vertices are
            // renumbered once unused ones are gone.
            Assert.Equal(reaching, drawn);
            // Every remaining vertex is used by some triangle.
            Assert.Equal(kept.VertexCount, kept.Indices.Distinct().Count());
            dropped += full.Indices.Count - kept.Indices.Count;
        }
        Assert.True(dropped > 0);
    }

    [Theory]
    [InlineData(-500f, 1f, 0)]
    [InlineData(900f, 1f, 0)]
    [InlineData(1100f, 1f, 1)]
    [InlineData(900f, 0.5f, 1)]
    [InlineData(2900f, 1f, 1)]
    [InlineData(1400f, 0.5f, 1)]
    [InlineData(1600f, 0.5f, 2)]
    [InlineData(5000f, 1f, 2)]
    public void A_piece_shows_the_level_for_the_cameras_distance_to_its_nearest_point_scaled_by_the_grounds_reach(
        float beyondEdge, float reach, int expected)
    {
        using var rt = new Runtime();
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The area's half-width is 1000, so the camera stands beyondEdge metres outside its face.
        // At -500 it is inside, where the distance is 0.
        cam.Transform.Position = new Vector3(1000f + beyondEdge, 0f, 0f);
        var piece = new GameObject("piece");
        var levels = Enumerable.Range(0, 3).Select(l => new GameObject($"LOD{l}")).ToArray();
        foreach (var l in levels) l.Transform.SetParent(piece.Transform, false);
        var surface = levels[0].AddComponent<MeshRenderer>();
        surface.SharedMaterial = new Material("Terrain/Splat");
        surface.SharedMaterial.SetFloat(TerrainLod.ReachProperty, reach);
        var lod = piece.AddComponent<TerrainLod>();
        lod.Levels = levels;
        // Two distances separate three levels, and reach scales them: at 0.5 they become 500 and
        // 1500, so 900 shows level 1 and 1600 level 2.
        lod.Distances = [1000f, 3000f];
        lod.Area = new Bounds(Vector3.Zero, new Vector3(2000f, 400f, 2000f));
        lod.Surface = surface;
        rt.Tick(0.02f);
        Assert.Equal(expected, Array.FindIndex(levels, l => l.ActiveSelf));
        // FindIndex stops at the first active level, so a second one left on would go unnoticed
        // without this.
        Assert.Single(levels, l => l.ActiveSelf);
    }

    [Fact]
    public void Each_lower_terrain_quality_draws_fewer_triangles_around_the_same_cameras()
    {
        using var rt = Propwash.App.CreateRuntime(new Engine.Hosting.HostOptions { Headless = true, Frames = 1, DataDir = TestEnvironment.DataDir, Seed = 1 });
        BuiltWorld? world = null;
        Camera? cam = null;
        // The scene's builder fills world and cam, so they may be used only after the load and
        // tick below.
        rt.Scenes.Registry.Add("bare-terrain", () =>
        {
            // The pieces choose their level only where something draws them.
            RenderSettings.Drawn = true;
            GameSetup.Ensure();
            world = World.Build(WorldInfo.Shipped, new WorldMaterials());
            var go = new GameObject("cam") { Tag = "MainCamera" };
            cam = go.AddComponent<Camera>();
        });
        rt.Scenes.Load("bare-terrain");
        rt.Tick(Engine.Hosting.HostOptions.HeadlessFrameSeconds);
        // Hidden levels are included because they need the new material as well; a level switched
        // on later would otherwise still carry the old one.
        var renderers = world!.Terrain.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var full = renderers[0].SharedMaterial!;
        var drawn = new List<int>();
        for (int quality = 1; quality <= 4; quality++)
        {
            // Quality 4 is the material as built, fetched before the loop replaces it. Lower
            // qualities are derived from that one, not from each other.
            var m = quality == 4 ? full : TerrainSurface.WithTexturedLayers(full, quality);
            foreach (var r in renderers) r.SharedMaterial = m;
            int sum = 0;
            // Over every airfield, a little above its runway.
            foreach (var field in WorldInfo.Shipped.Airfields)
            {
                cam!.Transform.Position = new Vector3(field.At.X, field.Elevation + 150f, field.At.Y);
                // The pieces choose their levels during the tick, so counting before it would
                // measure the previous camera position.
                rt.Tick(Engine.Hosting.HostOptions.HeadlessFrameSeconds);
                sum += renderers.Where(r => r.GameObject.ActiveInHierarchy).Sum(r => r.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length / 3);
            }
            drawn.Add(sum);
        }
        for (int q = 1; q < drawn.Count; q++) Assert.True(drawn[q - 1] < drawn[q], "triangles by quality: " + string.Join(", ", drawn));
    }
}
