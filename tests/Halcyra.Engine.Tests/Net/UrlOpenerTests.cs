/*
 * Checks that UrlOpener hands absolute http and https links to its launcher, refuses the other
 * kinds with a log line, and turns a launcher failure into a false result. RecordingLauncher takes
 * the place of the browser: it keeps the addresses it is given, or throws when a Failure is set.
 * xUnit builds a new instance of the class for each test case, so log and launcher start empty
 * every time.
 */
using System.ComponentModel;
using Halcyra.Engine.Core;
using Halcyra.Engine.Net;

namespace Halcyra.Engine.Tests.Net;

public class UrlOpenerTests
{
    sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = new();
        public Exception? Failure { get; init; }

        public void Launch(string absoluteUrl)
        {
            // Throws before recording, so a failed launch leaves Opened empty.
            if (Failure != null) throw Failure;
            Opened.Add(absoluteUrl);
        }
    }

    readonly Log log = new() { EchoToConsole = false };
    readonly RecordingLauncher launcher = new();

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.app2", "https://play.example.com/store/apps/details?id=com.example.app2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    public void Web_links_are_handed_to_the_browser(string url, string opened)
    {
        Assert.True(new UrlOpener(log, launcher).Open(url));
        // The launcher gets the normalised address, not the raw text: outer spaces are trimmed,
        // the inner space becomes %20 and a bare host gains a slash.
        Assert.Equal([opened], launcher.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "refused to open link: file:")]
    [InlineData("javascript:alert(1)", "refused to open link: javascript:")]
    [InlineData("mailto:someone@example.com", "refused to open link: mailto:")]
    [InlineData("ftp://example.com/app.apk", "refused to open link: ftp:")]
    [InlineData("store/app2", "refused to open link: not an absolute link")]
    [InlineData("/etc/passwd", "refused to open link: not an absolute link")]
    [InlineData("", "refused to open link: empty")]
    [InlineData(null, "refused to open link: empty")]
    public void Other_links_are_refused_and_logged(string? url, string line)
    {
        Assert.False(new UrlOpener(log, launcher).Open(url));
        Assert.Empty(launcher.Opened);
        // Compares the whole log, so an extra line fails as surely as a wrong one.
        Assert.Equal([line], log.Lines);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var broken = new RecordingLauncher { Failure = new Win32Exception(2, "xdg-open not found") };
        Assert.False(new UrlOpener(log, broken).Open("https://example.com/"));
        Assert.Equal(["could not open link: xdg-open not found"], log.Lines);
    }
}
