/*
 * Builds the main banner set from a feed that is reversed, checked by MainFeedProblem and then
 * kept in MainRootNode. A first pass groups the slots that Passes lets through by screen; if a
 * screen comes out empty, the coroutine starts itself again with that screen's installed filter
 * off. A second pass picks one slot per screen by a rotation position read from Settings, and
 * ObtainImage loads the pictures. Screen n sits at index n - 1 in the per-screen lists, which
 * holds only because the checked screens run 1, 2, 3 without gaps.
 */
using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Routines;
using Propwash.Engine.Services;

namespace Propwash.Game;

public sealed partial class IAS_Manager
{
    /// <summary>The main set: one banner per screen, in screen order. <paramref name="SkipInstalledCheck"/> holds one flag
    /// per screen that turns the installed-games filter off for it; null or empty marks a first run.</summary>
    public IEnumerator FetchMainBanners(List<bool>? SkipInstalledCheck)
    {
        var skip = SkipInstalledCheck ?? new List<bool>();
        bool rerun = skip.Count > 0;
        DebugLog("Fetching main banners.." + (rerun ? "(This is a re-run to include apps already installed)" : ""));
        if (MainRootNode == null)
        {
            var request = WebRequest.Get(IAS_AdURL, Timeout);
            yield return request;
            string error = request.Error;
            var slots = error.Length == 0 ? PromoFeed.Parse(request.Text, out error) : null;
            if (slots != null)
            {
                slots.Reverse();
                error = MainFeedProblem(slots);
            }
            if (slots == null || error.Length > 0)
            {
                Fail("main", IAS_AdURL, error);
                yield break;
            }
            MainRootNode = slots;
        }
        var feed = MainRootNode;

        var groupings = new List<IAS_Grouping>();
        int previous = 0;
        foreach (var slot in feed)
        {
            int n = slot.Screen;
            if (n != previous)
            {
                // Added even if no slot of the screen passes, so an empty screen keeps its index
                // and is noticed below.
                groupings.Add(new IAS_Grouping());
                groupings[n - 1].ScreenID = n;
                previous = n;
            }
            if (Passes(slot, skip, rerun)) groupings[n - 1].SlotIDs.Add(slot.Letter);
        }

        var nextSkip = new List<bool>(groupings.Count);
        bool anyEmpty = false;
        foreach (var g in groupings)
        {
            bool empty = g.SlotIDs.Count == 0;
            if (empty) Log.FileOnly(LogLevel.Info, "All games in slot installed (Main) Screen ID: " + g.ScreenID);
            nextSkip.Add(empty);
            anyEmpty |= empty;
        }
        // Nothing has been picked or stored yet, so the selection can start over. If only screen 2
        // of three is empty, nextSkip is false, true, false.
        if (!rerun && anyEmpty)
        {
            StartCoroutine(FetchMainBanners(nextSkip));
            yield break;
        }

        int counter = 0;
        previous = 0;
        var rotation = new List<int>(groupings.Count);
        foreach (var slot in feed)
        {
            if (!Passes(slot, skip, rerun)) continue;
            int n = slot.Screen;
            if (n == previous)
            {
                counter++;
            }
            else
            {
                string key = SlotKey + (n - 1);
                // With three passing slots, a stored 1 gives p = 2, the third slot, and a stored 2
                // wraps to 0. With nothing stored r is 0, so the first selection takes the second
                // slot if there is one.
                int r = Settings.GetInt(key, 0);
                rotation.Add(r);
                int count = groupings[n - 1].SlotIDs.Count;
                // A stored position from another feed may lie anywhere; it starts again from the first slot.
                int p = r >= 0 && r + 1 < count ? r + 1 : 0;
                rotation[n - 1] = p;
                // Stored before the images load, so the position moves on even if one fails.
                // StoresRotation answers for higher screens with isAd5, hence the limit of 5.
                if (n <= 5 && StoresRotation(n)) Settings.SetInt(key, p);
                counter = 0;
                previous = n;
            }
            if (counter == rotation[n - 1])
            {
                Main_BannerURLs.Add(slot.AdUrl);
                Main_BannerImageURLs.Add(slot.ImgUrl);
            }
        }

        var image = new BannerImage();
        for (int i = 0; i < Main_BannerURLs.Count; i++)
        {
            // The blank texture holds the place of a screen left out by includedScreenIDs, so
            // texture i stays with link i; an empty includedScreenIDs loads every screen.
            Main_BannerTextures.Add(new Texture2D(0, 0));
            if (includedScreenIDs.Count > 0 && !includedScreenIDs.Contains(i + 1)) continue;
            yield return StartCoroutine(ObtainImage(Main_BannerImageURLs[i], IAS_AdURL, backscreen: false, image));
            if (image.Texture == null)
            {
                Fail("main", Main_BannerImageURLs[i], image.Error);
                Main_BannerURLs.Clear();
                Main_BannerImageURLs.Clear();
                Main_BannerTextures.Clear();
                yield break;
            }
            Main_BannerTextures[i] = image.Texture;
        }

        yield return WaitForEndOfFrame.Instance;
        Main_IASReady = true;
        MainLastUpdated = Time.TimeSinceStart;
        MainGeneration++;
        DebugLog("Main IAS marked as ready!");
        PromoTelemetry.Feed("main", Main_BannerURLs.Count, null);
        OnIASComplete();
    }

    /// <summary>
    /// A link containing BundleID is refused in reruns too; the flag lifts only the installed
    /// filter. On a first run skip is empty, and testing !rerun first keeps it from being indexed.
    /// </summary>
    bool Passes(FeedSlot slot, List<bool> skip, bool rerun)
    {
        if (slot.AdUrl.Contains(BundleID, StringComparison.Ordinal)) return false;
        bool test = !rerun || !skip[slot.Screen - 1];
        return !(test && Installed(slot.AdUrl));
    }

    bool StoresRotation(int screen) => screen switch
    {
        1 => isAd1,
        2 => isAd2,
        3 => isAd3,
        4 => isAd4,
        _ => isAd5,
    };

    /// <summary>What makes a main feed unusable: the selection needs its screens (in reversed order) to run 1, 2, 3, …
    /// without gaps, each with a slot that does not link to this game. Empty when the feed is fine.</summary>
    string MainFeedProblem(List<FeedSlot> slots)
    {
        if (slots.Count == 0) return "the feed has no usable slots";
        int previous = 0;
        bool showable = false;
        foreach (var slot in slots)
        {
            int n = slot.Screen;
            if (n != previous)
            {
                // Judges the screen just finished; the last one is judged by the return after the
                // loop. A feed starting at screen 2 is refused by the next test, since previous is
                // still 0.
                if (previous > 0 && !showable) return $"every slot of screen {previous} links to this game";
                if (n != previous + 1) return $"screen {n} follows screen {previous}; screens must run 1, 2, 3, … (last first in the feed)";
                previous = n;
                showable = false;
            }
            showable |= !slot.AdUrl.Contains(BundleID, StringComparison.Ordinal);
        }
        return showable ? "" : $"every slot of screen {previous} links to this game";
    }
}
