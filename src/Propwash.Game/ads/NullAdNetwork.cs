using System.Net.NetworkInformation;

namespace Propwash.Game;

/// <summary>The network of a build without adverts: every load fails after <see cref="AnswerDelay"/> seconds, as an SDK
/// with nothing to fill answers, and showing does nothing.</summary>
public sealed class NullAdNetwork : IAdNetwork
{
    public const string NoFillMessage = "No ad network in this build";

    readonly AdAnswers answers = new();
    RewardedVideoAd? rewarded;

    /// <summary>Real seconds until a load fails; long enough that the wrapper's immediate re-request of a failed
    /// interstitial costs one log line now and then rather than one a frame.</summary>
    public float AnswerDelay = 30f;

    public bool IsNetworkReachable => NetworkInterface.GetIsNetworkAvailable();

    public string AppId { get; private set; } = "";

    public void Initialize(string appId) => AppId = appId;

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new Banner(this, unitId);

    public BannerView CreateBanner(string unitId, AdSize size, int x, int y) => new Banner(this, unitId);

    public InterstitialAd CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    public RewardedVideoAd RewardedVideo => rewarded ??= new Rewarded(this);

    public void Update() => answers.Deliver();

    sealed class Banner(NullAdNetwork network, string unitId) : BannerView(unitId)
    {
        public override void Load() => network.answers.Add(network.AnswerDelay, () => RaiseFailedToLoad(NoFillMessage));
        public override void Show() { }
        public override void Hide() { }
    }

    sealed class Interstitial(NullAdNetwork network, string unitId) : InterstitialAd(unitId)
    {
        public override void Load() => network.answers.Add(network.AnswerDelay, () => RaiseFailedToLoad(NoFillMessage));
        public override void Show() { }
    }

    sealed class Rewarded(NullAdNetwork network) : RewardedVideoAd
    {
        public override void Load() => network.answers.Add(network.AnswerDelay, () => RaiseFailedToLoad(NoFillMessage));
        public override void Show() { }
    }
}
