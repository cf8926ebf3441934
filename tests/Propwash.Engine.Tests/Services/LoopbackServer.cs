/*
 * Serves canned replies from a background loop that the constructor starts. ServeAsync accepts
 * requests one after another and hands each to its own RespondAsync task, so a slow answer does
 * not hold up the next. Dispose cancels the token, which ends a pending delay, and closes the
 * listener, which makes the waiting accept fail and the loop return.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Propwash.Engine.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 and a free port, serving a few fixed paths to the web request tests.</summary>
public sealed class LoopbackServer : IDisposable
{
    public const string HelloText = "héllo wörld";

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stopping = new();

    public LoopbackServer()
    {
        // HttpListener requires the closing slash, so callers append paths without a leading one.
        BaseUrl = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    /// <summary>A port that nothing listens on (bound for a moment, then released).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the number can be read only after Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }

    async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener ends the wait with one of these exceptions, so this is the
                // normal way out.
                return;
            }
            _ = Task.Run(() => RespondAsync(context));
        }
    }

    async Task RespondAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/hello":
                    // The byte order mark goes first, so a test can tell decoded text from raw
                    // bytes.
                    await WriteAsync(response, 200, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(HelloText)]);
                    break;
                case "/banner.png":
                    await WriteAsync(response, 200, TestImages.Png(320, 50));
                    break;
                case "/slow":
                    // Far longer than a short client timeout; the token cuts it off on dispose.
                    await Task.Delay(TimeSpan.FromSeconds(10), stopping.Token);
                    await WriteAsync(response, 200, "late"u8.ToArray());
                    break;
                default:
                    await WriteAsync(response, 404, "no such page"u8.ToArray());
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
        {
            // The test is over or the client gave up.
        }
    }

    static async Task WriteAsync(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        // The length counts bytes, not characters, and must be set before the first write sends
        // the headers.
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }
}
