using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Propwash.Engine.Services;

/// <summary>The background half of a web request: HTTP(S) through one shared client, or a local file read.</summary>
internal static partial class WebFetch
{
    /// <summary>Larger bodies are refused, so that a wrong URL cannot exhaust memory.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    static readonly HttpClient client = CreateClient();

    /// <summary>Runs the fetch on the thread pool. Expected failures (network, HTTP status, file) come back as an
    /// error text; anything else faults the task.</summary>
    public static Task<WebResult> Start(string url, TimeSpan timeout) => Task.Run(() => FetchAsync(url, timeout));

    static async Task<WebResult> FetchAsync(string url, TimeSpan timeout)
    {
        if (FileUrl.IsFileUrl(url))
        {
            string? path = FileUrl.ToPath(url);
            return path == null
                ? WebResult.Failed($"Malformed URL: {url} (a file URL is file:/// followed by an absolute path)")
                : await ReadFileAsync(path, timeout).ConfigureAwait(false);
        }
        // A bare path parses as a file URI; it is not a URL the caller meant.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
            return WebResult.Failed($"Malformed URL: {url}");
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return WebResult.Failed($"Unsupported protocol: {uri.Scheme}");
        return await GetAsync(uri, timeout).ConfigureAwait(false);
    }

    static async Task<WebResult> GetAsync(Uri uri, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(uri, cancel.Token).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            return new WebResult(code >= 400 ? StatusLine(response) : "", body, code);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return WebResult.Failed(TimedOut(timeout));
        }
        catch (HttpRequestException e)
        {
            return WebResult.Failed(e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => $"Cannot resolve destination host {uri.Host} ({e.Message})",
                HttpRequestError.ConnectionError => $"Cannot connect to destination host {uri.Authority} ({e.Message})",
                HttpRequestError.SecureConnectionError => $"Secure connection to {uri.Authority} failed ({e.Message})",
                _ => $"Request to {uri.Authority} failed ({e.Message})",
            });
        }
    }

    static async Task<WebResult> ReadFileAsync(string path, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: > MaxBytes } big)
                return WebResult.Failed($"Cannot read file {path} ({big.Length} bytes is more than the {MaxBytes} allowed)");
            byte[] bytes = await File.ReadAllBytesAsync(path, cancel.Token).ConfigureAwait(false);
            return new WebResult("", bytes, 0);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return WebResult.Failed(TimedOut(timeout));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return WebResult.Failed($"Cannot open file {path} (not found)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebResult.Failed($"Cannot read file {path} ({e.Message})");
        }
    }

    static string TimedOut(TimeSpan timeout) =>
        $"Request timeout (no answer within {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s)";

    /// <summary>"HTTP/1.1 404 Not Found"; HTTP/2 sends no reason phrase, so one is made from the status name.</summary>
    static string StatusLine(HttpResponseMessage response)
    {
        int code = (int)response.StatusCode;
        string reason = string.IsNullOrEmpty(response.ReasonPhrase)
            ? WordBoundary().Replace(response.StatusCode.ToString(), " ")
            : response.ReasonPhrase;
        return $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {reason}";
    }

    [GeneratedRegex("(?<=[a-z])(?=[A-Z])")]
    private static partial Regex WordBoundary();

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            // Renews pooled connections so that DNS changes are seen in a long session.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Each request brings its own timeout.
        var http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxBytes };
        http.DefaultRequestHeaders.UserAgent.ParseAdd("Propwash/1.0");
        return http;
    }
}
