/*
 * Checks which URLs UrlOpener accepts and how it describes the process to start. The tests pass a
 * delegate in place of the real launch, so no browser opens and the ProcessStartInfo can be
 * examined. A refusal or a failed launch must show as a false result and one warning that names
 * the URL.
 */
using System.Diagnostics;
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:pilot@example.com")]
    [InlineData("/relative/page.html")]
    [InlineData("www.example.com")]
    [InlineData("http//example.com")]
    [InlineData("http://")]
    [InlineData("https://exa mple.com/")]
    [InlineData("https://example.com/\nrm -rf /")]
    [InlineData("")]
    public void RefusesAnythingButAbsoluteHttpAndHttps(string url)
    {
        using var capture = new LogCapture();
        bool launched = false;

        Assert.False(UrlOpener.Open(url, _ => launched = true));

        Assert.False(launched);
        Assert.Equal(1, capture.Count(LogLevel.Warning, $"Refused to open '{url}'"));
    }

    /// <summary>
    /// In the second case scheme and host become lower case and the space becomes %20, while the
    /// shell characters stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game?id=7&x=1", "https://example.com/game?id=7&x=1")]
    [InlineData("HTTP://Example.com/a b;$(reboot)", "http://example.com/a%20b;$(reboot)")]
    public void PassesTheUrlAsOneArgumentToTheOpener(string url, string expected)
    {
        ProcessStartInfo? started = null;

        // The assignment keeps the start info for the asserts, and the comparison reports a
        // successful launch.
        Assert.True(UrlOpener.Open(url, start => (started = start) != null));

        Assert.NotNull(started);
        if (OperatingSystem.IsWindows())
        {
            Assert.True(started.UseShellExecute);
            Assert.Equal(expected, started.FileName);
        }
        else
        {
            Assert.False(started.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", started.FileName);
            // ArgumentList holds the URL as a single entry, so spaces or quotes cannot split it.
            Assert.Equal([expected], started.ArgumentList);
            Assert.Equal("", started.Arguments);
        }
    }

    [Fact]
    public void MissingOpenerIsAWarningNotACrash()
    {
        using var capture = new LogCapture();

        // Process.Start throws this exception type when the program is not found.
        bool opened = UrlOpener.Open("https://example.com/missing-opener",
            _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(opened);
        Assert.Equal(1, capture.Count(LogLevel.Warning, "https://example.com/missing-opener"));
    }
}
