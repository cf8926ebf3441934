using Propwash.Engine.Scenes;

namespace Propwash.Game;

/// <summary>The game's scenes in build order, and the named test scenes.</summary>
public static class GameScenes
{
    public const string Empty = "empty";

    public static void Register(SceneRegistry registry)
    {
        registry.Add(Empty, static () => { });
    }
}
