/*
 * Checks how a water refill entry in a route file becomes scene objects, and how a faulty entry is
 * refused. The good case inspects what the rig has built: a trigger box, the gauge's two markers
 * and a mesh of buoys, all under the route. The bad cases only read JSON and compare the error
 * text.
 */
using System.Numerics;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.missions;

public class WaterRefillAreaKindTests
{
    [Fact]
    public void A_route_files_entry_builds_the_corridor_box_its_buoys_and_the_gauges_markers_under_the_route()
    {
        using var rig = new WaterTaskRig();
        var area = rig.Area.GameObject;
        Assert.Equal("WaterArea", area.Name);
        Assert.Same(rig.H.Manager.Routes[0].Transform, area.Transform.Parent);
        Assert.Equal(GameLayers.Triggers, area.Layer);
        var box = area.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        // Width, height and length in the area's own frame; the length runs along its forward
        // axis.
        Assert.Equal(new Vector3(200f, 35f, 3000f), box.Size);
        // Heading 90: the corridor runs east.
        Assert.True(Vector3.Distance(Vector3.UnitX, area.Transform.Forward) < 1e-4f);
        Assert.Contains(typeof(WaterRefillArea), MissionKinds.Find("WaterRefillArea")!.Receivers);

        // As a child of the area, the marker moves and hides together with the route.
        var from = rig.Gauge.m_from!;
        Assert.Same(area.Transform, from.Parent);
        Assert.True(Vector3.Distance(WaterTaskRig.From, from.Position) < 0.01f);
        Assert.Equal(WaterTaskRig.FullDistance, Vector3.Distance(from.Position, rig.Gauge.m_target!.Position), 0.01f);

        // Two lines of buoys floating at the box's bottom, the sea, along its whole length.
        var buoys = area.Transform.Find("Buoys")!.GetComponent<MeshFilter>()!.SharedMesh!;
        // The mesh is in the area's frame, so its vertices are taken to world space before
        // measuring.
        var world = buoys.Vertices.Select(v => area.Transform.TransformPoint(v)).ToArray();
        Assert.InRange(world.Min(p => p.Y), -0.5f, 0f);
        // The 3000 m length lies along world X after the turn to heading 90, from 3500 to 6500,
        // and the 200 m width along Z.
        Assert.Equal(3500f, world.Min(p => p.X), 2f);
        Assert.Equal(6500f, world.Max(p => p.X), 2f);
        Assert.Equal(200f, world.Max(p => p.Z) - world.Min(p => p.Z), 2f);
    }

    /// <summary>
    /// Each entry has a single fault: a missing field, two equal points, too few numbers or a field
    /// that is not known.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "kind": "WaterRefillArea", "position": [0, 17, 0], "size": [200, 35, 3000], "target": [1, 0, 0] }""",
        "routes/09-test.json: objects[0]: field 'from' is missing")]
    [InlineData("""{ "name": "A", "kind": "WaterRefillArea", "position": [0, 17, 0], "size": [200, 35, 3000], "from": [5, 0, 5], "target": [5, 0, 5] }""",
        "routes/09-test.json: objects[0]: field 'target' must lie apart from 'from'")]
    [InlineData("""{ "name": "A", "kind": "WaterRefillArea", "position": [0, 17, 0], "from": [0, 0, 0], "target": [9, 0, 0] }""",
        "routes/09-test.json: objects[0]: field 'size' is missing")]
    [InlineData("""{ "name": "A", "kind": "WaterRefillArea", "position": [0, 17, 0], "size": [200, 35, 3000], "from": [0, 0], "target": [9, 0, 0] }""",
        "routes/09-test.json: objects[0]: field 'from' must be 3 numbers")]
    [InlineData("""{ "name": "A", "kind": "WaterRefillArea", "position": [0, 17, 0], "size": [200, 35, 3000], "from": [0, 0, 0], "target": [9, 0, 0], "full": 1 }""",
        "routes/09-test.json: objects[0]: unknown field 'full'")]
    public void A_bad_entry_is_one_line_naming_the_file_the_entry_and_the_field(string json, string message)
    {
        // Only the beginning is compared, so the message may go on with further detail.
        var e = Assert.Throws<ContentException>(() => WaterTaskRig.Read(json));
        Assert.StartsWith(message, e.Message);
    }
}
