/*
 * Checks the static AdsManager facade: the interstitial cool-down, the reward events, what happens
 * before a provider registers and where the ad keys come from. FakeAdProvider counts the requests
 * that get past the facade and finishes videos when a test says so. Most tests start from Setup,
 * which creates the facade, registers the fake through InitAds and runs a frame. The key tests put
 * their file or settings in place before adding AdsManager, because the keys are compared right
 * after it is added.
 */
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// The cases bracket a 60 s cool-down: a request after 59 s is held back and one after 61 s
    /// goes through.
    /// </summary>
    [Theory]
    [InlineData(30f, 1)]
    [InlineData(59f, 1)]
    [InlineData(61f, 2)]
    public void ASecondInterstitialRequestWaitsOutTheCoolDown(float secondsLater, int shown)
    {
        using var w = new ServiceWorld(0.1f);
        var ads = Setup(w);

        AdsManager.ShowInterstitial(false, null);
        w.Seconds(secondsLater);
        AdsManager.ShowInterstitial(false, null);

        Assert.Equal(shown, ads.interstitialRequests);
    }

    [Fact]
    public void ARequestWithNothingLoadedStillStartsTheCoolDown()
    {
        using var w = new ServiceWorld(0.1f);
        var ads = Setup(w);
        ads.interstitialLoaded = false;
        var displayed = 0;

        AdsManager.ShowInterstitial(false, () => displayed++);
        // The cool-down starts with the request, not with an ad being played: the fake has nothing
        // loaded, so it raises no played event and the callback never runs.
        Assert.False(AdsManager.CanShowInterstitial);
        w.Seconds(59f);
        Assert.False(AdsManager.CanShowInterstitial);
        w.Seconds(2f);

        Assert.True(AdsManager.CanShowInterstitial);
        Assert.Equal(0, displayed);
    }

    [Fact]
    public void RequestsBeforeAProviderRegistersAreIgnoredAndStartNoCoolDown()
    {
        using var w = new ServiceWorld(0.1f);
        new GameObject("Ads").AddComponent<AdsManager>();
        var ads = new GameObject("Provider").AddComponent<FakeAdProvider>();
        var rewarded = 0;
        AdsManager.OnRewardedVideoShown += () => rewarded++;

        // The provider object exists but InitAds has not been called, so these requests are
        // dropped, not queued. After registration the first interstitial goes through at once and
        // no rewarded request turns up late.
        AdsManager.ShowInterstitial(false, null);
        AdsManager.ShowRewarded();
        AdsManager.ShowBanner();
        Assert.False(AdsManager.IsRewardedAvailable());
        Assert.True(AdsManager.CanShowInterstitial);

        AdsManager.InitAds(ads);
        AdsManager.ShowInterstitial(false, null);
        Assert.Equal(1, ads.interstitialRequests);
        Assert.Equal(0, ads.rewardedRequests);
        Assert.True(AdsManager.IsRewardedAvailable());
    }

    [Fact]
    public void InstantRequestsIgnoreTheCoolDownAndLeaveItAsItWas()
    {
        using var w = new ServiceWorld(0.1f);
        var ads = Setup(w);
        var calls = new List<string>();

        // The instant request leaves the cool-down unstarted, the normal one starts it and the
        // last instant one passes in spite of it. Each callback runs once, for its own request.
        AdsManager.ShowInterstitial(true, () => calls.Add("first"));
        Assert.True(AdsManager.CanShowInterstitial);
        AdsManager.ShowInterstitial(false, () => calls.Add("second"));
        AdsManager.ShowInterstitial(true, () => calls.Add("third"));
        Assert.False(AdsManager.CanShowInterstitial);

        Assert.Equal(3, ads.interstitialRequests);
        Assert.Equal(new[] { "first", "second", "third" }, calls);
    }

    /// <summary>
    /// Time counts from the first request, across the reload: 10 + 45 = 55 s is too early and 10 +
    /// 52 = 62 s is enough. A cool-down restarted by the reload would fail the second case, and a
    /// forgotten one would fail the first.
    /// </summary>
    [Theory]
    [InlineData(10f, 45f, false)]
    [InlineData(10f, 52f, true)]
    [InlineData(70f, 0f, true)]
    public void AHubReloadKeepsTheCoolDownRunningToItsEnd(float reloadAfter, float thenWait, bool canShow)
    {
        using var w = new ServiceWorld(0.1f);
        var ads = Setup(w);
        AdsManager.ShowInterstitial(false, null);
        w.Seconds(reloadAfter);

        // A replace load of the hub: the facade's object goes, a new one takes over and the
        // provider registers with it again.
        GameObject.Destroy(AdsManager.Instance!.GameObject);
        w.Step();
        new GameObject("Ads").AddComponent<AdsManager>();
        AdsManager.InitAds(ads);
        w.Seconds(thenWait);

        Assert.Equal(canShow, AdsManager.CanShowInterstitial);
        AdsManager.ShowInterstitial(false, null);
        Assert.Equal(canShow ? 2 : 1, ads.interstitialRequests);
    }

    [Fact]
    public void RestartingTheTimerPushesTheNextInterstitialAFullCoolDownAway()
    {
        using var w = new ServiceWorld(0.1f);
        var ads = Setup(w);

        AdsManager.ShowInterstitial(false, null);
        w.Seconds(40f);
        AdsManager.RestartInterstitialTimer();
        // 70 s after the first ad the old cool-down would be over, but only 30 s have passed since
        // the restart, so the next request is refused.
        w.Seconds(30f);
        AdsManager.ShowInterstitial(false, null);
        Assert.Equal(1, ads.interstitialRequests);
        // 30 + 31 = 61 s after the restart the request passes, which also shows that the refused
        // one did not start the wait again.
        w.Seconds(31f);
        AdsManager.ShowInterstitial(false, null);
        Assert.Equal(2, ads.interstitialRequests);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AFinishedVideoPaysOnlyWhenWatchedAndAlwaysEmptiesTheRewardEvent(bool watched, int paid)
    {
        using var w = new ServiceWorld();
        var ads = Setup(w);
        var rewards = 0;
        var closedDialogs = 0;
        // The two events differ in lifetime: handlers on the _Lock event stay from video to video,
        // while those on OnRewardedVideoShown are dropped when a video finishes, paid or not.
        AdsManager.OnRewardedVideoShown_Lock += () => closedDialogs++;
        AdsManager.OnRewardedVideoShown += () => rewards++;

        AdsManager.ShowRewarded();
        ads.FinishVideo(watched);

        Assert.Equal(paid, rewards);
        Assert.Equal(1, closedDialogs);
        Assert.True(AdsManager.RewardHandlersEmpty);

        // The dialog closer stays for the next video; the spent reward handler does not.
        AdsManager.ShowRewarded();
        // This video is watched in both cases, so a handler left over from a skipped first video
        // would show up here as a reward of 1 instead of 0.
        ads.FinishVideo(true);
        Assert.Equal(paid, rewards);
        Assert.Equal(2, closedDialogs);
    }

    [Fact]
    public void NoAdsRequestedBeforeRegistrationWaitsForTheProvider()
    {
        using var w = new ServiceWorld();
        new GameObject("Ads").AddComponent<AdsManager>();
        var ads = new GameObject("Provider").AddComponent<FakeAdProvider>();

        // With no provider yet, the facade remembers the request and passes it on in InitAds.
        // Registering the same provider twice must not deliver it twice.
        AdsManager.DisableAds();
        Assert.Equal(0, ads.disables);
        AdsManager.InitAds(ads);
        AdsManager.InitAds(ads);

        Assert.Equal(1, ads.disables);
    }

    [Fact]
    public void KeysComeFromTheSettingsFileAndTheDefaultsFillTheRest()
    {
        using var w = new ServiceWorld();
        // One usable key beside three that need a default: bannerID is a number instead of text,
        // rewardedID is empty and interstitialID is missing. A bad entry must not cost the good
        // one its value.
        File.WriteAllText(Path.Combine(w.DataDir, AdSettings.FileName), """{ "sdkKey": "key-from-file", "bannerID": 42, "rewardedID": "" }""");

        var manager = new GameObject("Ads").AddComponent<AdsManager>();

        var defaults = new AdSettings();
        Assert.Equal("key-from-file", manager.sdkKey);
        Assert.Equal(defaults.BannerId, manager.bannerID);
        Assert.Equal(defaults.RewardedId, manager.rewardedID);
        Assert.Equal(defaults.InterstitialId, manager.interstitialID);
    }

    [Fact]
    public void CommandLineOverridesBeatTheFileAndADamagedFileGivesTheDefaults()
    {
        using var w = new ServiceWorld();
        File.WriteAllText(Path.Combine(w.DataDir, AdSettings.FileName), "{ not json");
        using var log = new LogCapture();

        // A blank override counts as not given, so the banner keeps its default while the key is
        // replaced. The log capture is opened before the load because the warning about the
        // damaged file is written during it.
        var settings = AdSettings.Load(w.DataDir).WithOverrides(sdkKey: "cli-key", bannerId: "   ");
        // The settings go into the world's services before the facade is added, so it picks them
        // up instead of the damaged file.
        w.World.Services.Set(settings);
        var manager = new GameObject("Ads").AddComponent<AdsManager>();

        Assert.True(log.Contains(LogLevel.Warning, AdSettings.FileName));
        Assert.Equal("cli-key", manager.sdkKey);
        Assert.Equal(new AdSettings().BannerId, manager.bannerID);
    }

    /// <summary>
    /// Returns a registered provider that reports both formats as loaded, one frame on and with no
    /// cool-down running.
    /// </summary>
    private static FakeAdProvider Setup(ServiceWorld w)
    {
        new GameObject("Ads").AddComponent<AdsManager>();
        var ads = new GameObject("Provider").AddComponent<FakeAdProvider>();
        AdsManager.InitAds(ads);
        w.Step();
        return ads;
    }
}
