/*
 * Checks the bank that fills while the game is closed: earning, capacity, upgrades, payout and
 * what it makes of stored values. Time away is played as several Run objects, one after another,
 * that share a MemoryPreferenceStore and get different fixed clock times. Values a test needs
 * beforehand are written through Prefs or SavedDate while a World on that store is open, and the
 * next Run reads them as it starts. Disposing a Run normally quits its world first, so the saving
 * done on quitting is part of what the next Run finds.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Economy;
using Medley.Game.Tests.Achievements;

namespace Medley.Game.Tests.Economy;

public class OfflineCashTests
{
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void AFirstRunEarnsNothingAndShowsAnEmptyBank()
    {
        using var run = new Run(new MemoryPreferenceStore(), Noon);
        Assert.Equal(0, run.Bank.currentMoney);
        Assert.Equal("0 / 1000", run.Bank.moneyLabel!.Text);
        Assert.False(run.Bank.takeButton!.IsEnabled);
        Assert.Equal(0f, run.Bank.moneySlider!.FillAmount);
        Assert.Equal("1h", run.Bank.hoursLabel!.Text);
        Assert.Same(run.Bank.pigInactiveSprite, run.Bank.pig2DSprite!.Texture);
    }

    /// <summary>
    /// The bank earns 1000 an hour and holds 1000 per level. Half an hour gives 500; five hours
    /// would give 5000 but stop at 1000 on level 1 and at 3000 on level 3. Ten years still give one
    /// full bank.
    /// </summary>
    [Theory]
    [InlineData(1800, 1, 500)]
    [InlineData(5 * 3600, 1, 1000)]
    [InlineData(5 * 3600, 3, 3000)]
    [InlineData(3600 * 24 * 3650.0, 1, 1000)]
    public void TheBankFillsForTheTimeAwayUpToItsCapacity(double awaySeconds, int level, int expected)
    {
        var store = new MemoryPreferenceStore();
        using (var first = new Run(store, Noon))
        {
            // The level changes after this run has built its bank, so it takes effect in the next
            // run.
            Prefs.SetInt("OfflineCashUpgradeValue", level);
        }

        using var back = new Run(store, Noon.AddSeconds(awaySeconds));
        Assert.Equal(expected, back.Bank.currentMoney);
        Assert.Equal($"{expected} / {level * 1000}", back.Bank.moneyLabel!.Text);
        Assert.True(back.Bank.takeButton!.IsEnabled);
        Assert.Same(back.Bank.pigActiveSprite, back.Bank.pig2DSprite!.Texture);
    }

    [Fact]
    public void EachAwayPeriodPaysOnceAcrossMidnightReloadsAndClockChanges()
    {
        var store = new MemoryPreferenceStore();
        var evening = new DateTime(2026, 5, 4, 23, 30, 0, DateTimeKind.Local);
        using (new Run(store, evening))
        {
            Prefs.SetInt("OfflineCashUpgradeValue", 10);
        }

        using (var run = new Run(store, evening.AddHours(1)))
        {
            // Half past eleven plus one hour falls on the next day, so the hour is counted over
            // midnight.
            Assert.Equal(1000, run.Bank.currentMoney);
        }

        // A hub reload three hours later pays the three hours; another a minute later only the minute.
        using (var run = new Run(store, evening.AddHours(4)))
        {
            Assert.Equal(4000, run.Bank.currentMoney);
        }

        using (var run = new Run(store, evening.AddHours(4).AddMinutes(1)))
        {
            // A minute is worth 1000 / 60 = 16.67, and the fraction is dropped: 4000 + 16.
            Assert.Equal(4016, run.Bank.currentMoney);
        }

        // The device clock set back two hours earns nothing, and set right again nothing extra.
        var stamp = evening.AddHours(4).AddMinutes(1);
        using (var run = new Run(store, stamp.AddHours(-2)))
        {
            // Besides paying nothing, this run must not move the stored moment back. If it did,
            // the next run would see two hours away and pay 2000 more.
            Assert.Equal(4016, run.Bank.currentMoney);
        }

        using (var run = new Run(store, stamp.AddSeconds(1)))
        {
            Assert.Equal(4016, run.Bank.currentMoney);
        }
    }

    /// <summary>
    /// The hours run from one day to about 7000 years ahead, which still lies below the last year
    /// DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(24 * 365 * 10)]
    [InlineData(24 * 365 * 7000)]
    public void AFillMomentFarAheadOfTheClockStopsTheBankForOneCapacityNotUntilThatDay(int hoursAhead)
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            SavedDate.Write("OfflineTimeValue", Noon.AddHours(hoursAhead));
        }

        // Level 1 holds one hour: the moment is pulled back to an hour ahead, then the bank fills again.
        var cases = new (DateTime When, int Bank)[] { (Noon, 0), (Noon.AddHours(1), 0), (Noon.AddHours(1.5), 500), (Noon.AddHours(3), 1000) };
        // The runs share one store, so each starts from what the one before it saved. The second
        // finds the clock just at the pulled-back moment and earns nothing, the third is half an
        // hour past it, and the fourth adds 1500 to the 500 and is cut to 1000.
        foreach (var (when, bank) in cases)
        {
            using var run = new Run(store, when);
            Assert.Equal(bank, run.Bank.currentMoney);
        }
    }

    [Fact]
    public void TheFillMomentIsStoredAtStartSoACrashDoesNotPayTwice()
    {
        var store = new MemoryPreferenceStore();
        using (new Run(store, Noon))
        {
        }

        using (var run = new Run(store, Noon.AddHours(1), leaveTimeAlone: true))
        {
            Assert.Equal(1000, run.Bank.currentMoney);
            // The stamp is read while the run is still open, so it was written at start and not on
            // quitting.
            Assert.True(SavedDate.TryParse(Prefs.GetString("OfflineTimeValue"), out var stored));
            Assert.Equal(Noon.AddHours(1), stored);
        }
    }

    /// <summary>
    /// The step from level 9 to 10 costs 1000: exactly 1000 is enough and leaves 0, 999 buys
    /// nothing. At level 10 the call takes no money and the button is hidden.
    /// </summary>
    [Theory]
    [InlineData(9, 1000, 10, 0, false)]
    [InlineData(10, 5000, 10, 5000, false)]
    [InlineData(9, 999, 9, 999, true)]
    public void UpgradesCostMoneyUpToTheTopLevel(int level, int money, int levelAfter, int moneyAfter, bool upgradeShown)
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("OfflineCashUpgradeValue", level);
            Prefs.SetInt("OfflineCashValue", 700);
            Prefs.SetInt(RewardedVideoController.CurrencyPrefKey, money);
        }

        using var run = new Run(store, Noon);
        run.Bank.UpgradeOfflineContainer();
        Assert.Equal(levelAfter, run.Bank.currentUpgradeLvl);
        Assert.Equal(levelAfter, Prefs.GetInt("OfflineCashUpgradeValue"));
        Assert.Equal(moneyAfter, run.Money.currency);
        Assert.Equal(levelAfter * 1000, run.Bank.maxMoney);
        // An upgrade raises the capacity and leaves the money already in the bank as it was.
        Assert.Equal(700, run.Bank.currentMoney);
        Assert.Equal(upgradeShown, run.Bank.upgradeButton!.ActiveSelf);
        Assert.Equal(levelAfter + "h", run.Bank.hoursLabel!.Text);
    }

    [Fact]
    public void TakingPaysTheBankIntoTheBalanceAndCountsIt()
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("OfflineCashValue", 750);
        }

        using var run = new Run(store, Noon);
        using var reports = new RecordingAchievements();
        var before = run.Money.currency;
        run.Bank.takeButton!.OnUiClick();
        Assert.Equal(before + 750, run.Money.currency);
        Assert.Equal(750f, reports.Total(AchievementKinds.CollectMoney));
        Assert.Equal(750f, reports.Total(AchievementKinds.Daily_CollectMoney));
        Assert.Equal(0, run.Bank.currentMoney);
        // The empty bank is in the store before the run ends, so a restart cannot bring the 750
        // back.
        Assert.Equal(0, Prefs.GetInt("OfflineCashValue"));
        Assert.False(run.Bank.takeButton.IsEnabled);
        Assert.Equal("0 / 1000", run.Bank.moneyLabel!.Text);
    }

    /// <summary>
    /// A negative amount reads as 0 and level 0 as 1. Level 99 reads as 10, and the amount is then
    /// cut to that level's capacity, 10 * 1000.
    /// </summary>
    [Theory]
    [InlineData(-500, 1, 0, 1)]
    [InlineData(300, 0, 300, 1)]
    [InlineData(99999, 99, 10000, 10)]
    public void DamagedStoredValuesAreKeptInRange(int stored, int level, int bank, int levelRead)
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("OfflineCashValue", stored);
            Prefs.SetInt("OfflineCashUpgradeValue", level);
        }

        using var run = new Run(store, Noon);
        Assert.Equal(bank, run.Bank.currentMoney);
        Assert.Equal(levelRead, run.Bank.currentUpgradeLvl);
    }

    [Fact]
    public void TakingWithoutTheMoneyOwnerKeepsTheBank()
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("OfflineCashValue", 400);
        }

        using var run = new Run(store, Noon, withMoney: false);
        // CollectMoney is called with no money owner in the world, so there is no balance to pay
        // into and the bank must keep its 400.
        run.Bank.CollectMoney();
        Assert.Equal(400, run.Bank.currentMoney);
        Assert.Equal(400, Prefs.GetInt("OfflineCashValue"));
    }

    /// <summary>One run of the game at a given wall-clock time: the money owner and the bank with its page.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// When true, Dispose skips World.Quit, and the run ends like a crash, without whatever is
        /// saved on quitting.
        /// </summary>
        private readonly bool leaveTimeAlone;

        public Run(MemoryPreferenceStore store, DateTime now, bool withMoney = true, bool leaveTimeAlone = false)
        {
            this.leaveTimeAlone = leaveTimeAlone;
            Log.ConsoleEnabled = false;
            // The clock is set before the bank is built, since the bank works out its earnings as
            // it starts. It stands still for the whole run.
            WallClock.Source = () => now;
            RewardedVideoController.ResetForTests();
            World = new World(store);
            Host = new HeadlessHost(World);
            // With withMoney false this is null despite its type, so such a test must not read
            // Money.
            Money = withMoney ? new GameObject("Money").AddComponent<RewardedVideoController>() : null!;
            var ui = new GameObject("Ui").AddComponent<UiRoot>();
            Bank = PiggyPageBuilder.Build(new GameObject("Page", ui.Transform).Transform);
            Host.Step();
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public RewardedVideoController Money { get; }

        public OfflineCashController Bank { get; }

        public void Dispose()
        {
            if (!leaveTimeAlone)
            {
                // Quitting has to come before the world is disposed and while the run's clock is
                // still in place.
                World.Quit();
            }

            World.Dispose();
            WallClock.Reset();
        }
    }
}
