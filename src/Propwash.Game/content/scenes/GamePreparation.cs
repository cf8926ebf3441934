using Propwash.Game.Content.Sounds;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content;

/// <summary>The pure-data work of the game's start, begun on worker threads as early as it can be, so that it runs
/// while the window opens and the loading screen shows: the two interface atlases, the skies, the detail textures, the
/// terrain's control map and the sounds. The builders take what was made here and make anything not started themselves.</summary>
public static class GamePreparation
{
    static readonly Lazy<Task> started = new(static () => Task.WhenAll(
        LoadingAtlas.Prepare(),
        GameAtlas.Prepare(),
        SkyTextures.Prepare(),
        DetailTexture.Prepare([WorldMaterials.AsphaltDetail, WorldMaterials.GrassDetail]),
        Task.Run(static () => TerrainSurface.Prepare(World.Heights(WorldInfo.Shipped))),
        GameSounds.WarmUp()));

    /// <summary>Starts the work on the shipped content, which must have been checked, once per process; the task ends
    /// when all of it is done.</summary>
    public static Task Start() => started.Value;
}
