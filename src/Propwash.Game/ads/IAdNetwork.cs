namespace Propwash.Game;

/// <summary>An ad network as the ad wrapper uses it: initialised once with an application id, it makes banner views and
/// interstitials and holds one rewarded video. Answers and events arrive on the main thread, from <see cref="Update"/>.</summary>
public interface IAdNetwork
{
    /// <summary>Whether the device reports any network connection.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>The application id the network was initialised with; empty before.</summary>
    string AppId { get; }

    void Initialize(string appId);

    BannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>A banner of <paramref name="size"/> whose top-left corner sits at (<paramref name="x"/>, <paramref name="y"/>)
    /// screen pixels from the screen's top-left corner.</summary>
    BannerView CreateBanner(string unitId, AdSize size, int x, int y);

    InterstitialAd CreateInterstitial(string unitId);

    RewardedVideoAd RewardedVideo { get; }

    /// <summary>Delivers the answers that are due; called once per frame.</summary>
    void Update();
}
