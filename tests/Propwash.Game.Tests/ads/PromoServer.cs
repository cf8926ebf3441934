/*
 * Answers HTTP requests on a loopback port from a table that the test fills with Put and may
 * change while requests are running. The constructor starts the listener and a background loop;
 * the loop hands each request to its own task, which counts it, looks up its path and writes the
 * answer. The two dictionaries are shared between the test's thread and those tasks, hence their
 * concurrent type. Dispose ends the loop and cuts short the delays still pending.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Propwash.Game.Tests.ads;

/// <summary>An HTTP server on 127.0.0.1 and a free port, serving whatever the test puts under a path: a status, a body
/// and a delay. It counts the requests of every path; unknown paths get 404.</summary>
public sealed class PromoServer : IDisposable
{
    public sealed record Answer(int Status, byte[] Body, TimeSpan Delay = default);

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stopping = new();
    readonly ConcurrentDictionary<string, Answer> answers = new();
    readonly ConcurrentDictionary<string, int> hits = new();

    public PromoServer()
    {
        BaseUrl = $"http://127.0.0.1:{FreePort()}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The host, without a trailing slash.</summary>
    public string BaseUrl { get; }

    public void Put(string path, int status, byte[] body, TimeSpan delay = default) => answers[path] = new Answer(status, body, delay);

    public void Put(string path, string json) => Put(path, 200, Encoding.UTF8.GetBytes(json));

    public int Hits(string path) => hits.GetValueOrDefault(path);

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port, which must be read before the probe
    /// stops. Nothing holds the port on return, so a test can also use it as an address where no
    /// server answers.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stopping.Cancel();
        // Closing makes the pending GetContextAsync throw, which is how the loop ends while no
        // request comes; the token alone is looked at only between requests.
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
                return;
            }
            // Not awaited, so an answer with a long delay does not hold up the next request.
            _ = Task.Run(() => RespondAsync(context));
        }
    }

    async Task RespondAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            string path = context.Request.Url!.AbsolutePath;
            // Counted before the lookup and the delay, so a 404 counts too, as does a request
            // whose client leaves early. The key has no query: /a?x=1 counts as /a.
            hits.AddOrUpdate(path, 1, static (_, n) => n + 1);
            var answer = answers.GetValueOrDefault(path) ?? new Answer(404, "no such page"u8.ToArray());
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, stopping.Token);
            response.StatusCode = answer.Status;
            response.ContentLength64 = answer.Body.Length;
            await response.OutputStream.WriteAsync(answer.Body, stopping.Token);
            response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The test is over or the client gave up.
        }
    }
}
