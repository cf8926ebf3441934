using System.Text;
using Propwash.Engine.Routines;

namespace Propwash.Engine.Services;

/// <summary>An HTTP(S) GET or "file:///" read running in the background; a routine waits for it with
/// <c>yield return request</c>. Its results appear all at once on the main thread, during the frame's poll, and
/// do not change afterwards. An image request decodes in the background too, so a large picture never holds up a frame.</summary>
public sealed class WebRequest : AsyncOperation
{
    readonly Task<WebResult> work;
    readonly Task<(ImageData? Image, string Error)>? decoding;
    string? text;

    WebRequest(string url, TimeSpan timeout, bool decodeImage)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        Url = url;
        Timeout = timeout;
        work = WebFetch.Start(url, timeout);
        if (decodeImage)
            decoding = work.ContinueWith(static w => w.IsCompletedSuccessfully && w.Result.Error.Length == 0
                ? (Decode(w.Result.Bytes, out string failure), failure)
                : (null, ""), TaskScheduler.Default);
        Begin();
    }

    /// <summary>Used when no timeout is given.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public string Url { get; }

    /// <summary>How long the whole request (connection and body) may take before it fails.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Empty on success; otherwise what went wrong (unreachable host, timeout, "HTTP/1.1 404 Not Found",
    /// missing file, not an image, …). Empty while pending.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The body (also of an HTTP error answer); empty while pending or when nothing arrived.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string Text => IsDone ? text ??= DecodeText(Bytes) : "";

    /// <summary>The HTTP status code; 0 for files and for requests that got no answer.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>For <see cref="GetTexture(string)"/>: the decoded image once done, null when it failed or is not an image.</summary>
    public ImageData? Texture { get; private set; }

    /// <summary>True once the background work has finished, even if the main thread has not yet taken the result.</summary>
    internal bool ResultArrived => work.IsCompleted && (decoding?.IsCompleted ?? true);

    /// <summary>Starts a GET of <paramref name="url"/>: http://, https:// or file:/// followed by an absolute path.</summary>
    public static WebRequest Get(string url) => new(url, DefaultTimeout, decodeImage: false);

    public static WebRequest Get(string url, TimeSpan timeout) => new(url, timeout, decodeImage: false);

    /// <summary>Like <see cref="Get(string)"/>, and decodes the body with <see cref="ImageDecoders.Current"/> when done.</summary>
    public static WebRequest GetTexture(string url) => new(url, DefaultTimeout, decodeImage: true);

    public static WebRequest GetTexture(string url, TimeSpan timeout) => new(url, timeout, decodeImage: true);

    protected internal override void Poll()
    {
        if (!ResultArrived) return;
        // An unexpected exception in the fetch still ends as an error text, never as a throw in the frame loop.
        var result = work.IsCompletedSuccessfully
            ? work.Result
            : WebResult.Failed($"Request failed: {work.Exception?.GetBaseException().Message}");
        Error = result.Error;
        Bytes = result.Bytes;
        ResponseCode = result.ResponseCode;
        if (decoding != null && Error.Length == 0)
        {
            var (image, failure) = decoding.IsCompletedSuccessfully ? decoding.Result : (null, "Cannot decode image: the decoder failed");
            Texture = image;
            if (Texture == null) Error = failure;
        }
        IsDone = true;
    }

    static ImageData? Decode(byte[] bytes, out string error)
    {
        try
        {
            error = "";
            if (ImageDecoders.Current.TryDecode(bytes, out var image)) return image;
            error = bytes.Length == 0 ? "Cannot decode image: the body is empty" : "Cannot decode image: the data is not a supported image format";
        }
        catch (Exception e)
        {
            error = $"Cannot decode image: {e.Message}";
        }
        return null;
    }

    static string DecodeText(byte[] bytes)
    {
        var body = bytes.AsSpan();
        if (body.StartsWith(Encoding.UTF8.Preamble)) body = body[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(body);
    }
}
