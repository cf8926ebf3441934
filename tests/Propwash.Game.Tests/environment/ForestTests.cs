using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.environment;

[Collection(StaticGameState.Name)]
public class ForestTests : IDisposable
{
    readonly Runtime rt = new();
    readonly List<(LogLevel Level, string Line)> log = new();

    public ForestTests()
    {
        Engine.Maths.Random.InitState(3);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        rt.Dispose();
    }

    void OnLog(LogLevel level, string line) => log.Add((level, line));

    /// <summary>Plants a forest on <paramref name="ground"/> when it first runs and returns the meshes it made.</summary>
    List<MeshRenderer> Plant(GameObject ground, int trees, Material? material = null)
    {
        var forest = ground.AddComponent<TurboForest>();
        forest.treesCount = trees;
        forest.treeMaterial = material;
        ground.SetActive(true);
        rt.Tick(0.02f);
        return EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.Name == "TurboForest mesh").ToList();
    }

    static Mesh MeshOf(MeshRenderer r) => r.GetComponent<MeshFilter>()!.SharedMesh!;

    [Fact]
    public void One_tree_wanted_plants_a_whole_pass_laid_out_for_the_billboard_shader()
    {
        // 1000 m wide but 2000 m deep: the 100 steps of 10 m cover only the first 1000 m in z too.
        var mesh = MeshOf(Assert.Single(Plant(ForestGround.Create(1000f, 2000f, 4, (_, _) => 3f), 1)));
        int n = mesh.VertexCount / 3;
        Assert.InRange(n, 9801, 10000);
        Assert.Equal(3 * n, mesh.Triangles.Length);
        Assert.Empty(tfQuad.quads);

        var pictures = new HashSet<Vector2>();
        // One triangle around the picture's square: its base twice as wide as the square, its apex as high again above it.
        Vector2[] shape = [new(-2, -1), new(2, -1), new(0, 3)];
        Vector2[] frame = [new(-0.0625f, 0), new(0.1875f, 0), new(0.0625f, 0.25f)];
        for (int q = 0; q < n; q++)
        {
            int first = 3 * q;
            var corner = mesh.Vertices[first];
            float half = -corner.Y;       // eachTreeBaseSize × scale
            Assert.InRange(half, 0f, 1.5f * 1.2f);
            Assert.InRange(corner.Z, 0.5f, 1.5f);
            var centre = mesh.Normals[first];
            Assert.Equal(3f + half, centre.Y, 3);
            Assert.InRange(centre.X, -10f, 1000f);
            Assert.InRange(centre.Z, -10f, 1000f);
            for (int c = 0; c < 3; c++)
            {
                Assert.Equal(new Vector3(shape[c] * half, corner.Z), mesh.Vertices[first + c]);
                Assert.Equal(centre, mesh.Normals[first + c]);
                Assert.Equal(frame[c], mesh.Uv[first + c]);
                Assert.Equal(mesh.Uv2[first], mesh.Uv2[first + c]);
            }
            pictures.Add(mesh.Uv2[first]);
            Assert.Equal([first, first + 1, first + 2], mesh.Triangles[first..(first + 3)]);
        }
        Assert.Equal(new HashSet<Vector2> { new(0.25f, 0), new(0.75f, 0), new(0.25f, 0.5f), new(0.75f, 0.5f) }, pictures);

        // Bounds around the trees as planted, on the ground, not around their raised centres.
        float minX = mesh.Normals.Min(c => c.X), maxX = mesh.Normals.Max(c => c.X);
        float minZ = mesh.Normals.Min(c => c.Z), maxZ = mesh.Normals.Max(c => c.Z);
        Assert.True(maxX > 990f && maxZ > 990f);
        Assert.Equal(new Vector3((minX + maxX) / 2, 3f, (minZ + maxZ) / 2), mesh.Bounds.Center);
        Assert.Equal(new Vector3(maxX - minX, 0f, maxZ - minZ), mesh.Bounds.Size);
    }

    [Fact]
    public void Trees_are_packed_into_one_mesh_per_square_of_ground_with_the_forest_material()
    {
        var material = TreeMaterial.Create();
        // About 5000 cells hit per pass: 25000 trees take five passes, over a 2000 m square split into 1000 m squares.
        var meshes = Plant(ForestGround.Create(2000f, 1000f, 8, (x, z) => 20f * MathF.Sin(x / 90f) * MathF.Cos(z / 70f)), 25000, material);
        int total = meshes.Sum(r => MeshOf(r).VertexCount / 3);
        Assert.InRange(total, 25000, 25000 + 5200);
        // Only the southern half of the square is ground: two patches, each within one 1000 m square.
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, r => Assert.InRange(MeshOf(r).Bounds.Size.X, 900f, 1001f));
        Assert.All(meshes, r => Assert.InRange(MeshOf(r).Bounds.Size.Z, 900f, 1001f));
        Assert.All(meshes, r => Assert.Same(material, r.SharedMaterial));
        Assert.All(meshes, r => Assert.Null(r.Transform.Parent));
        Assert.Empty(tfQuad.quads);
    }

    [Fact]
    public void Far_patches_are_drawn_with_every_3rd_9th_then_27th_tree_grown_a_little_and_still_standing_on_the_ground()
    {
        var dense = MeshOf(Assert.Single(Plant(ForestGround.Create(1000f, 1000f, 4, (x, z) => 2f + 0.01f * x), 5000)));
        Assert.Equal([1500f, 3500f, 8000f], dense.Lods.Select(l => l.From));
        foreach (var (lod, keep) in dense.Lods.Zip([3, 9, 27]))
        {
            var thin = lod.Mesh;
            float grow = MathF.Cbrt(keep);
            Assert.Equal((dense.VertexCount / 3 + keep - 1) / keep * 3, thin.VertexCount);
            Assert.Equal(thin.VertexCount, thin.Triangles.Length);
            Assert.Equal(dense.Bounds, thin.Bounds);
            for (int v = 0; v < thin.VertexCount; v++)
            {
                int from = v / 3 * keep * 3 + v % 3;
                var (corner, original) = (thin.Vertices[v], dense.Vertices[from]);
                Assert.InRange(corner.X - original.X * grow, -1e-4f, 1e-4f);
                Assert.InRange(corner.Y - original.Y * grow, -1e-4f, 1e-4f);
                Assert.Equal(original.Z, corner.Z);
                // The lower edge stays on the ground: centre height minus half-height is unchanged.
                float half = -dense.Vertices[from - v % 3].Y;
                Assert.InRange(thin.Normals[v].Y - half * grow - (dense.Normals[from].Y - half), -1e-3f, 1e-3f);
                Assert.Equal(dense.Uv[from], thin.Uv[v]);
                Assert.Equal(dense.Uv2[from], thin.Uv2[v]);
            }
        }
    }

    [Fact]
    public void Trees_planted_ahead_on_the_ground_as_data_are_the_ones_its_collider_gives_and_need_no_collider()
    {
        static float Height(float x, float z) => 3f + 0.02f * x - 0.01f * z;
        // Not square, so that no point of the density map lies on a triangle's edge, where a ray may slip between triangles.
        var ground = ForestGround.Create(1000f, 700f, 4, Height);
        var onCollider = Plant(ground, 5000).Select(r => r.GetComponent<MeshFilter>()!.SharedMesh!).ToList();
        var box = ground.GetComponent<Engine.Physics.Collider>()!.Bounds;
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>()) EngineObject.DestroyImmediate(r.GameObject);

        Engine.Maths.Random.InitState(3);
        var style = new TurboForest.TreeStyle(1.5f, 0.2f, 0.5f, 5000);
        // The collider's bounds stand a centimetre off its triangles, which cover 1000 m by 700 m.
        static bool Inside(float x, float z) => x is >= 0f and <= 1000f && z is >= 0f and <= 700f;
        var ahead = TurboForest.Plant(style, new Vector2(box.Min.X, box.Min.Z), box.Max.X - box.Min.X,
            (x, z) => Inside(x, z) ? (true, Height(x, z)) : (false, 0f), static () => Engine.Maths.Random.Value);
        Assert.Equal(0, ahead.Unplanted);
        Assert.Equal(onCollider.Count, ahead.Meshes.Count);
        for (int m = 0; m < onCollider.Count; m++)
        {
            var (a, b) = (onCollider[m], ahead.Meshes[m]);
            Assert.Equal(a.Vertices, b.Vertices);
            Assert.Equal(a.Uv2, b.Uv2);
            // The collider's rays start far above the ground, so the heights they find are rounded to a centimetre or so.
            for (int v = 0; v < a.VertexCount; v++)
            {
                Assert.Equal(a.Normals[v] with { Y = 0f }, b.Normals[v] with { Y = 0f });
                Assert.InRange(b.Normals[v].Y - a.Normals[v].Y, -0.02f, 0.02f);
            }
        }

        var pines = new GameObject("Pines");
        pines.SetActive(false);
        pines.AddComponent<TurboForest>().planted = Task.FromResult(ahead);
        pines.SetActive(true);
        rt.Tick(0.02f);
        var shown = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.Name == "TurboForest mesh").Select(r => r.GetComponent<MeshFilter>()!.SharedMesh).ToList();
        Assert.Equal(ahead.Meshes, shown!);
        Assert.Empty(log);
    }

    [Fact]
    public void A_forest_without_a_collider_reports_it_and_plants_nothing()
    {
        var go = new GameObject("Pines");
        go.SetActive(false);
        Assert.Empty(Plant(go, 100));
        Assert.Contains((LogLevel.Warning, "ERR! object: Pines require collider to generate TurboForest"), log);
    }

    [Fact]
    public void Ground_the_rays_cannot_hit_stops_the_planting_with_one_warning()
    {
        // Faces turned downwards: rays from above pass through them.
        Assert.Empty(Plant(ForestGround.Create(100f, 100f, 2, (_, _) => 0f, faceUp: false), 100000));
        var warning = Assert.Single(log, l => l.Level == LogLevel.Warning);
        Assert.Contains("planted no tree", warning.Line);
    }

    [Theory]
    [InlineData(-1, 99)]
    [InlineData(0, 0)]
    [InlineData(42, 42)]
    [InlineData(99, 99)]
    [InlineData(100, 0)]
    public void Clamp_wraps_once_into_the_map(int v, int expected) => Assert.Equal(expected, TurboForest.Clamp(v, 100));
}
