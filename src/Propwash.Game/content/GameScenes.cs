using Propwash.Engine.Scenes;
using Propwash.Game.Content.Showcase;

namespace Propwash.Game;

/// <summary>The game's scenes in build order, and the named test scenes.</summary>
public static class GameScenes
{
    public const string Empty = "empty";

    /// <summary>Registers the scenes: the loading screen first (what a plain start opens), which loads the game second;
    /// then the scenes for development.</summary>
    public static void Register(SceneRegistry registry)
    {
        registry.Add(Content.LoadingScene.Name, Content.LoadingScene.Build);
        registry.Add(Content.GameScene.Name, Content.GameScene.Prepare, Content.GameScene.Build);
        registry.Add(Content.FlightTestScene.Name, Content.FlightTestScene.Build);
        registry.Add(Empty, static () => { });
        registry.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        registry.Add(ShowcaseScene.HeavyName, ShowcaseScene.BuildHeavy);
        registry.Add(ShowcaseScene.FarName, ShowcaseScene.BuildFar);
        registry.Add(AxesScene.Name, AxesScene.Build);
        registry.Add(Content.RouteTestScene.Name, Content.RouteTestScene.Build);
        registry.Add(Content.CargoTestScene.Name, Content.CargoTestScene.Build);
        registry.Add(Content.CargoTestScene.DropName, Content.CargoTestScene.BuildDrop);
        registry.Add(Content.WaterTestScene.ScoopName, Content.WaterTestScene.BuildScoop);
        registry.Add(Content.WaterTestScene.DropName, Content.WaterTestScene.BuildDrop);
        registry.Add(Content.MenusTestScene.Name, Content.MenusTestScene.Build);
        registry.Add(Content.TouchTestScene.Name, Content.TouchTestScene.Build);
        registry.Add(Content.AdvertsTestScene.Name, Content.AdvertsTestScene.Build);
        registry.Add(Content.HazardsTestScene.Name, Content.HazardsTestScene.Build);
    }
}
