using System.Globalization;

namespace Propwash.Game;

/// <summary>The checks every address a feed names passes before the game touches it: image URLs resolve against the
/// feed's own URL and must be http or https, or a file beside a feed that was itself read from a file; a cache file name
/// is made from the image's name and version stamp only when that name is plain, so no feed text can reach outside the
/// cache folder.</summary>
public static class BannerSources
{
    /// <summary>Longest stem of a cache file name; longer image names are refused.</summary>
    public const int MaxNameLength = 64;

    static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The absolute image URL to fetch, or null when the feed's text may not be fetched.</summary>
    public static string? ResolveImage(string imageUrl, string feedUrl)
    {
        if (imageUrl.Length == 0 || imageUrl.Any(char.IsControl) || imageUrl.Contains('\\')) return null;
        if (!Uri.TryCreate(feedUrl, UriKind.Absolute, out var feed)) return null;
        if (!Uri.TryCreate(feed, imageUrl, out var image) || image.IsUnc) return null;
        if (image.Scheme == Uri.UriSchemeHttp || image.Scheme == Uri.UriSchemeHttps)
            return image.Host.Length > 0 ? image.AbsoluteUri : null;
        // A shipped feed names its pictures beside it; a served one never reaches the disk. File URLs carry no query, so
        // the stamp is split off before the path is resolved and put back after.
        if (!feed.IsFile) return null;
        int q = imageUrl.IndexOf('?');
        string query = q < 0 ? "" : imageUrl[q..];
        if (!Uri.TryCreate(feed, q < 0 ? imageUrl : imageUrl[..q], out var file) || !file.IsFile || file.IsUnc) return null;
        string folder = Path.GetDirectoryName(Path.GetFullPath(feed.LocalPath)) ?? "";
        string path = Path.GetFullPath(file.LocalPath);
        return folder.Length > 0 && Path.GetDirectoryName(path) == folder ? file.AbsoluteUri + query : null;
    }

    /// <summary>The image's identity in the cache: the URL up to its first "?".</summary>
    public static string Identity(string url)
    {
        int q = url.IndexOf('?');
        return q < 0 ? url : url[..q];
    }

    /// <summary>The version stamp: the whole number after the first "?" (up to a second one); 0 when there is none.</summary>
    public static int Stamp(string url)
    {
        int q = url.IndexOf('?');
        if (q < 0) return 0;
        string rest = url[(q + 1)..];
        int end = rest.IndexOf('?');
        if (end >= 0) rest = rest[..end];
        return int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stamp) ? stamp : 0;
    }

    /// <summary>"hero_1700.png" for ".../hero.png" with stamp 1700, or null when the image's file name is not a plain
    /// name of letters, digits, '-' and '_' with a picture's extension.</summary>
    public static string? CacheFileName(string identity, int stamp)
    {
        string file = identity[(identity.LastIndexOf('/') + 1)..];
        int dot = file.LastIndexOf('.');
        if (dot <= 0 || dot > MaxNameLength) return null;
        string stem = file[..dot], extension = file[dot..].ToLowerInvariant();
        if (Array.IndexOf(ImageExtensions, extension) < 0) return null;
        foreach (char c in stem)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return null;
        return string.Create(CultureInfo.InvariantCulture, $"{stem}_{stamp}{extension}");
    }

    /// <summary>The cache file's full path inside <paramref name="cacheDir"/>, or null when there is no cache folder.</summary>
    public static string? CachePath(string cacheDir, string fileName)
    {
        if (cacheDir.Length == 0) return null;
        string path = Path.GetFullPath(Path.Combine(cacheDir, fileName));
        return Path.GetDirectoryName(path) == Path.GetFullPath(cacheDir) ? path : null;
    }
}
