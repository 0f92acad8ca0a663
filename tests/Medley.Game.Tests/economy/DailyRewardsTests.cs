/*
 * Checks the daily reward calendar from claim to restart: when the next day opens and closes, when
 * the week begins again, what a moved device clock or a silent server does, and how damaged saves
 * are handled. Each test builds a DailyRig, which sets the static clock and server address,
 * creates a World over a preference store and opens the rewards window, so assertions see the
 * state after a fresh load. Handing the same store to a second rig acts as a restart at another
 * time. One rig has to be disposed before the next is built, since both would drive the same
 * statics.
 */
using Medley.Engine;
using Medley.Game.Economy;

namespace Medley.Game.Tests.Economy;

public class DailyRewardsTests
{
    /// <summary>
    /// Two hours before midnight, so adding one hour stays on the same calendar day while a claim
    /// still has a midnight close ahead. This separates opening at midnight from opening 24 hours
    /// after the claim.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 5, 4, 22, 0, 0, DateTimeKind.Local);

    [Fact]
    public void AFirstRunOffersDayOneAndAClaimOpensTheNextDayAtMidnightForOneDay()
    {
        var store = new MemoryPreferenceStore();
        using (var rig = new DailyRig(store, Evening))
        {
            Assert.True(rig.Daily.dailyRewards[0].rewardActive);
            Assert.True(rig.Claim.isEnabled);
            var money = rig.Money.currency;
            rig.Daily.ClaimCurrentDailyReward();
            Assert.Equal(money + 100, rig.Money.currency);
            Assert.True(rig.Daily.ClaimToday());
            // Despite its name, the key holds the moment the next claim opens: a claim on 4 May at
            // 22:00 saves 5 May 00:00.
            Assert.True(SavedDate.TryParse(Prefs.GetString("DailyRewardLastClaimDate"), out var next));
            Assert.Equal(Evening.Date.AddDays(1), next);
            Assert.Equal(1, Prefs.GetInt("DailyRewardDay_0"));
        }

        // (time, claimable day or -1 for none, claimed marks kept)
        var midnight = Evening.Date.AddDays(1);
        // The rows walk both edges of the open day. It opens exactly at midnight and is still open
        // 24 hours later to the second; one second on nothing is claimable but the marks stay, and
        // two seconds on the week has restarted. The rows share one store and run in order, so the
        // restarting row comes last, where anything it saves cannot reach another row.
        var cases = new (DateTime When, int Day, bool Kept)[]
        {
            (midnight.AddSeconds(-1), -1, true),
            (midnight, 1, true),
            (midnight.AddDays(1), 1, true),
            (midnight.AddDays(1).AddSeconds(1), -1, true),
            (midnight.AddDays(1).AddSeconds(2), 0, false),
        };
        foreach (var (when, day, kept) in cases)
        {
            using var rig = new DailyRig(store, when);
            // FindIndex gives -1 when no day is active, which is the table's own marker for a
            // closed calendar.
            Assert.Equal(day, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
            Assert.Equal(day >= 0, rig.Claim.isEnabled);
            Assert.Equal(kept, rig.Daily.dailyRewards[0].rewardClaimed);
        }
    }

    [Fact]
    public void AWholeDayMissedOrTheLastDayClaimedStartsTheWeekAgain()
    {
        var store = new MemoryPreferenceStore();
        var day = Evening;
        // Claims on 4, 5 and 6 May leave the variable at 7 May 22:00.
        for (var i = 0; i < 3; i++, day = day.AddDays(1))
        {
            using var rig = new DailyRig(store, day);
            rig.Daily.ClaimCurrentDailyReward();
        }

        // This is 8 May 22:00. The fourth day was open from 7 May 00:00 to 8 May 00:00 and passed
        // unclaimed, so all the marks are dropped and the first day is offered.
        using (var rig = new DailyRig(store, day.AddDays(1)))
        {
            Assert.Equal(0, rig.Daily.currentRewardDay);
            Assert.All(rig.Daily.dailyRewards, d => Assert.False(d.rewardClaimed));
            Assert.True(rig.Daily.dailyRewards[0].rewardActive);
        }

        store = new MemoryPreferenceStore();
        day = Evening;
        // Seven claims from 4 to 10 May, each on the evening after the last, so no day is missed
        // and the index climbs from 0 to 6.
        for (var i = 0; i < 7; i++, day = day.AddDays(1))
        {
            using var rig = new DailyRig(store, day);
            Assert.Equal(i, rig.Daily.currentRewardDay);
            rig.Daily.ClaimCurrentDailyReward();
        }

        // On 11 May the index wraps to 0 instead of running on to 7, and the first day can be
        // claimed at once.
        using (var rig = new DailyRig(store, day))
        {
            Assert.Equal(0, rig.Daily.currentRewardDay);
            Assert.True(rig.Daily.dailyRewards[0].rewardActive);
        }
    }

    [Fact]
    public void TheClockSetBackKeepsTheDayClosedAndAServerClockIgnoresTheDevice()
    {
        var store = new MemoryPreferenceStore();
        using (var rig = new DailyRig(store, Evening))
        {
            rig.Daily.ClaimCurrentDailyReward();
        }

        // The device now says 1 May while the saved opening is 5 May 00:00. The calendar waits
        // instead of reopening a paid day, and the claimed mark survives. The gap is just over
        // three days, well short of the eight that a later test treats as too far ahead.
        using (var rig = new DailyRig(store, Evening.AddDays(-3)))
        {
            Assert.Equal(-1, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
            Assert.Equal(1, Prefs.GetInt("DailyRewardDay_0"));
        }

        // The device clock a day ahead opens day 2 without a server, not with one still at today.
        using (var rig = new DailyRig(store, Evening.AddDays(1)))
        {
            Assert.Equal(1, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
        }

        // The device says 5 May 22:00 but the server says 4 May 23:00, an hour before the saved
        // midnight, so the server's date decides and nothing opens.
        using (var rig = new DailyRig(store, Evening.AddDays(1), server: new ScriptedDates(Evening.AddHours(1))))
        {
            Assert.Equal(-1, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
        }
    }

    /// <summary>
    /// Normal days grow by a step that itself grows by 50: 100, 150 (+50), 250 (+100), 400 (+150).
    /// Bonus days run the same series on their own count, so in a month day 7 pays 100 and day 14
    /// pays 150, while day 8 continues from day 6: 850 + 300 = 1150.
    /// </summary>
    [Theory]
    [InlineData(DailyRewardsPeriod.Week, 7, new[] { 100, 150, 250, 400, 600, 850, 100 })]
    [InlineData(DailyRewardsPeriod.Month, 7, new[] { 100, 150, 250, 400, 600, 850, 100, 1150, 1500, 1900, 2350, 2850, 3400, 150 })]
    [InlineData(DailyRewardsPeriod.Week, 0, new[] { 100, 150, 250, 400, 600, 850, 100 })]
    public void TheGeneratorGrowsNormalDaysAndPaysEveryBonusStepDayInCrystals(DailyRewardsPeriod period, int bonusStep, int[] firstValues)
    {
        // Capturing starts before the rig exists, because the calendar is generated while the rig
        // is being built.
        using var log = new LogCapture();
        using var rig = new DailyRig(new MemoryPreferenceStore(), Evening, configure: c =>
        {
            c.rewardsPeriod = period;
            c.generatedRewardBonusStep = bonusStep;
        });
        var days = rig.Daily.dailyRewards;
        // The enum's numeric value is the number of days in the period.
        Assert.Equal((int)period, days.Count);
        Assert.Equal(firstValues.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)), days.Take(firstValues.Length).Select(d => d.rewardValue));
        // The bonus falls on every seventh day in the zero-step case too, so a step below 1 must
        // fall back to 7 and not divide by zero or drop the bonuses.
        Assert.All(days.Select((d, i) => (d, i)), x => Assert.Equal((x.i + 1) % 7 == 0 ? DailyRewardType.Crystals : DailyRewardType.Money, x.d.rewardType));
        if (period == DailyRewardsPeriod.Month)
        {
            Assert.Equal(["100", "150", "250", "400"], days.Where(d => d.rewardType == DailyRewardType.Crystals).Select(d => d.rewardValue));
        }

        // The fallback is not silent: a step below 1 also logs an error naming the setting, and a
        // valid step must not.
        Assert.Equal(bonusStep < 1, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains("generatedRewardBonusStep", StringComparison.Ordinal)));
    }

    [Fact]
    public void DebugModeOpensTheNextDayOneMinuteAfterAClaim()
    {
        var store = new MemoryPreferenceStore();
        // In debug mode updateDayTime, in seconds, replaces the wait for midnight: 59 seconds
        // after the claim the day is still closed, at 60 it is open.
        using var rig = new DailyRig(store, Evening, configure: c =>
        {
            c.debug = true;
            c.updateDayTime = 60;
        });
        rig.Daily.ClaimCurrentDailyReward();
        // The game clock reads the rig's Now on each call, so assigning it moves time in the
        // running world; the step then lets the open page notice.
        rig.Now = Evening.AddSeconds(59);
        rig.Host.Step();
        Assert.Equal(-1, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
        rig.Now = Evening.AddSeconds(60);
        rig.Host.Step();
        Assert.Equal(1, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAnAnswerFromTheServerTheNoticeShowsAndNothingIsPaid(bool timeout)
    {
        // With timeout false the source replies with no date at once; with true the request hangs
        // until the test ends it, which leaves time to see the checking notice.
        var source = new ScriptedDates(null) { NeverAnswers = timeout };
        using var rig = new DailyRig(new MemoryPreferenceStore(), Evening, server: source);
        if (timeout)
        {
            Assert.True(rig.Daily.checkingNotice!.ActiveSelf);
            source.Answer(null);
            rig.Host.Step(2);
        }

        Assert.True(rig.Daily.offlineDialog!.ActiveSelf);
        Assert.True(rig.Daily.failedNotice!.ActiveSelf);
        Assert.False(rig.Daily.dailyRewardContainer!.ActiveSelf);
        var money = rig.Money.currency;
        // The claim is attempted although the page shows a failure, to prove that the refusal lies
        // in the claim itself and not only in the hidden container.
        rig.Daily.ClaimCurrentDailyReward();
        rig.Host.Step(2);
        Assert.Equal(money, rig.Money.currency);
        Assert.False(Prefs.HasKey("DailyRewardDay_0"));
    }

    [Fact]
    public void NoServerAddressMakesNoRequestAndTwoClaimsInFlightPayOnce()
    {
        var unused = new ScriptedDates(Evening);
        // A date source is registered here but no address is set, so the page must open on the
        // device clock without asking the source.
        using (var rig = new DailyRig(new MemoryPreferenceStore(), Evening, server: unused, address: string.Empty))
        {
            Assert.Equal(0, unused.Requests);
            Assert.True(rig.Daily.dailyRewardContainer!.ActiveSelf);
        }

        var slow = new ScriptedDates(Evening) { NeverAnswers = true };
        using var served = new DailyRig(new MemoryPreferenceStore(), Evening, server: slow);
        // Answers the request made by opening the window; until then the reward container cannot
        // be shown.
        slow.Answer(Evening.ToUniversalTime());
        served.Host.Step(2);
        Assert.True(served.Daily.dailyRewardContainer!.ActiveSelf);
        var money = served.Money.currency;
        // Neither call has a date yet, so neither has marked the day as claimed. The second must
        // join or yield to the first, otherwise both would pay when the answer arrives.
        served.Daily.ClaimCurrentDailyReward();
        served.Daily.ClaimCurrentDailyReward();
        slow.Answer(Evening.ToUniversalTime());
        served.Host.Step(2);
        // By now the day is paid, so this claim makes its own request and is turned down once the
        // date is known.
        served.Daily.ClaimCurrentDailyReward();
        slow.Answer(Evening.ToUniversalTime());
        served.Host.Step(2);
        Assert.Equal(money + 100, served.Money.currency);

        // The window's request, one for the two claims in flight, one for the late claim refused on arrival.
        Assert.Equal(3, slow.Requests);
    }

    [Theory]
    [InlineData("12.5", false)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    [InlineData("40", true)]
    public void OnlyWholeAmountsOfOneOrMorePay(string value, bool pays)
    {
        using var rig = new DailyRig(new MemoryPreferenceStore(), Evening);
        var money = rig.Money.currency;
        // The item is claimed directly, without the calendar, and pays into the money owner the
        // rig has created. A value such as 12.5 is refused whole, not rounded down to 12.
        new DailyRewardItem { rewardType = DailyRewardType.Money, rewardValue = value }.ClaimReward();
        Assert.Equal(pays ? money + 40 : money, rig.Money.currency);
    }

    /// <summary>
    /// Eight days is just beyond the seven-day calendar; the larger values, about ten and seven
    /// thousand years, stay valid dates but strain any arithmetic done on them.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(365 * 10)]
    [InlineData(365 * 7000)]
    public void ANextClaimFurtherAheadThanTheCalendarOpensAtTheNextMidnightAndTheWeekGoesOn(int daysAhead)
    {
        var store = new MemoryPreferenceStore();
        using (var rig = new DailyRig(store, Evening))
        {
            rig.Daily.ClaimCurrentDailyReward();
            // Overwrites the midnight that the claim has just saved, as if the device clock had
            // been far ahead at the time.
            SavedDate.Write("DailyRewardLastClaimDate", Evening.AddDays(daysAhead));
        }

        using (var rig = new DailyRig(store, Evening.AddHours(1)))
        {
            Assert.Equal(-1, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
        }

        // At 01:00 on 5 May the second day is open, so the opening is the midnight right after the
        // claim, not one counted from this later visit. The first day keeps its mark, which shows
        // the week was not restarted.
        using (var rig = new DailyRig(store, Evening.Date.AddDays(1).AddHours(1)))
        {
            Assert.Equal(1, rig.Daily.dailyRewards.FindIndex(d => d.rewardActive));
            Assert.True(rig.Daily.dailyRewards[0].rewardClaimed);
        }
    }

    /// <summary>
    /// The stored days lie past the end and before the start of a seven-day calendar, and neither
    /// stored text is a date.
    /// </summary>
    [Theory]
    [InlineData(9, "-5")]
    [InlineData(-2, "banana")]
    public void ADamagedStoreStartsTheWeekAgain(int storedDay, string storedDate)
    {
        var store = new MemoryPreferenceStore();
        // A bare World makes Prefs write into this store without a rewards page running that could
        // repair the values first.
        using (new World(store))
        {
            Prefs.SetInt("DailyRewardDay", storedDay);
            Prefs.SetInt("DailyRewardDay_0", 1);
            Prefs.SetString("DailyRewardLastClaimDate", storedDate);
        }

        using var rig = new DailyRig(store, Evening);
        Assert.Equal(0, rig.Daily.currentRewardDay);
        Assert.True(rig.Daily.dailyRewards[0].rewardActive);
        Assert.False(rig.Daily.dailyRewards[0].rewardClaimed);
    }

    /// <summary>A time server answering as scripted, counting its requests.</summary>
    private sealed class ScriptedDates(DateTime? answer) : IHttpDateSource
    {
        /// <summary>
        /// Holds only the latest unanswered request; a new one replaces it, and the older task
        /// would then never complete.
        /// </summary>
        private TaskCompletionSource<DateTime?>? pending;

        public bool NeverAnswers { get; init; }

        public int Requests { get; private set; }

        /// <summary>
        /// Counts the request before choosing how to reply, so hanging requests are counted too.
        /// Address and timeout are ignored: a timeout has to be played by calling Answer with null.
        /// </summary>
        public Task<DateTime?> GetDateAsync(string address, TimeSpan timeout)
        {
            Requests++;
            if (NeverAnswers)
            {
                pending = new TaskCompletionSource<DateTime?>();
                return pending.Task;
            }

            return Task.FromResult(answer?.ToUniversalTime());
        }

        /// <summary>
        /// Does nothing if no request was left hanging, and a second answer to the same request is
        /// ignored instead of throwing.
        /// </summary>
        public void Answer(DateTime? utc) => pending?.TrySetResult(utc);
    }

    /// <summary>The daily page with the money and crystal owners at a given wall-clock time; the window opened.</summary>
    private sealed class DailyRig : IDisposable
    {
        /// <summary>
        /// The order matters: clock, server address and static owners are set before the World and
        /// its components exist, and configure runs before the first step, so the calendar is
        /// generated from the changed settings. The window is opened only after that step.
        /// </summary>
        public DailyRig(MemoryPreferenceStore store, DateTime now, IHttpDateSource? server = null, string? address = null, Action<DailyRewardsController>? configure = null)
        {
            Log.ConsoleEnabled = false;
            Now = now;
            WallClock.Source = () => Now;
            // Without a server the override is blank, which keeps the page on the device clock;
            // with one, a test address is used unless the caller passes its own.
            InternetTime.ServerOverride = server is null ? string.Empty : address ?? "http://time.test/";
            RewardedVideoController.ResetForTests();
            CustomCurrencyData.ResetForTests();
            World = new World(store);
            if (server is not null)
            {
                World.Services.Set(server);
            }

            Host = new HeadlessHost(World);
            Money = new GameObject("Money").AddComponent<RewardedVideoController>();
            new GameObject("Crystals").AddComponent<CustomCurrencyData>();
            var ui = new GameObject("Ui").AddComponent<UiRoot>();
            Daily = DailyPageBuilder.Build(new GameObject("Page", ui.Transform).Transform);
            configure?.Invoke(Daily);
            Host.Step();
            Daily.OpenRewardsWindow();
            Host.Step();
        }

        public DateTime Now { get; set; }

        public World World { get; }

        public HeadlessHost Host { get; }

        public RewardedVideoController Money { get; }

        public DailyRewardsController Daily { get; }

        public ClaimButton Claim => Daily.claimButton!;

        /// <summary>
        /// Puts the static clock and server override back, so a later test does not inherit this
        /// rig's time.
        /// </summary>
        public void Dispose()
        {
            World.Dispose();
            WallClock.Reset();
            InternetTime.ServerOverride = null;
        }
    }
}
