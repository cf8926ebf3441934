using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class GameAdvertsTests
{
    [Fact]
    public void The_first_play_and_every_flight_start_show_a_house_interstitial_and_the_flight_waits_for_its_close()
    {
        var source = new HouseAdvertList();
        source.Banners.Add(new HouseAdvert(new Texture2D(64, 32), "https://example.com/store?id=com.example.one"));
        var opened = new List<string>();
        HouseAdNetwork house = null!;
        using var h = new GameHarness(setup: rt =>
        {
            var state = AdsState.Of(rt);
            state.HouseSource = source;
            state.Network = house = new HouseAdNetwork(() => state.HouseSource) { CloseDelay = 1f, OpenUrl = url => { opened.Add(url); return true; } };
        });
        var screen = house.Screen!;
        Assert.True(h.RunUntil(5, _ => AdmobManager.instance!.IsInterstitialReady()));
        // The loading advert asked for a banner: the strip shows under the menus.
        Assert.True(h.RunUntil(2, _ => screen.ShownBanner != null));

        h.Press("PLAY");
        Assert.Equal("RouteBriefingMenu", h.Top);
        Assert.NotNull(screen.Current);
        Assert.True(h.RunUntil(2, _ => screen.CanClose));
        h.Press("CLOSE");
        Assert.Null(screen.Current);
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(h.RunUntil(2, _ => AdmobManager.instance!.IsInterstitialReady()));
        h.Press("START");
        Assert.NotNull(screen.Current);
        h.Step(30);
        Assert.False(h.Flying);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(h.RunUntil(2, _ => screen.CanClose));
        h.Press("CLOSE");
        Assert.True(h.RunUntil(5, g => g.Flying));
        Assert.Equal(1f, Time.TimeScale);
        h.Step();
        Assert.Null(screen.ShownBanner);
        Assert.False(screen.Strip!.ActiveSelf);
        Assert.Empty(opened);
    }
}
