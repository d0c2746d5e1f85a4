/*
 * Checks which addresses the openers accept and how an accepted one reaches the system's opener
 * program. The SystemUrlOpener under test is given a delegate that files each ProcessStartInfo in
 * a list, so no browser starts and the tests can inspect the exact launch request. A refusal must
 * leave that list empty and log a warning. The last test holds RecordingUrlOpener to the same
 * check.
 */
using System.ComponentModel;
using System.Diagnostics;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.Tests.Storage;

namespace Cakeworks.Engine.Tests.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    readonly LogCapture log = new();
    readonly List<ProcessStartInfo> started = new();
    readonly SystemUrlOpener opener;

    /// <summary>
    /// xUnit builds a new instance for each row of data, so the list and the log start empty and
    /// one row cannot satisfy another's assertions.
    /// </summary>
    public UrlOpenerTests() => opener = new SystemUrlOpener(started.Add);
    public void Dispose() => log.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]                 // a rooted path parses as file:
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("relative/page.html")]
    [InlineData("www.example.com")]
    [InlineData("http:example.com")]
    [InlineData("http:///nohost")]
    [InlineData("http://x; rm -rf /")]          // not a valid address at all
    [InlineData("--help")]
    [InlineData("https://example.com\n--new-window")]
    public void Refuses_anything_but_absolute_http_addresses(string url)
    {
        Assert.False(opener.Open(url));
        Assert.Empty(started);
        Assert.Contains(log.Warnings, l => l.StartsWith("Refused to open"));
    }

    [Theory]
    [InlineData("https://example.com/page?q=1", "https://example.com/page?q=1")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData("https://example.com/a b\"c'$(whoami)`id`", "https://example.com/a%20b%22c'$(whoami)%60id%60")]
    [InlineData("https://example.com/?q=1;rm -rf /", "https://example.com/?q=1;rm%20-rf%20/")]
    public void Hands_the_address_to_the_system_opener_as_one_argument(string url, string expectedArgument)
    {
        Assert.True(opener.Open(url));

        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        // Arguments must stay empty, because the address travels as a single ArgumentList entry
        // and is not split at spaces or quotes.
        Assert.Equal("", psi.Arguments);
        Assert.Equal(expectedArgument, Assert.Single(psi.ArgumentList));
    }

    [Fact]
    public void A_missing_opener_is_reported_not_thrown()
    {
        // a desktop without a browser is no fault of the program: a warning, and the caller tells the player
        var failing = new SystemUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(failing.Open("https://example.com"));
        Assert.Contains(log.Warnings, l => l.Contains("Could not open"));
    }

    [Fact]
    public void Recording_opener_records_requests_and_applies_the_same_check()
    {
        var rec = new RecordingUrlOpener();
        Assert.True(rec.Open("https://example.com/more"));
        Assert.False(rec.Open("file:///etc/passwd"));
        // Requested keeps refused addresses too, while Opened holds just those that passed.
        Assert.Equal(new[] { "https://example.com/more", "file:///etc/passwd" }, rec.Requested);
        Assert.Equal(new[] { "https://example.com/more" }, rec.Opened);
    }
}
