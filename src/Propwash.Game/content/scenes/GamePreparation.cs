using Propwash.Game.Content.Sounds;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content;

/// <summary>The pure-data work of the game's start, begun on worker threads as early as it can be, so that it runs
/// while the window opens and the loading screen shows: the two interface atlases, the skies, the weather's sprites, the
/// trees' atlas, the detail textures, the terrain's meshes and control map, and the sounds. The builders take what was made here and make anything not started themselves.</summary>
public static class GamePreparation
{
    static readonly object gate = new();
    static Task? started;

    /// <summary>Starts the work on the shipped content, which must have been checked, once per process; the trees' atlas
    /// and the sounds only when the scene will be <paramref name="drawn"/> (a headless run makes its few clips as it needs
    /// them, and leaves the thread pool as free as before for what it waits on). The task ends when all of it is done.</summary>
    public static Task Start(bool drawn)
    {
        lock (gate)
            return started ??= Task.WhenAll(
                LoadingAtlas.Prepare(),
                GameAtlas.Prepare(),
                SkyTextures.Prepare(),
                WeatherSprites.Prepare(),
                drawn ? TreeAtlas.Prepare() : Task.CompletedTask,
                DetailTexture.Prepare([WorldMaterials.AsphaltDetail, WorldMaterials.GrassDetail]),
                Task.Run(static () =>
                {
                    var map = World.Heights(WorldInfo.Shipped);
                    return Task.WhenAll(TerrainSurface.Prepare(map), TerrainBuilder.Prepare(map));
                }),
                drawn ? GameSounds.WarmUp() : Task.CompletedTask);
    }
}
