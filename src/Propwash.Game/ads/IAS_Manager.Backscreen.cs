/*
 * Builds the back-screen banner set in one coroutine: it fetches the feed once, keeps it in
 * BackscreenRootNode, fills two parallel lists with links and image addresses, shuffles them and
 * loads the first few images through ObtainImage. When too few games pass the installed filter, it
 * hands over to a second run that adds to the same lists. A first run needs those lists empty, so
 * ResetBackscreenBanners clears them beforehand. Backscreen_IASReady turns true only after the
 * last image is in.
 */
using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Routines;
using Propwash.Engine.Services;

namespace Propwash.Game;

public sealed partial class IAS_Manager
{
    /// <summary>The back-screen set: different games from the whole feed, shuffled, the first
    /// <see cref="Backscreen_AdLimit"/> with images. With <paramref name="SkipInstalledCheck"/> installed games count too.</summary>
    public IEnumerator FetchBackscreenBanners(bool SkipInstalledCheck)
    {
        DebugLog("Fetching backscreen banners.." + (SkipInstalledCheck ? "(This is a re-run to include apps already installed)" : ""));
        if (BackscreenRootNode == null)
        {
            var request = WebRequest.Get(IAS_AdURL_Backscreen, Timeout);
            yield return request;
            string error = request.Error;
            var slots = error.Length == 0 ? PromoFeed.Parse(request.Text, out error) : null;
            if (slots is { Count: 0 }) error = "the feed has no usable slots";
            if (slots == null || error.Length > 0)
            {
                Fail("backscreen", IAS_AdURL_Backscreen, error);
                yield break;
            }
            // Kept only once it has passed the checks, so after a failure this stays null and a
            // later call requests the feed again.
            BackscreenRootNode = slots;
        }

        foreach (var slot in BackscreenRootNode)
        {
            DebugLog(slot.Screen.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!SkipInstalledCheck && Installed(slot.AdUrl)) continue;
            if (SameGameListed(slot.AdUrl)) continue;
            Backscreen_BannerURLs.Add(slot.AdUrl);
            Backscreen_BannerImageURLs.Add(slot.ImgUrl);
        }

        // The rerun passes true and so cannot start another. With a limit of 3 and two games not
        // installed, the rerun keeps those two entries, and SameGameListed stops them from being
        // added twice.
        if (!SkipInstalledCheck && Backscreen_BannerURLs.Count < Backscreen_AdLimit)
        {
            DebugLog("Less than " + Backscreen_AdLimit + " games in slot installed (Backscreen)");
            StartCoroutine(FetchBackscreenBanners(true));
            yield break;
        }

        int count = Backscreen_BannerURLs.Count;
        // Swaps each place with itself or a later one, in both lists alike, so link i still
        // belongs to image i.
        for (int index = 0; index < count; index++)
        {
            int j = Engine.Maths.Random.Range(index, count);
            (Backscreen_BannerURLs[index], Backscreen_BannerURLs[j]) = (Backscreen_BannerURLs[j], Backscreen_BannerURLs[index]);
            (Backscreen_BannerImageURLs[index], Backscreen_BannerImageURLs[j]) = (Backscreen_BannerImageURLs[j], Backscreen_BannerImageURLs[index]);
        }

        // A feed with fewer games than the limit shows fewer banners.
        var image = new BannerImage();
        int shown = Math.Min(Backscreen_AdLimit, count);
        for (int i = 0; i < shown; i++)
        {
            yield return StartCoroutine(ObtainImage(Backscreen_BannerImageURLs[i], IAS_AdURL_Backscreen, backscreen: true, image));
            // ObtainImage first sets Texture to null, so null here means this image failed,
            // although the holder is reused. One failure empties the whole set.
            if (image.Texture == null)
            {
                Fail("backscreen", Backscreen_BannerImageURLs[i], image.Error);
                Backscreen_BannerURLs.Clear();
                Backscreen_BannerImageURLs.Clear();
                Backscreen_BannerTextures.Clear();
                yield break;
            }
            Backscreen_BannerTextures.Add(image.Texture);
            Log.FileOnly(LogLevel.Info, "test>>>>>>" + Backscreen_BannerTextures.Count);
        }

        yield return WaitForEndOfFrame.Instance;
        Backscreen_IASReady = true;
        BackscreenLastUpdated = Time.TimeSinceStart;
        BackscreenGeneration++;
        DebugLog("Backscreen IAS marked as ready!");
        PromoTelemetry.Feed("backscreen", Backscreen_BannerTextures.Count, null);
        OnIASComplete();
    }

    /// <summary>True when a listed link names the same game: the text after a listed link's first "=" (its package
    /// name) appears in <paramref name="link"/>. A listed link without a name after "=" is compared whole.</summary>
    bool SameGameListed(string link)
    {
        foreach (string listed in Backscreen_BannerURLs)
        {
            int eq = listed.IndexOf('=');
            // A listed link ending in "=" would give an empty name, which every link contains, and
            // would shut out all later games; the length test prevents that.
            string game = eq >= 0 && eq + 1 < listed.Length ? listed[(eq + 1)..] : listed;
            if (link.Contains(game, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
