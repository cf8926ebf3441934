namespace Propwash.Engine.Services;

/// <summary>The running program as the game sees it: where its files live, what it runs on, how to leave it.</summary>
public static class Application
{
    /// <summary>Ends the run after the current frame (settings are flushed on the way out).</summary>
    public static void Quit() => Runtime.Current?.RequestQuit();

    /// <summary>The folder for the player's files, without a trailing slash; empty when there is none.</summary>
    public static string PersistentDataPath => DataPaths.DataDir;

    public static RuntimePlatform Platform => DeviceInfo.Platform;

    /// <summary>Always false: there is no editor, only the game.</summary>
    public static bool IsEditor => false;

    public static bool IsPlaying => true;

    /// <summary>Opens an http or https address in the system's browser; anything else is refused.</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);
}
