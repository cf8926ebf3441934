using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>"cargo-test" and "cargo-drop": the flight-test world with a cargo drop over the farm field, built from a
/// route entry as a route file gives it. In the first the transport is held in formation beside and behind the escort,
/// its two rings ahead; in the second the crate has just been dropped and the camera follows it down towards the red
/// smoke.</summary>
public static class CargoTestScene
{
    public const string Name = "cargo-test", DropName = "cargo-drop";

    static readonly Vector3 EscortStart = new(-2000f, 620f, 0f);
    static readonly Vector3 DropPoint = new(-2000f, 700f, 2650f);

    const string Entry = """
        {"target": [-2000, 0, 3000], "escort": {"position": [-2000, 620, 0], "heading": 0},
         "manouverForce": 0.4, "planeSpeed": 60, "agentDropSpeed": 0.3, "carried": [5, 6]}
        """;

    public static void Build() => Build(drop: false);

    public static void BuildDrop() => Build(drop: true);

    static void Build(bool drop)
    {
        FlightTestScene.Build();
        var aircraft = EngineObject.FindObjectOfType<AircraftController>()!;
        var rings = new[]
        {
            new CheckpointInfo(5, EscortStart + new Vector3(0f, DragCheckpoints.Height, -150f), Vector3.UnitZ),
            new CheckpointInfo(6, EscortStart + new Vector3(0f, DragCheckpoints.Height, 150f), Vector3.UnitZ),
        };
        var info = new RouteInfo(0, "Cargo Test", "", "", "", 10, false, new Placement(aircraft.Transform.Position, 0f), null, rings, null);
        var manager = RouteBuilder.Build([info], null);
        var route = manager.Routes[0].Transform;
        var built = route.GetComponentsInChildren<FlightCheckpoint>();
        var heights = World.Heights(WorldInfo.Shipped);
        var site = new MissionSite(route, id => Array.Find(built, r => r.Id == id)?.Transform, new Dictionary<string, GameObject>(), heights.HeightAt);
        using var doc = JsonDocument.Parse(Entry);
        var data = new AgentDropKind().Read(new ContentEntry("cargo-test", "AgentDrop", doc.RootElement));
        var agentDrop = data.Build(site, new MissionPlacement("AgentDrop", DropPoint, 0f, Vector3.Zero)).GetComponent<AgentDrop>()!;

        var start = manager.GameObject.AddComponent<CargoTestStart>();
        start.Aircraft = aircraft;
        start.Drop = agentDrop;
        start.DropAtOnce = drop;
        start.AircraftAt = drop ? DropPoint + new Vector3(0f, 40f, -150f) : EscortStart + new Vector3(-45f, 15f, -70f);
        start.HoldFormation = !drop;
    }
}

/// <summary>Starts the cargo test once everything has first run: the route selected and the aircraft put in the air at
/// cruise; a frame later (once the drop point has first run and hidden its escort) the escort called in, and with
/// <see cref="DropAtOnce"/> the crate dropped. With <see cref="HoldFormation"/> the transport then keeps its place
/// relative to the escort, so that the view does not depend on how long the first frames took.</summary>
public sealed class CargoTestStart : Behaviour
{
    public AircraftController? Aircraft;
    public AgentDrop? Drop;
    public bool DropAtOnce;
    public Vector3 AircraftAt;
    public bool HoldFormation;

    /// <summary>About the escort's speed along its weave at its 60 m/s, so that the held transport reads as flying.</summary>
    const float FormationSpeed = 62f;

    bool selected, called;
    Vector3 offset;

    protected override void Update()
    {
        if (called)
        {
            var escort = Drop!.m_plane!;
            Place(escort.Position + offset, escort.Forward * FormationSpeed);
            return;
        }
        if (selected)
        {
            Drop!.FindPlane();
            if (DropAtOnce) Drop.DeployAgent();
            offset = AircraftAt - Drop.m_plane!.Position;
            called = true;
            Enabled = HoldFormation;
            return;
        }
        selected = true;
        var manager = GetComponent<FlightRoutesManager>()!;
        manager.SelectRoute(0);
        manager.ResetAircraft(Aircraft);
        Place(AircraftAt, new Vector3(0f, 0f, 95f));
    }

    void Place(Vector3 position, Vector3 velocity)
    {
        var body = Aircraft!.GetComponent<Rigidbody>()!;
        var rotation = Engine.Maths.Rotation.LookRotation(velocity);
        body.Position = position;
        body.Rotation = rotation;
        Aircraft.Transform.SetPositionAndRotation(position, rotation);
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }
}
