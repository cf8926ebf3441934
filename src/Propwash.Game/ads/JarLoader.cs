using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The bridge to the platform around the game: installed packages, screen density and toasts, answered by
/// <see cref="Bridge"/> (the desktop one unless a platform installs its own). It sets itself up on first use with a scene
/// object of its own; a second component destroys its object at once.</summary>
public sealed class JarLoader : Behaviour
{
    public const string ObjectName = "JarLoaderObj";

    /// <summary>The bridge's trace lines are written only when set; they are off in the game.</summary>
    internal static bool LoggingEnabled { get; set; }
    static JarLoader? live;
    static Runtime? liveIn;

    /// <summary>A bridge component lives in the running game (a finished run's one does not count).</summary>
    static bool ScriptReady => live != null && liveIn == Runtime.Current;

    /// <summary>The platform's side of the bridge.</summary>
    public static INativeBridge Bridge { get; set; } = new DesktopBridge();

    protected override void Awake()
    {
        if (ScriptReady)
        {
            DebugLog("Destroyed duplicate JarLoader!");
            Destroy(GameObject);
            return;
        }
        live = this;
        liveIn = Runtime.Current;
    }

    protected override void OnDestroy()
    {
        if (live != this) return;
        live = null;
        liveIn = null;
    }

    public static void DebugLog(string Message)
    {
        if (LoggingEnabled) Log.Info(Message);
    }

    /// <summary>Makes sure the bridge's scene object exists in the running scene.</summary>
    public static void GetInstance()
    {
        DebugLog("Running GetInstance..");
        if (ScriptReady || Runtime.Current == null) return;
        new GameObject(ObjectName).AddComponent<JarLoader>();
        DebugLog("JarLoader was created");
    }

    /// <summary>The installed packages whose names begin with <paramref name="searchString"/>, each followed by a comma;
    /// empty when there are none.</summary>
    public static string GetPackageList(string? searchString = null)
    {
        GetInstance();
        DebugLog("Getting package list..");
        string output = Bridge.GetPackageList(searchString) ?? "";
        DebugLog(output.Length == 0 ? "Output was null or empty!" : "Output: " + output);
        return output;
    }

    public static int GetDensity()
    {
        GetInstance();
        DebugLog("Getting display density..");
        return Bridge.GetDensity();
    }

    public static void DisplayToastMessage(string inString)
    {
        GetInstance();
        Bridge.DisplayToast(inString, 5);
        DebugLog("Toast has been popped!");
    }

    public static void CancelToastMessage()
    {
        GetInstance();
        Bridge.ForceEndToast();
        DebugLog("Toast has been cancelled!");
    }
}
