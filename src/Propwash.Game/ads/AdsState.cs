using Propwash.Engine;

namespace Propwash.Game;

/// <summary>The run's advertising services and single instances: the ad network (the house network unless the run chose
/// none), the cross-promotion banner service, the source of house adverts, and the wrapper, pacing, loading advert and
/// listener that make themselves the run's one instance. It delivers the network's answers once a frame.</summary>
public sealed class AdsState : EngineModule
{
    IAdNetwork? network;
    IPromoBannerSdk? promoBanners;

    /// <summary>Where house adverts come from; when unset, the first active component of the scene that offers them (the
    /// cross-promotion feed), looked up at every load.</summary>
    public IHouseAdSource? HouseSource;

    /// <summary>False for runs that show no adverts (headless runs): the network is then <see cref="NullAdNetwork"/>.</summary>
    public bool UseHouseAdverts = true;

    public AdmobManager? Admob;
    public Adshow? Pacing;
    public loadingAdvertScript? LoadingAdvert;
    public bool PromoListenerCreated;

    /// <summary>The network; made on first use from <see cref="UseHouseAdverts"/> unless one was set.</summary>
    public IAdNetwork Network
    {
        get => network ??= UseHouseAdverts ? new HouseAdNetwork(FindHouseSource) : new NullAdNetwork();
        set => network = value;
    }

    /// <summary>The house network when that is the run's network, else none.</summary>
    public HouseAdNetwork? House => Network as HouseAdNetwork;

    public IPromoBannerSdk PromoBanners
    {
        get => promoBanners ??= new HousePromoBanners(FindHouseSource);
        set => promoBanners = value;
    }

    /// <summary>The current run's state (made when first asked for), or none outside a run.</summary>
    public static AdsState? Current => Runtime.Current is { } rt ? Of(rt) : null;

    public static AdsState Of(Runtime runtime) => runtime.GetModule<AdsState>() ?? runtime.AddModule(new AdsState());

    IHouseAdSource? FindHouseSource() => HouseSource ?? EngineObject.FindObjectOfType<IHouseAdSource>();

    protected override void Animate(float deltaTime) => network?.Update();
}
