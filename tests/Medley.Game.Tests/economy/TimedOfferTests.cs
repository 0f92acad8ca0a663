/*
 * Checks timed offers from end to end: how long an item waits after its last use, what its label
 * and indicator show meanwhile, and what a tap or a watched video pays. Most tests open a
 * FlowWorld, set the wall clock with SetClock, build a Rig with a money controller and a fake ad
 * provider, and add items through Offer. Stepping the world makes an item compare the clock with
 * its last use; the test then moves the clock, taps or finishes a video. The clock source,
 * preferences and ad handlers are reached through static members, so they are set up per test.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Tests.Ads;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Economy;

public class TimedOfferTests
{
    /// <summary>
    /// The moment the waits are counted from. Offers made by the rig wait 3600 seconds, so an item
    /// used now is ready at 11:00.
    /// </summary>
    private static readonly DateTime TenOClock = new(2026, 12, 22, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Nothing is saved for this item, so its first step starts the wait at the current time: 3600
    /// seconds left at 10:00, one second left at 10:59:59, ready at 11:00:00 exactly.
    /// </summary>
    [Fact]
    public void ANewItemWaitsAFullPeriodFromItsFirstStart()
    {
        using var w = new FlowWorld();
        var clock = SetClock(TenOClock);
        var rig = Rig.Build();
        var item = rig.Offer(0, TypeOfReward.Video, available: false);
        w.Step();

        Assert.False(item.available);
        Assert.Equal("60m:00s", item.timerLabel!.Text);
        Assert.False(item.availableEffect!.ActiveSelf);

        clock.Value = TenOClock.AddSeconds(3599);
        w.Step();
        Assert.False(item.available);
        Assert.Equal("0m:01s", item.timerLabel.Text);

        clock.Value = TenOClock.AddSeconds(3600);
        w.Step();
        Assert.True(item.available);
        Assert.Equal(1f, item.timeIndicator!.FillAmount);
        Assert.Equal("GET MONEY!", item.timerLabel.Text);
        Assert.True(item.availableEffect.ActiveSelf);
    }

    /// <summary>
    /// Two worlds on one data directory act out a quit and a restart. The item is used at 10:00 and
    /// seen again at 10:59:30, so 3570 of its 3600 seconds have passed and 30 are left.
    /// </summary>
    [Fact]
    public void AnItemUsedAtTenShowsThirtySecondsLeftAfterARestartAtTenFiftyNineThirty()
    {
        var dir = Path.Combine(Path.GetTempPath(), "medley-restart-" + Guid.NewGuid().ToString("N"));
        // The block form disposes the first world before the second opens the same directory, so
        // the two never use it at once.
        using (var first = new FlowWorld(reuseDataDir: dir))
        {
            SetClock(TenOClock);
            var rig = Rig.Build();
            var item = rig.Offer(3, TypeOfReward.Free, available: true);
            first.Step();
            // Tapping a free offer uses it up at once, with no video to finish, and records 10:00
            // as the last use.
            item.ShowUserDialog();
            Assert.False(item.available);
        }

        try
        {
            // Declared inside the try so that this world is disposed before the finally block
            // deletes its directory.
            using var second = new FlowWorld(reuseDataDir: dir);
            var clock = SetClock(TenOClock.AddMinutes(59).AddSeconds(30));
            // Created as available, so the false asserted below has to come from the saved date
            // and not from the starting value.
            var again = Rig.Build().Offer(3, TypeOfReward.Free, available: true);
            second.Step();

            Assert.Equal(TenOClock, again.oldDate);
            Assert.False(again.available);
            Assert.Equal("0m:30s", again.timerLabel!.Text);

            clock.Value = TenOClock.AddHours(1);
            second.Step();
            Assert.True(again.available);
            Assert.Equal("FREE!", again.timerLabel.Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The saved use is at 10:00 and the clock says 9:00, so the item is ready at 11:00 and two
    /// hours remain. The time passed is minus one hour, which the indicator shows as 0 and not as a
    /// negative fill. At 10:30 half the period has passed, hence 0.5.
    /// </summary>
    [Fact]
    public void MovingTheClockBackKeepsTheItemWaitingWithAnEmptyIndicator()
    {
        using var w = new FlowWorld();
        SavedDate.Write("timebaseditem_4", TenOClock);
        var clock = SetClock(TenOClock.AddHours(-1));
        var item = Rig.Build().Offer(4, TypeOfReward.Video, available: true);
        w.Step();

        Assert.False(item.available);
        Assert.Equal(0f, item.timeIndicator!.FillAmount);
        Assert.Equal("2h:00m", item.timerLabel!.Text);

        clock.Value = TenOClock.AddMinutes(30);
        w.Step();
        Assert.False(item.available);
        Assert.Equal(0.5f, item.timeIndicator.FillAmount, 3);
    }

    /// <summary>
    /// A last use too far ahead is pulled back to one period after the clock: at 10:00 it becomes
    /// 11:00, so the item is ready at 12:00. The largest row lies about 7000 years ahead, some 220
    /// billion seconds, which is beyond an int, while the date itself still fits a DateTime.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(24 * 365 * 10)]
    [InlineData(24 * 365 * 7000)]
    public void ALastUseFarAheadOfTheClockWaitsAtMostTwoPeriodsNotUntilThatDay(int hoursAhead)
    {
        using var w = new FlowWorld();
        using var log = new LogCapture();
        SavedDate.Write("timebaseditem_6", TenOClock.AddHours(hoursAhead));
        var clock = SetClock(TenOClock);
        var item = Rig.Build().Offer(6, TypeOfReward.Video, available: true);
        w.Step();

        Assert.False(item.available);
        Assert.Equal("2h:00m", item.timerLabel!.Text);
        // The warning carries the preference key, so the log tells which item's date was moved.
        Assert.True(log.Contains(LogLevel.Warning, "timebaseditem_6"));

        clock.Value = TenOClock.AddHours(2);
        w.Step();
        Assert.True(item.available);

        // The pulled-back date is what is stored: a restart does not start the far wait again.
        Assert.True(SavedDate.TryParse(Prefs.GetString("timebaseditem_6"), out var stored));
        Assert.Equal(TenOClock.AddHours(1), stored);
    }

    /// <summary>
    /// The same limit has to hold between two frames, not just when the date is loaded. At 10:10
    /// the item has 50 minutes left; once the clock drops 30 years, the last use may lie one hour
    /// after the new time, which gives one hour plus the one-hour wait.
    /// </summary>
    [Fact]
    public void AClockSetFarBackDuringPlayLeavesAWaitOfAtMostTwoPeriods()
    {
        using var w = new FlowWorld();
        SavedDate.Write("timebaseditem_7", TenOClock);
        var clock = SetClock(TenOClock.AddMinutes(10));
        var item = Rig.Build().Offer(7, TypeOfReward.Video, available: true);
        w.Step();
        Assert.Equal("50m:00s", item.timerLabel!.Text);

        var back = TenOClock.AddYears(-30);
        clock.Value = back;
        w.Step();
        Assert.Equal("2h:00m", item.timerLabel.Text);

        clock.Value = back.AddHours(2);
        w.Step();
        Assert.True(item.available);
    }

    /// <summary>
    /// Text that is no date must not stop the item from starting: it takes the clock's time as its
    /// last use, and the warning names the key.
    /// </summary>
    [Fact]
    public void AnUnreadableSavedDateReadsAsNowWithAWarning()
    {
        using var w = new FlowWorld();
        using var log = new LogCapture();
        Prefs.SetString("timebaseditem_5", "garbage");
        SetClock(TenOClock);
        var item = Rig.Build().Offer(5, TypeOfReward.Video, available: true);
        w.Step();

        Assert.Equal(TenOClock, item.oldDate);
        Assert.True(log.Contains(LogLevel.Warning, "timebaseditem_5"));
    }

    /// <summary>
    /// The tap alone runs the whole payout, so everything is already settled when ShowUserDialog
    /// returns: the money is added, the free dialog is closed, the controller has let go of the
    /// item, and the tap's time is saved as the start of the next wait.
    /// </summary>
    [Fact]
    public void AFreeOfferPaysAtOnceWithOneTapAndShowsNoVideo()
    {
        using var w = new FlowWorld();
        SetClock(TenOClock);
        var rig = Rig.Build();
        var item = rig.Offer(1, TypeOfReward.Free, available: true);
        w.Step();
        var before = rig.Money.currency;

        item.ShowUserDialog();

        // A free offer pays 500; a video offer pays 2000 (the numbers its dialog promises).
        Assert.Equal(before + 500, rig.Money.currency);
        Assert.Equal(0, rig.Ads.rewardedRequests);
        Assert.False(rig.Money.rewardDialogUIFree!.ActiveSelf);
        Assert.False(item.available);
        Assert.Equal(TenOClock, SavedDate.Read("timebaseditem_1"));
        Assert.Null(rig.Money.currentTimeBasedItem);
    }

    /// <summary>
    /// The tap opens the dialog, the confirm asks for a video, and finishing that video pays. The
    /// second tap must not register the payout again, or the one video would pay 4000 instead of
    /// 2000.
    /// </summary>
    [Fact]
    public void AWatchedVideoPaysTheMoneyOfferOnceAndRestartsItsWait()
    {
        using var w = new FlowWorld();
        SetClock(TenOClock);
        var rig = Rig.Build();
        var item = rig.Offer(2, TypeOfReward.Video, available: true);
        w.Step();
        var before = rig.Money.currency;

        item.ShowUserDialog();
        Assert.True(rig.Money.rewardDialogUI!.ActiveSelf);
        Assert.Equal("+2000", rig.Money.rewardAmountLabel!.Text);
        item.ShowUserDialog(); // a second tap on the open offer
        rig.Money.RewardDialogYes(true);
        rig.Ads.FinishVideo(watched: true);

        Assert.Equal(before + 2000, rig.Money.currency);
        Assert.False(rig.Money.rewardDialogUI.ActiveSelf);
        Assert.False(item.available);

        // The next video, watched for anything else, pays the offer nothing more.
        AdsManager.ShowRewarded();
        rig.Ads.FinishVideo(watched: true);
        Assert.Equal(before + 2000, rig.Money.currency);
    }

    /// <summary>
    /// The payout goes to the item the controller holds when the offer is confirmed. The chest is
    /// set first and then replaced, so one video pays 2000 for the other item, and the chest stays
    /// available because it was never used up.
    /// </summary>
    [Fact]
    public void AReplacedOrRefusedOfferIsNotPaidByALaterVideo()
    {
        using var w = new FlowWorld();
        SetClock(TenOClock);
        var rig = Rig.Build();
        var chest = rig.Offer(0, TypeOfReward.Video, available: true);
        var other = rig.Offer(6, TypeOfReward.Video, available: true);
        w.Step();
        var start = rig.Money.currency;

        // No video ready: the confirm does nothing and leaves nothing subscribed.
        rig.Ads.rewardedLoaded = false;
        chest.ShowUserDialog();
        rig.Money.RewardDialogYes(true);
        Assert.Equal(0, rig.Ads.rewardedRequests);
        Assert.True(rig.Money.rewardDialogUI!.ActiveSelf);
        // A handler left behind by the failed confirm would be paid by the next rewarded video,
        // whatever that one was shown for.
        Assert.True(AdsManager.RewardHandlersEmpty);

        // Another offer takes over (as a second chance does): only it is paid.
        rig.Ads.rewardedLoaded = true;
        rig.Money.SetTimeBasedItem(chest);
        rig.Money.SetTimeBasedItem(other);
        // The item was handed over directly and not by a tap, so the reward type is set by hand
        // before the confirm.
        rig.Money.currentRewardType = TypeOfReward.Video;
        rig.Money.RewardDialogYes(false);
        rig.Ads.FinishVideo(watched: true);

        Assert.Equal(start + 2000, rig.Money.currency);
        Assert.True(chest.available);
        Assert.False(other.available);
    }

    /// <summary>
    /// Crystals have their own controller and dialog but go through the same ads manager, so the
    /// rig is built here for its fake provider.
    /// </summary>
    [Fact]
    public void TheCrystalOfferPaysItsCrystalsForAWatchedVideoOnceAndClosesItsDialog()
    {
        using var w = new FlowWorld();
        SetClock(TenOClock);
        var rig = Rig.Build();
        var crystals = new GameObject("Crystals").AddComponent<CustomCurrencyData>();
        var dialog = new GameObject("CrystalDialog");
        // Closed from the start, so finding it active after the tap shows that the tap opened it.
        dialog.SetActive(false);
        var controller = new GameObject("CrystalController").AddComponent<CustomCurrencyController>(c =>
        {
            c.rewardDialogUI = dialog;
            c.rewardRewardLabel = new GameObject("Amount", dialog.Transform).AddComponent<UiLabel>();
        });
        var offer = new GameObject("CrystalOffer").AddComponent<CustomCurrencyTBI>(t =>
        {
            t.itemIndex = 7;
            t.available = true;
            t.timeIndicator = t.GameObject.AddComponent<UiSprite>();
        });
        w.Step();
        var before = crystals.currentValue;

        offer.ShowUserDialog();
        Assert.True(dialog.ActiveSelf);
        // The crystal offer pays 100 crystals.
        Assert.Equal("100", controller.rewardRewardLabel!.Text);
        controller.RewardDialogYes();
        rig.Ads.FinishVideo(watched: true);

        Assert.Equal(before + 100, crystals.currentValue);
        Assert.False(dialog.ActiveSelf);
        Assert.False(offer.available);
        Assert.Null(controller.currentTBI);

        // One more video, not asked for by the offer, must leave the total at 100 crystals above
        // the start and not at 200.
        AdsManager.ShowRewarded();
        rig.Ads.FinishVideo(watched: true);
        Assert.Equal(before + 100, crystals.currentValue);
    }

    /// <summary>
    /// Items 0 and 1 report an opened chest and item 2 does not. The offers are free ones, so the
    /// tap sends its reports at once and no video has to be finished.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void ChestItemsCountTowardTheChestAchievements(int itemIndex, int expected)
    {
        using var w = new FlowWorld();
        SetClock(TenOClock);
        var reports = new RecordingReports();
        AchievementReports.Instance = reports;
        var item = Rig.Build().Offer(itemIndex, TypeOfReward.Free, available: true);
        w.Step();

        item.ShowUserDialog();

        Assert.Equal(expected, reports.Count(AchievementKinds.Chests_Opened));
        Assert.Equal(expected, reports.Count(AchievementKinds.Daily_OpenChest));

        // Whatever the item, its 500 count toward the money achievements.
        Assert.Equal(1, reports.Count(AchievementKinds.CollectMoney));
    }

    /// <summary>
    /// One second short of the hour the indicator stands at 3599 / 3600 = 0.99972, which is 0.9997
    /// to the four decimals compared.
    /// </summary>
    [Theory]
    [InlineData(3599, false, 0.9997f, "0m:01s")]
    [InlineData(3600, true, 1f, "FREE!")]
    public void AfterARestartAnItemIsReadyExactlyOnceItsWaitHasPassed(int secondsLater, bool ready, float fill, string caption)
    {
        using var w = new FlowWorld();
        SavedDate.Write("timebaseditem_8", TenOClock);
        SetClock(TenOClock.AddSeconds(secondsLater));
        // The item starts in the opposite state to the expected one, so each row passes only if
        // the first step works the state out from the saved date.
        var item = Rig.Build().Offer(8, TypeOfReward.Free, available: !ready);

        // One second short of the hour it still counts down; on the hour it is ready in the first frame.
        w.Step();

        Assert.Equal(ready, item.available);
        Assert.Equal(fill, item.timeIndicator!.FillAmount, 4);
        Assert.Equal(caption, item.timerLabel!.Text);
    }

    /// <summary>
    /// Fractions of a second are dropped, so 3599.5 reads 59 minutes 59 seconds and is not rounded
    /// up to 60 minutes. Exactly 3600 still uses the minutes form; 5400 is above the hour and reads
    /// as 1 hour 30 minutes.
    /// </summary>
    [Theory]
    [InlineData(3599.5f, "59m:59s", 0, 59, 59)]
    [InlineData(3600f, "60m:00s", 0, 60, 0)]
    [InlineData(5400f, "1h:30m", 1, 30, null)]
    public void SecondsToTimeReadsMinutesUpToAnHourAndHoursAbove(float seconds, string text, int hours, int mins, int? secs)
    {
        // Scratch left by an earlier reading must not leak into this one.
        RewardedVideoController.hours = 77;
        RewardedVideoController.mins = 77;
        Assert.Equal(text, RewardedVideoController.SecondsToTime(seconds));
        // The method also leaves its text and its parts in static fields, which must agree with
        // the value it returns.
        Assert.Equal(text, RewardedVideoController.result);
        Assert.Equal((hours, mins), (RewardedVideoController.hours, RewardedVideoController.mins));

        // An hours reading has no seconds part to leave behind.
        if (secs is { } s)
        {
            Assert.Equal(s, RewardedVideoController.secs);
        }
    }

    /// <summary>
    /// The clock source reads the returned box on each call, so writing to its Value moves the time
    /// without installing a new source. The item notices at the next step.
    /// </summary>
    private static StrongBox<DateTime> SetClock(DateTime now)
    {
        var box = new StrongBox<DateTime>(now);
        WallClock.Source = () => box.Value;
        return box;
    }

    /// <summary>
    /// A class and not a struct, so the clock's lambda and the test share one instance and see the
    /// same value.
    /// </summary>
    private sealed class StrongBox<T>(T value)
    {
        public T Value { get; set; } = value;
    }

    /// <summary>
    /// Records the kind of each report and ignores the amount, so Count gives the number of calls:
    /// a single report of 500 money counts as 1.
    /// </summary>
    private sealed class RecordingReports : IAchievementReports
    {
        private readonly List<string> kinds = new();

        public int Count(string kind) => kinds.Count(k => k == kind);

        public void AddLevel(string kind, int val) => kinds.Add(kind);

        public void AddLevel(string kind, float val) => kinds.Add(kind);

        public void SetLevel(string kind, int val) => kinds.Add(kind);

        public bool IsHaveAchieveCanTake() => false;
    }

    private sealed record Rig(RewardedVideoController Money, FakeAdProvider Ads)
    {
        /// <summary>
        /// Every caller opens its FlowWorld first, since this creates game objects. The ads manager
        /// is added before InitAds hands it the provider, and both dialogs start closed so that a
        /// test can tell when one opens.
        /// </summary>
        public static Rig Build()
        {
            new GameObject("Ads").AddComponent<AdsManager>(a => a.useRewardBasedVideo = true);
            var ads = new GameObject("Provider").AddComponent<FakeAdProvider>();
            AdsManager.InitAds(ads);
            var dialog = new GameObject("RewardDialog");
            var dialogFree = new GameObject("RewardDialogFree");
            dialog.SetActive(false);
            dialogFree.SetActive(false);
            var money = new GameObject("Money").AddComponent<RewardedVideoController>(m =>
            {
                m.rewardDialogUI = dialog;
                m.rewardDialogUIFree = dialogFree;
                m.rewardAmountLabel = new GameObject("Amount", dialog.Transform).AddComponent<UiLabel>();
                m.rewardAmountLabelFree = new GameObject("AmountFree", dialogFree.Transform).AddComponent<UiLabel>();
            });
            return new Rig(money, ads);
        }

        /// <summary>
        /// The index also forms the preference key, as in timebaseditem_3 for index 3, so two
        /// offers in one test need different indexes. The captions and fills expected by the tests
        /// rest on the 3600-second wait set here.
        /// </summary>
        public TimeBasedItem Offer(int index, TypeOfReward kind, bool available)
        {
            var go = new GameObject("Offer" + index);
            var effect = new GameObject("Glow", go.Transform);
            return go.AddComponent<TimeBasedItem>(t =>
            {
                t.itemIndex = index;
                t.rewardType = kind;
                t.available = available;
                t.timeBetweenOperations = 3600f;
                t.timeIndicator = go.AddComponent<UiSprite>();
                t.timerLabel = new GameObject("Timer", go.Transform).AddComponent<UiLabel>();
                t.availableEffect = effect;
            });
        }
    }
}
