/*
 * Tests how IAS_Manager turns a served feed into its two banner sets: which slot each main screen
 * shows, which games the back screen lists, and when both are rebuilt. PromoFixture serves the
 * document and its pictures, and a rig steps the game until the ready flags or generation counters
 * reach the awaited state. Feeds are served in reverse, so the expected slots follow from reading
 * them backwards. Rotation is kept in Settings and installed games come through the static
 * JarLoader.Bridge; tests that swap the bridge put it back.
 */
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class FeedTests : IDisposable
{
    readonly PromoFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Both_sets_come_from_the_server_with_their_pictures_cached_as_files()
    {
        using var rig = f.Rig(PromoFixture.Standard);
        Assert.True(rig.RunUntil(() => rig.Manager.Main_IASReady && rig.Manager.Backscreen_IASReady));
        var m = rig.Manager;
        // Nothing stored: each screen shows its second slot (counted in screen order, after the served order is reversed).
        Assert.Equal([PromoFixture.Link("rotor"), PromoFixture.Link("tug")], m.Main_BannerURLs);
        Assert.All(m.Main_BannerTextures, t => Assert.Equal((384, 192), (t!.Width, t.Height)));
        Assert.Equal(3, m.Backscreen_BannerTextures.Count);
        // Five addresses are listed but only the first three places have pictures, and those three
        // must be different games.
        Assert.Equal(3, m.Backscreen_BannerURLs.Take(3).Distinct().Count());
        Assert.Equal(5, m.Backscreen_BannerURLs.Count);
        // Each set fetches the document for itself, hence two hits.
        Assert.Equal(2, f.Server.Hits("/ad/1.json"));
        Assert.True(m.CacheCleanedThisSession);
        Assert.Contains("b_1.png", Directory.GetFiles(f.Cache).Select(Path.GetFileName));
        Assert.Equal(m.Backscreen_BannerTextures.Count, m.Banners.Count);
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void Rotation_moves_on_at_every_rebuild_and_is_stored_only_for_flagged_screens()
    {
        // Read backwards, screen 1 has field, rotor, rail and screen 2 has glider, tug.
        string json = PromoFixture.Feed(("2b", "tug", "e"), ("2a", "glider", "d"), ("1c", "rail", "c"), ("1b", "rotor", "b"), ("1a", "field", "a"));
        // Flags screen 1 alone for storing. The stored key counts from zero, so IAS_ADSlot_0
        // belongs to screen 1.
        using var rig = f.Rig(json, m => m.isAd1 = true);
        var seen = new List<(string, string, int)>();
        for (int round = 0; round < 4; round++)
        {
            // The first round takes the set built at launch; only the later ones ask for a
            // rebuild.
            if (round > 0) rig.Manager.ResetMainBanners();
            Assert.True(rig.RunUntil(() => rig.Manager.Main_IASReady));
            seen.Add((rig.Manager.Main_BannerURLs[0], rig.Manager.Main_BannerURLs[1], Settings.GetInt("IAS_ADSlot_0", -1)));
        }
        // Screen 1 starts at index 1 and moves on by one modulo its three slots: 1, 2, 0, 1, or
        // rotor, rail, field, rotor. Screen 2 has nothing stored, so each rebuild begins afresh at
        // its second slot, tug.
        Assert.Equal([
            (PromoFixture.Link("rotor"), PromoFixture.Link("tug"), 1),
            (PromoFixture.Link("rail"), PromoFixture.Link("tug"), 2),
            (PromoFixture.Link("field"), PromoFixture.Link("tug"), 0),
            (PromoFixture.Link("rotor"), PromoFixture.Link("tug"), 1),
        ], seen);
        Assert.False(Settings.HasKey("IAS_ADSlot_1"));
        // The kept document is selected again; the pictures come from memory.
        Assert.Equal(2, f.Server.Hits("/ad/1.json"));
        Assert.Equal(1, f.Server.Hits("/img/b.png"));
    }

    [Fact]
    public void The_banner_utility_rebuilds_the_sets_on_screen_every_five_seconds_of_game_time()
    {
        using var rig = f.Rig(PromoFixture.Standard, slots: true);
        rig.Rt.Build(() => new Engine.GameObject("MANAGER").AddComponent<MANAGER>());
        Assert.True(rig.RunUntil(() => rig.Manager.MainGeneration >= 3 && rig.Manager.BackscreenGeneration >= 3, 30));
        // Generation 1 is the build at launch, so the third is due after two intervals, at about
        // 10 s.
        Assert.InRange(rig.Manager.MainLastUpdated, 10f, 10.5f);

        // With the back-screen slots off the screen, only the main set goes on being rebuilt.
        foreach (var slot in rig.Slots.Where(s => s.backscreen_ad)) slot.GameObject.SetActive(false);
        // Two more main generations take about ten seconds, time enough for the back-screen
        // counter to move if its hidden slots still counted.
        int back = rig.Manager.BackscreenGeneration;
        Assert.True(rig.RunUntil(() => rig.Manager.MainGeneration >= 5, 30));
        Assert.Equal(back, rig.Manager.BackscreenGeneration);
    }

    [Fact]
    public void Installed_games_are_left_out_and_a_screen_of_installed_games_shows_them_after_all()
    {
        var bridge = JarLoader.Bridge;
        // The closing comma matters, because a name counts only when a comma follows it; without
        // it rotor would not be seen as installed.
        JarLoader.Bridge = new FixedBridge("com.halvora.tug,com.halvora.glider,com.halvora.rotor,");
        try
        {
            using var rig = f.Rig(PromoFixture.Standard);
            Assert.True(rig.RunUntil(() => rig.Manager.Main_IASReady && rig.Manager.Backscreen_IASReady));
            Assert.Equal(["com.halvora.tug", "com.halvora.glider", "com.halvora.rotor"], rig.Manager.InstalledApps);
            // Screen 1 keeps field and rail (the second is rail); screen 2 has only installed games, so they count again.
            Assert.Equal([PromoFixture.Link("rail"), PromoFixture.Link("tug")], rig.Manager.Main_BannerURLs);
            // Two games are not installed: the re-run adds the installed ones after them.
            Assert.Equal(5, rig.Manager.Backscreen_BannerURLs.Count);
        }
        finally
        {
            JarLoader.Bridge = bridge;
        }
    }

    [Fact]
    public void This_game_is_never_shown_on_a_main_screen_and_a_game_enters_the_back_screen_once()
    {
        string json = PromoFixture.Feed(("1c", "tug", "c"), ("1b", "rotor", "b"), ("1a", "field", "a"), ("1d", "tug", "d"));
        using var rig = f.Rig(json, m => m.BundleID = "com.halvora.rotor");
        Assert.True(rig.RunUntil(() => rig.Manager.Main_IASReady && rig.Manager.Backscreen_IASReady));
        // Reversed: d, a, b, c; without rotor the screen has tug, field, tug and shows its second.
        Assert.Equal([PromoFixture.Link("field")], rig.Manager.Main_BannerURLs);
        // tug has two slots in the feed but may be listed only once.
        Assert.Single(rig.Manager.Backscreen_BannerURLs, PromoFixture.Link("tug"));
        // The three are tug, field and rotor: the running game is left out of main screens only
        // and still takes a place here.
        Assert.Equal(3, rig.Manager.Backscreen_BannerTextures.Count);
    }

    [Fact]
    public void Only_the_included_screens_get_pictures()
    {
        // Screen ids count from 1 and the lists from 0, so id 2 is entry 1. Screen 1 keeps a blank
        // texture in its place, which holds the later entries at their index.
        using var rig = f.Rig(PromoFixture.Standard, m => m.includedScreenIDs.Add(2));
        Assert.True(rig.RunUntil(() => rig.Manager.Main_IASReady));
        Assert.True(rig.Manager.Main_BannerTextures[0]!.IsBlank);
        Assert.False(rig.Manager.Main_BannerTextures[1]!.IsBlank);
    }

    /// <summary>
    /// A name is trimmed and counts only up to a comma, so "a,b" yields just "a" and the line break
    /// after the last comma is dropped.
    /// </summary>
    [Theory]
    [InlineData("a,b,", new[] { "a", "b" })]
    [InlineData(" a , b ,\n", new[] { "a", "b" })]
    [InlineData("a,b", new[] { "a" })]
    [InlineData(",", new string[0])]
    [InlineData("", new string[0])]
    public void The_bridge_answer_is_split_at_its_commas(string answer, string[] expected)
    {
        // The bridge is static and would leak into later tests, so the finally block restores it
        // even when the assertion fails.
        var bridge = JarLoader.Bridge;
        JarLoader.Bridge = new FixedBridge(answer);
        try
        {
            using var rig = f.Rig(PromoFixture.Standard);
            // Asks for the list directly, so the test does not have to wait for a feed.
            rig.Rt.Build(() => rig.Manager.UpdateInstalledPackages());
            Assert.Equal(expected, rig.Manager.InstalledApps);
        }
        finally
        {
            JarLoader.Bridge = bridge;
        }
    }

    /// <summary>Answers the maker's first prefix with a fixed list and the second with nothing.</summary>
    sealed class FixedBridge(string answer) : INativeBridge
    {
        public string GetPackageList(string? searchString) => searchString == "com.halvora." ? answer : "";
        public int GetDensity() => 160;
        public void DisplayToast(string message, int duration) { }
        public void ForceEndToast() { }
    }
}
