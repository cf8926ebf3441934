/*
 * Tests the water on two levels: FOGMeshData, which turns a height grid into vertices, triangles,
 * UVs and tiled sub-meshes, and FOGWater, which shifts that grid along x and rebuilds its mesh as
 * frames pass. The mesh tests feed in small grids and compare exact values. The wave tests build a
 * component through Water, drive it with rt.Tick or by calling FlowHeightMap, and read xOrg, yOrg,
 * m_heightMap and the mesh.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.environment;

[Collection(StaticGameState.Name)]
public class WaterTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>A water object whose fields are set before it wakes, as a scene sets them.</summary>
    static FOGWater Water(int size, float lerp = 0f, int fps = 0, float step = 0.37f, float repeat = 1000f)
    {
        var go = new GameObject("water");
        // Switching the object off before the component is added delays its waking until
        // SetActive(true), when the fields below are in place; otherwise it would wake with the
        // default sizes.
        go.SetActive(false);
        var w = go.AddComponent<FOGWater>();
        w.m_worldWidth = size;
        w.m_worldHeight = size;
        w.m_scale = 10f;
        w.m_waveHeight = 4f;
        w.m_patternAggresivness = step;
        w.m_patternRepeatTime = repeat;
        w.m_FPS = fps;
        w.m_lerpValue = lerp;
        go.SetActive(true);
        return w;
    }

    static Mesh MeshOf(FOGWater w) => w.GetComponent<MeshFilter>()!.Mesh!;

    [Fact]
    public void Mesh_data_of_a_3_by_3_grid()
    {
        var data = new FOGMeshData(3, 3);
        var heights = new float[3, 3];
        // Heights are indexed [x, z] and vertices run x · 3 + z, so [2, 1] becomes vertex 7 at
        // (20, 7, 10) with a scale of 10.
        heights[2, 1] = 7f;
        data.InitializeComponents(heights, 10f);

        Assert.Equal(new Vector3(0, 0, 0), data.m_vertices[0]);
        Assert.Equal(new Vector3(0, 0, 20), data.m_vertices[2]);
        Assert.Equal(new Vector3(10, 0, 0), data.m_vertices[3]);
        Assert.Equal(new Vector3(20, 7, 10), data.m_vertices[7]);
        // A 3 by 3 grid has 2 · 2 cells of two triangles each, hence 4 · 6 = 24 indices.
        Assert.Equal(24, data.m_triangles.Length);
        Assert.Equal([1, 3, 0, 1, 4, 3], data.m_triangles[..6]);
        Assert.Equal([5, 8, 7], data.m_triangles[^3..]);
        Assert.Equal(Vector2.Zero, data.m_uvs[0]);
        // UVs divide by the 3 vertices of a side, not by its 2 cells, so the far corner reads 2/3
        // rather than 1.
        Assert.Equal(new Vector2(1f / 3, 2f / 3), data.m_uvs[5]);
        Assert.Equal(new Vector2(2f / 3, 2f / 3), data.m_uvs[8]);
        Assert.True(data.m_initialised);

        var mesh = new Mesh();
        data.UpdateMesh(mesh);
        // The mesh hands back the very array of the data, not a copy, so a write to one shows in
        // the other.
        Assert.Same(data.m_vertices, mesh.Vertices);
        Assert.Equal(data.m_triangles, mesh.Triangles);
        // Faces point up: the grid is wound so that its top side is the front.
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.5f));
    }

    [Fact]
    public void A_grid_wider_than_a_tile_becomes_one_sub_mesh_per_tile_each_with_its_own_box()
    {
        // Two full tiles and one cell need TileCells · 2 + 1 cells a side, and one vertex more
        // than that.
        int n = FOGMeshData.TileCells * 2 + 2;
        var data = new FOGMeshData(n, n);
        data.InitializeComponents(new float[n, n], 10f);
        var mesh = new Mesh();
        data.UpdateMesh(mesh);
        // Three tiles a side, the last one cell wide; every cell is drawn once.
        Assert.Equal(9, mesh.SubMeshCount);
        Assert.Equal(data.m_triangles, mesh.Triangles);
        Assert.Equal(6 * (n - 1) * (n - 1), data.m_triangles.Length);
        float tile = FOGMeshData.TileCells * 10f;
        Assert.Equal(new Vector3(tile / 2f, 0f, tile / 2f), mesh.SubMeshBounds(0).Center);
        // Sub-meshes are numbered x tile · 3 + z tile, so 6 is the third tile along x and the
        // first along z. It starts at 2 · tile and is 10 wide, which puts its centre 5 further on.
        Assert.Equal(new Vector3(2 * tile + 5f, 0f, tile / 2f), mesh.SubMeshBounds(6).Center);
    }

    [Fact]
    public void Copying_incomplete_mesh_data_logs_and_goes_on()
    {
        var lines = new List<string>();
        void OnLog(LogLevel _, string line) => lines.Add(line);
        // The event is static and outlives the test, so the finally block must unsubscribe even
        // when an assertion fails.
        Log.Written += OnLog;
        try
        {
            var data = new FOGMeshData(2, 2);
            // The UVs are left out on purpose: UpdateMesh then logs one line but still copies the
            // four vertices.
            data.LoadVertices(new float[2, 2], 1f);
            data.LoadTriangles();
            var mesh = new Mesh();
            data.UpdateMesh(mesh);
            Assert.Equal(4, mesh.VertexCount);
        }
        finally { Log.Written -= OnLog; }
        Assert.Equal(["Mesh not initiliased"], lines);
    }

    [Theory]
    [InlineData(0, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(2, new[] { 4, 7, 10, 13 })]
    public void Waves_update_after_m_FPS_skipped_frames(int fps, int[] expected)
    {
        var w = Water(4, fps: fps, step: 1f);
        var updates = new List<int>();
        // xOrg moves by 1 on each update and stays far below the repeat time, so a change marks an
        // update. The first comes on frame fps + 2 and the rest every fps + 1 frames: with fps = 2
        // that is 4, 7, 10, 13.
        for (int frame = 1; frame <= expected[^1]; frame++)
        {
            float before = w.xOrg;
            rt.Tick(0.02f);
            if (w.xOrg != before) updates.Add(frame);
        }
        Assert.Equal(expected, updates);
    }

    [Fact]
    public void Noise_origins_wrap_one_step_after_passing_the_repeat_time()
    {
        var w = Water(3, step: 3f, repeat: 10f);
        var heights = w.m_heightMap;
        var xs = new List<float>();
        var ys = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            xs.Add(w.xOrg);
            ys.Add(w.yOrg);
            heights = w.FlowHeightMap(heights, 3, 3, 10f);
        }
        // 9 has not passed 10, so it still steps to 12; 12 has, so the next value is 0 and not the
        // remainder 2.
        Assert.Equal([0f, 3f, 6f, 9f, 12f, 0f, 3f], xs);
        Assert.Equal(xs, ys);
    }

    [Fact]
    public void With_no_lerp_each_update_moves_the_pattern_one_row_along_x()
    {
        var w = Water(5);
        var mesh = MeshOf(w);
        Assert.NotEmpty(mesh.Tangents);
        // No wave update happens on the first frame, so this tick is spent here and each of the
        // four below makes exactly one.
        rt.Tick(0.02f);
        var history = new List<float[]>();
        for (int u = 0; u < 4; u++)
        {
            rt.Tick(0.02f);
            // Row copies the values, which is needed because later updates change the grid. Four
            // entries reach back three updates, so rows 1 to 3 can be checked and row 4 cannot.
            history.Add(Row(w.m_heightMap, 0));
        }
        // Row k now holds what row 0 was k updates ago.
        for (int k = 1; k < 4; k++) Assert.Equal(history[3 - k], Row(w.m_heightMap, k));
        Assert.Contains(history[3], h => h > 0f);
        // The mesh shows the grid: vertex (i, j) at index i·N + j.
        Assert.Equal(w.m_heightMap[2, 3], mesh.Vertices[2 * 5 + 3].Y);
        Assert.Equal(new Vector3(20, w.m_heightMap[2, 3], 30), mesh.Vertices[13]);
        // Each rebuild clears the mesh: normals are recomputed, the tangents of creation are gone.
        Assert.Equal(25, mesh.Normals.Length);
        Assert.Empty(mesh.Tangents);
    }

    [Fact]
    public void With_full_lerp_only_row_0_ever_changes()
    {
        // A lerp of 1 keeps the old value of a row instead of its neighbour's, so the zeros of the
        // start never leave rows 1 to 3.
        var w = Water(4, lerp: 1f);
        for (int i = 0; i < 20; i++) rt.Tick(0.02f);
        Assert.Contains(Row(w.m_heightMap, 0), h => h != 0f);
        for (int i = 1; i < 4; i++) Assert.All(Row(w.m_heightMap, i), h => Assert.Equal(0f, h));
    }

    [Fact]
    public void A_steady_wave_update_allocates_nothing()
    {
        var w = Water(32);
        // Warm-up frames take the allocations of starting and of first use out of the measurement.
        for (int i = 0; i < 10; i++) rt.Tick(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) rt.Tick(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One normal per vertex shows that the measured rebuilds left a complete mesh behind.
        Assert.Equal(32 * 32, MeshOf(w).Normals.Length);
    }

    static float[] Row(float[,] grid, int i)
    {
        var row = new float[grid.GetLength(1)];
        for (int j = 0; j < row.Length; j++) row[j] = grid[i, j];
        return row;
    }
}
