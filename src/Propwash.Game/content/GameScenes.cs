using Propwash.Engine.Scenes;
using Propwash.Game.Content.Showcase;

namespace Propwash.Game;

/// <summary>The game's scenes in build order, and the named test scenes.</summary>
public static class GameScenes
{
    public const string Empty = "empty";

    /// <summary>Registers the scenes; the first is what a plain start opens (the flight-test airfield until the menus exist).</summary>
    public static void Register(SceneRegistry registry)
    {
        registry.Add(Content.FlightTestScene.Name, Content.FlightTestScene.Build);
        registry.Add(Empty, static () => { });
        registry.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        registry.Add(ShowcaseScene.HeavyName, ShowcaseScene.BuildHeavy);
        registry.Add(ShowcaseScene.FarName, ShowcaseScene.BuildFar);
        registry.Add(AxesScene.Name, AxesScene.Build);
        registry.Add(Content.TouchTestScene.Name, Content.TouchTestScene.Build);
    }
}
