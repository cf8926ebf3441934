using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The desktop's ad network: house adverts made from the cross-promotion banners. A load takes the next banner
/// that has an image (and fails, after <see cref="FailureDelay"/>, while there is none); interstitials and the rewarded
/// video fill the screen with a close button that unlocks after <see cref="CloseDelay"/> seconds, banners are a strip
/// that hides during flight. A click opens the banner's link (http and https only).</summary>
public sealed partial class HouseAdNetwork : IAdNetwork
{
    public const string NoAdvertsMessage = "No house adverts: the cross-promotion feed has no banners with images yet";
    public const string RewardType = "coins";

    readonly Func<IHouseAdSource?> source;
    readonly AdAnswers answers = new();
    readonly List<Banner> banners = new();
    Rewarded? rewarded;
    int nextAdvert;

    /// <param name="source">Asked at every load, so the feed may arrive (or be rebuilt) at any time.</param>
    public HouseAdNetwork(Func<IHouseAdSource?> source) => this.source = source;

    /// <summary>Real seconds from a request to its answer. An empty answer comes soon: the feed usually arrives a few
    /// seconds after start, and the wrapper asks again at once, so the first flight start already finds an advert.</summary>
    public float LoadDelay = 0.5f, FailureDelay = 3f;

    /// <summary>Real seconds before the player may close a full-screen advert.</summary>
    public float CloseDelay = 3f;

    /// <summary>The reward a finished rewarded video reports.</summary>
    public double RewardAmount = 1d;

    /// <summary>Opens a clicked advert's link; true when it opened.</summary>
    public Func<string, bool> OpenUrl = UrlOpener.Open;

    /// <summary>True while the player flies: banners are hidden then.</summary>
    public Func<bool>? Flying;

    /// <summary>Draws the adverts; until the game's interface sets one, shows do nothing.</summary>
    public HouseAdScreen? Screen;

    public bool IsNetworkReachable => true;

    public string AppId { get; private set; } = "";

    public void Initialize(string appId) => AppId = appId;

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => Add(new Banner(this, unitId, size, position, null));

    public BannerView CreateBanner(string unitId, AdSize size, int x, int y) =>
        Add(new Banner(this, unitId, size, AdPosition.TopLeft, (x, y)));

    public InterstitialAd CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    public RewardedVideoAd RewardedVideo => rewarded ??= new Rewarded(this);

    public void Update() => answers.Deliver();

    /// <summary>The banner the strip shows: the newest one that is loaded and not hidden, or none.</summary>
    public HouseBanner? VisibleBanner
    {
        get
        {
            for (int i = banners.Count - 1; i >= 0; i--)
                if (banners[i] is { IsLoaded: true, Hidden: false } b) return b;
            return null;
        }
    }

    Banner Add(Banner banner)
    {
        // Only live banners are kept; a new request destroys the old view first.
        banners.RemoveAll(static b => b.IsDestroyed);
        banners.Add(banner);
        return banner;
    }

    /// <summary>Answers a load: after <see cref="LoadDelay"/> with the next banner that has an image, or after
    /// <see cref="FailureDelay"/> with a failure when the source has none.</summary>
    void Answer(Action<HouseAdvert> loaded, Action<string> failed)
    {
        if (TryNextAdvert(out var advert)) answers.Add(LoadDelay, () => loaded(advert));
        else answers.Add(FailureDelay, () => failed(NoAdvertsMessage));
    }

    bool TryNextAdvert(out HouseAdvert advert)
    {
        var list = source()?.Banners;
        int n = list?.Count ?? 0;
        for (int k = 0; k < n; k++)
        {
            var candidate = list![(nextAdvert + k) % n];
            if (candidate.Image == null || candidate.Image.IsBlank || string.IsNullOrEmpty(candidate.Link)) continue;
            nextAdvert = (nextAdvert + k + 1) % n;
            advert = candidate;
            return true;
        }
        advert = default;
        return false;
    }

    bool Open(string link)
    {
        bool opened = OpenUrl(link);
        if (!opened) Log.Info("House advert link not opened: " + link);
        return opened;
    }

    bool ShowFullScreen(IHouseFullScreenAd ad)
    {
        if (Screen == null || Screen.Current != null)
        {
            Log.Info(Screen == null ? "House advert not shown: the game's interface is not up yet" : "House advert not shown: another one is on screen");
            return false;
        }
        Screen.Open(ad, CloseDelay);
        return true;
    }
}
