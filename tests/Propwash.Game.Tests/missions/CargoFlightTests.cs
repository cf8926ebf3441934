/*
 * Flies the whole cargo mission twice in one world, and separately measures the cargo scenes for
 * allocations. Route and Entry describe the rings and the drop point, BuildDrop turns the entry
 * into an AgentDrop on the harness's first route, and FlyAt and FlyFirstFourRings put the aircraft
 * through the rings. The escort's start and its way north are shared fields, because ring
 * positions and checks must agree on them. Telemetry goes through a static, so the class stays in
 * the static-state collection, and the log is read only after the harness is gone.
 */
using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.missions;

/// <summary>The cargo drop flown headless in the flight-test world: a route of six rings whose last two ride on the
/// escort, the drop point built from a route entry, the aircraft put through the rings where they are.</summary>
[Collection(StaticGameState.Name)]
public class CargoFlightTests
{
    static readonly Vector3 EscortStart = new(6000f, 700f, -11000f);
    static readonly Vector3 North = Vector3.UnitZ;

    /// <summary>Rings 1–4 eastwards at 800 m; rings 5 and 6 300 m apart along the escort's way north
    /// from ring 4, 100 m above its start.</summary>
    static RouteInfo Route()
    {
        var first = RouteHarness.Route(0, ids: [1, 2, 3, 4]);
        var carried = new[]
        {
            new CheckpointInfo(5, EscortStart + new Vector3(0f, 100f, -150f), North),
            new CheckpointInfo(6, EscortStart + new Vector3(0f, 100f, 150f), North),
        };
        return first with { Checkpoints = [.. first.Checkpoints, .. carried] };
    }

    /// <summary>
    /// The escort's position repeats EscortStart and must change with it.
    /// </summary>
    const string Entry = """
        {"target": [6000, 100, -7000], "targetOnGround": false, "escort": {"position": [6000, 700, -11000], "heading": 0},
         "manouverForce": 0.4, "planeSpeed": 60, "agentDropSpeed": 1, "carried": [5, 6]}
        """;

    static AgentDrop BuildDrop(RouteHarness h)
    {
        var route = h.Manager.Routes[0].Transform;
        var rings = route.GetComponentsInChildren<FlightCheckpoint>(includeInactive: true);
        var heights = World.Heights(WorldInfo.Shipped);
        var site = new MissionSite(route, id => Array.Find(rings, r => r.Id == id)?.Transform, new Dictionary<string, GameObject>(), heights.HeightAt);
        using var doc = JsonDocument.Parse(Entry);
        var data = new AgentDropKind().Read(new ContentEntry("10-test.json", "objects[0]", doc.RootElement));
        return data.Build(site, new MissionPlacement("AgentDrop", new Vector3(6000f, 800f, -8000f), 0f, Vector3.Zero)).GetComponent<AgentDrop>()!;
    }

    /// <summary>Puts the aircraft <paramref name="behind"/> m short of the ring's current plane, flying through its middle.</summary>
    static void FlyAt(RouteHarness h, Transform ring, float behind, float speed)
    {
        // Read at the moment of the call, as a carried ring keeps moving afterwards.
        var dir = ring.Forward;
        h.F.Teleport(ring.Position - dir * behind, Engine.Maths.Rotation.LookRotation(dir), speed);
    }

    static void FlyFirstFourRings(RouteHarness h, int run)
    {
        for (int id = 1; id <= 4; id++)
        {
            h.ApproachRing(id, before: 60f);
            Assert.True(h.RunUntilCheckpoints(id, seconds: 3), $"run {run} ring {id}");
        }
    }

    [Fact]
    public void The_aircraft_passes_the_rings_the_escort_carries_where_they_are_and_the_drop_wins_the_route_with_the_camera_on_the_crate()
    {
        var path = Path.Combine(TestEnvironment.DataDir, $"cargo-{Guid.NewGuid():N}.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        var telemetry = new Telemetry(path);
        Telemetry.Current = telemetry;
        try
        {
            using var h = new RouteHarness(Route());
            var drop = BuildDrop(h);
            var follow = EngineObject.FindObjectOfType<SmoothFollow>()!;
            // The second pass shows that selecting the route again removes the agent, hides the
            // escort and puts the rings back.
            for (int run = 0; run < 2; run++)
            {
                // Short of ring 1 before the route starts, or the aircraft would already be past it.
                h.ApproachRing(1, before: 150f);
                h.Events.Checkpoints.Clear();
                h.Select(0);
                Assert.Null(drop.CurrentAgent);
                Assert.False(drop.m_plane!.GameObject.ActiveSelf);
                FlyFirstFourRings(h, run);
                var ring5 = h.Manager.Checkpoints[4].Transform;
                var ring6 = h.Manager.Checkpoints[5].Transform;
                Assert.Equal(EscortStart + new Vector3(0f, 100f, -150f), ring5.Position);

                // As the trigger at ring 3 would, the escort joins the aircraft and flies off north with the rings.
                drop.GameObject.SendMessage("FindPlane", SendMessageOptions.RequireReceiver);
                // 15 s at 60 m/s make 900 m; the check asks for 700 and so leaves room for the
                // weave.
                h.F.Run(15);
                var escort = drop.m_plane!.Position;
                Assert.True(escort.Z - EscortStart.Z > 700f, "the escort flies on at its speed");
                // The rings sit 150 m before and behind, so their midpoint is the escort's
                // position plus 100 m straight up in world axes.
                Assert.True(Vector3.Distance(escort + new Vector3(0f, 100f, 0f), (ring5.Position + ring6.Position) / 2f) < 0.01f);

                // Where ring 5 stood at first is not where it is passed...
                h.F.Teleport(EscortStart + new Vector3(0f, 100f, -150f) - North * 40f, Engine.Maths.Rotation.LookRotation(North), 80f);
                h.F.Run(1);
                Assert.DoesNotContain(h.Events.Checkpoints, static c => c.Id == 5);
                // ...but flying through where it is now.
                foreach (var (ring, id) in new[] { (ring5, 5), (ring6, 6) })
                {
                    // The ring moves on at about 60 m/s, so the aircraft gains 40 m/s and makes up
                    // the 30 m in roughly 0.75 s, inside the 2 s allowed.
                    FlyAt(h, ring, 30f, 100f);
                    Assert.True(h.RunUntilCheckpoints(id, seconds: 2), $"carried ring {id}");
                    Assert.True(h.Events.Checkpoints[^1].Collected, $"carried ring {id} collected");
                }
                // Each earlier run left one landing, so skipping that many leaves only this run's,
                // and none is due before the drop.
                Assert.Empty(h.Events.Landed.Skip(run));

                // The drop zone trigger deploys the agent: the camera follows it down and the route is won.
                drop.GameObject.SendMessage("DeployAgent", SendMessageOptions.RequireReceiver);
                var agent = drop.CurrentAgent!;
                Assert.Same(agent.Transform, follow.Target);
                Assert.True(h.F.RunUntil(1, _ => h.Events.Landed.Count == run + 1));
                Assert.True(h.F.RunUntil(5, _ => h.Events.Ended.Count == run + 1), "the summary follows");
                Assert.Null(h.Events.Ended[run].Result.Crashed);
                Assert.Equal(3, h.Events.Ended[run].Result.GetNumStars());
                Assert.True(h.F.RunUntil(20, _ => Vector3.Distance(agent.Transform.Position, drop.m_targetToLand!.Position) < AgentDrop.LandedDistance));
                Assert.Same(agent.Transform, follow.Target);
                // Hands the camera back, since the next Select removes the agent it is following.
                follow.Target = h.F.Aircraft.Transform;
            }
            Assert.Equal(2, h.Events.Landed.Count);
        }
        finally
        {
            // The harness is disposed on leaving the try block, before this, so anything it
            // reports while closing still finds the log.
            Telemetry.Current = null;
        }
        // Closed before the file is read back, so that the lines are all written out.
        telemetry.Dispose();
        var cargo = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(static l => l.TryGetProperty("event", out var e) && e.GetString() == "cargo").ToArray();
        Assert.Equal(["dropped", "landed", "dropped", "landed"], cargo.Select(l => l.GetProperty("what").GetString()));
        Assert.Equal(800.0, cargo[0].GetProperty("y").GetDouble(), 2);
        Assert.Equal(-8000.0, cargo[0].GetProperty("z").GetDouble(), 2);
        // The target is at y = 100 and the crate comes down on it from 800, so landing is reported
        // within the last metre above.
        Assert.InRange(cargo[1].GetProperty("y").GetDouble(), 100.0, 101.0);
        Assert.Equal(-7000.0, cargo[1].GetProperty("z").GetDouble(), 1.0);
    }

    [Theory]
    [InlineData(CargoTestScene.Name)]
    [InlineData(CargoTestScene.DropName)]
    public void The_weaving_escort_with_its_rings_the_gliding_swaying_crate_and_the_smoke_allocate_nothing_per_frame(string scene)
    {
        using var f = new flight.FlightHarness(scene: scene);
        // Lets first-time work such as JIT compilation happen before the measurement.
        f.Step(100);
        var drop = EngineObject.FindObjectOfType<AgentDrop>()!;
        var escort = drop.m_plane!;
        Assert.True(escort.GameObject.ActiveInHierarchy);
        var escortAt = escort.Position;
        // Null in the scene where nothing has been dropped; it decides below whether the crate or
        // the escort must have moved.
        var crateAt = drop.CurrentAgent?.Transform.Position;

        // The counter covers this thread only, so allocations on other threads are not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that the zero was measured while things moved and not in an idle scene.
        if (crateAt is { } at) Assert.True(drop.CurrentAgent!.Transform.Position.Y < at.Y - 1f, "the crate comes down meanwhile");
        else Assert.True(escort.Position.Z > escortAt.Z + 100f, "the escort flies on meanwhile");
    }
}
