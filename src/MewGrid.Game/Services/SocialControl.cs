using System.Collections;
using MewGrid.Engine;

namespace MewGrid.Services;

/// <summary>
/// Starts the outside services on the first frame (social SDK, analytics, platform sign-in) and
/// offers the achievement, leaderboard and ad hooks. No ad service exists: the ad hooks do nothing
/// or only wait. The id fields come from the settings and are never logged.
/// </summary>
public sealed class SocialControl : Component
{
    public string adsAndroidAppId = "";
    public string adsAndroidBannerId = "";
    public string adsAndroidInterstitialId = "";
    public string adsAndroidRewardedId = "";
    public string adsIosAppId = "";
    public string adsIosBannerId = "";
    public string adsIosInterstitialId = "";
    public string adsIosRewardedId = "";
    public string attributionAndroidPackage = "";
    public string attributionIosId = "";
    public string attributionDevKey = "";
    public static string ads_appid = "";
    public static string ads_bannerid = "";
    public static string ads_interstitialid = "";
    public static string ads_rewardedid = "";
    public static int adsCounts;
    public Action? adsChecker;
    public GameObject? adsBlocker;
    public Action<bool>? onRewardedVideoEnd;
    public bool onRequestingRewarded;
    public static bool isRewardedVideoAvailable;
    public static SocialControl? _instance;

    /// <summary>The shared services; set by the scene composition before creation.</summary>
    public GameServices services = null!;

    /// <summary>Class-level values as a fresh scene starts them.</summary>
    public static void ResetClassState()
    {
        ads_appid = ads_bannerid = ads_interstitialid = ads_rewardedid = "";
        adsCounts = 0;
        isRewardedVideoAvailable = false;
        _instance = null;
    }

    /// <summary>Takes the ad and attribution ids from the settings; call before creation.</summary>
    public void ApplySettings(GameSettings settings)
    {
        adsAndroidAppId = settings.adsAndroidAppId;
        adsAndroidBannerId = settings.adsAndroidBannerId;
        adsAndroidInterstitialId = settings.adsAndroidInterstitialId;
        adsAndroidRewardedId = settings.adsAndroidRewardedId;
        adsIosAppId = settings.adsIosAppId;
        adsIosBannerId = settings.adsIosBannerId;
        adsIosInterstitialId = settings.adsIosInterstitialId;
        adsIosRewardedId = settings.adsIosRewardedId;
        attributionAndroidPackage = settings.attributionAndroidPackage;
        attributionIosId = settings.attributionIosId;
        attributionDevKey = settings.attributionDevKey;
    }

    protected override void Awake()
    {
        _instance = this;
        InitAdsIds();
    }

    protected override void Start()
    {
        InitSocialSdk();
        StartCoroutine(DelayLoadAd());
        InitAnalytics();
        AuthenticatePlatform(ok => world.log.Info("platform " + (ok ? "True" : "False")));
        LogEventHook("App Opened");
    }

    public void InitAdsIds()
    {
        ads_appid = adsAndroidAppId;
        ads_bannerid = adsAndroidBannerId;
        ads_interstitialid = adsAndroidInterstitialId;
        ads_rewardedid = adsAndroidRewardedId;
    }

    public void InitAds() => InitAdsIds();

    public void InitSocialSdk()
    {
        SocialSdk sdk = services.social;
        if (sdk.IsInitialized) return;
        sdk.Init(() => sdk.FetchDeferredAppLinkData(link =>
        {
            if (link is not null) world.log.Info("Deferred app link data received");
        }));
    }

    public void InitAnalytics()
    {
        services.analytics.Start(services.settings.analyticsApiKey, crashReporting: true, logging: true, AnalyticsLogLevel.Verbose);
        services.analytics.LogEvent("AppStart");
    }

    public void AuthenticatePlatform(Action<bool> _onAuthenticated)
    {
        if (services.signIn.IsAuthenticated) _onAuthenticated(true);
        else services.signIn.Authenticate(_onAuthenticated);
    }

    public void ShowAchievements()
    {
        if (services.signIn.IsAuthenticated) services.signIn.ShowAchievementsUI();
    }

    public void ShowLeaderboard()
    {
        if (services.signIn.IsAuthenticated) services.signIn.ShowLeaderboardUI();
    }

    // The platform layer keeps no achievements or scores, so there is nothing to report to.
    public void ReportAchievement(string _key, double _progress) => _ = services.signIn.IsAuthenticated;

    public void ReportLeaderboard(string _board, long _score) => _ = services.signIn.IsAuthenticated;

    /// <summary>The social page, when the build gives an address; one that is not a web address is refused with a line.</summary>
    public void OpenSocialPage()
    {
        if (services.settings.socialPageUrl.Length > 0) world.platform.Urls.Open(services.settings.socialPageUrl);
    }

    public void CheckAds(Action _adsChecker)
    {
        adsChecker = _adsChecker;
        if (adsCounts < 2) _adsChecker();
        else adsCounts = 0;
    }

    public void RequestBanner() => StartCoroutine(DelayLoadAd());

    public IEnumerator DelayLoadAd()
    {
        yield return new WaitForSeconds(1f);
    }

    public IEnumerator CheckRewardedVideoLoaded()
    {
        yield return new WaitForEndOfFrame();
    }

    // Ad hooks without an ad service behind them.
    public void InitRewardedVideo() { }
    public void RequestRewarded() { }
    public void ShowRewarded(Action<bool> _onEnd) { }
    public void RequestInterstitial(Action _onAdLoaded) { }
    public void ShowInterstitial() { }
    public void ShowBanner() { }
    public void HideBanner() { }

    // Hooks kept for services this build has none of.
    public void InitPlatform() { }
    public void InitAttribution() { }
    public void InitEventHook() { }
    public void LogEventHook(string _eventname) { }
    public void LogProgression(string _level, int _movesCount) { }
}
