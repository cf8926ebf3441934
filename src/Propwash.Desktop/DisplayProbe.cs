using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Propwash.Desktop;

/// <summary>Asks the X server named by DISPLAY whether it answers, over its socket and without any native library:
/// the window library crashes the process when the server is absent or silent.</summary>
internal static class DisplayProbe
{
    const int TimeoutMilliseconds = 2000;
    const int TcpBasePort = 6000;

    /// <summary>The opening of an X connection with no credentials: little-endian, protocol 11.0. Any server replies,
    /// if only to refuse, which is all the probe needs to know.</summary>
    static readonly byte[] SetupRequest = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    static Task<string?>? early;
    static string? earlyDisplay;

    /// <summary>Starts the probe on a worker thread, for the next <see cref="Problem"/> to take if DISPLAY is unchanged.</summary>
    public static void Start()
    {
        earlyDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        early = Task.Run(Ask);
    }

    /// <summary>Why no window can be opened on this machine, or null when nothing stands in the way.</summary>
    public static string? Problem()
    {
        var started = Interlocked.Exchange(ref early, null);
        if (started != null && earlyDisplay == Environment.GetEnvironmentVariable("DISPLAY")) return started.GetAwaiter().GetResult();
        return Ask();
    }

    static string? Ask()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set; run with --headless or under xvfb-run";
        return X11(display);
    }

    /// <summary>Parses "[protocol/][host]:number[.screen]" and probes the server's socket.</summary>
    static string? X11(string display)
    {
        int colon = display.LastIndexOf(':');
        string host = colon < 0 ? "" : display[..colon];
        string rest = colon < 0 ? "" : display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        string digits = dot < 0 ? rest : rest[..dot];
        if (colon < 0 || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 59535)
            return $"DISPLAY '{display}' is not a display name like ':0'";
        int slash = host.IndexOf('/');
        string protocol = slash < 0 ? "" : host[..slash];
        host = slash < 0 ? host : host[(slash + 1)..];

        if (host.Length > 0 && host != "unix" && protocol != "unix")
            return Answers(display, new DnsEndPoint(host, TcpBasePort + number), ProtocolType.Tcp);
        string path = $"/tmp/.X11-unix/X{number}";
        if (File.Exists(path)) return Answers(display, new UnixDomainSocketEndPoint(path), ProtocolType.Unspecified);
        // Servers in containers often listen only on the abstract socket of the same name.
        if (OperatingSystem.IsLinux() &&
            Answers(display, new UnixDomainSocketEndPoint("\0" + path), ProtocolType.Unspecified) == null) return null;
        return $"the display '{display}' does not answer (no X server at {path})";
    }

    static string? Answers(string display, EndPoint endPoint, ProtocolType protocol)
    {
        var family = endPoint is DnsEndPoint ? AddressFamily.InterNetworkV6 : AddressFamily.Unix;
        using var socket = new Socket(family, SocketType.Stream, protocol);
        if (family == AddressFamily.InterNetworkV6) socket.DualMode = true;
        try
        {
            using (var timeout = new CancellationTokenSource(TimeoutMilliseconds))
                socket.ConnectAsync(endPoint, timeout.Token).AsTask().GetAwaiter().GetResult();
            socket.SendTimeout = TimeoutMilliseconds;
            socket.ReceiveTimeout = TimeoutMilliseconds;
            socket.Send(SetupRequest);
            Span<byte> reply = stackalloc byte[1];
            return socket.Receive(reply) == 1 ? null : $"the display '{display}' closed the connection without answering";
        }
        catch (OperationCanceledException)
        {
            return $"the display '{display}' does not answer (no connection within {TimeoutMilliseconds / 1000} s)";
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return $"the display '{display}' does not answer (no reply within {TimeoutMilliseconds / 1000} s)";
        }
        catch (SocketException e)
        {
            return $"the display '{display}' does not answer ({Describe(endPoint)}: {e.Message})";
        }
    }

    static string Describe(EndPoint endPoint) => endPoint switch
    {
        DnsEndPoint dns => $"{dns.Host} port {dns.Port}",
        UnixDomainSocketEndPoint unix => unix.ToString().TrimStart('\0', '@'),
        _ => endPoint.ToString() ?? "",
    };
}
