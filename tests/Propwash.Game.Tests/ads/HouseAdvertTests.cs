using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class HouseAdvertTests
{
    [Fact]
    public void An_interstitial_fills_the_screen_stops_the_game_and_closes_only_after_its_countdown()
    {
        using var f = new AdsFixture(setup: a => a.loadInterstitiaInStart = true);
        Assert.True(f.TickUntil(() => f.Ads.IsInterstitialReady(), 2f));
        Time.TimeScale = 1f;
        f.Ads.ShowInterstitial();
        f.Tick();
        var screen = f.Screen!;
        Assert.True(screen.FullScreen!.ActiveInHierarchy);
        Assert.True(screen.FullImage!.IsActiveAndEnabled);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(screen.CloseButton!.IsEnabled);
        Assert.StartsWith("CLOSE IN", screen.CloseCaption!.Text);
    }

    [Fact]
    public void Banner_strip()
    {
        using var f = new AdsFixture();
        f.Tick();
        f.Ads.RequestBanner();
        f.Tick(40);
        Assert.Contains("HandleAdLoaded event received", f.Lines);
        Assert.True(f.Screen!.Strip!.ActiveInHierarchy);
    }
}
