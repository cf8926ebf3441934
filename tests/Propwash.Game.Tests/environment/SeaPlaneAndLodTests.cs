/*
 * Checks two scripts that act on the distance to the main camera: one moves the sea plane under
 * the camera, the other swaps a detailed object for a simple one. The constructor makes the camera
 * they measure from, at the origin; tests then place objects or the camera and tick the runtime,
 * since the scripts act only during a tick.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.environment;

[Collection(StaticGameState.Name)]
public class SeaPlaneAndLodTests : IDisposable
{
    readonly Runtime rt = new();
    readonly Transform camera;

    public SeaPlaneAndLodTests()
    {
        // The tag marks this camera as the main one.
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.AddComponent<Camera>();
        camera = go.Transform;
    }

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(999f, false)]
    [InlineData(1001f, true)]
    public void Sea_plane_snaps_under_the_camera_only_beyond_the_snap_distance(float away, bool snaps)
    {
        var start = new Vector3(0f, -2f, 0f);
        var plane = new GameObject("sea").AddComponent<WaterplaneFollow>();
        plane.Transform.Position = start;
        // Height does not count: only the horizontal distance decides.
        camera.Position = new Vector3(away * 0.6f, 500f, away * 0.8f);
        // The factors 0.6 and 0.8 make the horizontal distance exactly the given one. If the
        // height of 500 counted, 999 would become about 1117 and snap. The plane keeps its own
        // height of -2.
        rt.Tick(0.02f);
        Assert.Equal(snaps ? new Vector3(away * 0.6f, -2f, away * 0.8f) : start, plane.Transform.Position);
    }

    [Fact]
    public void Sea_plane_checks_every_interval_and_resets_to_where_it_started()
    {
        var start = new Vector3(5f, 0f, 5f);
        var plane = new GameObject("sea").AddComponent<WaterplaneFollow>();
        plane.Transform.Position = start;
        // The position is set before this first tick, so it is the place that Reset returns to.
        rt.Tick(0.02f);
        camera.Position = new Vector3(3000f, 100f, 0f);
        // Seven ticks of 0.25 s make 1.75 s, too early for the next check; the eighth makes 2 s
        // and the plane moves.
        for (int i = 0; i < 7; i++) rt.Tick(0.25f);
        Assert.Equal(start, plane.Transform.Position);
        rt.Tick(0.25f);
        Assert.Equal(new Vector3(3000f, 0f, 0f), plane.Transform.Position);

        plane.Reset();
        Assert.Equal(start, plane.Transform.Position);
    }

    (LODScript lod, GameObject hq, GameObject lq) Lod(params Vector3[] locators)
    {
        var hq = new GameObject("hq");
        var lq = new GameObject("lq");
        var lod = new GameObject("lod").AddComponent<LODScript>();
        lod.ObjectHQ = hq;
        lod.ObjectLQ = lq;
        lod.Locators = locators.Select(p => new GameObject("loc") { Transform = { Position = p } }.Transform).ToArray();
        return (lod, hq, lq);
    }

    [Theory]
    [InlineData(999.9f, true)]
    [InlineData(1000f, false)]
    [InlineData(4000f, false)]
    public void Lod_shows_the_detailed_version_only_nearer_than_the_transition(float distance, bool near)
    {
        // The nearer of the two locators decides.
        var (_, hq, lq) = Lod(new Vector3(0, 0, 10000), new Vector3(0, 0, distance));
        // The camera is at the origin, so z is the distance. Exactly 1000 already counts as far.
        rt.Tick(0.02f);
        Assert.Equal(near, hq.ActiveSelf);
        Assert.Equal(!near, lq.ActiveSelf);
    }

    [Fact]
    public void Lod_switches_back_and_forth_as_the_camera_crosses_and_stays_detailed_without_locators()
    {
        var (_, hq, lq) = Lod(new Vector3(0, 0, 0));
        camera.Position = new Vector3(2000, 0, 0);
        rt.Tick(0.02f);
        Assert.False(hq.ActiveSelf);
        Assert.True(lq.ActiveSelf);
        camera.Position = new Vector3(10, 0, 0);
        rt.Tick(0.02f);
        Assert.True(hq.ActiveSelf);
        Assert.False(lq.ActiveSelf);

        // Without locators there is no distance to compare, so even a camera a million metres away
        // leaves the detailed object on.
        var (_, bareHq, bareLq) = Lod();
        camera.Position = new Vector3(1e6f, 0, 0);
        rt.Tick(0.02f);
        Assert.True(bareHq.ActiveSelf);
        Assert.False(bareLq.ActiveSelf);
    }
}
