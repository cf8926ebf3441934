/*
 * Stands in for a real ad network: creating a banner or interstitial returns an object that only
 * counts calls and raises events. Nothing loads by itself; the test decides the outcome by calling
 * Answer on the advert, and ends it with Close. Banners and interstitials are appended to Made as
 * they are created, while the one rewarded video is kept apart. Events run synchronously inside
 * the call that raises them.
 */
namespace Propwash.Game.Tests.ads;

/// <summary>An ad network whose answers the test gives: it keeps every advert the wrapper made, in order, and counts the
/// shows of each.</summary>
internal sealed class RecordingAdNetwork : IAdNetwork
{
    public readonly List<Unit> Made = new();
    /// <summary>
    /// A test can change this at any point, and the next read of IsNetworkReachable sees it.
    /// </summary>
    public bool Reachable = true;
    Rewarded? rewarded;

    public bool IsNetworkReachable => Reachable;
    public string AppId { get; private set; } = "";
    public void Initialize(string appId) => AppId = appId;
    /// <summary>
    /// A banner placed by a named position has a null At, and one placed by coordinates keeps them,
    /// so a test can tell which overload was used. The named position itself is not kept.
    /// </summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => Add(new Banner(unitId, size, null));
    public BannerView CreateBanner(string unitId, AdSize size, int x, int y) => Add(new Banner(unitId, size, (x, y)));
    public InterstitialAd CreateInterstitial(string unitId) => Add(new Interstitial(unitId));
    /// <summary>
    /// Made on first use and the same object from then on, so handlers and counts stay with it. It
    /// does not go through Add and is therefore not in Made.
    /// </summary>
    public RewardedVideoAd RewardedVideo => rewarded ??= new Rewarded();
    public void Update() { }

    public Rewarded Video => (Rewarded)RewardedVideo;
    public IEnumerable<Interstitial> Interstitials => Made.OfType<Interstitial>();
    /// <summary>
    /// Throws when no interstitial has been made yet.
    /// </summary>
    public Interstitial LastInterstitial => Interstitials.Last();
    public IEnumerable<Banner> Banners => Made.OfType<Banner>();

    /// <summary>
    /// Returns the unit under its own type, so the creating methods can record and return it in one
    /// expression.
    /// </summary>
    T Add<T>(T unit) where T : Unit
    {
        Made.Add(unit);
        return unit;
    }

    /// <summary>What the test can do with an advert.</summary>
    public interface Unit
    {
        string UnitId { get; }
        int Loads { get; }
        int Shows { get; }
        bool IsDestroyed { get; }
        void Answer(bool loaded);
        void Close();
    }

    public sealed class Banner(string unitId, AdSize size, (int, int)? at) : BannerView(unitId), Unit
    {
        public AdSize Size => size;
        public (int, int)? At => at;
        public bool Hidden;
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public override void Load() => Loads++;
        public override void Show() { Shows++; Hidden = false; }
        public override void Hide() => Hidden = true;
        /// <summary>
        /// A failed answer carries the fixed reason "no fill", here and in the other two adverts.
        /// </summary>
        public void Answer(bool loaded) { if (loaded) RaiseLoaded(); else RaiseFailedToLoad("no fill"); }
        public void Close() => RaiseClosed();
    }

    public sealed class Interstitial(string unitId) : InterstitialAd(unitId), Unit
    {
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public override void Load() => Loads++;
        public override void Show()
        {
            // A show without a loaded advert is neither counted nor raises an event, so Shows
            // holds only the shows that took place. Each show uses up the load.
            if (!IsLoaded) return;
            Shows++;
            IsLoaded = false;
            RaiseOpened();
        }
        public void Answer(bool loaded) { if (loaded) RaiseLoaded(); else RaiseFailedToLoad("no fill"); }
        public void Close() => RaiseClosed();
    }

    public sealed class Rewarded : RewardedVideoAd, Unit
    {
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public override void Load() => Loads++;
        /// <summary>
        /// Plays the whole video in one call: opened, started, then a reward of 2.5 coins. Closing
        /// is left to the test, which can so check the state between reward and close. Unlike the
        /// interstitial, it counts each call, loaded or not.
        /// </summary>
        public override void Show()
        {
            Shows++;
            IsLoaded = false;
            RaiseOpened();
            RaiseStarted();
            RaiseRewarded("coins", 2.5);
        }
        public void Answer(bool loaded) { if (loaded) RaiseLoaded(); else RaiseFailedToLoad("no fill"); }
        public void Close() => RaiseClosed();
    }
}
