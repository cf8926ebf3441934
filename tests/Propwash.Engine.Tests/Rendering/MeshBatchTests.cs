/*
 * Checks that MeshBatch draws parts of one material below a model as a single group, while each
 * part can still be hidden, changed or moved. The constructor sets up a camera and a model in
 * front of it, Part hangs quads below the model, and adding a MeshBatch then groups them. Drawn
 * collects the render items and sums them up as text, leaving the items themselves in a shared
 * list for closer checks. Parts must be in place before the batch is added, as the tests do.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.Tests.Render;

public class MeshBatchTests : EngineFixture
{
    readonly Camera cam;
    readonly List<RenderItem> items = new();
    readonly Material paint = new("Lit"), rubber = new("Lit");
    readonly GameObject model;

    public MeshBatchTests()
    {
        cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FarClipPlane = 5000f;
        model = new GameObject("Model");
        model.Transform.Position = new Vector3(0, 0, 50);
    }

    static Mesh Quad(string name, bool colours = false)
    {
        var m = new Mesh(name)
        {
            Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        if (colours) m.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];
        m.RecalculateBounds();
        return m;
    }

    MeshRenderer Part(string name, Material material, Transform? parent = null, float x = 0f, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        // Keeps the local position rather than the world one, so x counts from the parent: the
        // flap at −1 under the wing at −3 ends up at −4.
        go.Transform.SetParent(parent ?? model.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        go.AddComponent<MeshFilter>().SharedMesh = mesh ?? Quad(name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    string[] Drawn()
    {
        RenderWorld.Of(Rt).Collect(cam, items);
        // A group reads as its material's name and the number of parts the camera can see, such as
        // paint×3; a single renderer reads as its object's name. Collect replaces the list's old
        // contents, so repeated calls do not add up.
        return items.Select(i => i.Group is { } g ? $"{g.Material.Name}×{Enumerable.Range(0, g.PartCount).Count(p => g.Shows(p, cam.CullingMask))}" : i.Source.Name).ToArray();
    }

    [Fact]
    public void Parts_of_one_material_draw_once_and_a_lone_part_draws_alone()
    {
        paint.Name = "paint";
        rubber.Name = "rubber";
        var wing = Part("wing", paint, x: -3f);
        Part("flap", paint, wing.Transform, x: -1f);
        Part("tail", paint, x: 3f);
        Part("wheel", rubber);
        Part("tyre", rubber, x: 1f);
        Part("glass", new Material("Lit"));
        model.AddComponent<MeshBatch>();
        // Sorted because this test is about grouping, not draw order.
        Assert.Equal(["glass", "paint×3", "rubber×2"], Drawn().OrderBy(s => s));
        Assert.Null(model.Transform.Find("glass")!.GetComponent<MeshRenderer>()!.Batch);
    }

    [Fact]
    public void Hidden_or_re_layered_parts_are_left_out_and_the_group_goes_when_none_shows()
    {
        var a = Part("a", paint);
        var b = Part("b", paint, x: 2f);
        model.AddComponent<MeshBatch>();
        Assert.Single(Drawn());
        b.GameObject.SetActive(false);
        // The list still holds the items from before b was hidden. The next collect must update
        // this same group object, in which a is part 0 and b is part 1.
        var group = items.Single().Group!;
        Drawn();
        Assert.True(group.Shows(0, cam.CullingMask));
        Assert.False(group.Shows(1, cam.CullingMask));
        Assert.True(group.Bounds(cam.CullingMask, out var box));
        // The box covers just the parts that show, so hiding b shrinks it to a's bounds.
        Assert.Equal(a.Bounds, box);
        a.GameObject.Layer = 8;
        cam.CullingMask = ~(1 << 8);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void A_part_given_a_material_of_its_own_leaves_the_batch_and_draws_alone()
    {
        Part("a", paint);
        var b = Part("b", paint, x: 2f);
        model.AddComponent<MeshBatch>();
        Drawn();
        // Reading Material gives b a copy of its own, and that change of material is what takes it
        // out of the batch; the next collect notices it.
        b.Material!.SetColor("_Color", new Vector4(1, 0, 0, 1));
        Assert.Contains("b", Drawn());
        Assert.Null(b.Batch);
        // The group lives on with a as its one visible part, and b keeps its index there though it
        // no longer shows.
        Assert.Equal(1, items.Count(i => i.Group is { } g && g.Shows(0, cam.CullingMask) && !g.Shows(1, cam.CullingMask)));
    }

    [Fact]
    public void Disabling_the_batch_gives_its_parts_back()
    {
        Part("a", paint);
        Part("b", paint, x: 2f);
        var batch = model.AddComponent<MeshBatch>();
        Assert.Single(Drawn());
        batch.Enabled = false;
        Assert.Equal(["a", "b"], Drawn().OrderBy(s => s));
    }

    [Fact]
    public void The_merged_mesh_holds_each_part_in_its_own_axes_with_its_index_and_default_streams()
    {
        var coloured = Quad("coloured", colours: true);
        var plain = Quad("plain");
        var merged = MeshBatch.Merge([coloured, plain]);
        Assert.Equal(8, merged.VertexCount);
        // The second quad's indices are raised by the first one's 4 vertices, so 0, 1, 2 becomes
        // 4, 5, 6.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], merged.Triangles);
        Assert.Equal(coloured.Vertices.Concat(plain.Vertices), merged.Vertices);
        // The x of Uv2 tells which part a vertex belongs to.
        Assert.Equal([0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f], merged.Uv2.Select(u => u.X));
        Assert.Equal(Color.Red, merged.Colors[0]);
        // One part has colours, so the other is filled up with white; normals are in neither part
        // and stay empty.
        Assert.Equal(Color.White, merged.Colors[7]);
        Assert.Empty(merged.Normals);
    }

    [Fact]
    public void Copies_of_a_template_share_one_merged_mesh_and_draw_their_own_parts()
    {
        var template = GameObject.CreateTemplate("Plane");
        model.Transform.SetParent(template.Transform, worldPositionStays: false);
        Part("a", paint);
        Part("b", paint, x: 2f);
        model.AddComponent<MeshBatch>();
        var one = EngineObject.Instantiate(template);
        var two = EngineObject.Instantiate(template);
        two.Transform.Position = new Vector3(0, 0, 100);
        Drawn();
        var groups = items.Select(i => i.Group!).ToArray();
        // Two groups for two copies: the template itself is not drawn.
        Assert.Equal(2, groups.Length);
        Assert.Same(groups[0].Mesh, groups[1].Mesh);
        Assert.NotSame(groups[0].Part(0), groups[1].Part(0));
        Assert.All(groups, g => Assert.True(g.Part(0)!.Transform.IsChildOf(one.Transform) || g.Part(0)!.Transform.IsChildOf(two.Transform)));
    }
}
