/*
 * Checks the services the hub's top bar brings: balances and currency exchange, the sound, music
 * and vibration toggles, the reward badge, and the cost per frame of the counters. Most tests
 * build the bar with HubServicesBuilder in a fresh ServiceWorld and step it before reading labels.
 * The mini-game test loads the hub scene instead, to see what outlives the scene change.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Audio;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Economy;

public class HubServicesTests
{
    [Fact]
    public void TheTopBarShowsTheStartGrantsAndItsPlusOpensAWorkingExchange()
    {
        using var w = new ServiceWorld();
        var parts = HubServicesBuilder.Build();
        w.Step(2);

        // A fresh player starts with 300 money and 5 crystals.
        Assert.Equal("300", parts.MoneyLabel.Text);
        Assert.Equal("5", parts.CrystalLabel.Text);

        // Raises the balance to 1300, so the first offer, 1000 money for one crystal, leaves 300
        // money and takes the crystals from 5 to 6.
        parts.Money.AddCurrency(1000, false);
        parts.ExchangeButton.OnUiClick();
        w.Step();
        var window = parts.Exchanger.exchangeWindow!;
        Assert.True(window.ActiveInHierarchy);
        var offers = window.GetComponentsInChildren<CurrencyExchanger_Pref>();
        Assert.Equal(CurrencyExchangerWindowBuilder.Offers.Length, offers.Count);
        Assert.Equal("1000", offers[0].label_from!.Text);
        Assert.Equal("Exchange", offers[0].labelBtn!.Text);

        offers[0].btnExchange!.OnUiClick();
        w.Step();
        Assert.Equal(300, parts.Money.currency);
        Assert.Equal("6", parts.CrystalLabel.Text);

        window.GetComponentInChildren<CurrencyExchanger_BtnClose>()!.GetComponent<UiButton>()!.OnUiClick();
        Assert.False(window.ActiveSelf);
        parts.ExchangeButton.OnUiClick();
        // Opening again must show the window already made, not build a second one beside it.
        Assert.Same(window, parts.Exchanger.exchangeWindow);
        Assert.True(window.ActiveSelf);
    }

    [Fact]
    public void TheThreeTogglesFlipTheirSettingsAndPictures()
    {
        using var w = new ServiceWorld();
        var parts = HubServicesBuilder.Build();
        w.Step();

        var vibrationIcon = parts.Vibration.spr!.Texture;
        parts.Sound.GetComponent<UiButton>()!.OnUiClick();
        parts.Music.GetComponent<UiButton>()!.OnUiClick();
        parts.Vibration.GetComponent<UiButton>()!.OnUiClick();

        // The default of -1 differs from both settings, so a toggle that saved nothing cannot pass
        // for one that saved 0.
        Assert.Equal(0, w.World.Prefs.GetInt(SoundVolumeController.PrefKey, -1));
        // This key stores the mute, not the sound: 1 means the music is off, the reverse of the
        // two keys around it.
        Assert.Equal(1, w.World.Prefs.GetInt(MuteSound.PrefKey, -1));
        Assert.Equal(0, w.World.Prefs.GetInt(VibrationController.PrefKey, -1));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.NotSame(vibrationIcon, parts.Vibration.spr.Texture);
        Assert.False(parts.Music.soundOn!.ActiveSelf);
        // The music is silenced but goes on playing, so switching it back on does not restart the
        // track.
        Assert.True(parts.Music.aSource!.Mute && parts.Music.aSource.IsPlaying);
    }

    [Fact]
    public void OpeningAMiniGameRemovesTheTopBarButTheBalancesKeepWorking()
    {
        using var w = new ServiceWorld();
        SceneNames.Register(w.World);
        w.World.Scenes.LoadScene(SceneNames.Hub);
        w.Step();
        var bar = GameObject.Find("TopBar")!;
        using var log = new LogCapture();

        Medley.Game.Hub.MedleyGame.Instance!.OpenMiniGame(Medley.Game.Hub.MiniGameType.G3_Vessa);
        // Three seconds give the scene change time to finish before the balances are touched.
        w.Seconds(3f);
        RewardedVideoController.Instance!.AddCurrency(25, true);
        CustomCurrencyData.Instance!.AddCustomCurrency(1, true);
        w.Step(5);

        // The bar must be gone while both payments still arrive and no error is logged, so the
        // balance owners cannot depend on the bar's labels being alive.
        Assert.False(bar.Exists());
        Assert.Equal(HubServicesBuilder.StartMoney + 25, w.World.Prefs.GetInt(RewardedVideoController.CurrencyPrefKey));
        Assert.Equal(HubServicesBuilder.StartCrystals + 1, CustomCurrencyData.Instance.currentValue);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ARewardBadgeLightsWhileAnAchievementRewardWaits()
    {
        using var w = new ServiceWorld();
        using var achievements = new Tests.Achievements.RecordingAchievements { claimable = true };
        HubServicesBuilder.Build();
        var button = new GameObject("AchievementsButton").AddComponent<UiSprite>();
        var badge = RewardBadgeBuilder.Build(button.Transform);
        w.Step(2);
        Assert.True(badge.indicatorIcon!.ActiveSelf);

        achievements.claimable = false;
        // The badge does not have to notice the change by itself; the indicator controller is told
        // to refresh it.
        IndicatorController.Instance!.UpdateIndicators(false);
        w.Step();
        Assert.False(badge.indicatorIcon.ActiveSelf);
    }

    [Fact]
    public void TheMoneyDisplayAndThePlayTimeCounterAllocateNothingPerFrame()
    {
        using var w = new ServiceWorld();
        var label = new GameObject("Label").AddComponent<UiLabel>();
        var money = new GameObject("Money").AddComponent<RewardedVideoController>(m => m.currencyLabel = label);
        var counter = new GameObject("Time").AddComponent<TimeCounter>(t =>
        {
            t.type = TimeCounterType.InGameVessa;
            // Puts the timer's next save far beyond the measured frames, so saving does not show
            // up in the count.
            t.saveTime = 1e9f;
        });
        // Warm-up frames: start-up work and first-use allocations are over before measuring
        // begins.
        w.Step(10);

        // The count is kept per thread, so tests running in parallel on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(600);
        var idle = GC.GetAllocatedBytesForCurrentThread() - before;

        // Counting frames too: the label takes the digits of each value, no caption string is made
        // (the test's own reading of the caption, which does make one, is left out of the count).
        var labels = new HashSet<string>(128);
        money.AddCurrency(5000, false);
        var counting = 0L;
        for (var i = 0; i < 40; i++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            w.Step();
            counting += GC.GetAllocatedBytesForCurrentThread() - before;
            labels.Add(label.Text);
        }

        Assert.Equal(0, idle);
        Assert.Equal(0, counting);
        // Guards the zero above: if the label had not been changing in these 40 frames, allocating
        // nothing would prove nothing.
        Assert.True(labels.Count > 20, $"only {labels.Count} captions while counting");
        // About 650 frames have run by now, so the timer must have been counting while it
        // allocated nothing.
        Assert.True(counter.curTimer > 9f);
        Assert.Equal(money.currency, money.showedCurrencyValue);
        Assert.Equal("5000", label.Text);
    }
}
