/*
 * Runs WebRequest against a loopback server, which xUnit creates once for the class, and against
 * files in a folder made for each test. Results are published only while
 * AsyncOperation.PollPending runs, so Finish plays the part of the frame loop and polls until the
 * request is done. Tests then compare error, code, bytes, text and texture, which must agree with
 * each other for success, HTTP errors and failures without any reply.
 */
using System.Diagnostics;
using System.Text;
using Propwash.Engine.Routines;
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

public sealed class WebRequestTests : IClassFixture<LoopbackServer>, IDisposable
{
    readonly LoopbackServer server;
    readonly TempDirectory temp = new();

    public WebRequestTests(LoopbackServer server) => this.server = server;

    public void Dispose() => temp.Dispose();

    /// <summary>Polls the way the frame loop does until the request is done, within a bound.</summary>
    static WebRequest Finish(WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            // The bound is longer than the server's 10-second delay, so a request that ignored its
            // timeout would still finish and fail on its own assert.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"{request.Url} did not finish");
            AsyncOperation.PollPending();
            Thread.Sleep(5);
        }
        return request;
    }

    [Fact]
    public void SuccessGivesBodyTextAndCode()
    {
        var request = Finish(WebRequest.Get(server.BaseUrl + "hello"));

        Assert.Equal("", request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(LoopbackServer.HelloText, request.Text);
        // Bytes keeps the byte order mark that Text leaves out.
        Assert.Equal([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(LoopbackServer.HelloText)], request.Bytes);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void HttpErrorStatusIsAnErrorWithTheStatusLine()
    {
        var request = Finish(WebRequest.Get(server.BaseUrl + "nowhere"));

        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(404, request.ResponseCode);
        // An error status does not discard the body.
        Assert.Equal("no such page", request.Text);
    }

    [Fact]
    public void ResultsAppearOnlyInsidePoll()
    {
        var request = WebRequest.Get(server.BaseUrl + "nowhere");
        var clock = Stopwatch.StartNew();
        // ResultArrived turns true without a poll, so this loop waits for the answer while leaving
        // it unpublished.
        while (!request.ResultArrived)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15));
            Thread.Sleep(5);
        }

        // The answer is in, yet each property still has its initial value until the poll below.
        Assert.False(request.IsDone);
        Assert.Equal("", request.Error);
        Assert.Empty(request.Bytes);
        Assert.Equal("", request.Text);
        Assert.Equal(0, request.ResponseCode);

        AsyncOperation.PollPending();

        Assert.True(request.IsDone);
        Assert.Equal(404, request.ResponseCode);
        Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void RefusedConnectionNamesTheHost()
    {
        int port = LoopbackServer.FreePort();
        var request = Finish(WebRequest.Get($"http://127.0.0.1:{port}/x"));

        Assert.StartsWith($"Cannot connect to destination host 127.0.0.1:{port}", request.Error);
        Assert.Empty(request.Bytes);
        // A code of 0 means that no HTTP reply was received.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void SlowAnswerTimesOut()
    {
        // 200 ms against a 10-second delay, so the timeout comes first.
        var request = Finish(WebRequest.Get(server.BaseUrl + "slow", TimeSpan.FromMilliseconds(200)));

        Assert.StartsWith("Request timeout", request.Error);
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// A well-formed URL with another scheme is told apart from text that is no absolute URL. File
    /// URLs that name a host or lack the slashes count as malformed.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/a.png", "Unsupported protocol: ftp")]
    [InlineData("not a url", "Malformed URL")]
    [InlineData("/etc/hostname", "Malformed URL")]
    [InlineData("file://somehost/etc/hostname", "Malformed URL")]
    [InlineData("file:relative/path", "Malformed URL")]
    public void UnusableUrlsFailWithAClearText(string url, string expected)
    {
        var request = Finish(WebRequest.Get(url));
        Assert.StartsWith(expected, request.Error);
    }

    /// <summary>
    /// The space is sent unescaped here and the upper-case prefix must work too.
    /// </summary>
    [Theory]
    [InlineData("file:///", "plain.txt")]
    [InlineData("file:///", "with space.txt")]
    [InlineData("FILE:///", "upper.txt")]
    public void FileUrlReadsTheFile(string prefix, string name)
    {
        string path = temp.File(name);
        File.WriteAllText(path, "cached " + name);
        // "file:///" + an absolute Unix path is the four-slash form.
        var request = Finish(WebRequest.Get(prefix + path));

        Assert.Equal("", request.Error);
        Assert.Equal("cached " + name, request.Text);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void EscapedFileUrlReadsTheFile()
    {
        string path = temp.File("with space.txt");
        File.WriteAllText(path, "escaped");
        // AbsoluteUri turns the space into %20, which has to be decoded to find the file.
        var request = Finish(WebRequest.Get(new Uri(path).AbsoluteUri));

        Assert.Equal("", request.Error);
        Assert.Equal("escaped", request.Text);
    }

    [Fact]
    public void MissingFileIsAnError()
    {
        string path = temp.File("gone.png");
        var request = Finish(WebRequest.Get("file:///" + path));

        // The message quotes the plain path, without the URL prefix.
        Assert.Equal($"Cannot open file {path} (not found)", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void TextureIsDecodedFromTheBody()
    {
        var request = Finish(WebRequest.GetTexture(server.BaseUrl + "banner.png"));

        Assert.Equal("", request.Error);
        Assert.NotNull(request.Texture);
        // The served PNG is a 33-byte header without pixel data, so the size has to come from the
        // header.
        Assert.Equal((320, 50), (request.Texture.Width, request.Texture.Height));
    }

    [Fact]
    public void TextureOfSomethingElseIsNullWithAnError()
    {
        string path = temp.File("corrupt.png");
        File.WriteAllText(path, "not an image");

        var notImage = Finish(WebRequest.GetTexture("file:///" + path));
        // The 404 body is no image either, but the status line must remain the error instead of a
        // decoding message.
        var notFound = Finish(WebRequest.GetTexture(server.BaseUrl + "missing.png"));

        Assert.Null(notImage.Texture);
        Assert.StartsWith("Cannot decode image", notImage.Error);
        Assert.Equal("not an image", notImage.Text);
        Assert.Null(notFound.Texture);
        Assert.Equal("HTTP/1.1 404 Not Found", notFound.Error);
    }
}
