/*
 * Checks which addresses are handed to the system's browser opener and how. The opener gets a
 * callback that adds the start info to a list in place of launching anything, so the tests can
 * inspect the command. The log is real, and its recent lines show what was reported.
 */
using System.ComponentModel;
using System.Diagnostics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly Log log;
    private readonly List<ProcessStartInfo> started = new();
    private readonly UrlOpener opener;

    public UrlOpenerTests()
    {
        log = new Log(dir.Path);
        // started.Add stands where a process would be launched, so no browser opens during the
        // tests.
        opener = new UrlOpener(log, started.Add);
    }

    public void Dispose()
    {
        // The log goes first, since a file it still holds open could keep the folder from being
        // deleted on Windows.
        log.Dispose();
        dir.Dispose();
    }

    [Theory]
    [InlineData("javascript:alert('secret')")]
    [InlineData("file:///etc/secret")]
    [InlineData("/relative/secret")]
    [InlineData("secret.example.com/page")]
    [InlineData("ftp://secret.example.com/file")]
    [InlineData("mailto:secret@example.com")]
    [InlineData("data:text/html,secret")]
    [InlineData("http://")]
    [InlineData("")]
    public void RefusesAnythingButAbsoluteHttpAndLogsNoAddress(string url)
    {
        Assert.False(opener.Open(url));

        Assert.Empty(started);
        LogEntry entry = Assert.Single(log.Recent);
        Assert.Contains("refused (not http/https)", entry.text);
        // Addresses may hold private data, so the log gives the reason for a refusal and leaves
        // the address out.
        Assert.DoesNotContain("secret", entry.text);
    }

    [Theory]
    [InlineData("http://example.com/apps", "http://example.com/apps")]
    [InlineData("https://example.com/a?b=1&c=2", "https://example.com/a?b=1&c=2")]
    [InlineData("HTTPS://Example.com", "https://example.com/")]
    // Shell syntax stays inside the one argument (and is escaped).
    [InlineData("https://example.com/x;rm -rf ~ $(id) \"q\"", "https://example.com/x;rm%20-rf%20~%20$(id)%20%22q%22")]
    public void PassesTheAddressAsOneArgumentWithoutAShell(string url, string argument)
    {
        Assert.True(opener.Open(url));

        ProcessStartInfo info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The address must travel in ArgumentList, whose entries are quoted one by one; a single
        // Arguments string would be split at spaces and quotes.
        Assert.Equal("", info.Arguments);
        Assert.Equal(argument, info.ArgumentList[^1]);
        if (OperatingSystem.IsWindows())
            Assert.Equal(["url.dll,FileProtocolHandler", argument], info.ArgumentList);
        else
            Assert.Equal([argument], info.ArgumentList);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void MissingOpenerIsLoggedWithoutTheAddress()
    {
        // Process.Start throws this exception, with code 2, when the program does not exist. Open
        // must turn it into false and one error line.
        var failing = new UrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(failing.Open("https://secret.example.com/"));

        LogEntry entry = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, entry.level);
        Assert.DoesNotContain("secret", entry.text);
    }
}
