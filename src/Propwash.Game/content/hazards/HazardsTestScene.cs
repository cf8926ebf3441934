using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>"hazards": the flight-test airfield with a missile launcher truck beside the runway, firing every four
/// seconds from its first frame, and a flare shooter behind it firing every three, counted at the top of the screen; the camera stands still off the
/// truck's side, looking at the rack and up along the missiles' climb. For looking at the models and their effects.</summary>
public static class HazardsTestScene
{
    public const string Name = "hazards";

    public static void Build()
    {
        FlightTestScene.Build();
        var field = WorldInfo.Shipped.Airfield(FlightTestStart.Of(Runtime.Current!).Airfield);
        var along = new Vector3(field.Direction.X, 0f, field.Direction.Y);
        var right = new Vector3(along.Z, 0f, -along.X);
        var holder = new GameObject("Hazards");
        var ui = UIRoot.Create("Hazards UI");
        var counter = FlareCounter.Build(new UiKit(ui, GameAtlas.Build()), ui.AddChild("InGame"));
        var globals = new Dictionary<string, GameObject> { [FlareCounter.Name] = counter.GameObject };
        var site = new MissionSite(holder.Transform, static _ => null, globals, (_, _) => field.Elevation);

        var truckAt = field.RunwayCenter + right * (field.Width * 0.5f + 60f);
        new MissileShooterData(4f, 15000f, 25f, AutoShoot: true)
            .Build(site, new MissionPlacement("Launcher", truckAt, field.Heading, Vector3.Zero));
        var flares = new FlareShooterData(100, 3f, 7500f)
            .Build(site, new MissionPlacement("Flares", truckAt + right * 40f + along * 30f, 0f, Vector3.Zero));
        flares.GetComponent<FlareShooter>()!.StartShooting();

        var camera = EngineObject.FindObjectOfType<SmoothFollow>()!;
        camera.Enabled = false;
        camera.Transform.Position = truckAt - right * 70f - along * 30f + new Vector3(0f, 8f, 0f);
        camera.Transform.LookAt(truckAt + new Vector3(0f, 35f, 0f));
    }
}
