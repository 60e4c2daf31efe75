/*
 * Exercises the social control through a headless world: what its creation step publishes, what
 * its first frame starts, and how its page, sign-in and ad calls behave afterwards. Each test
 * builds a SocialRig, which resets the class-level state and runs creation only. Frames then
 * advances time, so whatever is asserted before the first Frames call shows the state before
 * start-up. Results are read from the counters of the services, the log, the analytics file and
 * the list of processes the platform was asked to open.
 */
using System.Text.Json;
using MewGrid.Engine;
using MewGrid.Services;
using Xunit;

namespace MewGrid.Tests.Services;

/// <summary>
/// The ad ids, the instance and the ad count are static, and each new rig resets them, so a test
/// running in parallel would lose its state halfway. The collection keeps these tests apart.
/// </summary>
[Collection(SocialControlState.Name)]
public sealed class SocialControlTests
{
    /// <summary>
    /// The file may not exist before an event is written, and that reads as no lines.
    /// </summary>
    private static string[] AnalyticsLines(SocialRig rig)
    {
        string path = rig.DataFile(Analytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void CreationPublishesAndTakesTheAndroidAdIds()
    {
        const string json = """
            {"adsAndroidAppId": "and-app", "adsAndroidBannerId": "and-banner",
             "adsAndroidInterstitialId": "and-inter", "adsAndroidRewardedId": "and-reward",
             "adsIosAppId": "ios-app", "adsIosBannerId": "ios-banner",
             "adsIosInterstitialId": "ios-inter", "adsIosRewardedId": "ios-reward"}
            """;
        // The Android and iOS ids all differ, so a mix-up between platforms or between kinds of ad
        // would show.
        using var rig = new SocialRig(json);

        Assert.Same(rig.control, SocialControl._instance);
        Assert.Equal("ios-banner", rig.control.adsIosBannerId);
        Assert.Equal(
            ["and-app", "and-banner", "and-inter", "and-reward"],
            [SocialControl.ads_appid, SocialControl.ads_bannerid, SocialControl.ads_interstitialid, SocialControl.ads_rewardedid]);
        // Nothing of the first frame has run yet.
        Assert.False(rig.services.social.IsInitialized);
        Assert.False(rig.services.analytics.IsStarted);
    }

    [Fact]
    public void FirstFrameStartsEveryServiceOnce()
    {
        using var rig = new SocialRig();

        // Ninety ticks are 1.5 seconds, enough for start-up work wrongly repeated on each frame to
        // show in the counts.
        rig.Frames(90);

        SocialSdk sdk = rig.services.social;
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.InitCount);
        Assert.True(rig.services.analytics.IsStarted);
        Assert.True(rig.services.analytics.CrashReporting);
        Assert.True(rig.services.signIn.IsAuthenticated);
        Assert.Equal(1, rig.LogLines().Count(line => line == "platform True"));

        string line = Assert.Single(AnalyticsLines(rig));
        using JsonDocument doc = JsonDocument.Parse(line);
        // The exact list of names also fails if a further property is ever added to the event.
        Assert.Equal(["event", "time"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("AppStart", doc.RootElement.GetProperty("event").GetString());
        DateTimeOffset time = DateTimeOffset.Parse(doc.RootElement.GetProperty("time").GetString()!);
        // A time ahead of the clock fails the lower bound, and the upper one leaves room for a
        // slow run.
        Assert.InRange(DateTimeOffset.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(5));
    }

    [Fact]
    public void NoSettingValueReachesTheLogOrTheAnalyticsFile()
    {
        // Each value is distinctive, so finding it in the output can only mean that it leaked. The
        // analytics key comes from a variable instead, which covers the second source as well.
        var values = new Dictionary<string, string>
        {
            ["storePageUrl"] = "https://store-x1.example.com/dev",
            ["socialPageUrl"] = "https://social-x2.example.com/game",
            ["adsAndroidAppId"] = "x3-and-app", ["adsAndroidBannerId"] = "x4-and-banner",
            ["adsAndroidInterstitialId"] = "x5-and-inter", ["adsAndroidRewardedId"] = "x6-and-reward",
            ["adsIosAppId"] = "x7-ios-app", ["adsIosBannerId"] = "x8-ios-banner",
            ["adsIosInterstitialId"] = "x9-ios-inter", ["adsIosRewardedId"] = "x10-ios-reward",
            ["attributionAndroidPackage"] = "x11.package", ["attributionIosId"] = "x12-ios-id",
            ["attributionDevKey"] = "x13-dev-key",
            ["ftps"] = "ftp://x14.example.com:21021/files/mewgrid_stagefiles/",
            ["ftps_backups"] = "ftp://x15.example.com:21021/files/mewgrid_stagebackups/",
            ["ftpUser"] = "x16usr", ["ftpPassword"] = "x17-password-value",
        };
        const string envKey = "X18ANALYTICSKEY00000";
        using var rig = new SocialRig(JsonSerializer.Serialize(values), name => name == "MEWGRID_ANALYTICS_API_KEY" ? envKey : null);

        rig.Frames(90);
        rig.control.OpenSocialPage();
        rig.control.ShowAchievements();
        rig.control.ReportAchievement("cleared_10", 100);
        rig.control.ReportLeaderboard("stages", 10);

        // This and the next check show that the values were really in use, since the search below
        // would prove nothing about settings that never loaded.
        Assert.Equal(envKey, rig.services.settings.analyticsApiKey);
        Assert.Equal("https://social-x2.example.com/game", rig.opened.Single().ArgumentList[^1]);
        string everything = string.Join("\n", rig.LogLines().Concat(AnalyticsLines(rig)));
        // Guards against an empty text, in which no value could be found and the last check would
        // pass for nothing.
        Assert.Contains("platform True", everything);
        Assert.All(values.Values.Append(envKey), value => Assert.DoesNotContain(value, everything));
    }

    [Fact]
    public void SocialPageThatIsNotAWebAddressIsRefusedWithoutShowingIt()
    {
        using var rig = new SocialRig("""{"socialPageUrl": "file:///home/x1-secret"}""");

        rig.control.OpenSocialPage();

        Assert.Empty(rig.opened);
        // No frame has run, so the refusal is the log's only line.
        string line = Assert.Single(rig.LogLines());
        Assert.DoesNotContain("x1-secret", line);
    }

    [Fact]
    public void SecondInitSocialSdkDoesNothing()
    {
        using var rig = new SocialRig();
        rig.Frames(1);

        // The first frame has already initialised the SDK, so both calls here are repeats.
        rig.control.InitSocialSdk();
        rig.control.InitSocialSdk();

        Assert.Equal(1, rig.services.social.InitCount);
    }

    [Fact]
    public void FirstFrameLeavesAnSdkTheBoardAlreadyStartedAlone()
    {
        // Record runs before the control exists and both initialises and reports. The first frame
        // must then add neither a second init nor a second activation.
        using var rig = new SocialRig(beforeCreation: s => AppActivation.Record(s.social));

        rig.Frames(1);

        Assert.Equal(1, rig.services.social.InitCount);
        Assert.Equal(1, rig.services.social.ActivationCount);
    }

    [Fact]
    public void AchievementsAndLeaderboardOpenOnlyAfterSignIn()
    {
        using var rig = new SocialRig();
        PlatformSignIn signIn = rig.services.signIn;
        int shown = 0;
        signIn.AchievementsShown += () => shown++;
        // One number tracks both events: achievements add 1 and the leaderboard adds 10, so one
        // and two openings give 21.
        signIn.LeaderboardShown += () => shown += 10;

        // Sign-in happens in the first frame, so these calls come too early: they must open
        // nothing, and must not be remembered for later either, or the totals below would be
        // higher.
        rig.control.ShowAchievements();
        rig.control.ShowLeaderboard();
        Assert.Equal((0, 0, 0), (signIn.AchievementsOpenCount, signIn.LeaderboardOpenCount, shown));

        rig.Frames(1);
        rig.control.ShowAchievements();
        rig.control.ShowLeaderboard();
        rig.control.ShowLeaderboard();
        Assert.Equal((1, 2, 21), (signIn.AchievementsOpenCount, signIn.LeaderboardOpenCount, shown));
    }

    [Fact]
    public void SignedInPlayerIsAnsweredAtOnce()
    {
        using var rig = new SocialRig();
        var outcomes = new List<bool>();

        // No frame runs in this test, so the answer has to arrive inside the call itself.
        rig.control.AuthenticatePlatform(outcomes.Add);
        rig.control.AuthenticatePlatform(outcomes.Add);

        Assert.Equal([true, true], outcomes);
        Assert.True(rig.services.signIn.IsAuthenticated);
    }

    [Fact]
    public void CheckAdsRunsItsActionEveryTime()
    {
        using var rig = new SocialRig();
        int runs = 0;
        // The different steps show which action ran: five times 1 plus once 100 gives 105.
        Action first = () => runs++;
        Action second = () => runs += 100;

        for (int i = 0; i < 5; i++) rig.control.CheckAds(first);
        rig.control.CheckAds(second);

        Assert.Equal(105, runs);
        Assert.Same(second, rig.control.adsChecker);
        Assert.Equal(0, SocialControl.adsCounts);
    }

    [Fact]
    public void CheckAdsAtTheCapResetsTheCountInsteadOfRunning()
    {
        using var rig = new SocialRig();
        int runs = 0;
        Action check = () => runs++;
        // Set after the rig is built, because building it resets the count. At 2 the next call
        // stores its action and sets the count to 0 without running it, and the call after that
        // runs again.
        SocialControl.adsCounts = 2;

        rig.control.CheckAds(check);
        Assert.Equal((0, 0), (runs, SocialControl.adsCounts));
        Assert.Same(check, rig.control.adsChecker);

        rig.control.CheckAds(check);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AdHooksNeverCallWhatTheyAreHanded()
    {
        using var rig = new SocialRig();
        rig.Frames(1);
        int calls = 0;

        rig.control.InitAds();
        rig.control.InitRewardedVideo();
        rig.control.RequestRewarded();
        rig.control.ShowRewarded(_ => calls++);
        rig.control.RequestInterstitial(() => calls++);
        rig.control.ShowInterstitial();
        rig.control.ShowBanner();
        rig.control.HideBanner();
        rig.control.RequestBanner();
        // Two more seconds of frames give a delayed callback the chance to show itself.
        rig.Frames(120);

        Assert.Equal(0, calls);
        Assert.False(SocialControl.isRewardedVideoAvailable);
        // The handler given to ShowRewarded must not stay behind, where a later event could call
        // it.
        Assert.Null(rig.control.onRewardedVideoEnd);
    }

    [Fact]
    public void AdRoutinesOnlyWait()
    {
        using var rig = new SocialRig();
        rig.Frames(1);

        Routine load = rig.control.StartCoroutine(rig.control.DelayLoadAd());
        Routine rewarded = rig.control.StartCoroutine(rig.control.CheckRewardedVideoLoaded());
        Assert.False(rewarded.isDone);
        rig.Frames(1);
        // One tick ends this routine, while the other has to outlast 51 ticks (0.85 s) and be done
        // by 63 (1.05 s), which brackets a wait of about a second.
        Assert.True(rewarded.isDone);

        rig.Frames(50);
        Assert.False(load.isDone);
        rig.Frames(12);
        Assert.True(load.isDone);
    }
}
