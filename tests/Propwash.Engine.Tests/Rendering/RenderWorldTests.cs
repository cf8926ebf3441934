/*
 * Checks what RenderWorld hands to a renderer: the items a camera sees and their order, the
 * cameras by depth, the main light, and the meshes to prepare ahead of drawing. The constructor
 * makes a camera, Put places a quad with a material of its own in the scene, and Collect fills the
 * shared item list that Drawn turns into names. Tests with special meshes swap them into the
 * MeshFilter after Put.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.Tests.Render;

public class RenderWorldTests : EngineFixture
{
    /// <summary>
    /// Shared by the tests of this class, so a test that needs other sub-meshes must build its own
    /// mesh instead of changing this one.
    /// </summary>
    static readonly Mesh quad = MakeQuad();
    readonly Camera cam;
    readonly List<RenderItem> items = new();

    public RenderWorldTests()
    {
        cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FarClipPlane = 5000f;
    }

    static Mesh MakeQuad()
    {
        var m = new Mesh("quad")
        {
            Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// A queue of −1 leaves the choice to the shader, which for Lit is the geometry queue.
    /// </summary>
    MeshRenderer Put(string name, float z, int queue = -1, int layer = 0, float x = 0f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, 0, z);
        go.AddComponent<MeshFilter>().SharedMesh = quad;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Lit") { RenderQueue = queue };
        return r;
    }

    string[] Drawn()
    {
        RenderWorld.Of(Rt).Collect(cam, items);
        return items.Select(i => i.Source.Name).ToArray();
    }

    [Fact]
    public void Opaque_goes_near_to_far_then_the_sky_queue_then_blended_far_to_near()
    {
        Put("far", 300);
        Put("near", 10);
        Put("sky", 200, Material.SkyQueue);
        Put("glassNear", 20, Material.TransparentQueue);
        Put("glassFar", 100, Material.TransparentQueue);
        Put("middle", 50);
        // The queue outranks distance: the sky at 200 comes after the opaque quad at 300. Blended
        // quads run from 100 down to 20, so that each is laid over what lies behind it.
        Assert.Equal(["near", "middle", "far", "sky", "glassFar", "glassNear"], Drawn());
    }

    [Fact]
    public void Culling_mask_frustum_draw_distance_and_enabled_state_decide_what_is_drawn()
    {
        Put("seen", 10);
        Put("otherLayer", 10, layer: 8);
        Put("behind", -10);
        Put("offToTheSide", 10, x: 500f);
        Put("disabled", 10).Enabled = false;
        Put("inactive", 10).GameObject.SetActive(false);
        // The draw distance counts to the nearest point of the bounds, not to the object's position.
        Put("withinReach", 2000, x: 1f).DrawDistance = 2000f;
        // Its nearest point is 2001 away, 1 past the limit. The quad at x = 1 spans x from 0 to 2,
        // so its nearest point is exactly 2000 away though its centre is slightly farther. Both
        // lie within the far plane of 5000, so the draw distance alone decides.
        Put("pastReach", 2001).DrawDistance = 2000f;
        // Clears the bit of layer 8 and keeps the others; the second mask keeps that bit alone.
        cam.CullingMask = ~(1 << 8);
        Assert.Equal(["seen", "withinReach"], Drawn());
        cam.CullingMask = 1 << 8;
        Assert.Equal(["otherLayer"], Drawn());
    }

    [Fact]
    public void Each_sub_mesh_is_drawn_with_its_material_and_the_last_material_repeats()
    {
        var mesh = new Mesh(MakeQuad()) { SubMeshCount = 3 };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        mesh.SetTriangles([0, 1, 3], 2);
        var r = Put("multi", 10);
        r.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        var a = new Material("Lit");
        var b = new Material("Water");
        r.SharedMaterials = [a, b];
        RenderWorld.Of(Rt).Collect(cam, items);
        // Three sub-meshes meet two materials, so index 2 falls back to the last one, b.
        Assert.Equal([(0, a), (1, b), (2, b)], items.Select(i => (i.SubMesh, i.Material)).ToArray());
    }

    [Fact]
    public void Sub_meshes_outside_the_view_are_left_out_unless_the_mesh_has_stand_ins()
    {
        // Two tiles side by side, the second far off to the side of the view.
        var mesh = new Mesh("tiles")
        {
            Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(499, 1, 0), new(501, 1, 0), new(501, -1, 0)],
            SubMeshCount = 2,
        };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([3, 4, 5], 1);
        // The whole box runs from x = −1 to 501 and reaches into the view, so the object passes
        // and sub-mesh 1 can be dropped only by a test of its own bounds.
        mesh.RecalculateBounds();
        var r = Put("tiled", 10);
        r.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        RenderWorld.Of(Rt).Collect(cam, items);
        Assert.Equal([0], items.Select(i => i.SubMesh).ToArray());

        mesh.Lods = [new MeshLod(new Mesh(mesh), 100f)];
        RenderWorld.Of(Rt).Collect(cam, items);
        Assert.Equal([0, 1], items.Select(i => i.SubMesh).ToArray());
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_the_main_light_is_the_strongest_directional()
    {
        var ui = new GameObject("UI Cam").AddComponent<Camera>();
        ui.Depth = 5;
        var early = new GameObject("Early Cam").AddComponent<Camera>();
        early.Depth = -1;
        // The camera from the constructor keeps its default depth, which lies between −1 and 5.
        Assert.Equal([early, cam, ui], RenderWorld.Of(Rt).Cameras);

        var weak = new GameObject("Weak").AddComponent<Light>();
        weak.Intensity = 0.3f;
        var strong = new GameObject("Strong").AddComponent<Light>();
        strong.Intensity = 1.2f;
        var point = new GameObject("Point").AddComponent<Light>();
        point.Type = LightType.Point;
        point.Intensity = 5f;
        // The point light is the brightest at 5 but is passed over for its type; the other two are
        // directional by default.
        Assert.Same(strong, RenderWorld.Of(Rt).MainLight);
        strong.Enabled = false;
        Assert.Same(weak, RenderWorld.Of(Rt).MainLight);
    }

    [Fact]
    public void Text_meshes_draw_in_the_transparent_queue_without_a_material()
    {
        var go = new GameObject("Text");
        go.Transform.Position = new Vector3(0, 0, 30);
        go.AddComponent<TextMesh>().Text = "Hello";
        // Farther away than the text at 30, yet drawn first: the queue sets the order here, not
        // the distance.
        Put("solid", 40);
        RenderWorld.Of(Rt).Collect(cam, items);
        Assert.Equal(["solid", "Text"], items.Select(i => i.Source.Name).ToArray());
        Assert.Equal(Material.TransparentQueue, items[1].Queue);
    }

    [Fact]
    public void Meshes_to_prepare_include_those_of_hidden_objects_and_new_objects_are_noticed()
    {
        var world = RenderWorld.Of(Rt);
        Put("shown", 10f);
        var hidden = Put("hidden", 20f).GameObject;
        hidden.GetComponent<MeshFilter>()!.SharedMesh = new Mesh("far detail") { Lods = [new MeshLod(new Mesh("stand-in"), 100f)] };
        hidden.SetActive(false);
        int made = world.ObjectsMade;

        var meshes = new List<Mesh>();
        world.CollectMeshes(meshes);
        Assert.Equal(["quad", "far detail", "stand-in"], meshes.Select(m => m.Name).ToArray());

        // Collecting must not move the counter, or a caller that watches it for new objects would
        // see a change each time.
        Assert.Equal(made, world.ObjectsMade);
        _ = new GameObject("later");
        Assert.NotEqual(made, world.ObjectsMade);
    }
}
