/*
 * Checks the two balances, money in RewardedVideoController and crystals in CustomCurrencyData,
 * together with the code that pays into or spends from them. Tests start from a fresh
 * ServiceWorld, create owners through AddMoneyOwner and AddCrystalOwner, change a balance, then
 * compare the owner, the stored preference, the change events and the achievement reports. Owners
 * are reached through statics that ServiceWorld resets, so the world has to exist before an owner
 * is added. Stored values must be written before that too, because the owner takes up its balance
 * when it is added.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Tests.Achievements;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Economy;

public class CurrencyTests
{
    [Fact]
    public void AFreshInstallGetsTheMoneyGrantOnceAndItCountsTowardTheAchievements()
    {
        using var w = new ServiceWorld();
        using (var achievements = new RecordingAchievements())
        {
            var money = AddMoneyOwner(300);

            Assert.Equal(300, money.currency);
            // The default of -1 would show up if the grant had not been saved.
            Assert.Equal(300, w.World.Prefs.GetInt(RewardedVideoController.CurrencyPrefKey, -1));
            Assert.Equal(
                new[] { (AchievementKinds.CollectMoney, 300f), (AchievementKinds.Daily_CollectMoney, 300f) },
                achievements.Reports);
            // Spends the grant down to zero, so the restart can tell a saved balance of 0 from a
            // fresh install.
            money.AddCurrency(-300, true);
        }

        w.Restart();
        // Restart clears AchievementReports.Instance, so a new recorder is created afterwards and
        // sees the second run alone.
        using var later = new RecordingAchievements();
        Assert.Equal(0, AddMoneyOwner(300).currency);
        Assert.Empty(later.Reports);
    }

    /// <summary>
    /// Traced rows: 9,999,999,999 is read as int.MaxValue and adding 100 stays there; a negative
    /// balance counts as 0, so adding 10 gives 10; 40 minus 1000 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(9_999_999_999L, 100, int.MaxValue)]
    [InlineData(int.MaxValue - 5L, 100, int.MaxValue)]
    [InlineData(-758_339_647L, 10, 10)]
    [InlineData(40L, -1000, 0)]
    public void StoredBalancesReadInRangeAndChangesSaturate(long stored, int change, int expected)
    {
        using var w = new ServiceWorld();
        // The store reads a 64-bit row into the nearest whole number; the owners take it from there.
        var raw = (int)Math.Clamp(stored, int.MinValue, int.MaxValue);
        Prefs.SetInt(RewardedVideoController.CurrencyPrefKey, raw);
        Prefs.SetInt("CustomCurrencyValue", raw);
        // Marks the crystal start grant as already taken, so the stored balance is what the owner
        // works from.
        Prefs.SetInt("StartValueEarn", 1);
        var money = AddMoneyOwner(0);
        var crystals = AddCrystalOwner(useStartValue: false, startValue: 0);
        // Checked before any change, so a negative stored value must already have been corrected
        // on reading.
        Assert.InRange(money.currency, 0, int.MaxValue);

        money.AddCurrency(change, false);
        crystals.AddCustomCurrency(change, false);
        w.Step();

        Assert.Equal(expected, money.currency);
        Assert.Equal(expected, crystals.currentValue);
        Assert.Equal(expected, w.World.Prefs.GetInt(RewardedVideoController.CurrencyPrefKey));
    }

    [Fact]
    public void TheCrystalStartGrantIsSilentAndLaterGainsAreHeardAndReported()
    {
        using var w = new ServiceWorld();
        using var achievements = new RecordingAchievements();
        var events = new List<(int Balance, bool Counted)>();
        // Subscribed before the owner exists; otherwise an event raised by the grant would be
        // missed and the empty list would prove nothing.
        CustomCurrencyData.OnCustomCurrencyChange += (b, c) => events.Add((b, c));

        var crystals = AddCrystalOwner(useStartValue: true, startValue: 5);

        Assert.Equal(5, crystals.currentValue);
        Assert.Equal(1, w.World.Prefs.GetInt("StartValueEarn"));
        Assert.Empty(events);
        Assert.Empty(achievements.Reports);
        Assert.Equal(0, crystals.aSource!.ActiveOneShotCount);

        crystals.AddCustomCurrency(2, true);
        // The event carries the new balance, 5 + 2 = 7, while the achievements receive the gain of
        // 2.
        Assert.Equal(new[] { (7, true) }, events);
        Assert.Equal(new[] { (AchievementKinds.CollectCrystal, 2f), (AchievementKinds.Daily_CollectCrystal, 2f) }, achievements.Reports);
        Assert.Equal(1, crystals.aSource.ActiveOneShotCount);
        Assert.Equal(7, w.World.Prefs.GetInt("CustomCurrencyValue"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGainOfOneCountsTowardTheAchievementsLikeAnyOther(bool crystal)
    {
        // A won tower level pays one crystal; a single coin is a gain too.
        using var w = new ServiceWorld();
        using var achievements = new RecordingAchievements();
        var money = AddMoneyOwner(0);
        var crystals = AddCrystalOwner(useStartValue: true, startValue: 0);
        // Drops whatever creating the owners may have reported, leaving just the gain of one.
        achievements.Reports.Clear();

        if (crystal)
        {
            crystals.AddCustomCurrency(1, true);
        }
        else
        {
            money.AddCurrency(1, true);
        }

        Assert.Equal(1f, achievements.Total(crystal ? AchievementKinds.CollectCrystal : AchievementKinds.CollectMoney));
        Assert.Equal(1f, achievements.Total(crystal ? AchievementKinds.Daily_CollectCrystal : AchievementKinds.Daily_CollectMoney));
    }

    [Fact]
    public void WithoutTheStartGrantCrystalChangesAreSavedButNeverAnnounced()
    {
        using var w = new ServiceWorld();
        using var achievements = new RecordingAchievements();
        var events = 0;
        CustomCurrencyData.OnCustomCurrencyChange += (_, _) => events++;
        // With useStartValue off the 5 is not granted, so adding 3 gives a balance of 3.
        var crystals = AddCrystalOwner(useStartValue: false, startValue: 5);

        crystals.AddCustomCurrency(3, true);

        Assert.Equal(3, w.World.Prefs.GetInt("CustomCurrencyValue"));
        // The grant marker stays unwritten, and in that state changes raise no event, report or
        // sound.
        Assert.False(w.World.Prefs.HasKey("StartValueEarn"));
        Assert.Equal(0, events);
        Assert.Empty(achievements.Reports);
        Assert.Equal(0, crystals.aSource!.ActiveOneShotCount);
    }

    [Fact]
    public void ANegativeAddLowersTheBalanceAnnouncesTheChangeFirstAndReportsNothing()
    {
        using var w = new ServiceWorld();
        var money = AddMoneyOwner(0);
        // Paid in before the recorder and the handler exist, so neither sees this gain of 100.
        money.AddCurrency(100, false);
        using var achievements = new RecordingAchievements();
        var seen = new List<(int Change, int BalanceThen)>();
        // Reads the balance inside the handler to pin the order: the event comes first, while the
        // balance is still 100, and the drop to 50 follows.
        RewardedVideoController.OnCurrencyChange += c => seen.Add((c, money.currency));

        Assert.Equal(-50, money.AddCurrency(-50, true));

        Assert.Equal(50, money.currency);
        Assert.Equal(new[] { (-50, 100) }, seen);
        Assert.Empty(achievements.Reports);
        Assert.Equal(50, w.World.Prefs.GetInt(RewardedVideoController.CurrencyPrefKey));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    [InlineData(0, true)]
    public void CanBuyIsTrueUpToAndIncludingTheBalance(int price, bool affordable)
    {
        using var w = new ServiceWorld();
        var money = AddMoneyOwner(0);
        money.AddCurrency(500, false);

        Assert.Equal(affordable, money.CanBuy(price));
    }

    /// <summary>
    /// At 1000 the whole sum turns into one crystal; at 999 nothing is taken and nothing is given.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 1)]
    [InlineData(999, 999, 0)]
    public void ExchangingAThousandMoneyForACrystalNeedsTheWholeThousand(int balance, int moneyAfter, int crystalsAfter)
    {
        using var w = new ServiceWorld();
        using var achievements = new RecordingAchievements();
        var money = AddMoneyOwner(0);
        money.AddCurrency(balance, false);
        var crystals = AddCrystalOwner(useStartValue: true, startValue: 0);
        new GameObject("Exchanger").AddComponent<CurrencyExchanger>();
        var offer = new GameObject("Offer").AddComponent<CurrencyExchanger_Pref>();
        w.Step();
        // Opened after the setup, so the log check covers the exchange itself and not the creation
        // of the objects.
        using var log = new LogCapture();

        offer.BtnExchange();

        Assert.Equal(moneyAfter, money.currency);
        Assert.Equal(crystalsAfter, crystals.currentValue);
        // An exchanged crystal is not earned, so it must not count toward the achievements.
        Assert.Empty(achievements.Reports);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void PrizesPayByKindAndMilkPaysNothing()
    {
        using var w = new ServiceWorld();
        var money = AddMoneyOwner(0);
        var rewards = new GameObject("Rewards").AddComponent<RewardManager>();
        using var log = new LogCapture();

        rewards.AddCurrency(RewardManager.RewardType.milk, 3);
        // No crystal owner was added, so this prize ends in a warning, and the money prize after
        // it must still be paid.
        rewards.AddCurrency(RewardManager.RewardType.crystals, 2);
        rewards.AddCurrency(RewardManager.RewardType.money, 40);

        Assert.Equal(40, money.currency);
        Assert.True(log.Contains(LogLevel.Info, "AddMilk+3"));
        Assert.True(log.Contains(LogLevel.Warning, "There is no CustomCurrencyData.Instance in scene!"));
        Assert.False(CustomCurrencyController_CanBuyWithoutOwner());
    }

    [Fact]
    public void EveryFinishedRewardedVideoClosesTheRewardDialogsEvenWhenSkipped()
    {
        using var w = new ServiceWorld();
        new GameObject("Ads").AddComponent<AdsManager>(a => a.useRewardBasedVideo = true);
        var ads = new GameObject("Provider").AddComponent<FakeAdProvider>();
        AdsManager.InitAds(ads);
        var dialog = new GameObject("RewardDialog");
        var money = AddMoneyOwner(0, m => m.rewardDialogUI = dialog);
        // Hooked up by hand here, so the finished video reaches the money owner.
        AdsManager.OnRewardedVideoShown += money.VideoReward;

        AdsManager.ShowRewarded();
        // A skipped video closes the dialog but pays nothing, and the handlers must be gone
        // afterwards so they cannot fire for a later video.
        ads.FinishVideo(watched: false);

        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0, money.currency);
        Assert.True(AdsManager.RewardHandlersEmpty);
    }

    [Fact]
    public void WithoutRewardedVideosTheMoneyOwnerSwitchesItselfOffButKeepsTheBalance()
    {
        using var w = new ServiceWorld();
        new GameObject("Ads").AddComponent<AdsManager>(a => a.useRewardBasedVideo = false);
        var money = AddMoneyOwner(0);

        // The owner's object is inactive by now, yet a direct call must still change and save the
        // balance.
        money.AddCurrency(10, true);

        Assert.False(money.GameObject.ActiveSelf);
        Assert.Equal(10, w.World.Prefs.GetInt(RewardedVideoController.CurrencyPrefKey));
    }

    [Fact]
    public void CrystalSpendingChecksTheBalanceAndAnotherSoundIsUsedJustOnce()
    {
        using var w = new ServiceWorld();
        var crystals = AddCrystalOwner(useStartValue: true, startValue: 3);
        var usual = crystals.getCCSound;
        var payments = new GameObject("CrystalPayments").AddComponent<CustomCurrencyController>();
        var ring = Synth.ToClip("ring", Synth.Tone(900f, 0.1f));

        // Asking is free and a price equal to the balance passes. The spin for 4 is refused, the
        // spin for 2 leaves 1, and the added crystal makes 2.
        Assert.True(payments.CanBuyForCrystals(3));
        Assert.False(payments.SpinRoulette(4));
        Assert.True(payments.SpinRoulette(2));
        crystals.AddCustomCurrency_ButAnotherSound(ring, 1, true);

        Assert.Equal(2, crystals.currentValue);
        // The replacement sound belongs to that one call; the owner's usual clip must be in place
        // afterwards.
        Assert.Same(usual, crystals.getCCSound);
        Assert.Equal(2, crystals.aSource!.ActiveOneShotCount);
    }

    [Fact]
    public void TheCrystalCounterFollowsEveryChangeButPulsesOnlyForCountedOnes()
    {
        using var w = new ServiceWorld();
        AddCrystalOwner(useStartValue: true, startValue: 4);
        var counter = new GameObject("CrystalCounter");
        // The label and the pulse are placed under the counter before the updater is added, which
        // gets no direct reference to either.
        var label = new GameObject("Value", counter.Transform).AddComponent<UiLabel>();
        var pulse = new GameObject("Pulse", counter.Transform).AddComponent<TweenScale>(t => t.Duration = 0.2f);
        counter.AddComponent<CustomCurrencyLabelUpdater>();
        w.Step();
        Assert.Equal("4", label.Text);
        Assert.False(pulse.Enabled);

        // An exchange changes the balance without counting it, so the text goes from 4 to 6 and
        // the pulse stays off.
        new GameObject("Exchanger").AddComponent<CurrencyExchanger>().ChangeCurrencyValue(CurrencyExchange_CurrencyType.Crystals, 2);
        Assert.Equal("6", label.Text);
        Assert.False(pulse.Enabled);

        // The true flag marks the gain as counted, and that is what switches the pulse on.
        CustomCurrencyData.Instance!.AddCustomCurrency(1, true);
        Assert.Equal("7", label.Text);
        Assert.True(pulse.Enabled);
    }

    /// <summary>
    /// Creates the money owner with currency preset to the start grant, which a saved balance
    /// overrides. The optional callback runs last, so it can change the fields set here.
    /// </summary>
    internal static RewardedVideoController AddMoneyOwner(int startGrant, Action<RewardedVideoController>? more = null) =>
        new GameObject("Money").AddComponent<RewardedVideoController>(m =>
        {
            m.useCustomCurrency = true;
            m.currency = startGrant;
            more?.Invoke(m);
        });

    /// <summary>
    /// Creates the crystal owner. startValue matters only when useStartValue is true; the
    /// synthesised clip gives the sound checks something to play.
    /// </summary>
    internal static CustomCurrencyData AddCrystalOwner(bool useStartValue, int startValue) =>
        new GameObject("Crystals").AddComponent<CustomCurrencyData>(c =>
        {
            c.useStartValue = useStartValue;
            c.startValue = startValue;
            c.getCCSound = Synth.ToClip("crystal", Synth.Tone(1200f, 0.2f));
        });

    /// <summary>
    /// A price of 0 would be affordable even with an empty balance, so false here can only come
    /// from having no crystal owner.
    /// </summary>
    private static bool CustomCurrencyController_CanBuyWithoutOwner() =>
        new GameObject("CrystalPayments").AddComponent<CustomCurrencyController>().CanBuyForCrystals(0);
}
