/*
 * Plays ads from loading to closing on the simulated desktop and checks rewards, the pause of the
 * game, the no-ads switch and the banner. Each test builds an AdsRig with the short times from
 * Quick and waits in StepUntilReady, since a request made earlier would find nothing loaded. Ads
 * are requested through AdsManager, observed through HouseAdNetwork and closed by tapping the
 * overlay's buttons.
 */
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Tests.Ads;

/// <summary>The provider over the desktop house-ad network, played through the facade with the pointer.</summary>
public sealed class HouseAdFlowTests
{
    /// <summary>
    /// The skip button's 0.25 s lies well before the video's 1 s end, which leaves room for tests
    /// to stop between the two (0.5 s) or after both (1.1 s).
    /// </summary>
    private static HouseAdSettings Quick() => new()
    {
        LoadSeconds = 0.1f,
        InterstitialCountdownSeconds = 1f,
        RewardedVideoSeconds = 1f,
        RewardedSkipAfterSeconds = 0.25f,
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedVideoCompletesTwiceWhenWatchedOnceWhenSkippedAndEmptiesTheRewardEvent(bool watch)
    {
        using var rig = new AdsRig(houseSettings: Quick());
        var network = rig.Network!;
        Assert.True(rig.StepUntilReady());
        var completions = 0;
        var rewards = 0;
        // Completions are counted at the provider and rewards at the facade, because the two
        // numbers differ: a video can complete without paying.
        rig.Provider.OnRewardedAdComplete += () => completions++;
        AdsManager.OnRewardedVideoShown += () => rewards++;

        AdsManager.ShowRewarded();
        Assert.Equal(HouseAdFormat.Rewarded, network.Showing?.Format);
        if (watch)
        {
            // 1.1 s passes the end of the 1 s video: the reward and the first completion come
            // while the ad is still open, and closing it adds the second completion.
            rig.Host.StepSeconds(1.1f);
            Assert.Equal((1, 1), (rewards, completions));
            rig.Tap(rig.Overlay.CloseButton);
        }
        else
        {
            // Half a second is past the skip delay but short of the end, so skipping closes the ad
            // with one completion and no reward.
            rig.Host.StepSeconds(0.5f);
            rig.Tap(rig.Overlay.SkipButton);
        }

        Assert.Null(network.Showing);
        Assert.Equal((watch ? 1 : 0, watch ? 2 : 1), (rewards, completions));

        // The next video, watched to the end, pays nobody: the handler lasted for one video.
        Assert.True(rig.Host.StepUntil(() => network.IsRewardedReady("rewarded-unit"), 300));
        AdsManager.ShowRewarded();
        rig.Host.StepSeconds(1.1f);
        rig.Tap(rig.Overlay.CloseButton);
        // The total stays as it was after the first video. In the skipped case it is still 0,
        // because skipping had already dropped the handler.
        Assert.Equal(watch ? 1 : 0, rewards);
    }

    [Fact]
    public void WithTheNoAdsKeyPresentOnlyRewardedVideosShow()
    {
        // Presence alone counts, whatever the stored value.
        using var rig = new AdsRig(houseSettings: Quick(), seedPrefs: p => p.SetInt("AdlinkNoAds", 0));
        var network = rig.Network!;
        // Readiness includes the banner and the interstitial, so the key does not stop them from
        // loading; it only keeps them from being shown.
        Assert.True(rig.StepUntilReady());
        Assert.False(network.Banner!.IsOnScreen);

        AdsManager.ShowInterstitial(false, null);
        rig.Host.Step();
        Assert.Null(network.Showing);

        AdsManager.ShowRewarded();
        Assert.Equal(HouseAdFormat.Rewarded, network.Showing?.Format);
    }

    [Fact]
    public void SwitchingAdsOffHidesTheBannerAndIsRemembered()
    {
        using var rig = new AdsRig(houseSettings: Quick());
        Assert.True(rig.StepUntilReady());
        Assert.True(rig.Network!.Banner!.IsOnScreen);

        rig.Provider.DisableAds();
        rig.Host.Step();
        Assert.False(rig.Network.Banner.IsOnScreen);
        // This is the key whose presence alone holds back banners and interstitials at the next
        // start.
        Assert.True(rig.World.Prefs.HasKey("AdlinkNoAds"));
    }

    [Fact]
    public void TheGamePausesBehindAnAdAndResumesAsItWas()
    {
        using var rig = new AdsRig(houseSettings: Quick());
        var network = rig.Network!;
        Assert.True(rig.StepUntilReady());
        // Neither value is the usual 1, so a resume that set them to full instead of restoring
        // them would be caught.
        rig.World.Time.TimeScale = 0.5f;
        AudioListener.Volume = 0.8f;
        var clip = new AudioClip("tone", new float[44100], 1, 44100);
        var music = new GameObject("Music").AddComponent<AudioSource>(a => a.Clip = clip);
        var heldBack = new GameObject("HeldBack").AddComponent<AudioSource>(a => a.Clip = clip);
        music.Play();
        heldBack.Play();
        // The game itself paused this source before the ad, so it must still be paused afterwards,
        // while the playing one carries on.
        heldBack.Pause();
        var gameSawPress = false;
        // Looks at the game's input after each frame, so that no press or release meant for the ad
        // goes unnoticed.
        rig.Host.AfterFrame = _ => gameSawPress |= Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0);

        AdsManager.ShowInterstitial(false, null);
        Assert.Equal(HouseAdFormat.Interstitial, network.Showing?.Format);
        Assert.Equal((0f, false), (rig.World.Time.TimeScale, rig.World.Input.GameInputEnabled));
        Assert.Equal((0f, false), (AudioListener.Volume, music.IsPlaying));

        // Real time runs the countdown although the game's time stands still; the close button
        // does nothing before the countdown is over.
        var scaledBefore = rig.World.Time.ScaledTime;
        // A tap takes two frames, about 0.03 s, so the 1 s countdown is still running and the ad
        // must stay open.
        rig.Tap(rig.Overlay.CloseButton);
        Assert.NotNull(network.Showing);
        rig.Host.StepSeconds(1f);
        Assert.Equal(scaledBefore, rig.World.Time.ScaledTime);

        rig.Tap(rig.Overlay.CloseButton);
        Assert.Null(network.Showing);
        // The input check also covers this frame, so the closing tap must not reach the game once
        // its input is back on.
        rig.Host.Step();
        Assert.Equal((0.5f, true), (rig.World.Time.TimeScale, rig.World.Input.GameInputEnabled));
        Assert.Equal((0.8f, true, true), (AudioListener.Volume, music.IsPlaying, heldBack.IsPaused));
        Assert.False(gameSawPress);
    }

    [Fact]
    public void AnAdClosesEvenWhileTheScenesUiInputIsSwitchedOff()
    {
        using var rig = new AdsRig(houseSettings: Quick());
        var network = rig.Network!;
        var sceneSwitch = new GameObject("EventSystem").AddComponent<UiInputRoot>();
        Assert.True(rig.StepUntilReady());
        // Switched off only after the ads are ready, as a scene might do during play. The ad's
        // buttons must work regardless.
        sceneSwitch.Enabled = false;

        AdsManager.ShowInterstitial(false, null);
        rig.Host.StepSeconds(1.1f);
        rig.Tap(rig.Overlay.CloseButton);
        Assert.Null(network.Showing);

        rig.Host.Step();
        // Closing the ad gives the scene back its own setting: its input stays off and is not left
        // on by the ad.
        Assert.False(UiSystem.Of(rig.World).InputAllowed);
    }

    [Fact]
    public void TheBannerBuildsEachAdsPictureOnceAndShowsOnlyTheCurrentOne()
    {
        var settings = Quick();
        // 0.2 s is about 12 frames, so the 60-frame limit below leaves ample time for each change.
        settings.BannerRotationSeconds = 0.2f;
        using var rig = new AdsRig(houseSettings: settings);
        var network = rig.Network!;
        Assert.True(rig.StepUntilReady());
        Assert.True(network.Banner!.IsOnScreen);
        var icon = GameObject.Find("Icon")!.Transform;
        var ads = HouseAdCreative.All.Count;
        var pictures = new HashSet<GameObject>();

        // Twice round every ad: the second round shows the pictures built in the first.
        for (var turn = 0; turn < 2 * ads; turn++)
        {
            var current = network.Banner.Creative!;
            rig.Host.Step();
            var on = Enumerable.Range(0, icon.ChildCount).Select(icon.GetChild).Where(t => t.GameObject.ActiveSelf).ToList();
            // Each picture is a child of the icon named after its ad's id. Exactly one may be
            // active, and it must belong to the ad on show.
            Assert.Equal(current.Id, Assert.Single(on).GameObject.Name);
            pictures.Add(on[0].GameObject);
            Assert.True(rig.Host.StepUntil(() => !ReferenceEquals(network.Banner.Creative, current), 60));
        }

        // The set compares objects, not names: two rounds add each ad's picture twice, and only
        // reuse keeps the count at one per ad. The child count also rules out hidden duplicates.
        Assert.Equal(ads, pictures.Count);
        Assert.Equal(ads, icon.ChildCount);
    }
}
