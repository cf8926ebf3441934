using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Content;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.ads;

/// <summary>The game as installed: with no host set, the shipped example feed fills the menus' banner slots.</summary>
[Collection(StaticGameState.Name)]
public sealed class ShippedFeedTests
{
    [Fact]
    public void A_fresh_install_shows_the_example_banners_on_the_main_menu_and_the_key_G_rebuilds_them()
    {
        using var g = new GameHarness("""{"events":[{"t":30,"key":"G"}]}""");
        var manager = IAS_Manager.Instance!;
        Assert.StartsWith("file:///", manager.IAS_AdURL);
        var slots = EngineObject.FindObjectOfType<UIRoot>()!.GameObject.GetComponentsInChildren<IAS_Handler>(includeInactive: true);
        var main = slots.Where(s => !s.backscreen_ad).OrderBy(s => s.bannerID).ToList();
        Assert.Equal([1, 2], main.Select(s => s.bannerID));
        Assert.Equal([1, 2, 3], slots.Where(s => s.backscreen_ad).Select(s => s.bannerID).Order());
        // The pictures are read and written by real file requests, so the frames wait for them on the wall clock.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!(main.All(s => s.TextureSet) && manager.Backscreen_IASReady) && DateTime.UtcNow < end)
        {
            g.Step();
            Thread.Sleep(2);
        }
        Assert.True(main.All(s => s.TextureSet), "the main menu's banners show");
        Assert.True(g.Time < 30, "the sets were ready before the key G");
        Assert.All(main, s => Assert.Equal(ExampleGames.Width, ((Engine.Rendering.Texture2D)s.GetComponent<UITexture>()!.Texture!).Width));
        Assert.Equal(ExampleGames.Link(ExampleGames.All.Single(x => x.SlotId == "1b")), manager.Main_BannerURLs[0]);

        int generation = manager.MainGeneration;
        g.RunUntil(31, _ => g.Time > 30.1);
        end = DateTime.UtcNow.AddSeconds(10);
        while (manager.MainGeneration == generation && DateTime.UtcNow < end)
        {
            g.Step();
            Thread.Sleep(2);
        }
        Assert.True(manager.MainGeneration > generation, "G rebuilds the main banners");
        // Screens 1 and 2 keep their rotation: the rebuild moved screen 1 on to its third game.
        Assert.Equal(ExampleGames.Link(ExampleGames.All.Single(x => x.SlotId == "1c")), manager.Main_BannerURLs[0]);
        Assert.Equal(2, Engine.Services.Settings.GetInt(IAS_Manager.SlotKey + "0"));
    }
}
