using Propwash.Engine.Scenes;
using Propwash.Scenes;

namespace Propwash;

/// <summary>The scenes this program can load: the game's own, then the engine benchmark scene.</summary>
public static class AppScenes
{
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        Game.GameScenes.Register(registry);
        registry.Add(EngineBenchScene.Name, EngineBenchScene.Build);
        return registry;
    }
}
