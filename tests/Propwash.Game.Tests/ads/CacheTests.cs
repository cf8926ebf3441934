/*
 * Tests how banner pictures are kept on disk: when they are downloaded, read back, renewed and
 * cleaned away, and which addresses may become a file name or be loaded at all. The launch tests
 * start a rig on a local server and look at the server's hit counts and the files in the cache
 * folder. Several launches in one test share that server and folder, so the second behaves like a
 * restart of the game. The two theories at the end call BannerSources directly and need no rig.
 */
namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class CacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test begins with its own
    /// fixture.
    /// </summary>
    readonly PromoFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// One slot on screen 1 whose picture address ends in a.png?1; the number after the question
    /// mark is the stamp that turns up in the file name a_1.png.
    /// </summary>
    static readonly string OneBanner = PromoFixture.Feed(("1a", "field", "a"));

    /// <summary>
    /// Returns only once the main set is ready, so a feed that fails stops the test here. The
    /// caller disposes the rig, and must do so before the next launch if that is to count as a
    /// restart.
    /// </summary>
    PromoRig Launch(string json, Action<IAS_Manager>? configure = null)
    {
        var rig = f.Rig(json, configure);
        Assert.True(rig.RunUntil(() => rig.Settled));
        Assert.True(rig.Manager.Main_IASReady);
        return rig;
    }

    string CacheFile(string name) => Path.Combine(f.Cache, name);

    [Fact]
    public void A_picture_is_downloaded_once_then_read_from_its_file_which_is_renewed()
    {
        using (var first = Launch(OneBanner))
            Assert.Equal(1, first.Manager.CachedURLs[f.Server.BaseUrl + "/img/a.png"]);
        Assert.Equal(1, f.Server.Hits("/img/a.png"));
        Assert.Equal(PromoFixture.Picture, File.ReadAllBytes(CacheFile("a_1.png")));

        // Twenty days is old enough to make the renewal visible, yet under the thirty days at
        // which cleaning would delete the file.
        File.SetLastWriteTimeUtc(CacheFile("a_1.png"), DateTime.UtcNow.AddDays(-20));
        using (var second = Launch(OneBanner))
            Assert.False(second.Manager.Main_BannerTextures[0]!.IsBlank);
        Assert.Equal(1, f.Server.Hits("/img/a.png"));
        Assert.True(File.GetLastWriteTimeUtc(CacheFile("a_1.png")) > DateTime.UtcNow.AddMinutes(-1));
    }

    [Fact]
    public void A_new_stamp_downloads_again_into_a_new_file_and_leaves_the_old_one()
    {
        using (Launch(OneBanner)) { }
        // Only the stamp changes, from 1 to 6. The hit count goes by the path without the stamp,
        // so both downloads add up under /img/a.png.
        using (Launch(OneBanner.Replace("a.png?1", "a.png?6"))) { }
        Assert.Equal(2, f.Server.Hits("/img/a.png"));
        Assert.True(File.Exists(CacheFile("a_1.png")));
        Assert.True(File.Exists(CacheFile("a_6.png")));
    }

    [Fact]
    public void An_unreadable_cache_file_is_deleted_downloaded_again_and_rewritten()
    {
        // The file has the name the feed's picture maps to, so the launch finds it and has to
        // recover from its content; the empty warning list shows that it does so silently.
        File.WriteAllText(CacheFile("a_1.png"), "not a picture");
        using var rig = Launch(OneBanner);
        Assert.Equal(1, f.Server.Hits("/img/a.png"));
        Assert.Equal(PromoFixture.Picture, File.ReadAllBytes(CacheFile("a_1.png")));
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void Without_caching_every_launch_downloads_and_rewrites()
    {
        using (Launch(OneBanner, m => m.UseCaching = false)) { }
        // The cache folder is the same as in the first launch, so a second hit proves that no
        // stored picture was used.
        using (Launch(OneBanner, m => m.UseCaching = false)) { }
        Assert.Equal(2, f.Server.Hits("/img/a.png"));
    }

    [Fact]
    public void Cleaning_deletes_the_cache_files_thirty_days_old_and_nothing_outside_the_cache_folder()
    {
        var now = DateTime.UtcNow;
        // Writes first and sets the time afterwards, since writing would reset it to now.
        string Old(string path, double days)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "x");
            File.SetLastWriteTimeUtc(path, now.AddDays(-days));
            return path;
        }
        string expired = Old(CacheFile("old_3.png"), 30.01), recent = Old(CacheFile("recent_3.png"), 29);
        // Both are well past the limit but lie outside the folder's top level, one above it and
        // one in a subfolder, so cleaning must neither climb nor descend.
        string sibling = Old(Path.Combine(f.Dir, "settings.json"), 90), nested = Old(Path.Combine(f.Cache, "sub", "deep.png"), 90);
        using var rig = Launch(OneBanner);
        Assert.True(rig.Manager.CacheCleanedThisSession);
        Assert.False(File.Exists(expired));
        Assert.True(File.Exists(recent));
        Assert.True(File.Exists(sibling));
        Assert.True(File.Exists(nested));
    }

    /// <summary>
    /// The stamp is the whole number after the first question mark, 0 if there is none or it is not
    /// a number; "?5?9" gives 5. The extension ends up in lower case. Further dots, escapes,
    /// spaces, accented letters, colons, an empty name or a foreign extension give no file name.
    /// </summary>
    [Theory]
    [InlineData("http://h/x/hero.png?1700", "hero_1700.png")]
    [InlineData("http://h/x/hero.png", "hero_0.png")]
    [InlineData("http://h/x/hero.PNG?abc", "hero_0.png")]
    [InlineData("http://h/x/hero.jpg?5?9", "hero_5.jpg")]
    [InlineData("http://h/x/a-b_c.jpeg?-2", "a-b_c_-2.jpeg")]
    [InlineData("http://h/x/..png?1", null)]
    [InlineData("http://h/x/a.b.png?1", null)]
    [InlineData("http://h/x/.png", null)]
    [InlineData("http://h/x/hero.exe?1", null)]
    [InlineData("http://h/x/hero?1", null)]
    [InlineData("http://h/x/he%2F..%2Fro.png", null)]
    [InlineData("http://h/x/he ro.png", null)]
    [InlineData("http://h/x/hé.png", null)]
    [InlineData("http://h/x/C:.png", null)]
    public void A_cache_name_is_made_only_from_a_plain_picture_name(string url, string? expected)
    {
        string identity = BannerSources.Identity(url);
        Assert.Equal(expected, BannerSources.CacheFileName(identity, BannerSources.Stamp(url)));
        // Length is limited too: 65 letters are refused. This check does not depend on the row.
        Assert.Null(BannerSources.CacheFileName("http://h/" + new string('a', 65) + ".png", 0));
    }

    /// <summary>
    /// A web feed may point to http or https only. A feed on disk reaches just its own folder:
    /// "a.png?3" resolves beside it, while "../secret.png" and a sibling folder give null.
    /// </summary>
    [Theory]
    [InlineData("http://h/ad/1.json", "/img/a.png?1", "http://h/img/a.png?1")]
    [InlineData("http://h/ad/1.json", "a.png", "http://h/ad/a.png")]
    [InlineData("http://h/ad/1.json", "https://cdn/x.png", "https://cdn/x.png")]
    [InlineData("http://h/ad/1.json", "file:///etc/passwd", null)]
    [InlineData("http://h/ad/1.json", "ftp://h/a.png", null)]
    [InlineData("http://h/ad/1.json", "javascript:alert(1)", null)]
    [InlineData("http://h/ad/1.json", "\\\\server\\share\\a.png", null)]
    [InlineData("http://h/ad/1.json", "", null)]
    [InlineData("file:///srv/content/ad/1.json", "a.png?3", "file:///srv/content/ad/a.png?3")]
    [InlineData("file:///srv/content/ad/1.json", "../secret.png", null)]
    [InlineData("file:///srv/content/ad/1.json", "/etc/a.png", null)]
    [InlineData("file:///srv/content/ad/1.json", "file:///srv/content/other/a.png", null)]
    public void Image_addresses_resolve_against_the_feed_and_reach_the_disk_only_beside_a_shipped_feed(string feed, string image, string? expected) =>
        Assert.Equal(expected, BannerSources.ResolveImage(image, feed));
}
