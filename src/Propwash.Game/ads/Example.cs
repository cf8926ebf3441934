using Propwash.Engine;

namespace Propwash.Game;

/// <summary>Asks the cross-promotion banner service for a square banner when it first runs.</summary>
public sealed class Example : Behaviour
{
    protected override void Start() => AdsState.Current!.PromoBanners.RequestBanner(PromoBannerSize.Square);
}
