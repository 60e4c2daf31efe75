/*
 * Checks the analytics writer against a temporary folder: events go to a file as one JSON object
 * per line, while a separate log tells what happened. Each test gets its own folder, platform and
 * analytics object from the constructor. Start must come before LogEvent for an event to be
 * written, and its logging switch and level decide what the log shows, not what the file gets.
 */
using System.Text.Json;
using MewGrid.Engine;
using MewGrid.Services;
using MewGrid.Tests.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private const string Key = "K3YK3YK3YK3YK3YK3YK3";
    private readonly TempFolder dir = new();
    private readonly Platform platform;
    private readonly Analytics analytics;

    public AnalyticsTests()
    {
        platform = new Platform(dir.Path, _ => null, _ => { });
        analytics = new Analytics(platform);
    }

    public void Dispose()
    {
        // The platform goes first, because it works inside the folder.
        platform.Dispose();
        dir.Dispose();
    }

    private string FilePath => dir.File(Analytics.FileName);

    private string[] LogLines() => platform.Log.Recent.Select(e => e.text).ToArray();

    [Fact]
    public void AppendsOneJsonLinePerEventInOrder()
    {
        // Quotes, a line break and non-ASCII letters test the escaping: a raw line break would
        // split one event over two lines.
        string[] names = ["AppStart", "stage \"1\"\ncleared", "caf\u00e9 \u2713"];
        analytics.Start(Key, crashReporting: true, logging: false, AnalyticsLogLevel.Verbose);

        foreach (string name in names) analytics.LogEvent(name);

        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(names.Length, lines.Length);
        for (int i = 0; i < names.Length; i++)
        {
            using JsonDocument doc = JsonDocument.Parse(lines[i]);
            Assert.Equal(names[i], doc.RootElement.GetProperty("event").GetString());
            Assert.True(DateTimeOffset.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
        }
        Assert.DoesNotContain(Key, File.ReadAllText(FilePath));
        // With logging off the log stays empty even at the Verbose level.
        Assert.Empty(LogLines());
    }

    [Fact]
    public void LoggingFollowsTheLevelAndNeverShowsTheKey()
    {
        analytics.Start(Key, crashReporting: false, logging: true, AnalyticsLogLevel.Info);
        analytics.LogEvent("Quiet");
        analytics.Start(Key, crashReporting: false, logging: true, AnalyticsLogLevel.Verbose);
        analytics.LogEvent("Loud");

        // Starting again is allowed and logged each time. At Info the event Quiet leaves no log
        // line; at Verbose Loud does. Both reach the file.
        Assert.Equal(["Analytics started", "Analytics started", "Analytics event Loud"], LogLines());
        Assert.Equal(2, File.ReadAllLines(FilePath).Length);
    }

    [Fact]
    public void EventBeforeStartIsDroppedWithALine()
    {
        analytics.LogEvent("Early");

        Assert.False(File.Exists(FilePath));
        // The log line names the dropped event, and no file is created for it.
        Assert.Contains("Early", Assert.Single(LogLines()));
    }

    [Fact]
    public void UnwritableFileIsLoggedNotThrown()
    {
        // A folder in the file's place makes the write fail. The error must be logged even though
        // logging is off.
        Directory.CreateDirectory(FilePath);
        analytics.Start(Key, crashReporting: true, logging: false, AnalyticsLogLevel.Error);

        analytics.LogEvent("AppStart");

        LogEntry line = Assert.Single(platform.Log.Recent);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains(Analytics.FileName, line.text);
    }
}
