/*
 * Checks the prize wheel from the draw to the payout, and the control that decides how the next
 * spin is paid for: free, by video or by crystals. WheelRig builds the page with the services it
 * needs, a settable clock and a fake ad provider. A test usually clicks Payment, finishes a video
 * if one was asked for, and calls FinishSpin to run frames until the prize is paid. Wheel.isToGive
 * is true from the start of a spin until its payout, and most checks hang on it. Stored state must
 * be written before the rig is built.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Audio;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Tests.Achievements;
using Medley.Game.Tests.Ads;
using static Medley.Game.Economy.CustomTimeBasedItem;

namespace Medley.Game.Tests.Economy;

public class PrizeWheelTests
{
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Each of the 8 segments covers 12 values, so 95 / 12 gives segment 7, the last. The values 96
    /// to 99 are left over and go to segment 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(11, 0)]
    [InlineData(12, 1)]
    [InlineData(95, 7)]
    [InlineData(96, 0)]
    [InlineData(97, 0)]
    [InlineData(99, 0)]
    public void EightEqualSegmentsLeaveTheRemainderToTheFirst(int r, int segment)
    {
        using var rig = new WheelRig(new MemoryPreferenceStore(), Noon);
        Assert.All(rig.Wheel.roulettePrizes, p => Assert.Equal(12, p.chance));
        Assert.Equal(segment, rig.Wheel.Draw(r));

        // The spin draws r itself, from 0 to 99 inclusive.
        Rand.Script((r / 100.0) + 0.001);
        // The 0.001 added to the scripted number keeps it just above r when multiplied by 100.
        // Without it 0.29 * 100 comes out slightly under 29 and could be cut to 28.
        rig.Wheel.ApplyRotation();
        Assert.Equal(segment, rig.Wheel.destination);
    }

    [Fact]
    public void SegmentsPayTheirRangesAndSitAnEighthOfATurnApart()
    {
        using var rig = new WheelRig(new MemoryPreferenceStore(), Noon);
        var prizes = rig.Wheel.roulettePrizes;
        Assert.Equal(8, prizes.Count);
        // The angles are the middles of 45 degree segments: 22.5, 67.5 and so on up to 337.5.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 22.5f + (45f * i)), prizes.Select(p => p.angle));
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Prize" + i), prizes.Select(p => p.GameObject.Name));
        Assert.All(prizes.Where(p => p.type == RewardManager.RewardType.money), p => Assert.True(p.num is >= 100 and <= 2000 && p.num % 10 == 0));
        Assert.All(prizes.Where(p => p.type == RewardManager.RewardType.crystals), p => Assert.InRange(p.num, 2, 10));
        Assert.Equal(6, prizes.Count(p => p.type == RewardManager.RewardType.money));
        // Labels are compared in the invariant culture, so the test does not depend on the
        // machine's number format.
        Assert.Equal(prizes.Select(p => p.num.ToString(System.Globalization.CultureInfo.InvariantCulture)), prizes.Select(p => p.text!.Text));
    }

    [Fact]
    public void EachWinnerStopsUnderThePointer()
    {
        using var rig = new WheelRig(new MemoryPreferenceStore(), Noon);
        for (var i = 0; i < 8; i++)
        {
            // Scripts the second value of segment i, for example 85 for segment 7. Should rounding
            // lose one, 84 is still in the same segment.
            Rand.Script(((12 * i) + 1) / 100.0);
            rig.Wheel.ApplyRotation();
            rig.FinishSpin();
            Assert.Equal(i, rig.Wheel.destination);
            // Whole turns are removed, so only the resting position is compared with the prize's
            // angle.
            var rest = (rig.Wheel.tr!.CurrentAngles.Z - rig.Wheel.roulettePrizes[i].angle) % 360f;
            Assert.Equal(0f, rest, 2);
            // Measured from where this spin began, because the angle carries over from one spin to
            // the next.
            Assert.True(rig.Wheel.tr.CurrentAngles.Z - rig.Wheel.tr.From.Z >= Roulette.Turns);
        }
    }

    /// <summary>
    /// A ready free spin wins over the stored count. Otherwise 1 to 3 spins left mean video, while
    /// 0 and the out-of-range 4 both mean crystals, the one state in which the wheel itself cannot
    /// be tapped.
    /// </summary>
    [Theory]
    [InlineData(true, 2, RouletteState.Free, true, false, false, true)]
    [InlineData(false, 3, RouletteState.Video, false, true, false, true)]
    [InlineData(false, 1, RouletteState.Video, false, true, false, true)]
    [InlineData(false, 0, RouletteState.Crystals, false, false, true, false)]
    [InlineData(false, 4, RouletteState.Crystals, false, false, true, false)]
    public void TheStateDecidesTheControls(bool freeReady, int spinsLeft, RouletteState state, bool free, bool video, bool crystals, bool tap)
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("timebaseditem_2_video_shown", spinsLeft);
            if (!freeReady)
            {
                // Ten minutes ago is inside the one-hour wait, so the free spin is not ready.
                SavedDate.Write("timebaseditem_2", Noon.AddMinutes(-10));
            }
        }

        using var rig = new WheelRig(store, Noon);
        Assert.Equal(state, rig.Payment.state);
        Assert.Equal(free, rig.Payment.freeButton!.ActiveSelf);
        Assert.Equal(video, rig.Payment.videoButton!.ActiveSelf);
        Assert.Equal(crystals, rig.Payment.crystalsButton!.ActiveSelf);
        Assert.Equal(tap, rig.Wheel.theButton!.Enabled);
        Assert.Equal(!freeReady, rig.Payment.timerLabel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second case starts at 23:30, so the wait runs over midnight.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(23, 30)]
    public void AFreeSpinIsFollowedByThreeVideoSpinsThenCrystalsUntilTheWaitEnds(int hour, int minute)
    {
        var start = new DateTime(2026, 5, 4, hour, minute, 0, DateTimeKind.Local);
        // Six crystals are one short of the price of a spin, which is 7.
        using var rig = new WheelRig(new MemoryPreferenceStore(), start, crystals: 6);
        var money = rig.Money.currency;
        rig.Payment.OnClick();
        Assert.True(rig.Wheel.isToGive);
        rig.FinishSpin();
        // The segment is left to chance, so either balance may be the one that grows.
        Assert.True(rig.Money.currency > money || rig.CrystalsGained() > 0);
        Assert.Equal(RouletteState.Video, rig.Payment.state);
        Assert.Equal(3, Prefs.GetInt("timebaseditem_2_video_shown"));

        foreach (var left in new[] { 2, 1, 0 })
        {
            rig.Payment.OnClick();
            // With 2, 1 and 0 left the total must be 1, 2 and 3, so each click asks for exactly
            // one video.
            Assert.Equal(1, rig.Ads.rewardedRequests - (2 - left));
            rig.Ads.FinishVideo(watched: true);
            Assert.True(rig.Wheel.isToGive);
            rig.FinishSpin();
            Assert.Equal(left, Prefs.GetInt("timebaseditem_2_video_shown"));
        }

        Assert.Equal(RouletteState.Crystals, rig.Payment.state);
        rig.Payment.OnClick();
        Assert.False(rig.Wheel.isToGive);
        // Reading exactly 6 relies on the four earlier spins having paid no crystals, which the
        // fixed seed in the rig settles.
        Assert.Equal(6, CustomCurrencyData.Instance!.currentValue);

        CustomCurrencyData.Instance.AddCustomCurrency(1, false);
        rig.Payment.OnClick();
        Assert.True(rig.Wheel.isToGive);
        Assert.Equal(0, CustomCurrencyData.Instance.currentValue);
        rig.FinishSpin();

        // The wait counts from the free spin, not from the later ones. One second short of the
        // hour the state must still be crystals. A frame is stepped after each clock change so
        // that the control notices it.
        rig.Now = start.AddMinutes(59).AddSeconds(59);
        rig.Host.Step();
        Assert.Equal(RouletteState.Crystals, rig.Payment.state);
        rig.Now = start.AddHours(1);
        rig.Host.Step();
        Assert.Equal(RouletteState.Free, rig.Payment.state);
        Assert.True(rig.Payment.freeButton!.ActiveSelf);
    }

    [Fact]
    public void ASkippedVideoSpinsNothingAndTheNextVideoSpinsOnce()
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("timebaseditem_2_video_shown", 3);
            SavedDate.Write("timebaseditem_2", Noon.AddMinutes(-10));
        }

        using var rig = new WheelRig(store, Noon);
        rig.Payment.OnClick();
        rig.Ads.FinishVideo(watched: false);
        rig.Host.Step();
        Assert.False(rig.Wheel.isToGive);
        Assert.Equal(3, Prefs.GetInt("timebaseditem_2_video_shown"));

        // Two clicks before the video ends must still give one spin, taking the count from 3 to 2.
        rig.Payment.OnClick();
        rig.Payment.OnClick();
        rig.Ads.FinishVideo(watched: true);
        Assert.True(rig.Wheel.isToGive);
        Assert.Equal(2, rig.Wheel.coins);
        Assert.Equal(2, Prefs.GetInt("timebaseditem_2_video_shown"));
    }

    [Fact]
    public void ARestartKeepsTheSpinsLeft()
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("timebaseditem_2_video_shown", 1);
            SavedDate.Write("timebaseditem_2", Noon.AddMinutes(-10));
        }

        using var rig = new WheelRig(store, Noon);
        Assert.Equal(RouletteState.Video, rig.Payment.state);
        // The wheel's own count has to match the stored one after a restart.
        Assert.Equal(1, rig.Wheel.coins);
        rig.Payment.OnClick();
        rig.Ads.FinishVideo(watched: true);
        rig.FinishSpin();
        Assert.Equal(0, Prefs.GetInt("timebaseditem_2_video_shown"));
        Assert.Equal(RouletteState.Crystals, rig.Payment.state);
    }

    [Fact]
    public void ASpinRunningWhenTheWheelGoesIsPaidAndCounted()
    {
        using var rig = new WheelRig(new MemoryPreferenceStore(), Noon);
        using var reports = new RecordingAchievements();
        // All segments get the same prize, so the payout is known whichever one is drawn.
        foreach (var prize in rig.Wheel.roulettePrizes)
        {
            prize.type = RewardManager.RewardType.money;
            prize.num = 500;
        }

        var money = rig.Money.currency;
        rig.Payment.OnClick();
        // Three frames are too few for the wheel to stop, so the prize is still owed.
        rig.Host.Step(3);
        Assert.True(rig.Wheel.isToGive);

        // Neither a second tap nor the panel's close cross gets past a prize still to pay.
        rig.Payment.OnClick();
        var panel = new GameObject("Panel");
        // With active set to false, a click on this control would hide the panel; it must stay
        // shown while isToGive is true.
        var close = new GameObject("Close").AddComponent<OpenBonusPanel>(o => { o.bonusPanel = panel; o.active = false; });
        close.OnClick();
        Assert.True(panel.ActiveSelf);

        // Quitting in the middle of a spin has to pay the prize at once and clear isToGive.
        rig.World.Quit();
        Assert.Equal(money + 500, rig.Money.currency);
        Assert.False(rig.Wheel.isToGive);
        Assert.Equal(1f, reports.Total(AchievementKinds.Daily_SpinWheel));
        Assert.Equal(1f, reports.Total(AchievementKinds.Total_Roulette));
        // The list is exact: one report of each kind in this order, and no other kind with
        // Roulette or Spin in its name. The ignored second tap therefore added none.
        Assert.Equal([AchievementKinds.Daily_SpinWheel, AchievementKinds.Total_Roulette], reports.Reports.Where(r => r.Kind.Contains("Roulette") || r.Kind.Contains("Spin")).Select(r => r.Kind));
    }

    [Fact]
    public void AMilkPrizePaysNothingButCountsAsASpin()
    {
        using var rig = new WheelRig(new MemoryPreferenceStore(), Noon);
        using var reports = new RecordingAchievements();
        foreach (var prize in rig.Wheel.roulettePrizes)
        {
            prize.type = RewardManager.RewardType.milk;
        }

        var money = rig.Money.currency;
        var crystals = CustomCurrencyData.Instance!.currentValue;
        rig.Payment.OnClick();
        rig.FinishSpin();
        Assert.Equal(money, rig.Money.currency);
        Assert.Equal(crystals, CustomCurrencyData.Instance.currentValue);
        // The spin is reported although neither balance changed.
        Assert.Equal(1f, reports.Total(AchievementKinds.Total_Roulette));
    }

    /// <summary>The wheel page with the money and crystal owners, the payout and a scripted ad network.</summary>
    private sealed class WheelRig : IDisposable
    {
        public WheelRig(MemoryPreferenceStore store, DateTime now, int crystals = 0)
        {
            Log.ConsoleEnabled = false;
            // A fixed seed makes prizes and draws repeat from run to run, unless a test scripts
            // the number itself.
            Rand.SetSeed(3);
            Now = now;
            // The source reads the property on each call, so a test moves the clock by setting
            // Now.
            WallClock.Source = () => Now;
            // These classes keep static state that outlives a world, so it is cleared before the
            // new one is built.
            AdsManager.ResetForTests();
            RewardedVideoController.ResetForTests();
            CustomCurrencyData.ResetForTests();
            Roulette.ResetForTests();
            World = new World(store);
            Host = new HeadlessHost(World);
            new GameObject("SoundPlayer").AddComponent<SoundPlayer>();
            new GameObject("Ads").AddComponent<AdsManager>(a => a.useRewardBasedVideo = true);
            Ads = new GameObject("Provider").AddComponent<FakeAdProvider>();
            // The ads manager and the provider must both exist before they are joined here.
            AdsManager.InitAds(Ads);
            Money = new GameObject("Money").AddComponent<RewardedVideoController>();
            var owner = new GameObject("Crystals").AddComponent<CustomCurrencyData>(c =>
            {
                c.useStartValue = true;
                c.startValue = crystals;
            });
            // Taken before any spin, as the base for CrystalsGained.
            startCrystals = owner.currentValue;
            new GameObject("CustomCurrencyController").AddComponent<CustomCurrencyController>(c => c.ccd = owner);
            new GameObject("RewardManager").AddComponent<RewardManager>();
            var ui = new GameObject("Ui").AddComponent<UiRoot>();
            // The page is built after the money, crystal and reward owners, so they are in place
            // when the wheel starts.
            var parts = WheelPageBuilder.Build(new GameObject("Page", ui.Transform).Transform);
            Wheel = parts.Wheel;
            Payment = parts.Payment;
            Host.Step();
        }

        private readonly int startCrystals;

        public DateTime Now { get; set; }

        public World World { get; }

        public HeadlessHost Host { get; }

        public FakeAdProvider Ads { get; }

        public RewardedVideoController Money { get; }

        public Roulette Wheel { get; }

        public CustomTimeBasedItem Payment { get; }

        /// <summary>
        /// A net change: crystals spent on a spin lower it, and it can go below zero.
        /// </summary>
        public int CrystalsGained() => CustomCurrencyData.Instance!.currentValue - startCrystals;

        /// <summary>Runs frames until the wheel stops and pays (at most 10 s of game time).</summary>
        public void FinishSpin()
        {
            // The frame limit turns a wheel that never stops into a failed assertion instead of an
            // endless loop.
            for (var i = 0; i < 1000 && Wheel.isToGive; i++)
            {
                Host.Step();
            }

            Assert.False(Wheel.isToGive);
        }

        public void Dispose()
        {
            // The world is disposed without quitting, so a test that needs the payout on quitting
            // calls World.Quit itself.
            World.Dispose();
            WallClock.Reset();
            Roulette.ResetForTests();
        }
    }
}
