/*
 * Checks which object the chase camera tracks from a cargo drop into the following flight. An
 * AgentDrop is read from inline JSON, built 300 units above the aircraft and told to deploy; the
 * route then runs on to its summary, and RESTART and START begin another flight. The crate must
 * remain the target until then.
 */
using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.game;

[Collection(StaticGameState.Name)]
public class CargoCameraTests
{
    [Fact]
    public void After_the_drop_the_camera_follows_the_crate_to_the_summary_and_the_next_start_puts_it_back_on_the_aircraft()
    {
        using var g = new GameHarness(route: 2);
        Assert.True(g.RunUntil(5, h => h.Flying));
        var route = g.Routes.CrtRoute!.Transform;
        var rings = g.Routes.Checkpoints;
        var site = new MissionSite(route, id => rings.FirstOrDefault(r => r.Id == id)?.Transform, new Dictionary<string, GameObject>(),
            World.Heights(WorldInfo.Shipped).HeightAt);
        using var doc = JsonDocument.Parse("""{"target": [0, 0, -6000], "escort": {"position": [0, 600, -7000]}, "agentDropSpeed": 0.3, "carried": [5, 6]}""");
        var drop = new AgentDropKind().Read(new ContentEntry("test.json", "objects[0]", doc.RootElement))
            .Build(site, new MissionPlacement("AgentDrop", g.Aircraft.Transform.Position + new Vector3(0f, 300f, 0f), 0f, Vector3.Zero))
            .GetComponent<AgentDrop>()!;
        g.Step();

        drop.DeployAgent();
        // Fetched once and kept, so the checks after the restart look at the same camera
        // component.
        var follow = EngineObject.FindObjectOfType<SmoothFollow>()!;
        var agent = drop.CurrentAgent!.Transform;
        Assert.Same(agent, follow.Target);
        Assert.True(g.RunUntil(8, h => h.Top == "RouteSummaryMenu"), "the summary opens after the drop's win");
        Assert.Same(agent, follow.Target);
        Assert.True(agent.Position.Y < g.Aircraft.Transform.Position.Y + 300f, "the crate comes down");

        g.Press("RESTART");
        g.Press("START");
        // Flying alone is not enough here: the wait also needs the camera to have a target again.
        Assert.True(g.RunUntil(5, h => h.Flying && follow.Target != null));
        Assert.Same(g.Aircraft.Transform.Find("CamPivot"), follow.Target);
        // Tests the engine object's own conversion to bool, since the C# reference held here is
        // still not null.
        Assert.False(agent);
        Assert.True(drop.CanDrop);
    }
}
