using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Input;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content;

/// <summary>"flight-test": the aircraft at rest at the start of an airfield's runway (Harbour Field's 09 unless the
/// runtime's <see cref="FlightTestStart"/> names another; gear down, throttle closed), the chase camera behind it and
/// the desktop overlay, under the sky and weather of a time-weather preset (the first unless the runtime names another). The way to try the flying, in a window or headless with scripted input.</summary>
public static class FlightTestScene
{
    public const string Name = "flight-test";

    /// <summary>Side wind the J key toggles: a steady push from the north.</summary>
    public static readonly Vector3 SideWind = new(0f, 0f, -1.5f);

    public static void Build()
    {
        GameSetup.Ensure();
        var info = WorldInfo.Shipped;
        var world = World.Build(info, new WorldMaterials());
        var weather = TimeWeatherBuilder.Build(WeatherContent.Shipped, world.Sea.GetComponent<MeshRenderer>());
        WorldScenery.Dress(world, SceneryInfo.Shipped, weather);

        var tuning = AircraftTuning.Load();
        var template = AircraftTemplate.Build(new AircraftMaterials(), tuning);
        var start = FlightTestStart.Of(Runtime.Current!);
        var (position, rotation) = info.Airfield(start.Airfield).Start(tuning.OriginHeight);
        var aircraft = EngineObject.Instantiate(template, position, rotation);
        aircraft.Name = "C-130 New";
        var controller = aircraft.GetComponent<AircraftController>()!;
        controller.WindForce = SideWind;
        controller.WindEnabled = false;
        aircraft.GetComponent<AircraftUserInput>()!.Suspended = false;

        var camera = ChaseCamera.Build(aircraft.Transform.Find("CamPivot") ?? aircraft.Transform);
        camera.Transform.Position = aircraft.Transform.Position - aircraft.Transform.Forward * 60f + new Vector3(0f, 15f, 0f);
        camera.Transform.LookAt(aircraft.Transform.Position);

        DesktopOverlay.Build();
        new GameObject("Telemetry").AddComponent<FlightTelemetry>().Aircraft = controller;
        var watch = new GameObject("CrashWatch").AddComponent<CrashWatch>();
        watch.Aircraft = controller;
        watch.Camera = camera.GetComponent<SmoothFollow>();
        TimeWeatherBuilder.Follow(weather, camera.GetComponent<SmoothFollow>()!);
        TimeWeatherBuilder.ApplyOnStart(weather, camera.GetComponent<Camera>()!, start.Preset ?? WeatherContent.MenuPresetId);
    }
}
