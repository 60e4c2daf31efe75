/*
 * Plays whole game sessions through GameRig and then reads what they leave in the data folder. The
 * first test writes a settings file before the rig starts, goes through the title links, stage 2,
 * its solution and the hint button, and searches the recent log entries, the log file and the
 * analytics file for each setting. The second starts without a prepared settings file and checks
 * the analytics line and the state of the services after one second.
 */
using System.Text.Json;
using MewGrid.Engine;
using MewGrid.Services;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>A whole session with recognisable settings: none of them reaches the log; analytics gets its line.</summary>
[Collection(SceneCollection.Name)]
public sealed class SettingsPrivacyTests
{
    /// <summary>
    /// Each value carries its own number from 1 to 15, so a failed search tells which setting
    /// leaked.
    /// </summary>
    private static readonly Dictionary<string, string> Values = new()
    {
        ["storePageUrl"] = "https://q1store.example.com/dev",
        ["socialPageUrl"] = "https://q2social.example.com/game",
        ["analyticsApiKey"] = "Q3ANALYTICSKEY",
        ["adsAndroidAppId"] = "q4-and-app", ["adsAndroidBannerId"] = "q5-and-banner",
        ["adsAndroidInterstitialId"] = "q6-and-inter", ["adsAndroidRewardedId"] = "q7-and-reward",
        ["adsIosAppId"] = "q8-ios-app", ["adsIosBannerId"] = "q9-ios-banner",
        ["adsIosInterstitialId"] = "q10-ios-inter", ["adsIosRewardedId"] = "q11-ios-reward",
        ["ftps"] = "ftp://q12.example.com/files/", ["ftps_backups"] = "ftp://q13.example.com/backups/",
        ["ftpUser"] = "q14user", ["ftpPassword"] = "q15-secret-pass",
    };

    [Fact]
    public void Settings_never_reach_the_log_through_start_play_and_links()
    {
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, GameSettings.FileName), JsonSerializer.Serialize(Values)));
        // Proves that the prepared file was read; otherwise the searches below would pass on
        // settings that were never loaded.
        Assert.Equal("q15-secret-pass", rig.services.settings.ftpPassword);

        rig.Seconds(1);
        rig.Tap(rig.UiPoint("MoreButton"));
        rig.Tap(rig.UiPoint("RankButton"));
        Routes.EnterThroughList(rig, 2);
        foreach (HintData h in rig.Resources.stageList[2].hints) rig.Lay(h.code, h.placedX, h.placedY);
        rig.Seconds(3);
        rig.Tap(rig.UiPoint("NextButton"));
        rig.Seconds(1.5f);
        rig.Tap(rig.UiPoint("HintButton"));
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1);
        // Ends the platform before its files are read; the rig itself is disposed only when the
        // method returns.
        rig.world.platform.Dispose();

        string recent = string.Join("\n", rig.world.log.Recent.Select(e => e.text));
        string file = File.ReadAllText(Path.Combine(rig.dataDir, Log.FileName));
        string analytics = File.ReadAllText(Path.Combine(rig.dataDir, Analytics.FileName));
        // Shows that the log file has content and that analytics ran, as an empty file would pass
        // the searches below.
        Assert.Contains("Analytics started", file);
        Assert.All(Values.Values, v =>
        {
            Assert.DoesNotContain(v, recent);
            Assert.DoesNotContain(v, file);
            Assert.DoesNotContain(v, analytics);
        });
    }

    [Fact]
    public void Start_writes_one_analytics_line_for_the_app_start()
    {
        using var rig = new GameRig();
        rig.Seconds(1);

        // Fails on no line as well as on two, so a second event within the first second breaks the
        // test.
        string line = Assert.Single(File.ReadAllLines(Path.Combine(rig.dataDir, Analytics.FileName)));
        using JsonDocument doc = JsonDocument.Parse(line);
        Assert.Equal("AppStart", doc.RootElement.GetProperty("event").GetString());
        Assert.True(rig.services.analytics.IsStarted);
        Assert.True(rig.services.social.IsInitialized);
        Assert.True(rig.services.signIn.IsAuthenticated);
    }
}
