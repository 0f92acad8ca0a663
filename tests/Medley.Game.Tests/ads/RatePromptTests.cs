/*
 * Checks when the rate prompt opens, what choosing stars does and how the waiting time survives a
 * restart. RateRig builds the dialog and its star window in a headless world and runs one frame.
 * Handing the same MemoryPreferenceStore to a second rig plays a restart, and a fixed wall clock
 * replaces real time where dates count. HubServiceCalls.RatePromptWantsTheSlot is the question
 * asked at a level break.
 */
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Content;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Ads;

public class RatePromptTests
{
    [Fact]
    public void AnHourOfPlayOpensThePromptAtTheNextLevelBreakInsteadOfAnInterstitialAndOnlyOnce()
    {
        var store = new MemoryPreferenceStore();
        // A short-lived world over the same store gives the static Prefs calls somewhere to write,
        // and it is gone before the rig builds its own.
        using (new World(store))
        {
            // In play-time mode this key holds seconds played, in spite of its name; in the
            // wall-clock mode tested below it holds a date as text.
            Prefs.SetFloat("RateDialogReminderLastDate", 3590f);
        }

        using var rig = new RateRig(store);
        rig.Dialog.canShowInRuntime = false;
        Assert.False(HubServiceCalls.RatePromptWantsTheSlot());
        // 3590 + 11 = 3601 s, just over the hour. The prompt is now due, but with canShowInRuntime
        // off it does not open by itself.
        rig.Host.StepSeconds(11f);
        Assert.True(rig.Dialog.IsNeedShowRateDialog_InGame());
        Assert.False(rig.Dialog.dialogOpened);

        // This call is more than a question: when the prompt is due it opens the dialog and raises
        // the saved show count before returning true.
        Assert.True(HubServiceCalls.RatePromptWantsTheSlot());
        Assert.True(rig.Dialog.dialogOpened);
        Assert.True(rig.Stars.rateWindow!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("RateDialogReminderShowCount"));

        rig.Stars.CloseRateWindow();
        rig.Dialog.CloseUserDialog();
        // More than another hour of play, so only the earlier showing can be what holds the prompt
        // back.
        rig.Host.StepSeconds(4000f);
        Assert.False(rig.Dialog.IsNeedShowRateDialog_InGame());
        Assert.False(HubServiceCalls.RatePromptWantsTheSlot());
    }

    [Fact]
    public void ARatedPlayerIsNeverAskedAgain()
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            // 5000 s is well past the hour, which leaves the rated flag as the only thing in the
            // way.
            Prefs.SetFloat("RateDialogReminderLastDate", 5000f);
            Prefs.SetInt(RateDialog.RatedKey, 1);
        }

        using var rig = new RateRig(store);
        rig.Host.StepSeconds(2f);
        Assert.False(rig.Dialog.IsNeedShowRateDialog_InGame());
        Assert.False(rig.Dialog.dialogOpened);
        Assert.False(HubServiceCalls.RatePromptWantsTheSlot());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void StarsLightOneByOneAndOnlyATopRatingOpensTheStore(int stars, bool opensStore)
    {
        using var rig = new RateRig(new MemoryPreferenceStore());
        rig.Stars.OpenRateWindow();
        var window = rig.Stars.rateWindow!;
        var pref = window.GetComponent<StarRate_Pref>()!;
        pref.stars[stars - 1].OnClick();
        // A second click, on the first star, must change nothing: the number of lit stars below
        // still climbs to the first choice.
        pref.stars[0].OnClick();
        Assert.True(rig.Stars.isRated);
        Assert.True(rig.Dialog.isUserClickButtonRate);
        Assert.True(pref.textAfterRate!.GameObject.ActiveSelf);
        Assert.False(pref.textRate!.GameObject.ActiveSelf);
        Assert.Equal("Thank you for your rating!", pref.textAfterRate.Text);

        rig.Host.Step();
        Assert.Equal(1, pref.stars.Count(s => s.activeStar!.ActiveSelf));
        var lit = 1;
        for (var i = 0; i < 40 && window.Exists() && lit < stars; i++)
        {
            rig.Host.Step();
            var now = pref.stars.Count(s => s.activeStar!.ActiveSelf);
            // Between two frames at most one star may light, and none may go out. The loop also
            // ends if the window closes, as a top rating closes it.
            Assert.InRange(now - lit, 0, 1);
            lit = now;
        }

        Assert.Equal(stars, lit);
        // Allows for the delay after the last star plus a margin. By then a top rating has opened
        // the store and closed the window, while a lower one still shows the thanks until
        // CloseDelay has passed.
        rig.Host.StepSeconds(pref.deltaEnableStar + 0.15f);
        Assert.Equal(opensStore ? [StoreLinks.Current.android] : Array.Empty<string>(), rig.Urls.Opened);
        Assert.Equal(opensStore, !window.Exists());
        rig.Host.StepSeconds(StarRate_Pref.CloseDelay + 0.3f);
        Assert.False(window.Exists());
        Assert.Null(rig.Stars.rateWindow);
    }

    [Fact]
    public void PlayTimeIsSavedEveryThirtySecondsSoARestartLosesLessThanThat()
    {
        var store = new MemoryPreferenceStore();
        using (var rig = new RateRig(store, frameTime: 0.013f))
        {
            rig.Host.StepSeconds(95f);
            var saved = Prefs.GetFloat("RateDialogReminderLastDate");
            // Saves fall at about 30, 60 and 90 s, so after 95 s the store holds the third. The
            // 0.013 s frame does not divide 30 s evenly, hence the second of slack.
            Assert.InRange(saved, 90f, 91f);
        }

        using var again = new RateRig(store);
        // The store held about 90 s while running, yet the next run starts from over 95 s:
        // shutting down the first rig saved the rest.
        Assert.InRange(again.Dialog.ingameTimer, 95f, 96f);
    }

    [Fact]
    public void WallClockModeWaitsForRealTimeAndIgnoresAClockSetBack()
    {
        var store = new MemoryPreferenceStore();
        var start = new DateTime(2026, 5, 4, 12, 0, 0, DateTimeKind.Local);
        using (var rig = new RateRig(store, mode: TimeCountType.Both, now: start))
        {
            // With no date stored, the first run saves the current one as the start of the wait.
            Assert.True(SavedDate.TryParse(Prefs.GetString("RateDialogReminderLastDate"), out var first));
            Assert.Equal(start, first);
        }

        // A clock two days behind the saved date gives a negative wait, which must not open the
        // prompt.
        using (var rig = new RateRig(store, mode: TimeCountType.Both, now: start.AddDays(-2)))
        {
            rig.Host.Step(3);
            Assert.False(rig.Dialog.dialogOpened);
        }

        using (var rig = new RateRig(store, mode: TimeCountType.Both, now: start.AddHours(1)))
        {
            // No extra step is needed here, because the rig's constructor has already run the
            // frame in which the dialog opens.
            Assert.True(rig.Dialog.dialogOpened);
            Assert.Equal(1, rig.Dialog.showCounts);
        }
    }

    /// <summary>The rate prompt and its star window with the text table and a recording address opener.</summary>
    private sealed class RateRig : IDisposable
    {
        public RateRig(MemoryPreferenceStore store, float frameTime = 0.1f, TimeCountType mode = TimeCountType.InGame, DateTime? now = null)
        {
            Log.ConsoleEnabled = false;
            if (now is { } fixedNow)
            {
                // Set before the world exists, since the constructor's own frame already reads the
                // time. The clock stays at this moment however many frames run.
                WallClock.Source = () => fixedNow;
            }

            World = new World(store);
            Urls = new RecordingUrlOpener();
            World.Services.Set<IUrlOpener>(Urls);
            Host = new HeadlessHost(World, frameTime);
            new GameObject("LanguageTexts").AddComponent<LanguageTexts>(t => t.texts = TextTable.Create());
            var ui = new GameObject("Ui").AddComponent<UiRoot>();
            var parts = RateWindowBuilder.Build(ui.Transform);
            // The mode must be in place before the first frame below, in which the dialog already
            // acts on it.
            parts.Dialog.timeCountType = mode;
            Dialog = parts.Dialog;
            Stars = parts.Stars;
            Host.Step();
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public RecordingUrlOpener Urls { get; }

        public RateDialog Dialog { get; }

        public StarsRateController Stars { get; }

        public void Dispose()
        {
            World.Dispose();
            // The clock source is static, so a fixed time left in place would carry over into
            // later tests.
            WallClock.Reset();
        }
    }
}
