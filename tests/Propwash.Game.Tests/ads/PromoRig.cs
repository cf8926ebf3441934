using Propwash.Engine;
using Propwash.Engine.Services;
using Propwash.Engine.UI;

namespace Propwash.Game.Tests.ads;

/// <summary>A scene with the cross-promotion feed alone (and, on request, its five menu slots), an empty settings store
/// unless one is kept, a cache folder of its own and a recorder in place of the browser. It records warnings and fails
/// the test on any logged error.</summary>
public sealed class PromoRig : IDisposable
{
    public readonly Runtime Rt = new();
    public readonly IAS_Manager Manager = null!;
    public readonly List<IAS_Handler> Slots = new();
    public readonly List<string> Warnings = new(), Opened = new();
    readonly List<string> errors = new();
    readonly int thread = Environment.CurrentManagedThreadId;

    public PromoRig(string feedUrl, string cacheDir, Action<IAS_Manager>? configure = null, bool slots = false, bool keepSettings = false)
    {
        Log.Written += OnLog;
        if (!keepSettings) Settings.Use(SettingsStore.InMemory());
        IAS_Handler.OpenUrl = url =>
        {
            Opened.Add(url);
            return true;
        };
        IAS_Manager manager = null!;
        Rt.Build(() =>
        {
            manager = new GameObject("IAS_Manager").AddComponent<IAS_Manager>();
            manager.IAS_AdURL = manager.IAS_AdURL_Backscreen = feedUrl;
            manager.CacheDir = cacheDir;
            manager.RequestSeconds = 1.5f;
            configure?.Invoke(manager);
            if (!slots) return;
            var root = UIRoot.Create("UI");
            for (int i = 1; i <= 2; i++) Slots.Add(Slot(root, i, backscreen: false));
            for (int i = 1; i <= 3; i++) Slots.Add(Slot(root, i, backscreen: true));
        });
        Manager = manager;
    }

    /// <summary>Both sets have become ready or given up.</summary>
    public bool Settled => (Manager.Main_IASReady || Failed("main")) && (Manager.Backscreen_IASReady || Failed("backscreen"));

    public bool Failed(string set) => Warnings.Any(w => w.StartsWith($"Cross-promotion {set} banners unavailable", StringComparison.Ordinal));

    /// <summary>Runs frames until <paramref name="until"/> holds or the wall-clock limit passes (the requests are real).</summary>
    public bool RunUntil(Func<bool> until, double wallSeconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (DateTime.UtcNow < end)
        {
            Rt.Tick(0.02f);
            if (until()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Tick(0.02f);
    }

    static IAS_Handler Slot(UIRoot root, int id, bool backscreen)
    {
        var picture = root.AddWidget<UITexture>($"Slot {(backscreen ? "B" : "M")}{id}", root.Transform);
        picture.Enabled = false;
        var slot = picture.GameObject.AddComponent<IAS_Handler>();
        slot.bannerID = id;
        slot.backscreen_ad = backscreen;
        return slot;
    }

    void OnLog(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId != thread) return;
        if (level == LogLevel.Error) errors.Add(line);
        if (level == LogLevel.Warning) Warnings.Add(line);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        IAS_Handler.OpenUrl = UrlOpener.Open;
        Rt.Dispose();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("logged errors:\n" + string.Join("\n", errors));
    }
}
