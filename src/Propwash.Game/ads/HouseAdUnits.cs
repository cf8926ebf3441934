/*
 * Implements the network's banner, interstitial and rewarded units and the two views of them that
 * the screen draws from. A load goes through the network's Answer, which picks the advert at once
 * but delivers it later, when Update runs. Banners are polled by HouseAdScreen, which reads their
 * state each frame; full-screen units are pushed to it through ShowFullScreen and then get
 * OnWatched, any clicks and OnClosed back.
 */
namespace Propwash.Game;

/// <summary>A full-screen house advert as the screen drives it.</summary>
public interface IHouseFullScreenAd
{
    HouseAdvert Advert { get; }

    /// <summary>The close button unlocked (the time a rewarded video must be watched is over).</summary>
    void OnWatched();

    void OnClicked();

    /// <summary>
    /// Comes only after OnWatched, since the screen ignores the close button until then. The screen
    /// has already cleared its current advert and restored the time scale, so a handler may show
    /// another advert at once.
    /// </summary>
    void OnClosed();
}

/// <summary>A house banner as the strip shows it.</summary>
public abstract class HouseBanner(string unitId) : BannerView(unitId)
{
    public HouseAdvert Advert { get; protected set; }
    public AdSize Size { get; protected init; }
    /// <summary>
    /// Ignored by the strip when CustomPosition is set.
    /// </summary>
    public AdPosition Position { get; protected init; }

    /// <summary>Top-left corner in screen pixels for a custom placement, or none.</summary>
    public (int X, int Y)? CustomPosition { get; protected init; }

    /// <summary>
    /// Starts false, so a banner appears once loaded without a call to Show; a reload leaves it as
    /// it was.
    /// </summary>
    public bool Hidden { get; protected set; }

    public abstract void OnClicked();
}

public sealed partial class HouseAdNetwork
{
    sealed class Banner : HouseBanner
    {
        readonly HouseAdNetwork network;

        public Banner(HouseAdNetwork network, string unitId, AdSize size, AdPosition position, (int, int)? custom) : base(unitId)
        {
            this.network = network;
            Size = size;
            Position = position;
            CustomPosition = custom;
        }

        public override void Load() => network.Answer(a =>
        {
            // Set before the event, so handlers already see the new advert.
            Advert = a;
            RaiseLoaded();
        }, RaiseFailedToLoad);

        public override void Show() => Hidden = false;
        public override void Hide() => Hidden = true;

        /// <summary>
        /// A banner has nothing to close, so opened and closed are raised together; a link that
        /// fails to open skips only the event between them.
        /// </summary>
        public override void OnClicked()
        {
            RaiseOpened();
            if (network.Open(Advert.Link)) RaiseLeftApplication();
            RaiseClosed();
        }
    }

    sealed class Interstitial(HouseAdNetwork network, string unitId) : InterstitialAd(unitId), IHouseFullScreenAd
    {
        public HouseAdvert Advert { get; private set; }

        public override void Load() => network.Answer(a =>
        {
            Advert = a;
            RaiseLoaded();
        }, RaiseFailedToLoad);

        public override void Show()
        {
            // Shown once: the wrapper loads the next one when this one closes.
            if (!IsLoaded || !network.ShowFullScreen(this)) return;
            // Cleared only after the screen accepted the advert; a refused show leaves it loaded
            // for another try.
            IsLoaded = false;
            RaiseOpened();
        }

        public void OnWatched() { }

        public void OnClicked()
        {
            if (network.Open(Advert.Link)) RaiseLeftApplication();
        }

        public void OnClosed() => RaiseClosed();
    }

    sealed class Rewarded(HouseAdNetwork network) : RewardedVideoAd, IHouseFullScreenAd
    {
        public HouseAdvert Advert { get; private set; }

        public override void Load() => network.Answer(a =>
        {
            Advert = a;
            RaiseLoaded();
        }, RaiseFailedToLoad);

        public override void Show()
        {
            if (!IsLoaded || !network.ShowFullScreen(this)) return;
            IsLoaded = false;
            RaiseOpened();
            RaiseStarted();
        }

        /// <summary>
        /// The reward comes when the countdown ends, by default after 3 unscaled seconds, not when
        /// the player closes the advert.
        /// </summary>
        public void OnWatched() => RaiseRewarded(RewardType, network.RewardAmount);

        public void OnClicked()
        {
            if (network.Open(Advert.Link)) RaiseLeftApplication();
        }

        public void OnClosed() => RaiseClosed();
    }
}
