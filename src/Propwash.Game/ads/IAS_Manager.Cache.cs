using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

public sealed partial class IAS_Manager
{
    /// <summary>Cache files not written for this long are deleted by the cleaning pass.</summary>
    public static readonly TimeSpan CacheLifetime = TimeSpan.FromDays(30);

    readonly HashSet<string> loading = new();

    /// <summary>The folder of the cached banner files; the data folder's own cache folder unless a test sets another.</summary>
    public string CacheDir = DataPaths.CacheDir;

    /// <summary>False when the in-memory cache holds <paramref name="URL"/> with exactly this stamp.</summary>
    public bool NeedToDownload(string URL, int TimeStamp)
    {
        if (CachedURLs.TryGetValue(URL, out int held))
        {
            if (held == TimeStamp)
            {
                DebugLog("Don't need to re-download " + URL + " because we have it stored in a list and the timestamp is up to date!");
                return false;
            }
            DebugLog("We need to re-download " + URL + " because it's out of date!");
            return true;
        }
        DebugLog("We need to download " + URL + " because we haven't cached it yet!");
        return true;
    }

    public void SetCachedTexture(string URL, int TimeStamp, Texture2D DLTexture)
    {
        CachedTextures[URL] = DLTexture;
        CachedURLs[URL] = TimeStamp;
    }

    /// <summary>Deletes the cache folder's files that were last written <see cref="CacheLifetime"/> or more ago. Only
    /// that folder's own files are looked at.</summary>
    public void CleanOldCacheData()
    {
        CacheCleanedThisSession = true;
        DebugLog("Cleaning old cache data!");
        if (string.IsNullOrEmpty(CacheDir))
        {
            DebugLog("Application data path was null or empty!");
            return;
        }
        try
        {
            var files = new DirectoryInfo(CacheDir).GetFiles();
            if (files.Length == 0)
            {
                DebugLog("No files found in data directory! (Probably a clean install)");
                return;
            }
            var now = DateTime.UtcNow;
            foreach (var file in files)
                if (file.LastWriteTimeUtc + CacheLifetime <= now) file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cleaning the banner cache {CacheDir} failed: {e.Message}");
        }
    }

    /// <summary>The banner image step: the picture of <paramref name="url"/> (a feed's image URL, checked against the
    /// feed it came from) from memory, from its cache file, or downloaded and written to the cache file.</summary>
    IEnumerator ObtainImage(string url, string feedUrl, bool backscreen, BannerImage result)
    {
        result.Texture = null;
        string? source = BannerSources.ResolveImage(url, feedUrl);
        if (source == null)
        {
            result.Error = $"refused image address '{url}' (only http, https or a file beside a shipped feed)";
            yield break;
        }
        string identity = BannerSources.Identity(source);
        int stamp = BannerSources.Stamp(source);
        // Both sets may ask for the same picture at once; the second waits for the first instead of fetching it again.
        while (loading.Contains(identity)) yield return null;
        if (!NeedToDownload(identity, stamp))
        {
            result.Texture = CachedTextures[identity];
            yield break;
        }
        DebugLog((backscreen ? "Re-downloading (backscreen) " : "Re-downloading (main) ") + identity);
        string? name = BannerSources.CacheFileName(identity, stamp);
        if (name == null)
        {
            result.Error = $"refused image name in '{url}' (a plain name of letters, digits, '-' and '_' with .png or .jpg)";
            yield break;
        }
        string? local = BannerSources.CachePath(CacheDir, name);
        bool cached = local != null && UseCaching && File.Exists(local);
        // File URLs carry no query; the stamp only names the cache file.
        string fetch = cached ? "file:///" + local : FileUrl(source) ? identity : source;
        loading.Add(identity);
        try
        {
            yield return StartCoroutine(Fetch(fetch, source, identity, stamp, name, local, cached, backscreen, result));
        }
        finally
        {
            loading.Remove(identity);
        }
    }

    IEnumerator Fetch(string fetch, string source, string identity, int stamp, string name, string? local, bool cached, bool backscreen,
        BannerImage result)
    {
        var request = WebRequest.GetTexture(fetch, Timeout);
        yield return request;

        if (request.Error.Length > 0 && cached)
        {
            DebugLog((backscreen ? "IAS Image (Backscreen) is corrupt and will be deleted!" : "IAS Image (Main) is corrupt and will be deleted!"));
            TryFile(() => File.Delete(local!), local!, "delete");
            request = WebRequest.GetTexture(FileUrl(source) ? identity : source, Timeout);
            yield return request;
            cached = false;
        }
        if (request.Error.Length > 0 || request.Texture == null)
        {
            result.Error = request.Error.Length > 0 ? request.Error : "no image";
            yield break;
        }
        if (local != null && cached)
        {
            TryFile(() => File.SetLastWriteTimeUtc(local, DateTime.UtcNow), local, "renew");
        }
        else if (local != null)
        {
            // Writing goes to the disk and waits for it, which may take longer than a frame: it runs on a worker, and the
            // step goes on once the file is there.
            byte[] bytes = request.Bytes;
            var write = Task.Run(() => TryFile(() => AtomicFile.Write(local, bytes), local, "write"));
            while (!write.IsCompleted) yield return null;
        }
        var texture = Texture2D.FromImage(request.Texture);
        texture.Name = name;
        SetCachedTexture(identity, stamp, texture);
        result.Texture = texture;
    }

    static bool FileUrl(string url) => url.StartsWith("file:", StringComparison.OrdinalIgnoreCase);

    static void TryFile(Action action, string path, string what)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.FileOnly(LogLevel.Warning, $"Banner cache: could not {what} {path}: {e.Message}");
        }
    }
}
