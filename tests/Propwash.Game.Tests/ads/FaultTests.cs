/*
 * Each fault is a name that the switch turns into a server answer or a feed address; a rig then
 * runs until both sets are ready or have given up. The checks after it are shared by all faults
 * and differ only by mainOnly, which tells whether the back-screen set is expected to succeed.
 * PutWithPictures serves the faults that lie in the pictures while the feed itself is good.
 */
using System.Text;

namespace Propwash.Game.Tests.ads;

/// <summary>Network and document faults leave the banner set empty with one logged line, and the game goes on.</summary>
[Collection(StaticGameState.Name)]
public sealed class FaultTests : IDisposable
{
    readonly PromoFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each name needs a case in the switch below, which has no default: a name without one would
    /// run with no fault set up.
    /// </summary>
    public static TheoryData<string> Faults => new()
    {
        "unreachable", "slow", "404", "500", "broken json", "huge json", "not an object", "no slots", "slots not an array",
        "wrong member types", "screens out of order", "screen gap", "only this game", "picture not a picture", "picture 404",
        "picture refused scheme", "picture slow", "empty body",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_leaves_its_sets_empty_with_one_line_each(string fault)
    {
        // The back-screen set reads no screen order and shows this game too, so these faults are the main set's alone.
        bool mainOnly = fault is "screens out of order" or "screen gap" or "only this game";
        string feedUrl = f.FeedUrl;
        switch (fault)
        {
            // Takes a free port that the test server does not use, so the connection itself fails.
            case "unreachable": feedUrl = $"http://127.0.0.1:{PromoServer.FreePort()}/ad/1.json"; break;
            // Four seconds has to stay longer than the manager waits for an answer, or the feed
            // would load after all.
            case "slow": f.Server.Put("/ad/1.json", 200, Encoding.UTF8.GetBytes(PromoFixture.Standard), TimeSpan.FromSeconds(4)); break;
            case "404": f.Server.Put("/ad/1.json", 404, "gone"u8.ToArray()); break;
            case "500": f.Server.Put("/ad/1.json", 500, Encoding.UTF8.GetBytes(PromoFixture.Standard)); break;
            case "broken json": f.Server.Put("/ad/1.json", PromoFixture.Standard[..^7]); break;
            // Well-formed JSON of 1500 strings with 1000 letters each, about 1.5 million
            // characters.
            case "huge json": f.Server.Put("/ad/1.json", "{\"slots\":[" + string.Join(",", Enumerable.Repeat("\"" + new string('x', 1000) + "\"", 1500)) + "]}"); break;
            case "not an object": f.Server.Put("/ad/1.json", "[1,2,3]"); break;
            case "no slots": f.Server.Put("/ad/1.json", "{\"slot\":[]}"); break;
            case "slots not an array": f.Server.Put("/ad/1.json", "{\"slots\":{\"slotid\":\"1a\"}}"); break;
            // The first slot has a wrong type in each member; the second is wrong only in adurl,
            // which must be enough to drop it.
            case "wrong member types": f.Server.Put("/ad/1.json", "{\"slots\":[{\"slotid\":1,\"adurl\":[],\"imgurl\":null},{\"slotid\":\"1a\",\"adurl\":{},\"imgurl\":\"/img/a.png\"}]}"); break;
            // Screen 1 comes back after screen 2, so its slots are not next to each other.
            case "screens out of order": f.Server.Put("/ad/1.json", PromoFixture.Feed(("1a", "a", "a"), ("2a", "b", "b"), ("1b", "c", "c"))); break;
            // Screens 3 and 1 are served and screen 2 is missing.
            case "screen gap": f.Server.Put("/ad/1.json", PromoFixture.Feed(("3a", "a", "a"), ("1a", "b", "b"))); break;
            // The only slot advertises the game whose BundleID the rig sets below, and a main
            // screen leaves that one out.
            case "only this game": f.Server.Put("/ad/1.json", PromoFixture.Feed(("1a", "Orvandel", "a"))); break;
            case "picture not a picture": PutWithPictures(p => f.Server.Put(p, 200, "<html>oops</html>"u8.ToArray())); break;
            case "picture 404": PutWithPictures(p => f.Server.Put(p, 404, []));  break;
            // The feed comes over http, so a file address in it is refused before any picture is
            // read.
            case "picture refused scheme": f.Server.Put("/ad/1.json", PromoFixture.Standard.Replace("/img/", "file:///img/")); break;
            case "picture slow": PutWithPictures(p => f.Server.Put(p, 200, PromoFixture.Picture, TimeSpan.FromSeconds(4))); break;
            case "empty body": f.Server.Put("/ad/1.json", 200, []); break;
        }
        using var rig = new PromoRig(feedUrl, f.Cache, m => m.BundleID = "com.halvora.Orvandel", slots: true);
        Assert.True(rig.RunUntil(() => rig.Settled), "the sets neither became ready nor gave up");
        // Ten more frames give a late second warning or a late texture the chance to show up.
        rig.Step(10);
        Assert.False(rig.Manager.Main_IASReady);
        Assert.Equal(mainOnly, rig.Manager.Backscreen_IASReady);
        Assert.Single(rig.Warnings, w => w.Contains("Cross-promotion main"));
        Assert.Equal(mainOnly ? 0 : 1, rig.Warnings.Count(w => w.Contains("Cross-promotion backscreen")));
        Assert.Empty(rig.Manager.Main_BannerURLs);
        // For a main-only fault the back-screen slots are skipped, because they do receive
        // textures; otherwise all slots must be empty.
        Assert.All(rig.Slots.Where(s => !s.backscreen_ad || !mainOnly), s => Assert.False(s.TextureSet));
        // A working back-screen set stores its pictures here, so the folder has to be empty only
        // when both sets failed.
        if (!mainOnly) Assert.Empty(Directory.GetFiles(f.Cache));
        // The rebuilds act only on a ready set, so a failed one stays empty.
        int lines = rig.Warnings.Count;
        rig.Manager.ResetMainBanners();
        rig.Step(5);
        Assert.Equal(lines, rig.Warnings.Count);
    }

    /// <summary>The standard feed with its pictures at paths the fault then answers.</summary>
    void PutWithPictures(Action<string> fault)
    {
        // The pictures move to paths of their own, so the good ones under /img/ cannot answer. The
        // five names must cover those in the standard feed, or one picture would lack the fault.
        f.Server.Put("/ad/1.json", PromoFixture.Standard.Replace("/img/", "/bad/"));
        foreach (string name in (string[])["a", "b", "c", "d", "e"]) fault($"/bad/{name}.png");
    }
}
