using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game.Content;

/// <summary>Puts the cross-promotion feed and the banner-rebuild utility into the game scene. The feed comes from the
/// host the command line names, else the one in the settings, else the example feed shipped in the content folder.</summary>
public static class PromoSetup
{
    /// <summary>The settings key of the cross-promotion server (an http or https URL).</summary>
    public const string HostSetting = "PromoHost";

    /// <summary>The feed's URL for <paramref name="host"/>; the shipped feed's file URL when there is none.</summary>
    public static string FeedUrl(string? host)
    {
        if (!string.IsNullOrWhiteSpace(host)) return host.Trim().TrimEnd('/') + IAS_Manager.FeedPath;
        return new Uri(Path.Combine(ContentFile.Directory, "ad", "1.json")).AbsoluteUri;
    }

    /// <summary>The host to use in this run: the command line's, else the settings' when it is a web address.</summary>
    public static string? Host(GameStart start)
    {
        if (start.PromoHost != null) return start.PromoHost;
        string setting = Settings.GetString(HostSetting, "");
        if (setting.Length == 0) return null;
        if (UrlOpener.IsOpenable(setting)) return setting;
        Log.Warning($"The setting {HostSetting} '{setting}' is not an http or https URL; the shipped banners are shown.");
        return null;
    }

    /// <summary>The utility (first, so that it starts before the game-flow controller pauses the menu) and the feed.</summary>
    public static IAS_Manager Build(GameStart start, Engine.Maths.Color ambient)
    {
        new GameObject("MANAGER").AddComponent<MANAGER>().light_color = ambient;
        var manager = new GameObject("IAS_Manager").AddComponent<IAS_Manager>();
        manager.IAS_AdURL = manager.IAS_AdURL_Backscreen = FeedUrl(Host(start));
        manager.isAd1 = manager.isAd2 = true;
        return manager;
    }
}
