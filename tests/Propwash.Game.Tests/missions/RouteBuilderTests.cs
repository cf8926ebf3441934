/*
 * Checks what RouteBuilder makes of route data: the manager with its settings and sounds, and
 * under it a root for each route holding start, rings and landing area. The first test looks parts
 * up by their paths in the hierarchy, so object names are part of what it fixes. The second
 * selects a route and flies through a ring to see the paint change with the ring's state.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.missions;

public class RouteBuilderTests
{
    [Fact]
    public void Each_route_becomes_a_root_with_its_placements_rings_and_marked_landing_area()
    {
        // The two routes differ in mandatory rings and landing area, so a setting leaking from one
        // to the other would show.
        using var h = new RouteHarness(RouteHarness.Route(0, ids: [2, 1]), RouteHarness.Route(1, ids: [1, 2], mandatory: true, landingArea: false));
        var manager = h.Manager;
        Assert.Equal(RouteBuilder.ManagerName, manager.Name);
        Assert.Equal(70f, manager.CheckpointsRadius);
        Assert.Equal(("OnCheckpoint", "OnLanded", "OnRouteEnded", "OnCrashed"),
            (manager.CallbackCheckpoint, manager.CallbackLanded, manager.CallbackEnded, manager.CallbackAfterCrash));
        Assert.All(new[] { manager.CheckpointClip, manager.LandedClip }, static c => Assert.False(c!.Is3D));

        var route = manager.Routes[0];
        Assert.Same(manager.Transform, route.Transform.Parent);
        Assert.Equal(("Briefing 0", 3, false), (route.BriefingText, route.TimeWeatherId, route.MandatoryCheckpoints));
        Assert.True(manager.Routes[1].MandatoryCheckpoints);
        var start = route.Transform.Find("Start")!;
        Assert.Equal(new Vector3(-1450f, 14f, -8000f), start.Position);
        Assert.Equal(1f, Vector3.Dot(Vector3.UnitX, start.Forward), 1e-4f);

        // Found by id, not by place in the list: the route gives its ids as 2, 1.
        var cp = route.Transform.Find("Checkpoints/CP_2")!.GetComponent<FlightCheckpoint>()!;
        Assert.Equal(2, cp.Id);
        Assert.Equal(RouteHarness.RingAt(2), cp.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(Vector3.UnitX, cp.Transform.Forward), 1e-4f);
        Assert.Same(cp.Transform.Find("OuterRing"), cp.OuterRing);
        Assert.Same(cp.Transform.Find("InnerRing"), cp.InnerRing);
        // Rings and markings must be nothing the aircraft can hit; inactive objects are searched
        // too, so a hidden collider also fails.
        Assert.Empty(route.GetComponentsInChildren<Collider>(includeInactive: true));

        var area = route.Transform.Find("LandingArea")!.GetComponent<LandingArea>()!;
        // The area's origin is the middle of its near edge: the width is split to both sides, and
        // the length runs forward along local Z.
        Assert.Equal(new Vector3(-RouteHarness.AreaWidth / 2f, 0f, 0f), area.CornerFL!.LocalPosition);
        Assert.Equal(new Vector3(RouteHarness.AreaWidth / 2f, 0f, RouteHarness.AreaLength), area.CornerBR!.LocalPosition);
        var marking = area.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(marking);
        // The mesh must lie wholly above its own zero height, or it would share the runway's
        // surface.
        Assert.All(marking, static r => Assert.True(r.Mesh!.Bounds.Min.Y > 0f, "the marking lies in the runway"));
        // Searching inactive objects as well proves the area was not built, rather than just
        // hidden.
        Assert.Null(manager.Routes[1].GetComponentInChildren<LandingArea>(includeInactive: true));
    }

    [Fact]
    public void The_current_ring_is_painted_in_full_colour_and_the_waiting_ones_washed_out()
    {
        using var h = new RouteHarness();
        h.Select(0);
        // Reads the material anew at each call, so the same helper sees the colour before and
        // after the ring changes state.
        Color Outer(int i) => h.Manager.Checkpoints[i].OuterRing!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        var active = h.Manager.Checkpoints[0];
        Assert.Equal(active.OuterColor, Outer(0));
        Assert.NotEqual(active.OuterColor, Outer(1));
        h.ApproachRing(1);
        Assert.True(h.RunUntilCheckpoints(1));
        Assert.Equal(active.OuterColor, Outer(1));
    }
}
