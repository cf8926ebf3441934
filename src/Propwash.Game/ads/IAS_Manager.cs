using System.Diagnostics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The cross-promotion feed: fetches the main and the back-screen banner sets once per launch, leaves out the
/// games already installed and this game itself, picks one banner per screen (moving on by one at every selection) and
/// three different games for the back screen, and obtains their images through the banner cache. A feed that cannot be
/// used leaves its set empty with one logged line.</summary>
public sealed partial class IAS_Manager : Behaviour, IHouseAdSource
{
    /// <summary>The settings key prefix of a screen's rotation position; the screen number minus 1 follows.</summary>
    public const string SlotKey = "IAS_ADSlot_";

    /// <summary>The path of the feed on the cross-promotion host.</summary>
    public const string FeedPath = "/ad/1.json";

    public static IAS_Manager? Instance { get; private set; }

    public string BundleID = "com.Halvora.Orvandel";
    public List<int> includedScreenIDs = new();
    public string IAS_AdURL = "";
    public string IAS_AdURL_Backscreen = "";
    public bool isAd1, isAd2, isAd3, isAd4, isAd5;

    public int Backscreen_AdLimit = 3;
    public bool UseCaching = true;
    public bool CacheCleanedThisSession;

    /// <summary>How long a feed or image request may take; a host that does not answer leaves its set empty.</summary>
    public float RequestSeconds = 10f;

    TimeSpan Timeout => TimeSpan.FromSeconds(Math.Max(0.1f, RequestSeconds));

    public readonly List<string> Main_BannerURLs = new(), Main_BannerImageURLs = new();
    public readonly List<Texture2D?> Main_BannerTextures = new();
    public readonly List<string> Backscreen_BannerURLs = new(), Backscreen_BannerImageURLs = new();
    public readonly List<Texture2D?> Backscreen_BannerTextures = new();
    public readonly Dictionary<string, int> CachedURLs = new();
    public readonly Dictionary<string, Texture2D> CachedTextures = new();

    /// <summary>The two feeds, each fetched at most once per launch and then kept; the main one in reversed order.</summary>
    public IReadOnlyList<FeedSlot>? MainRootNode { get; private set; }
    public IReadOnlyList<FeedSlot>? BackscreenRootNode { get; private set; }

    public bool Main_IASReady { get; private set; }
    public bool Backscreen_IASReady { get; private set; }

    /// <summary>Game time at which each set last became ready.</summary>
    public float MainLastUpdated { get; private set; }
    public float BackscreenLastUpdated { get; private set; }

    /// <summary>How many times each set has become ready; a slot that has shown the current set waits for the next.</summary>
    public int MainGeneration { get; private set; }
    public int BackscreenGeneration { get; private set; }

    public List<string> InstalledApps { get; } = new();

    /// <summary>How many slots of each set are on screen now.</summary>
    public int MainSlotsShown { get; private set; }
    public int BackscreenSlotsShown { get; private set; }

    /// <summary>A slot of a set came on screen (+1) or left it (−1).</summary>
    public void SlotShown(bool backscreen, int change)
    {
        if (backscreen) BackscreenSlotsShown = Math.Max(0, BackscreenSlotsShown + change);
        else MainSlotsShown = Math.Max(0, MainSlotsShown + change);
    }

    /// <summary>The back-screen banners that have images, with their links: the house adverts are made from them.
    /// Builds a new list on every call (an advert is loaded now and then, not every frame).</summary>
    public IReadOnlyList<HouseAdvert> Banners
    {
        get
        {
            var list = new List<HouseAdvert>();
            if (!Backscreen_IASReady) return list;
            for (int i = 0; i < Backscreen_BannerTextures.Count; i++)
                if (Backscreen_BannerTextures[i] is { IsBlank: false } t) list.Add(new HouseAdvert(t, Backscreen_BannerURLs[i]));
            return list;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        DebugLog("IAS Manager is awake!");
    }

    protected override void Start()
    {
        UpdateInstalledPackages();
        StartCoroutine(FetchMainBanners(null));
        StartCoroutine(FetchBackscreenBanners(false));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.G)) ResetMainBanners();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The link of banner <paramref name="bannerIndex"/>, counted from 1; empty when there is none.</summary>
    public string GetAdURL(int bannerIndex, bool isBackscreen = false)
    {
        Log.FileOnly(LogLevel.Info, "BannerIndex>>>>>>>>>>>" + bannerIndex);
        DebugLog($"GetAdURL requested! bannerIndex:{bannerIndex}, isBackscreen:{isBackscreen}");
        var urls = isBackscreen ? Backscreen_BannerURLs : Main_BannerURLs;
        string url = bannerIndex >= 1 && bannerIndex <= urls.Count ? urls[bannerIndex - 1] : "";
        DebugLog("GetAdURL return URL: " + url);
        return url;
    }

    /// <summary>The image of banner <paramref name="bannerIndex"/>, counted from 1; null when there is none.</summary>
    public Texture2D? GetAdTexture(int bannerIndex, bool isBackscreen = false)
    {
        Log.FileOnly(LogLevel.Info, $"GetAdTexture requested! bannerIndex:{bannerIndex}, isBackscreen:{isBackscreen}");
        Log.FileOnly(LogLevel.Info, "COUNT IS>>>>>>>>>>>>>>" + Backscreen_BannerTextures.Count);
        var textures = isBackscreen ? Backscreen_BannerTextures : Main_BannerTextures;
        return bannerIndex >= 1 && bannerIndex <= textures.Count ? textures[bannerIndex - 1] : null;
    }

    /// <summary>Rebuilds the main set when it is ready: the kept feed is selected again, moving every screen on by one.</summary>
    public void ResetMainBanners()
    {
        if (!Main_IASReady) return;
        DebugLog("Resetting main banners");
        Main_IASReady = false;
        Main_BannerURLs.Clear();
        Main_BannerImageURLs.Clear();
        Main_BannerTextures.Clear();
        StartCoroutine(FetchMainBanners(null));
    }

    /// <summary>Rebuilds the back-screen set when it is ready, with a new shuffle.</summary>
    public void ResetBackscreenBanners()
    {
        if (!Backscreen_IASReady) return;
        DebugLog("Resetting backscreen banners");
        Backscreen_IASReady = false;
        Backscreen_BannerURLs.Clear();
        Backscreen_BannerImageURLs.Clear();
        Backscreen_BannerTextures.Clear();
        StartCoroutine(FetchBackscreenBanners(false));
    }

    /// <summary>Asks the native bridge which of the maker's games are installed.</summary>
    public void UpdateInstalledPackages()
    {
        DebugLog("Updating Installed packages!");
        InstalledApps.Clear();
        string first = JarLoader.GetPackageList("com.halvora.") ?? "", second = JarLoader.GetPackageList("com.nimbo.") ?? "";
        if (first.Length == 0 && second.Length == 0)
        {
            DebugLog("Installed package list was null or empty!");
            return;
        }
        foreach (string answer in (string[])[first, second])
        {
            if (answer.Length == 0) continue;
            string trimmed = answer.Trim();
            // Every name is followed by a comma, the last one too.
            string[] names = trimmed.Length > 0 ? trimmed[..^1].Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
            if (names.Length == 0)
            {
                Log.FileOnly(LogLevel.Info, "Installed package array length was 0");
                continue;
            }
            foreach (string name in names)
                if (name.Trim() is { Length: > 0 } n) InstalledApps.Add(n);
        }
    }

    /// <summary>Called when a set becomes ready; the cache is cleaned once both have, once per launch.</summary>
    public void OnIASComplete()
    {
        DebugLog("A set of IAS ads has completed loading!");
        if (Main_IASReady && Backscreen_IASReady && !CacheCleanedThisSession) CleanOldCacheData();
    }

    /// <summary>The feed's quiet trace; compiled in only with IAS_TRACE.</summary>
    [Conditional("IAS_TRACE")]
    public void DebugLog(string Message) => Log.FileOnly(LogLevel.Info, Message);

    bool Installed(string link)
    {
        foreach (string app in InstalledApps)
            if (link.Contains(app, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Ends a fetch that cannot go on: one warning line and a telemetry line; the set stays empty.</summary>
    void Fail(string set, string url, string error)
    {
        Log.Warning($"Cross-promotion {set} banners unavailable ({url}): {error}");
        PromoTelemetry.Feed(set, 0, error);
    }
}
