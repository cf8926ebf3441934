using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Input;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>"flight-test": the aircraft at rest on runway 09 of Harbour Field (gear down, throttle closed), the chase
/// camera behind it and the desktop overlay. The way to try the flying, in a window or headless with scripted input.</summary>
public static class FlightTestScene
{
    public const string Name = "flight-test";

    /// <summary>Side wind the J key toggles: a steady push from the north.</summary>
    public static readonly Vector3 SideWind = new(0f, 0f, -1.5f);

    public static void Build()
    {
        GameSetup.Ensure();
        var world = new WorldMaterials();
        HarbourField.Build(world);
        Sky.Build();

        var tuning = AircraftTuning.Load();
        var template = AircraftTemplate.Build(new AircraftMaterials(), tuning);
        var aircraft = EngineObject.Instantiate(template, HarbourField.Runway09Start(tuning.OriginHeight), HarbourField.Runway09Heading);
        aircraft.Name = "C-130 New";
        var controller = aircraft.GetComponent<AircraftController>()!;
        controller.WindForce = SideWind;
        controller.WindEnabled = false;
        aircraft.GetComponent<AircraftUserInput>()!.Suspended = false;

        var camera = ChaseCamera.Build(aircraft.Transform.Find("CamPivot") ?? aircraft.Transform);
        camera.Transform.Position = aircraft.Transform.Position + new Vector3(-60f, 15f, 0f);
        camera.Transform.LookAt(aircraft.Transform.Position);

        DesktopOverlay.Build();
        new GameObject("Telemetry").AddComponent<FlightTelemetry>().Aircraft = controller;
        var watch = new GameObject("CrashWatch").AddComponent<CrashWatch>();
        watch.Aircraft = controller;
        watch.Camera = camera.GetComponent<SmoothFollow>();
    }
}
