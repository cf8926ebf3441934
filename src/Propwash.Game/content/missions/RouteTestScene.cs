using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>"route-test": the flight-test airfield with a short route laid out from its runway — three rings ahead of
/// the aircraft, climbing and turning, and a landing area on the same runway — selected and tracked from the first
/// frame. For looking at the rings and the marking near and far, under any preset.</summary>
public static class RouteTestScene
{
    public const string Name = "route-test";

    public static void Build()
    {
        FlightTestScene.Build();
        var field = WorldInfo.Shipped.Airfield(FlightTestStart.Of(Runtime.Current!).Airfield);
        var aircraft = EngineObject.FindObjectOfType<AircraftController>()!;
        var manager = RouteBuilder.Build([Layout(field, aircraft.Transform)], null);
        manager.GameObject.AddComponent<RouteTestStart>().Aircraft = aircraft;
    }

    /// <summary>Rings 1.5, 2.5 and 4.5 km down the runway's line, the last one off to the right, and the landing area
    /// 300 m past the threshold.</summary>
    public static RouteInfo Layout(AirfieldInfo field, Transform aircraft)
    {
        var along = new Vector3(field.Direction.X, 0f, field.Direction.Y);
        var right = new Vector3(along.Z, 0f, -along.X);
        var start = aircraft.Position;
        float ground = field.Elevation;
        CheckpointInfo Ring(int id, float ahead, float side, float height, Vector3 dir) =>
            new(id, start + along * ahead + right * side + Vector3.UnitY * (ground + height - start.Y), Vector3.Normalize(dir));
        var threshold = field.RunwayCenter - along * (field.Length / 2f);
        return new RouteInfo(0, "Route Test", "", "", "", 1, false,
            new Placement(start, field.Heading), null,
            [
                Ring(1, 1500f, 0f, 90f, along + Vector3.UnitY * 0.05f),
                Ring(2, 2500f, 150f, 160f, along + right * 0.3f),
                Ring(3, 4500f, 900f, 250f, along + right),
            ],
            new LandingAreaInfo(threshold + along * 300f, field.Heading, 900f, 50f));
    }
}
