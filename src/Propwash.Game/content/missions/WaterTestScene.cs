using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>"water-scoop" and "water-drop": the flight-test world with the aircraft carried along a straight line, for
/// looking at the water effects — skimming Scoop Bay with the spray on, or crossing the burning Pine Ridge with the
/// curtain falling and the fire's smoke ahead. The scoop shows the tank gauge filling along the bay.</summary>
public static class WaterTestScene
{
    public const string ScoopName = "water-scoop", DropName = "water-drop";

    /// <summary>Along Scoop Bay's buoys, 6 m over the water, eastwards.</summary>
    public static void BuildScoop()
    {
        FlightTestScene.Build();
        var ui = UIRoot.Create("Game UI");
        var gauge = TankGauge.Build(ui, GameAtlas.Build(), ui.Transform);
        gauge.m_from = Marker("From", new Vector3(3500f, 0f, -10000f));
        gauge.m_target = Marker("Target", new Vector3(6000f, 0f, -10000f));
        gauge.EnableObject();
        Carry(new Vector3(3700f, 6f, -10000f), 90f, scooping: true);
    }

    /// <summary>110 m over the fire's ground, 700 m short of it, flying north-east over it.</summary>
    public static void BuildDrop()
    {
        FlightTestScene.Build();
        var ground = GameObject.Find("Sites")!.Transform.Find("Pine Ridge")!.Position;
        ForestFire.Build(ground).SetActive(true);
        var heading = Rotation.Euler(0f, 40f, 0f);
        Carry(ground - Vector3.Transform(Vector3.UnitZ, heading) * 700f + new Vector3(0f, 110f, 0f), 40f, scooping: false);
    }

    static Transform Marker(string name, Vector3 at)
    {
        var marker = new GameObject(name);
        marker.Transform.Position = at;
        return marker.Transform;
    }

    static void Carry(Vector3 start, float heading, bool scooping)
    {
        var aircraft = EngineObject.FindObjectOfType<AircraftController>()!;
        var carrier = aircraft.GameObject.AddComponent<WaterTestFlight>();
        carrier.From = start;
        carrier.Heading = heading;
        carrier.Scooping = scooping;
    }
}
