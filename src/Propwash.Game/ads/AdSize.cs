namespace Propwash.Game;

/// <summary>A banner's size in density-independent pixels; a full-width banner spans the screen and the network picks
/// its height.</summary>
public readonly record struct AdSize(int Width, int Height, bool FullWidth = false)
{
    public static AdSize Of(BannerAdSizes size) => size switch
    {
        BannerAdSizes.StandardBanner_320x50 => new(320, 50),
        BannerAdSizes.LargeBanner_320x100 => new(320, 100),
        BannerAdSizes.IABMediumRectangle_300x250 => new(300, 250),
        BannerAdSizes.IABBanner_468x60 => new(468, 60),
        BannerAdSizes.Leaderboard_728x90 => new(728, 90),
        _ => new(0, 0, FullWidth: true),
    };
}
