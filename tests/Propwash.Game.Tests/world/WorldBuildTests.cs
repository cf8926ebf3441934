/*
 * Builds the shipped world without a full game scene and checks the objects that other systems
 * look up by name, layer or component. Most tests start from BareWorld, own the runtime it returns
 * and dispose it; the grass strip test uses a flight harness instead. They then find a root object
 * such as Buildings, ForestAreas or Airfields and inspect its children. Where the same ground
 * exists both as data and as a collider, rays are cast to show that the two agree.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.world;

/// <summary>The world as the world builder leaves it, before the scenery components dress it: what the level-of-detail
/// switch, night lights, forest planting and rough-ground shake hang on.</summary>
public class WorldBuildTests
{
    /// <summary>A runtime with nothing but the shipped world built into it, one frame in (colliders registered).</summary>
    static Runtime BareWorld()
    {
        var rt = Propwash.App.CreateRuntime(new Engine.Hosting.HostOptions { Headless = true, Frames = 1, DataDir = TestEnvironment.DataDir, Seed = 1 });
        // The world is built inside a registered scene, so loading that scene is what creates it.
        rt.Scenes.Registry.Add("bare-world", static () =>
        {
            GameSetup.Ensure();
            World.Build(WorldInfo.Shipped, new WorldMaterials());
        });
        rt.Scenes.Load("bare-world");
        // Physics queries in the tests depend on this frame, since it registers the colliders.
        rt.Tick(Engine.Hosting.HostOptions.HeadlessFrameSeconds);
        return rt;
    }

    [Fact]
    public void Every_building_group_has_a_shown_detailed_mesh_a_hidden_simple_one_hidden_lit_windows_and_locators()
    {
        using var rt = BareWorld();
        var root = GameObject.Find("Buildings")!;
        Assert.True(root.Transform.ChildCount >= 8);
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var group = root.Transform.GetChild(i);
            var hq = group.Find("HQ")!.GameObject;
            var lq = group.Find("LQ")!.GameObject;
            var lit = group.Find("LitWindows")!.GameObject;
            Assert.True(hq.ActiveSelf && !lq.ActiveSelf, group.Name);
            // The simple mesh must really be cheaper, or switching to it would gain nothing.
            Assert.True(hq.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length > lq.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length, group.Name);
            Assert.False(lit.ActiveSelf);
            Assert.NotNull(group.Find("Locator1"));
        }
        // The loop only asks that the windows exist and are hidden; here one group is shown to
        // have geometry in them.
        Assert.True(GameObject.Find("harbour-town")!.Transform.Find("LitWindows")!.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length > 0);
    }

    [Fact]
    public void Forest_masks_cover_the_land_of_their_areas_but_not_the_airfields_or_the_sea()
    {
        using var rt = BareWorld();
        int mask = 1 << GameLayers.ForestMask;
        // Casts from 4000 m straight down to -1000 m, seeing only the forest mask layer, so the
        // terrain can't block or fake a hit. p.Y is world z.
        bool Hits(Vector2 p) => Physics.Raycast(new Vector3(p.X, 4000f, p.Y), -Vector3.UnitY, out _, 5000f, mask);
        var world = WorldInfo.Shipped;
        var map = World.Heights(world);
        // A known wooded spot must be hit first; with no masks at all, the checks below would
        // pass.
        Assert.True(Hits(new Vector2(7000f, -3000f)), "nothing to plant on Pine Ridge");
        int sea = 0, pads = 0;
        foreach (var area in world.Forests)
            for (float x = -area.Radius.X; x <= area.Radius.X; x += 100f)
                for (float z = -area.Radius.Y; z <= area.Radius.Y; z += 100f)
                {
                    var p = area.At + new Vector2(x, z);
                    bool wet = map.HeightAt(p.X, p.Y) < world.SeaLevel, paved = map.OnPad(p);
                    // Dry, unpaved ground is skipped: a mask may or may not cover it, and this
                    // test makes no claim there.
                    if (!wet && !paved) continue;
                    Assert.False(Hits(p), $"{area.Name}'s mask reaches {(wet ? "into the sea" : "onto an airfield")} at {p}");
                    // A point that is both wet and paved is tallied as sea.
                    if (wet) sea++; else pads++;
                }
        Assert.True(sea > 0 && pads > 0, $"the areas touch neither sea ({sea}) nor airfields ({pads}): nothing was checked");
        var areas = GameObject.Find("ForestAreas")!.Transform;
        // One child per forest area, all on the mask layer that the rays select.
        Assert.Equal(world.Forests.Count, areas.ChildCount);
        for (int i = 0; i < areas.ChildCount; i++) Assert.Equal(GameLayers.ForestMask, areas.GetChild(i).GameObject.Layer);
    }

    [Fact]
    public void Each_forest_masks_ground_as_data_meets_a_ray_where_its_collider_does()
    {
        using var rt = BareWorld();
        var world = WorldInfo.Shipped;
        var map = World.Heights(world);
        var areas = GameObject.Find("ForestAreas")!.Transform;
        foreach (var area in world.Forests)
        {
            // The same area and map that the mask was built from, now as plain data to cast
            // against without physics.
            var ground = ForestMasks.Ground(area, map);
            var collider = areas.Find(area.Name)!.GameObject.GetComponent<Collider>()!;
            var box = collider.Bounds;
            Assert.InRange(ground.Min.X - box.Min.X, -0.05f, 0.05f);
            // The data is flat, so its Y is compared with the collider's Z.
            Assert.InRange(ground.Min.Y - box.Min.Z, -0.05f, 0.05f);
            Assert.InRange(ground.Max.X - box.Max.X, -0.05f, 0.05f);
            Assert.InRange(ground.Max.Y - box.Max.Z, -0.05f, 0.05f);
            int hits = 0, misses = 0;
            // Odd steps, so that the rays fall inside the cells rather than on their edges.
            for (float x = -area.Radius.X * 1.1f; x <= area.Radius.X * 1.1f; x += 61f)
                for (float z = -area.Radius.Y * 1.1f; z <= area.Radius.Y * 1.1f; z += 53f)
                {
                    var p = area.At + new Vector2(x, z);
                    bool hit = collider.Raycast(new Vector3(p.X, 4000f, p.Y), -Vector3.UnitY, out var rayHit, 5000f);
                    var (dataHit, height) = ground.Cast(p.X, p.Y);
                    Assert.True(hit == dataHit, $"{area.Name} at {p}: the collider {(hit ? "is" : "is not")} hit");
                    if (!hit) { misses++; continue; }
                    // Heights may differ by 5 cm where both are hit. Whether they hit at all must
                    // agree exactly.
                    Assert.InRange(height - rayHit.Point.Y, -0.05f, 0.05f);
                    hits++;
                }
            // Enough of both outcomes is required, or agreement could mean that the rays never met
            // the ground or never left it.
            Assert.True(hits > 1000 && misses > 100, $"{area.Name}: {hits} hits, {misses} misses");
        }
    }

    [Fact]
    public void The_grass_strip_shakes_the_camera_through_a_trigger_and_runway_surfaces_sit_just_above_their_pads()
    {
        using var f = new FlightHarness(airfield: "gull-island");
        var rough = GameObject.FindObjectOfType<RoughRoad>()!;
        Assert.Equal(GameLayers.Triggers, rough.GameObject.Layer);
        Assert.True(rough.GetComponent<BoxCollider>()!.IsTrigger);
        var a = WorldInfo.Shipped.Airfield("gull-island");
        // The layer mask limits the ray to runway surfaces, so it passes any pad or terrain and
        // reports the surface itself.
        Assert.True(Physics.Raycast(new Vector3(a.At.X, 100f, a.At.Y), -Vector3.UnitY, out var hit, 200f, 1 << GameLayers.Runway));
        // The lift keeps the surface from coinciding with the ground below; three decimals hold it
        // to about a millimetre.
        Assert.Equal(a.Elevation + AirfieldInfo.RunwayLift, hit.Point.Y, 3);
    }

    [Fact]
    public void Each_airfield_draws_its_surfaces_as_one_mesh_per_material_where_their_colliders_lie()
    {
        using var rt = BareWorld();
        var root = GameObject.Find("Airfields")!;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var field = root.Transform.GetChild(i);
            // Triggers are excluded because areas such as the rough strip only detect and have no
            // surface to draw.
            var surfaces = field.GameObject.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger && b.GameObject.Layer == GameLayers.Runway).ToList();
            Assert.True(surfaces.Count >= 5, field.Name);
            // The colliders draw nothing themselves. Drawing is left to the merged meshes, found
            // next among the airfield's direct children.
            Assert.All(surfaces, s => Assert.Null(s.GetComponent<MeshRenderer>()));
            var drawn = Enumerable.Range(0, field.ChildCount).Select(field.GetChild)
                .Select(t => t.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Where(r => r.GameObject.Layer == GameLayers.Runway).ToList();
            // Equal counts mean that no two meshes share a material, so none could have been
            // merged further.
            Assert.Equal(drawn.Count, drawn.Select(r => r.SharedMaterial).Distinct().Count());
            Assert.InRange(drawn.Count, 1, 3);
            // Each surface contributes one quad, two triangles: five surfaces make ten. A missing
            // or doubled surface changes the sum.
            Assert.Equal(2 * surfaces.Count, drawn.Sum(r => r.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length / 3));
            // Every surface's top is drawn where it lies: its centre is inside the drawn bounds of some material.
            foreach (var s in surfaces) Assert.Contains(drawn, r => (r.Bounds with { Size = r.Bounds.Size + new Vector3(0.1f) }).Contains(s.Transform.Position));
        }
    }

    [Fact]
    public void Airfield_surfaces_are_drawn_before_the_ground_they_cover()
    {
        using var rt = BareWorld();
        var a = WorldInfo.Shipped.Airfields[0];
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = a.RunwayCenter + new Vector3(0f, 30f, 0f);
        // Looks along the runway from 30 m above its centre, which brings both the surfaces and
        // the surrounding ground into view.
        cam.Transform.LookAt(a.RunwayCenter + Vector3.Transform(new Vector3(800f, 0f, 0f), a.Frame));
        var items = new List<RenderItem>();
        RenderWorld.Of(rt).Collect(cam, items);
        int lastSurface = items.FindLastIndex(i => i.Source.Name.Contains("_Surfaces", StringComparison.Ordinal));
        int firstGround = items.FindIndex(i => i.Source.GameObject.Layer == GameLayers.Terrains);
        // An absent ground gives -1, which can't exceed a valid surface index, so this also proves
        // that ground was collected.
        Assert.True(lastSurface >= 0 && firstGround > lastSurface, $"last surface at {lastSurface}, first ground at {firstGround}");
    }
}
