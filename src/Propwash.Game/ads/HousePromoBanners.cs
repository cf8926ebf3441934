namespace Propwash.Game;

/// <summary>The desktop's cross-promotion banner service: each request answers at once with the next banner of the house
/// source that has an image, or with a failure while there is none. Both sizes get the same banners.</summary>
public sealed class HousePromoBanners(Func<IHouseAdSource?> source) : IPromoBannerSdk
{
    int next;

    public event EventHandler<PromoBannerEventArgs>? BannerReceived;
    public event EventHandler? BannerFailedToLoad;

    public void RequestBanner(PromoBannerSize size)
    {
        var list = source()?.Banners;
        int n = list?.Count ?? 0;
        for (int k = 0; k < n; k++)
        {
            var advert = list![(next + k) % n];
            if (advert.Image == null || advert.Image.IsBlank || string.IsNullOrEmpty(advert.Link)) continue;
            next = (next + k + 1) % n;
            BannerReceived?.Invoke(this, new PromoBannerEventArgs(advert.Link, advert.Image));
            return;
        }
        BannerFailedToLoad?.Invoke(this, EventArgs.Empty);
    }
}
