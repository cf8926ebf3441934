using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Scenes;
using Propwash.Engine.Services;
using Propwash.Engine.UI;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content;

/// <summary>Scene 1, the game: the archipelago under its sky, the aircraft placed at route 0's start with its template
/// for every new flight, the chase camera, the route manager with the sixteen routes, and the game-flow controller with
/// the instrument panel on the interface root, which starts the scene into the paused main menu; the house adverts'
/// screen and the loading advert sit above the interface.</summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>The terrain group whose material the terrain-quality option switches.</summary>
    public const string TerrainGroup = "Archipelago";

    /// <summary>The pure-data part of the build, done while the loading screen draws: the art and the sounds are started
    /// on worker threads (see <see cref="GamePreparation"/>; the builders wait for what they take), and the content is
    /// read and the height map made on a worker, in one step: the start-up's content check has mostly read them already,
    /// so that each step of their own would only cost a frame.</summary>
    public static IEnumerable<float> Prepare()
    {
        GamePreparation.Start(RenderSettings.Drawn);
        foreach (var p in SceneSteps.OnWorker(static () =>
        {
            _ = RoutesContent.Shipped;
            World.Heights(WorldInfo.Shipped);
            _ = WeatherContent.Shipped;
        }, 0.7f)) yield return p;
    }

    public static void Build()
    {
        GameSetup.Ensure();
        var routes = RoutesContent.Shipped;
        var world = World.Build(WorldInfo.Shipped, new WorldMaterials());
        var weather = TimeWeatherBuilder.Build(WeatherContent.Shipped, world.Sea.GetComponent<MeshRenderer>());
        WorldScenery.Dress(world, SceneryInfo.Shipped, weather);

        var template = AircraftTemplate.Build(new AircraftMaterials(), AircraftTuning.Load());
        var start = routes[0].Start;
        var aircraft = EngineObject.Instantiate(template, start.Position, Engine.Maths.Rotation.Euler(0f, start.Heading, 0f));
        aircraft.Name = "Aircraft";

        var camera = ChaseCamera.Build(aircraft.Transform.Find("CamPivot") ?? aircraft.Transform);
        var cameraStart = routes[0].CameraStart ?? start;
        camera.Transform.Position = cameraStart.Position;
        camera.Transform.LookAt(start.Position);
        var follow = camera.GetComponent<SmoothFollow>()!;
        TimeWeatherBuilder.Follow(weather, follow);

        PromoSetup.Build(GameStart.Of(Runtime.Current!), WeatherContent.Shipped.Find(1)?.AmbientLightColor ?? Engine.Maths.Color.Gray);
        var root = UIRoot.Create("Game UI");
        var ctrl = root.AddChild("Ctrl");
        var menus = ctrl.AddComponent<MenusManager>();
        menus.TestMouseTouch = GameStart.Of(Runtime.Current!).Touch || Settings.GetInt(GameStart.TouchSetting, 0) > 0;
        ctrl.AddComponent<FlightParamsIndicators>();
        var levels = new (string Title, string ShortDescription)[routes.Count];
        for (int i = 0; i < routes.Count; i++) levels[i] = (routes[i].Title, routes[i].ShortDescription);
        var atlas = GameAtlas.Build();
        MenuPanels.Build(root, menus, levels, atlas);
        var fire = ForestFire.Build(world);
        var tank = TankGauge.Build(root, atlas, menus);
        aircraft.GetComponent<AircraftController>()!.warningEventReceivers[0].ReceiverObject = ctrl;

        menus.AircraftTemplate = template;
        menus.Water = world.Sea;
        menus.MainLight = weather.MainLight;
        menus.m_endMissionStatements = routes.Select(static r => r.EndStatement).ToArray();
        menus.m_fireParticle = fire;
        TerrainQuality(menus, world);

        var flight = new GameObject("Telemetry").AddComponent<FlightTelemetry>();
        flight.Aircraft = aircraft.GetComponent<AircraftController>();
        var telemetry = ctrl.AddComponent<FlowTelemetry>();
        telemetry.Menus = menus;
        telemetry.Flight = flight;
        telemetry.Weather = weather;
        var direct = ctrl.AddComponent<DirectFlight>();
        direct.Menus = menus;
        var autopilot = ctrl.AddComponent<Autopilot>();
        autopilot.Menus = menus;
        autopilot.Hints = RouteMissionHints.For;
        var attract = ctrl.AddComponent<AttractMode>();
        attract.Menus = menus;
        attract.Pilot = autopilot;
        AdvertsSetup.BuildGame(atlas, menus);
        var hud = new UiKit(root, atlas);
        var globals = new Dictionary<string, GameObject>
        {
            ["Ctrl"] = ctrl,
            ["FX_ForestFire"] = fire,
            ["TankGauge"] = tank.GameObject,
            [EngineWarningPanel.Name] = EngineWarningPanel.Build(hud, menus.InGame!).Transform.Parent!.GameObject,
            [FlareCounter.Name] = FlareCounter.Build(hud, menus.InGame!).GameObject,
        };
        foreach (var (name, go) in TutorialPanels.Build(root, atlas, menus, autopilot, TutorialTexts.Shipped)) globals[name] = go;
        var routesManager = RouteBuilder.Build(routes, ctrl, globals: globals);
        telemetry.Routes = routesManager;
        direct.Routes = routesManager;
        autopilot.Routes = routesManager;
        attract.Routes = routesManager;
    }

    /// <summary>The terrain-quality levels: level k draws the first k of the ground's layers with their textures. There is
    /// no separate bump-mapped set, so both names of a level give the same material.</summary>
    static void TerrainQuality(MenusManager menus, BuiltWorld world)
    {
        var renderers = world.Terrain.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var full = renderers[0].SharedMaterial!;
        for (int k = 1; k <= menus.NumTerrainQualityLevels; k++)
        {
            var m = k >= 4 ? full : TerrainSurface.WithTexturedLayers(full, k);
            menus.TerrainMaterials.Add($"{TerrainGroup}_{k}_{MenusManager.TerrainQualityData.DiffuseSuffix}", m);
            menus.TerrainMaterials.Add($"{TerrainGroup}_{k}_{MenusManager.TerrainQualityData.BumpSuffix}", m);
        }
        menus.TerrainQualData =
        [
            new MenusManager.TerrainQualityData { Name = TerrainGroup, Terrains = renderers.Select(static r => r.GameObject).ToArray() },
        ];
    }
}
