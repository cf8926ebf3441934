/*
 * Drives the banner slots and the desktop bridge in a running rig, with feeds and pictures from
 * the fixture. The slot tests step the rig until the textures are set, press a slot, and compare
 * the links in rig.Opened or the warnings. The bridge test covers two things: the package list
 * read from a file, and the toast, which is shown through a JarLoader object and hidden again as
 * frames pass or on cancel.
 */
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class SlotTests : IDisposable
{
    readonly PromoFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The same bannerID occurs in both sets, so only the pair of id and set names one slot. Single
    /// throws when there is none or more than one.
    /// </summary>
    IAS_Handler Slot(PromoRig rig, int id, bool backscreen) => rig.Slots.Single(s => s.bannerID == id && s.backscreen_ad == backscreen);

    [Fact]
    public void Slots_show_their_banner_open_its_link_and_take_the_next_one_after_a_rebuild()
    {
        using var rig = f.Rig(PromoFixture.Standard, m => m.isAd1 = true, slots: true);
        var main2 = Slot(rig, 2, backscreen: false);
        var back3 = Slot(rig, 3, backscreen: true);
        // Before the sets are ready a click only writes its line.
        main2.FncBtnPress();
        Assert.Empty(rig.Opened);
        Assert.False(main2.GetComponent<UITexture>()!.Enabled);

        // The requests finish at their own pace, so the test steps until all textures are set
        // instead of counting frames.
        Assert.True(rig.RunUntil(() => rig.Slots.All(s => s.TextureSet)));
        var m = rig.Manager;
        // Banner ids start at 1 and the manager's arrays at 0: slot 2 shows texture 1, and
        // backscreen slot 3 shows texture 2.
        Assert.Same(m.Main_BannerTextures[1], main2.GetComponent<UITexture>()!.Texture);
        Assert.True(main2.GetComponent<UITexture>()!.Enabled);
        Assert.Same(m.Backscreen_BannerTextures[2], back3.GetComponent<UITexture>()!.Texture);
        main2.FncBtnPress();
        back3.FncBtnPress();
        // The order matters as well: the main slot was pressed first. The press made before the
        // sets were ready must not have added a link.
        Assert.Equal([PromoFixture.Link("tug"), m.Backscreen_BannerURLs[2]], rig.Opened);

        var main1 = Slot(rig, 1, backscreen: false);
        var before = main1.GetComponent<UITexture>()!.Texture;
        m.ResetMainBanners();
        Assert.True(rig.RunUntil(() => m.Main_IASReady));
        // A ready set is not yet on screen; the slot takes the new texture in the frames that
        // follow.
        rig.Step(2);
        Assert.True(main1.TextureSet);
        Assert.Same(m.Main_BannerTextures[0], main1.GetComponent<UITexture>()!.Texture);
        Assert.NotSame(before, main1.GetComponent<UITexture>()!.Texture);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=com.halvora.x")]
    [InlineData("not a link")]
    public void A_link_that_is_not_http_or_https_is_refused_and_logged(string link)
    {
        string json = $"{{\"slots\":[{{\"slotid\":\"1a\",\"adurl\":\"{link}\",\"imgurl\":\"/img/a.png\"}}]}}";
        using var rig = f.Rig(json, slots: true);
        var slot = Slot(rig, 1, backscreen: false);
        // The picture loads although the link is unusable, so the refusal comes at the press and
        // not when the feed is read.
        Assert.True(rig.RunUntil(() => slot.TextureSet));
        slot.FncBtnPress();
        Assert.Empty(rig.Opened);
        Assert.Single(rig.Warnings, w => w.Contains("refused to open"));
    }

    [Fact]
    public void The_desktop_bridge_lists_the_packages_file_and_draws_its_toast()
    {
        using var rig = f.Rig(PromoFixture.Standard);
        string file = Path.Combine(Engine.Services.DataPaths.DataDir, DesktopBridge.PackagesFile);
        // Besides the two names looked for, the file holds a comment, an empty line, a name with
        // neither prefix and one containing a comma. Each query must return only the name with its
        // prefix, followed by a comma.
        File.WriteAllLines(file, ["com.halvora.tug", "# a comment", "com.nimbo.rail", "", "com.other.game", "bad,name"]);
        try
        {
            var bridge = new DesktopBridge();
            Assert.Equal("com.halvora.tug,", bridge.GetPackageList("com.halvora."));
            Assert.Equal("com.nimbo.rail,", bridge.GetPackageList("com.nimbo."));
        }
        finally
        {
            File.Delete(file);
        }
        // With the packages file deleted, the list is empty and nothing is thrown.
        Assert.Equal("", new DesktopBridge().GetPackageList("com.halvora."));

        PromoToast toast = null!;
        rig.Rt.Build(() =>
        {
            var plate = new GameObject("Plate");
            toast = new GameObject("Toast").AddComponent<PromoToast>();
            toast.Plate = plate;
        });
        // No JarLoader was added by the test; the static call leads to exactly one being there.
        rig.Rt.Build(() => JarLoader.DisplayToastMessage("Saved"));
        Assert.True(toast.Plate!.ActiveSelf);
        Assert.NotNull(EngineObject.FindObjectsOfType<JarLoader>().SingleOrDefault());
        // A second bridge component takes its object with it.
        rig.Rt.Build(() => new GameObject("Second").AddComponent<JarLoader>());
        // The step lets the removal of the second object take effect before the search; only the
        // one under ObjectName may remain.
        rig.Step();
        Assert.Equal([JarLoader.ObjectName], EngineObject.FindObjectsOfType<JarLoader>().Select(j => j.GameObject.Name));
        // Long enough for the toast to run out and hide its plate by itself.
        rig.Step(400);
        Assert.False(toast.Plate.ActiveSelf);
        // Showing and cancelling in the same build must leave the plate hidden, with no frame in
        // between.
        rig.Rt.Build(() =>
        {
            JarLoader.DisplayToastMessage("Again");
            JarLoader.CancelToastMessage();
        });
        Assert.False(toast.Plate.ActiveSelf);
    }
}
