/*
 * Builds a small headless game around one AchieveManager for the achievement tests. The
 * constructor sets the static state first (seed, clock, currency owners), then creates the world,
 * the objects the manager works with, the manager itself, and runs one frame. One rig stands for
 * one session of the game, and rigs must not overlap, because the clock and the current world are
 * static.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Content;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Achievements;

/// <summary>
/// The achievements manager with the window's real rows, the text table, the badge controller and
/// the two currency owners, on a store that outlives the world (so a test can restart the game)
/// and a wall clock the test moves.
/// </summary>
internal sealed class AchievementRig : IDisposable
{
    public AchievementRig(MemoryPreferenceStore store, DateTime now, Action<AchieveManager>? configure = null, bool crystals = true, bool windowOpen = true)
    {
        Log.ConsoleEnabled = false;
        // Each rig starts from the same seed, so draws made through Rand repeat from run to run.
        Rand.SetSeed(11);
        Now = now;
        // The lambda reads the property on each call, so setting Now later moves the clock of a
        // running rig.
        WallClock.Source = () => Now;
        // The currency owners keep static state, which could otherwise carry over from an earlier
        // test.
        RewardedVideoController.ResetForTests();
        CustomCurrencyData.ResetForTests();
        World = new World(store);
        Host = new HeadlessHost(World);
        new GameObject("LanguageTexts").AddComponent<LanguageTexts>(t => t.texts = TextTable.Create());
        new GameObject("IndicatorController").AddComponent<IndicatorController>();
        Money = new GameObject("Money").AddComponent<RewardedVideoController>();
        if (crystals)
        {
            new GameObject("Crystals").AddComponent<CustomCurrencyData>(c => c.useStartValue = true);
        }

        var ui = new GameObject("Ui").AddComponent<UiRoot>();
        Window = new GameObject("Window", ui.Transform);
        var grid = new GameObject("Grid", Window.Transform).AddComponent<UiGrid>();
        Manager = new GameObject("AchieveManager").AddComponent<AchieveManager>(m =>
        {
            m.achieveInfos = AchievementTable.Regular();
            m.allDailyAchieveInfos = AchievementTable.DailyPool();
            m.achieveRowTemplate = AchievementsWindowBuilder.RowTemplate(daily: false);
            m.dailyAchieveRowTemplate = AchievementsWindowBuilder.RowTemplate(daily: true);
            m.achievementsWindow = Window;
            m.achievesGrid = grid;
            m.spriteMoney = Pictures.Coin(128);
            m.spriteCrystal = Pictures.Crystal(128);
            // Runs last, so a test's values replace the defaults set above.
            configure?.Invoke(m);
        });
        // Set before the first frame, so a test with a closed window never steps with it open.
        Window.SetActive(windowOpen);
        Host.Step();
    }

    public DateTime Now { get; set; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public AchieveManager Manager { get; }

    public RewardedVideoController Money { get; }

    public GameObject Window { get; }

    /// <summary>
    /// Throws when there is no daily set, as with a pool of fewer than three records.
    /// </summary>
    public AchieveManager.TypeAchive[] DailyKinds => Manager.achieves_Daily!.Select(r => r.type).ToArray();

    /// <summary>
    /// The mark only silences the compiler: a kind without a row still comes back as null.
    /// </summary>
    public Achieve Row(AchieveManager.TypeAchive kind) => Manager.GetAchieveWithType(kind)!;

    public static AchieveManager.AchieveInfo Info(AchieveManager.TypeAchive kind, float[] levels, int[] rewards, AchieveManager.TypeRewardAchieve reward = AchieveManager.TypeRewardAchieve.Money) =>
        new() { typeAchive = kind, levels = levels, rewards = rewards, typeReward = reward };

    public void Dispose()
    {
        // The world goes first, while the test clock is still in place for whatever its disposal
        // runs.
        World.Dispose();
        WallClock.Reset();
        AchievementReports.Instance = null;
    }
}
