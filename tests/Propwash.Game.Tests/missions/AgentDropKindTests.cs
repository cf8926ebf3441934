/*
 * Checks how an AgentDrop entry in a mission file becomes game objects, in two stages. Read turns
 * JSON fields into a data object and refuses bad values; Build then places that data on a route,
 * where ring ids and ground heights can be looked up. Tests mostly compose their JSON from a good
 * entry with single fields replaced, and the Site helper supplies a small route with two rings and
 * sloping ground. A ContentException from either stage is expected to name the file, the entry and
 * the field.
 */
using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.missions;

public class AgentDropKindTests
{
    /// <summary>A good entry's fields, each given as its JSON value.</summary>
    static readonly (string Name, string Value)[] Good =
    [
        ("target", "[-2000, 0, 3000]"), ("escort", """{"position": [-2000, 400, -1000], "heading": 0}"""),
        ("targetForPlane", "[-2000, 600, 3500]"), ("relativePositionTarget", "[-2000, 500, 0]"),
        ("manouverForce", "0.4"), ("planeSpeed", "60"), ("agentDropSpeed", "0.3"), ("carried", "[5, 6]"),
    ];

    /// <summary>The good entry with some of its fields given other values.</summary>
    static string Fields(params (string Name, string Value)[] changed) =>
        string.Join(", ", Good.Select(f => $"\"{f.Name}\": {Array.Find(changed, c => c.Name == f.Name).Value ?? f.Value}"));

    /// <summary>
    /// Parses one entry under a fixed file name, the name the expected error messages begin with.
    /// The JSON document is disposed on return, so the data handed back must hold its own values by
    /// the time Build uses it.
    /// </summary>
    static MissionObjectData Read(string fields)
    {
        // With two dollar signs, double braces mark the insertion, so the third brace on each side
        // is the literal one around the entry.
        using var doc = JsonDocument.Parse($$"""{"objects": [{{{fields}}}]}""");
        var entry = ContentEntry.Root("10-supply-drop.json", doc).List("objects")[0];
        var data = MissionKinds.Find("AgentDrop")!.Read(entry);
        entry.Done();
        return data;
    }

    /// <summary>A route object with rings 5 and 6 and ground that rises 0.1 m per metre eastwards from 300 m at x = −2000.</summary>
    sealed class Site : IDisposable
    {
        /// <summary>
        /// Field initialisers run in order, so the runtime exists before the route's GameObject is
        /// created.
        /// </summary>
        public readonly Runtime Rt = new();
        public readonly Transform Route = new GameObject("Route_10").Transform;
        public readonly Transform Ring5, Ring6;
        public readonly MissionSite Mission;

        public Site()
        {
            Ring5 = Ring(5, new Vector3(-2040f, 500f, -1000f));
            Ring6 = Ring(6, new Vector3(-1960f, 500f, -1000f));
            // An id other than 5 or 6 gives null, which is how a ring missing from the route looks
            // to Build. The height ignores z: x = −1900 gives 300 + 0.1 × 100 = 310 m.
            Mission = new MissionSite(Route, id => id == 5 ? Ring5 : id == 6 ? Ring6 : null, new Dictionary<string, GameObject>(),
                static (x, _) => 300f + 0.1f * (x + 2000f));
        }

        Transform Ring(int id, Vector3 at)
        {
            var go = new GameObject($"CP_{id}");
            go.Transform.SetParent(Route, worldPositionStays: false);
            go.Transform.Position = at;
            go.AddComponent<FlightCheckpoint>().Id = id;
            return go.Transform;
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void An_entry_builds_the_drop_point_with_its_escort_carrying_the_two_rings_the_hidden_crate_and_the_drop_zone_on_the_ground()
    {
        using var site = new Site();
        var go = Read(Fields()).Build(site.Mission, new MissionPlacement("AgentDrop", new Vector3(-2000f, 500f, 2200f), 0f, Vector3.Zero));
        Assert.Equal("AgentDrop", go.Name);
        Assert.Same(site.Route, go.Transform.Parent);
        var drop = go.GetComponent<AgentDrop>()!;
        Assert.Equal(new Vector3(-2000f, 500f, 2200f), drop.Transform.Position);
        Assert.Equal(0.4f, drop.m_manouverForce);
        Assert.Equal(60f, drop.planeSpeed);
        Assert.Equal(0.3f, drop.agentDropSpeed);
        // The entry gives y = 0, but without targetOnGround the target is put on the ground, 300 m
        // at x = −2000.
        Assert.Equal(new Vector3(-2000f, 300f, 3000f), drop.m_targetToLand!.Position);
        Assert.Equal(new Vector3(-2000f, 600f, 3500f), drop.m_targetForPlane!.Position);
        Assert.Equal(new Vector3(-2000f, 500f, 0f), drop.m_relativePositionTarget!.Position);

        var escort = drop.m_plane!;
        Assert.Equal(new Vector3(-2000f, 400f, -1000f), escort.Position);
        Assert.Equal(0, escort.GameObject.Layer);
        Assert.Empty(escort.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));
        Assert.Equal(2, escort.GetComponentsInChildren<MeshRenderer>().Count(r => r.Name.StartsWith("PropBlur", StringComparison.Ordinal)));
        var carrier = escort.GetComponent<DragCheckpoints>()!;
        Assert.Same(site.Ring5, carrier.m_firstCP);
        Assert.Same(site.Ring6, carrier.m_lastCP);

        var template = drop.m_agentTemplate!;
        // The crate is a template, not a live object, so the search inside it has to include
        // inactive children.
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.NotNull(template.GetComponentInChildren<ParachuteSway>(includeInactive: true));
        var zone = go.Transform.Find(CargoModels.DropZoneName)!;
        Assert.Equal(new Vector3(-2000f, 300f, 3000f), zone.Position);
        Assert.True(zone.GetComponentInChildren<ParticleSystem>()!.Main.Looping);
    }

    [Fact]
    public void The_target_stands_at_the_given_world_height_when_not_on_the_ground_and_unset_references_default_to_the_drop_point()
    {
        using var site = new Site();
        var data = Read("""
            "target": [-1900, 320, 3000], "targetOnGround": false, "escort": {"position": [0, 400, 0]}, "carried": [6, 5]
            """);
        var drop = data.Build(site.Mission, new MissionPlacement("Drop", new Vector3(10f, 500f, 20f), 0f, Vector3.Zero)).GetComponent<AgentDrop>()!;
        Assert.Equal(new Vector3(-1900f, 320f, 3000f), drop.m_targetToLand!.Position);
        // The drop zone's cross still lies on the ground under it.
        Assert.Equal(310f, drop.Transform.Find(CargoModels.DropZoneName)!.Position.Y, 1e-3f);
        Assert.Equal(drop.Transform.Position, drop.m_targetForPlane!.Position);
        Assert.Equal(drop.Transform.Position, drop.m_relativePositionTarget!.Position);
        // Fields left out take their defaults: a manouverForce of 1 and a planeSpeed of 0.
        Assert.Equal(1f, drop.m_manouverForce);
        Assert.Equal(0f, drop.planeSpeed);
        // The order in the entry decides which ring comes first, not the size of the id.
        Assert.Same(site.Ring6, drop.m_plane!.GetComponent<DragCheckpoints>()!.m_firstCP);
    }

    /// <summary>
    /// agentDropSpeed has two limits: 30 lies inside the general range of 0 to 1000 and is still
    /// refused, as its own bound excludes 30 itself. Messages ending in "got" are cut before the
    /// value, so only the start is compared.
    /// </summary>
    [Theory]
    [InlineData("agentDropSpeed", "30", "field 'agentDropSpeed' must stay below 30")]
    [InlineData("agentDropSpeed", "-0.1", "field 'agentDropSpeed' must lie between 0 and 1000, got")]
    [InlineData("planeSpeed", "-5", "field 'planeSpeed' must lie between 0 and 1000, got")]
    [InlineData("carried", "[5, 5]", "field 'carried' must name two different rings, got 5 twice")]
    [InlineData("carried", "[5, 6.5]", "field 'carried' must hold two ring ids (whole numbers), got 6.5")]
    [InlineData("carried", "[5]", "field 'carried' must be 2 numbers")]
    [InlineData("escort", """{"heading": 10}""", "escort: field 'position' is missing")]
    [InlineData("escort", """{"position": [0, 400, 0], "speed": 3}""", "escort: unknown field 'speed'")]
    public void Bad_values_are_refused_in_one_line_naming_the_file_the_entry_and_the_field(string field, string value, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Read(Fields((field, value))));
        Assert.StartsWith("10-supply-drop.json: objects[0]: " + problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_carried_ring_the_route_does_not_have_is_a_content_error_and_nothing_is_built()
    {
        using var site = new Site();
        // Reading succeeds, since 5 and 7 are two different whole numbers; only Build can ask the
        // route whether ring 7 exists.
        var data = Read(Fields(("carried", "[5, 7]")));
        int before = site.Route.ChildCount;
        var e = Assert.Throws<ContentException>(() => data.Build(site.Mission, new MissionPlacement("AgentDrop", Vector3.Zero, 0f, Vector3.Zero)));
        Assert.Equal("10-supply-drop.json: objects[0]: field 'carried' names ring 7, which the route does not have", e.Message);
        // An unchanged child count shows that the failed Build leaves no half-made drop point
        // under the route.
        Assert.Equal(before, site.Route.ChildCount);
    }
}
