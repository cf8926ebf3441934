/*
 * Connects the scene's advert settings to the ad network and turns the network's callbacks into
 * log lines and telemetry. Awake claims the shared slot in AdsState, then Start initialises the
 * network, hooks up the rewarded video and makes the requests the flags ask for. Banners and
 * interstitials are replaced on each request: the old unit is destroyed, a new one is created,
 * handlers are attached and only then is it loaded. The interstitial renews itself, because its
 * closed and failed handlers request the next one. The handlers all end in Event, which does the
 * reporting.
 */
using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The game's one wrapper around the ad network: it initialises the network, requests and shows a banner, keeps
/// one interstitial loaded, offers the rewarded video, and writes every network event to the log. It lives from the first
/// scene that holds it to the end of the run; a later copy removes itself.</summary>
public sealed class AdmobManager : Behaviour
{
    public const string TestAppId = "ca-app-pub-3940256099942544~3347511713";
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedId = "ca-app-pub-3940256099942544/5224354917";

    public string ANDROID_AppId = "", ANDROID_BannerId = "", ANDROID_InterstitialId = "", ANDROID_RewardedId = "";
    public string IOS_AppId = "", IOS_BannerId = "", IOS_InterstitialId = "", IOS_RewardedId = "";
    public BannerAdSizes bannerAdsize = BannerAdSizes.SmartBanner;
    public AdPosition bannerAdPosition = AdPosition.Bottom;
    /// <summary>
    /// Start also requests an interstitial when this is set, whatever loadInterstitiaInStart says.
    /// </summary>
    public bool loadBannerInStart;
    public bool loadInterstitiaInStart;
    /// <summary>
    /// Read at each request, so a change applies from the next one; the app id is chosen only once,
    /// in Start.
    /// </summary>
    public bool testAds;

    /// <summary>The device had a network connection when the wrapper first ran; not updated later.</summary>
    public bool isConnectedToInternet;

    /// <summary>The network the wrapper drives; the run's (<see cref="AdsState.Network"/>) when none is set.</summary>
    public IAdNetwork? Network;

    BannerView? bannerView;
    InterstitialAd? interstitial;
    /// <summary>
    /// Taken from the network instead of being created here, so requests reload this same object
    /// and its handlers need attaching only once.
    /// </summary>
    RewardedVideoAd? rewardBasedVideo;

    /// <summary>The live wrapper, or none.</summary>
    public static AdmobManager? instance => AdsState.Current?.Admob is { } a && a ? a : null;

    /// <summary>
    /// Resolved on first use and then kept in Network. With no Network set, AdsState.Current must
    /// exist by that time.
    /// </summary>
    IAdNetwork Ads => Network ??= AdsState.Current!.Network;

    protected override void Awake()
    {
        var state = AdsState.Current!;
        // The extra test of live as a bool lets a new wrapper take the slot when the stored
        // reference is non-null but no longer counts as a live object.
        if (state.Admob is { } live && live && live != this)
        {
            Destroy(GameObject);
            return;
        }
        state.Admob = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        isConnectedToInternet = Ads.IsNetworkReachable;
        // Initialisation comes before any advert is requested below.
        Ads.Initialize(testAds ? TestAppId : ANDROID_AppId);
        rewardBasedVideo = Ads.RewardedVideo;
        RegisterRewardEvents();
        if (loadBannerInStart)
        {
            RequestBanner();
            RequestInterstitial(false);
        }
        if (loadInterstitiaInStart) RequestInterstitial(false);
    }

    protected override void OnDestroy()
    {
        // Only the holder empties the slot; a duplicate being removed must leave the live wrapper
        // registered.
        if (AdsState.Current is { } state && state.Admob == this) state.Admob = null;
    }

    public void RequestBanner()
    {
        DestroyBannerAd();
        // AdSize.Of has no case of its own for SmartBanner, the default here, so it yields 0 x 0
        // with FullWidth set and the network picks the height.
        bannerView = Ads.CreateBanner(testAds ? TestBannerId : ANDROID_BannerId, AdSize.Of(bannerAdsize), bannerAdPosition);
        AttachBanner(bannerView);
        bannerView.Load();
    }

    /// <summary>A banner of a custom size (pixels) at a custom position (pixels from the top-left corner), always with the
    /// scene's banner id.</summary>
    public void RequestBanner(Vector2 custom_BannerSize, Vector2 custom_BannerPos)
    {
        DestroyBannerAd();
        // The casts drop fractions: a width of 320.9 becomes 320.
        var size = new AdSize((int)custom_BannerSize.X, (int)custom_BannerSize.Y);
        bannerView = Ads.CreateBanner(ANDROID_BannerId, size, (int)custom_BannerPos.X, (int)custom_BannerPos.Y);
        AttachBanner(bannerView);
        bannerView.Load();
    }

    public void ShowBannerAd() => bannerView?.Show();

    public void HideBannerAd() => bannerView?.Hide();

    public void DestroyBannerAd()
    {
        // A destroyed unit raises no more events, so a late answer for the old banner cannot be
        // reported as the new one's.
        bannerView?.Destroy();
        bannerView = null;
    }

    public void RequestInterstitial(bool showInstantly = false)
    {
        // Destroying the previous interstitial silences it, loaded or not, so only the newest
        // request can reach the handlers.
        interstitial?.Destroy();
        interstitial = Ads.CreateInterstitial(testAds ? TestInterstitialId : ANDROID_InterstitialId);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opened += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.Load();
        if (showInstantly) interstitial.Show();
    }

    public void ShowInterstitial()
    {
        // Does nothing while no interstitial is loaded; callers that need to know beforehand can
        // ask IsInterstitialReady.
        if (interstitial is { IsLoaded: true }) interstitial.Show();
    }

    public bool IsInterstitialReady() => interstitial is { IsLoaded: true };

    public void RequestRewardedVideo()
    {
        // Covers a call made before Start. No handlers are attached here; Start does that through
        // RegisterRewardEvents.
        rewardBasedVideo ??= Ads.RewardedVideo;
        rewardBasedVideo.Load(testAds ? TestRewardedId : ANDROID_RewardedId);
    }

    /// <summary>
    /// Call once per video object: a second call subscribes the handlers again, and each event
    /// would then be logged and counted twice.
    /// </summary>
    public void RegisterRewardEvents()
    {
        if (rewardBasedVideo == null) return;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opened += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is { IsLoaded: true }) rewardBasedVideo.Show();
        else Log.Info("Reward based video ad is not ready yet");
    }

    /// <summary>
    /// Must run before Load, so that no answer can arrive without a handler.
    /// </summary>
    void AttachBanner(BannerView banner)
    {
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        banner.Opened += HandleAdOpened;
        banner.Closed += HandleAdClosed;
        banner.LeftApplication += HandleAdLeftApplication;
    }

    public void HandleAdLoaded() => Event("banner", "loaded", "HandleAdLoaded event received");

    public void HandleAdFailedToLoad(string message) =>
        Event("banner", "failed", "HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Event("banner", "opened", "HandleAdOpened event received");

    public void HandleAdClosed() => Event("banner", "closed", "HandleAdClosed event received");

    public void HandleAdLeftApplication() => Event("banner", "left_application", "HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => Event("interstitial", "loaded", "HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message)
    {
        // Each failure starts the next request, so retries are paced by how quickly the network
        // answers. The unit that raised this event is destroyed here, while its handler is still
        // running.
        RequestInterstitial(false);
        Event("interstitial", "failed", "HandleInterstitialFailedToLoad event received with message: " + message);
    }

    public void HandleInterstitialOpened() => Event("interstitial", "opened", "HandleInterstitialOpened event received");

    public void HandleInterstitialClosed()
    {
        // A shown interstitial is used up, so its replacement starts loading as soon as it closes.
        RequestInterstitial(false);
        Event("interstitial", "closed", "HandleInterstitialClosed event received");
    }

    public void HandleInterstitialLeftApplication() =>
        Event("interstitial", "left_application", "HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded() => Event("rewarded", "loaded", "HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) =>
        Event("rewarded", "failed", "HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Event("rewarded", "opened", "HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Event("rewarded", "started", "HandleRewardBasedVideoStarted event received");

    /// <summary>
    /// The invariant culture keeps the decimal point on any device: an amount of 2.5 is logged as
    /// "2.5", never "2,5".
    /// </summary>
    public void HandleRewardBasedVideoRewarded(string type, double amount) => Event("rewarded", "rewarded",
        "HandleRewardBasedVideoRewarded event received for " + amount.ToString(CultureInfo.InvariantCulture) + " " + type);

    public void HandleRewardBasedVideoClosed() => Event("rewarded", "closed", "HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication() =>
        Event("rewarded", "left_application", "HandleRewardBasedVideoLeftApplication event received");

    /// <summary>
    /// The log line is written even when no telemetry is running; AdTelemetry.Ad then returns
    /// without writing. The kind and adEvent strings go into telemetry as they are, so renaming one
    /// changes the recorded data.
    /// </summary>
    static void Event(string kind, string adEvent, string line)
    {
        Log.Info(line);
        AdTelemetry.Ad(kind, adEvent);
    }
}
