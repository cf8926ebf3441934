using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.missions;

/// <summary>The scoop task set up as a route file would place it: a corridor box over Scoop Bay (3 km east–west, 200 m
/// wide, sea to 35 m) read from JSON and built under the test route, the tank gauge it feeds, and the aircraft (with
/// its water effects) moved in and out of the box. Messages go to the area as the route's triggers would send them.</summary>
public sealed class WaterTaskRig : IDisposable
{
    public const string File = "routes/09-test.json";
    public const string Entry = """
        { "name": "WaterArea", "kind": "WaterRefillArea", "position": [5000, 17.5, -10000], "heading": 90, "size": [200, 35, 3000],
          "from": [3600, 10, -10000], "target": [6200, 10, -10000] }
        """;
    public static readonly Vector3 From = new(3600f, 10f, -10000f);
    public const float FullDistance = 2600f;

    public readonly RouteHarness H = new();
    public readonly WaterRefillTank Gauge;
    public readonly WaterRefillArea Area;

    public WaterTaskRig()
    {
        var ui = UIRoot.Create("Game UI");
        Gauge = TankGauge.Build(ui, GameAtlas.Build(), ui.Transform);
        H.Select(0);
        var site = new MissionSite(H.Manager.Routes[0].Transform, _ => null,
            new Dictionary<string, GameObject> { [TankGauge.Name] = Gauge.GameObject }, (_, _) => -20f);
        var (at, data) = Read(Entry);
        Area = data.Build(site, at).GetComponent<WaterRefillArea>()!;
        H.F.Step();
    }

    public AircraftController Aircraft => H.F.Aircraft;
    public ComponentHolder Holder => Aircraft.GetComponent<ComponentHolder>()!;
    public bool Spraying => Holder.m_waterAbsorber!.ActiveSelf;
    public bool Dropping => Holder.m_waterDispencer!.ActiveSelf;

    /// <summary>Reads an object entry as the route file reader does: the common fields, then the kind's own, then no others.</summary>
    public static (MissionPlacement At, MissionObjectData Data) Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var e = new ContentEntry(File, "objects[0]", doc.RootElement);
        var at = new MissionPlacement(e.Text("name"), e.Vector3("position"), e.Number("heading", 0f, -360f, 360f),
            e.Has("size") ? e.Vector3("size") : Vector3.Zero);
        var data = MissionKinds.Find(e.Text("kind"))!.Read(e);
        e.Done();
        return (at, data);
    }

    public void Send(string message) => Area.GameObject.SendMessage(message);

    /// <summary>Puts the aircraft over the corridor's water at <paramref name="x"/>, flying east, and lets the trigger see it.</summary>
    public void Inside(float x = 5000f) => Place(new Vector3(x, 10f, -10000f));

    /// <summary>Climbs the aircraft out of the box, straight up from its middle.</summary>
    public void Outside() => Place(new Vector3(5000f, 80f, -10000f));

    void Place(Vector3 p)
    {
        H.F.Teleport(p, RouteHarness.East, 60f);
        H.F.Step(3);
    }

    public void Dispose() => H.Dispose();
}
