/*
 * Builds the achievement rows at start-up, routes progress to them and draws the daily set. Awake
 * publishes the manager and may redraw the daily slots; a coroutine later runs Init, which settles
 * the daily set by date, makes the daily rows and then the regular ones, after which the derived
 * counters are recomputed. Reports arrive by enum or by name and are matched to a row by kind; the
 * row itself counts, saves and redraws. Until Init has filled the row arrays, a report finds no
 * row and is dropped.
 */
using System.Collections;
using System.Globalization;
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Achievements;

/// <summary>
/// The achievements: builds the rows of the achievements window (today's daily ones first, then
/// the regular ones), receives every progress report and keeps the rows in the preference store.
/// A new local calendar date at start-up draws a new daily set from the pool; a run that goes on
/// past midnight keeps its set until the next start.
/// </summary>
public sealed partial class AchieveManager : Component, IAchievementReports
{
    public const string Release1Key = "Release1";
    /// <summary>
    /// Followed by the slot number. The stored value is an index into allDailyAchieveInfos, not a
    /// kind, so reordering that pool changes which achievements a saved set means.
    /// </summary>
    public const string DailyIndexKeyPrefix = "CurrentDailyAchieveInfosNum_";

    public static AchieveManager? Instance { get; private set; }

    /// <summary>Daily achievements drawn each day.</summary>
    public static int countDailyAchieves = 3;

    public bool isInit;
    public Template? achieveRowTemplate;
    public Template? dailyAchieveRowTemplate;
    public List<AchieveInfo> achieveInfos = new();
    public Achieve[]? achieves;
    public GameObject? achievementsWindow;
    public UiGrid? achievesGrid;
    public Texture? spriteMoney;
    public Texture? spriteCrystal;
    public List<AchieveInfo> curDailyAchieveInfos = new();
    public Achieve[]? achieves_Daily;
    public List<AchieveInfo> allDailyAchieveInfos = new();
    public string prefTimeKey = "Current Daily Achieve Date";

    /// <summary>How far ahead of today a stored draw date may be before it counts as a far-off clock.</summary>
    private const int FarAheadDays = 7;
    public bool isDebug;
    public DateTime currentDate;
    public int tempInt;
    public bool tempBool;
    /// <summary>
    /// Marks, by pool index, the entries already taken. Both the draw and the load start with a
    /// fresh array, so it describes whichever ran last.
    /// </summary>
    public bool[] usingDailyAchieves = [];
    public Achieve? tempAchieve;
    public ChangeableAchieveSettings[] cas = [];

    // ---- reports ----
    public void AddLevel(TypeAchive type, int val) => GetAchieveWithType(type)?.AddLevel(val);

    public void AddLevel(TypeAchive type, float val) => GetAchieveWithType(type)?.AddLevel(val);

    public void SetLevel(TypeAchive type, int val) => GetAchieveWithType(type)?.SetLevel(val);

    /// <summary>
    /// Callers that know a kind only by its name come in here; a name that matches no kind is
    /// ignored.
    /// </summary>
    void IAchievementReports.AddLevel(string kind, int val)
    {
        if (AchievementKindNames.TryFind(kind, out var type))
        {
            AddLevel(type, val);
        }
    }

    void IAchievementReports.AddLevel(string kind, float val)
    {
        if (AchievementKindNames.TryFind(kind, out var type))
        {
            AddLevel(type, val);
        }
    }

    void IAchievementReports.SetLevel(string kind, int val)
    {
        if (AchievementKindNames.TryFind(kind, out var type))
        {
            SetLevel(type, val);
        }
    }

    /// <summary>The first regular row of the kind, else the first daily one, else none.</summary>
    public Achieve? GetAchieveWithType(TypeAchive _type)
    {
        if (achieves is not null)
        {
            foreach (var row in achieves)
            {
                if (row.Exists() && row.type == _type)
                {
                    return row;
                }
            }
        }

        if (achieves_Daily is not null)
        {
            foreach (var row in achieves_Daily)
            {
                if (row.Exists() && row.type == _type)
                {
                    return row;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Reads the isCanGet flags the rows keep up to date in UpdateUI, so it needs no preference
    /// access and gives false before the rows exist.
    /// </summary>
    public bool IsHaveAchieveCanTake() => AnyCanGet(achieves) || AnyCanGet(achieves_Daily);

    // ---- the window ----
    public void OpenAchievementsWindow()
    {
        // Before Init has finished there are no complete rows to show, so the request is dropped,
        // not queued.
        if (isInit)
        {
            achievementsWindow?.SetActive(true);
        }
    }

    public void CloseAchievementsWindow() => achievementsWindow?.SetActive(false);

    // ---- derived counters ----
    public void CheckAchieve_Daily_Play4Games()
    {
        if (GetAchieveWithType(TypeAchive.Daily_Play4Games) is not { } row)
        {
            return;
        }

        // The counter is recounted from the four played flags, not added to, so calling this
        // repeatedly cannot count a game twice. Flags 1, 0, 1, 1 give 3.
        var played = 0;
        for (var n = 0; n < 4; n++)
        {
            if (Prefs.GetInt(PlayedKey(n), 0) == 1)
            {
                played++;
            }
        }

        row.level = played;
        row.Save();
        row.UpdateUI();
        // Load reads the counter back from the store, so Save has to come first or the old value
        // would replace the new one.
        row.Load();
    }

    public void CheckAchieve_AllGames_LevelReached()
    {
        if (GetAchieveWithType(TypeAchive.AllGames_LevelReached) is not { } row)
        {
            return;
        }

        // The counter is the level reached in all four games, hence the minimum: levels 7, 3, 5
        // and 4 give 3. A game with no saved level counts as 1.
        var lowest = Math.Min(
            Math.Min(Prefs.GetInt("HelixGame_CurrentLevel", 1), Prefs.GetInt("Pellora_CurrentLevel", 1)),
            Math.Min(Prefs.GetInt("Vessa_Controller_CurrentLevel", 1), Prefs.GetInt("Tikk_CurrentPlayerLevel", 1)));
        row.level = lowest;
        row.Save();
        row.UpdateUI();
        row.Load();
    }

    /// <summary>
    /// Recounts the owned items and replaces the row's thresholds with ones derived from the key
    /// list's length. It runs at start-up and again on each unlock event while the manager is
    /// enabled; kinds without a row are skipped.
    /// </summary>
    public void CheckChangeableAchievements()
    {
        foreach (var settings in cas)
        {
            if (GetAchieveWithType(settings._typeAchieve) is not { } row)
            {
                continue;
            }

            var owned = 0;
            foreach (var key in settings.keys)
            {
                if (Prefs.GetInt(key, 0) == 1)
                {
                    owned++;
                }
            }

            // The loop below writes five thresholds, while MakeRow may have given the row fewer.
            // The row's array is its own slice, so neither the resize nor the writes reach the
            // AchieveInfo.
            if (row.levels.Length < 5)
            {
                Array.Resize(ref row.levels, 5);
            }

            for (var k = 1; k <= 5; k++)
            {
                row.levels[k - 1] = OwnedThreshold(settings.keys.Length, k);
            }

            row.level = owned;
            row.Save();
            row.UpdateUI();
            row.Load();
        }
    }

    /// <summary>Threshold <paramref name="k"/> (1 to 5) of an owned-item list of <paramref name="count"/> keys: max(1, trunc(N × 0.2 × k)) in single precision.</summary>
    public static float OwnedThreshold(int count, int k)
    {
        var share = count * 0.2f;
        var value = share * k;
        // The cast drops the fraction and the floor of 1 keeps a short or empty list from having a
        // threshold met with nothing owned. Twelve keys give 2, 4, 7, 9, 12; three keys give 1, 1,
        // 1, 2, 3.
        return Math.Max(1, (int)value);
    }

    // ---- start-up ----
    public void NewDay()
    {
        // Clears the flags that CheckAchieve_Daily_Play4Games counts; without this, yesterday's
        // games would count towards today's row.
        for (var n = 0; n < 4; n++)
        {
            Prefs.SetInt(PlayedKey(n), 0);
        }
    }

    /// <summary>Draws today's daily set: distinct pool entries, their counters zeroed. A pool too small to draw from draws nothing.</summary>
    public void ResetDailyAchievement()
    {
        // The redraw loop below ends only if enough unused entries remain, so a pool smaller than
        // the set must be turned away first.
        if (allDailyAchieveInfos.Count < countDailyAchieves)
        {
            Log.Error("allDailyAchieveInfos.Count < countDailyAchieves");
            return;
        }

        usingDailyAchieves = new bool[allDailyAchieveInfos.Count];
        for (var i = 0; i < countDailyAchieves; i++)
        {
            do
            {
                // Draws again until it hits an unmarked entry, which keeps the slots distinct. The
                // upper bound is exclusive, so the index stays inside the pool.
                tempInt = Rand.RangeExclusive(0, allDailyAchieveInfos.Count);
            }
            while (usingDailyAchieves[tempInt]);

            Prefs.SetInt(DailyIndexKey(i), tempInt);
            var kind = allDailyAchieveInfos[tempInt].typeAchive;
            // Progress is stored per kind, not per slot, so a kind drawn again on a later day
            // would otherwise resume with its old counter and claimed rewards.
            Prefs.SetFloat(AchievementKindNames.LevelKey(kind), 0f);
            Prefs.SetInt(AchievementKindNames.RewardKey(kind), 0);
            usingDailyAchieves[tempInt] = true;
        }
    }

    /// <summary>The one-time reset of the daily set after the first release with daily achievements.</summary>
    public void ResetDailyAfterPatch()
    {
        if (Prefs.GetInt(Release1Key, 0) != 0)
        {
            return;
        }

        // Only the slots are replaced here; the saved draw date is left alone. If that date is
        // today, start-up loads this new set, and if it is older, start-up draws once more.
        for (var i = 0; i < countDailyAchieves; i++)
        {
            Prefs.DeleteKey(DailyIndexKey(i));
        }

        ResetDailyAchievement();
        Prefs.SetInt(Release1Key, 1);
    }

    public void LoadCurrentDailyAchieveInfos()
    {
        curDailyAchieveInfos = new List<AchieveInfo>();
        usingDailyAchieves = new bool[allDailyAchieveInfos.Count];
        for (var i = 0; i < countDailyAchieves; i++)
        {
            // A missing slot reads as 0 and so points at the first pool entry. If two slots are
            // missing, the second is skipped below as a duplicate, and the day's list is one
            // shorter.
            var index = Prefs.GetInt(DailyIndexKey(i), 0);
            if (index < 0 || index >= allDailyAchieveInfos.Count)
            {
                Log.Error($"Daily achievement {i} points at pool entry {index}, outside the pool of {allDailyAchieveInfos.Count}; skipping it.");
                continue;
            }

            if (usingDailyAchieves[index])
            {
                Log.Error("Daily Achievements is same");
                continue;
            }

            usingDailyAchieves[index] = true;
            curDailyAchieveInfos.Add(allDailyAchieveInfos[index]);
        }
    }

    /// <summary>
    /// Chooses between keeping and drawing the daily set by comparing calendar dates, then builds
    /// its rows. With too small a pool it returns early, leaving no daily rows made, and Init goes
    /// on to the regular ones.
    /// </summary>
    public void TryInitDailyAchievements()
    {
        if (allDailyAchieveInfos.Count < countDailyAchieves)
        {
            Log.Error("allDailyAchieveInfos.Count < countDailyAchieves");
            return;
        }

        currentDate = WallClock.Now;
        // The earliest possible date stands for no usable saved date, so a first run or an
        // unreadable value falls through to the branch that draws a new set.
        var last = DateTime.MinValue;
        if (Prefs.HasKey(prefTimeKey) && !SavedDate.TryParse(Prefs.GetString(prefTimeKey), out last))
        {
            Log.Warning($"Saved date '{prefTimeKey}' is not a date; drawing a new daily set.");
            last = DateTime.MinValue;
        }

        if (last.Date == currentDate.Date)
        {
            LoadCurrentDailyAchieveInfos();
        }
        else if (last.Date > currentDate.Date)
        {
            // The device clock went back: keep the set (and its progress) rather than draw again
            // and zero it; the next real new day draws as usual.
            Log.Warning($"The last daily draw ({last:yyyy-MM-dd}) is after today ({currentDate:yyyy-MM-dd}); keeping today's set.");
            LoadCurrentDailyAchieveInfos();

            // A draw more than a week ahead is a clock that was far off (or a damaged save): dated
            // today, the set still changes tomorrow instead of on that far day.
            if (last.Date > currentDate.Date.AddDays(FarAheadDays))
            {
                // A saved date 8 days ahead is rewritten to today. One 7 days ahead is left, so
                // the set is kept until the calendar passes that day.
                SavedDate.Write(prefTimeKey, currentDate);
            }
        }
        else
        {
            // The draw writes only the slots, so the load must follow to fill
            // curDailyAchieveInfos. The date is written last: if an earlier step throws, the old
            // date stays and the next start draws again.
            ResetDailyAchievement();
            LoadCurrentDailyAchieveInfos();
            NewDay();
            SavedDate.Write(prefTimeKey, currentDate);
        }

        Init_DailyAchievements();
    }

    public void Init_DailyAchievements()
    {
        var rows = new List<Achieve>();
        foreach (var info in curDailyAchieveInfos)
        {
            // Daily rows may use all their thresholds, whereas Init limits regular rows to five.
            if (MakeRow(dailyAchieveRowTemplate, info, info.levels.Length) is { } row)
            {
                rows.Add(row);
            }
        }

        achieves_Daily = rows.ToArray();
    }

    public void Init()
    {
        // Runs before the regular rows are made, since rows are added to the same grid in creation
        // order and the daily ones belong first.
        TryInitDailyAchievements();
        var rows = new List<Achieve>();
        foreach (var info in achieveInfos)
        {
            if (MakeRow(achieveRowTemplate, info, 5) is { } row)
            {
                rows.Add(row);
            }
        }

        achieves = rows.ToArray();
        if (achievesGrid.Exists())
        {
            achievesGrid.RepositionNow = true;
        }

        isInit = true;
    }

    public void DebugLog(string log)
    {
    }

    protected override void Awake()
    {
        // Must be set before any row loads, because Achieve.Load takes its currency picture from
        // this instance.
        Instance = this;
        AchievementReports.Instance = this;
        ResetDailyAfterPatch();
    }

    protected override void Start() => StartCoroutine(StartUp());

    /// <summary>
    /// Paired with OnDisable so that a disabled manager no longer reacts to the event. An unlock
    /// that comes before the rows exist changes nothing; StartUp does the count once they do.
    /// </summary>
    protected override void OnEnable() => LockItem.OnLockItemUnlock += CheckChangeableAchievements;

    protected override void OnDisable() => LockItem.OnLockItemUnlock -= CheckChangeableAchievements;

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so destroying an old manager does
        // not unregister one that has since taken its place.
        if (Instance == this)
        {
            Instance = null;
        }

        if (AchievementReports.Instance == this)
        {
            AchievementReports.Instance = null;
        }
    }

    private static string PlayedKey(int n) => MedleyGame.DailyPlayedKeyPrefix + n.ToString(CultureInfo.InvariantCulture);

    private static string DailyIndexKey(int i) => DailyIndexKeyPrefix + i.ToString(CultureInfo.InvariantCulture);

    private static bool AnyCanGet(Achieve[]? rows)
    {
        if (rows is null)
        {
            return false;
        }

        foreach (var row in rows)
        {
            if (row.Exists() && row.isCanGet)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator StartUp()
    {
        yield return WaitForEndOfFrame.Instance;
        // The three checks that follow look up rows by kind, so they would do nothing if they ran
        // before Init.
        Init();
        CheckAchieve_Daily_Play4Games();
        CheckAchieve_AllGames_LevelReached();
        CheckChangeableAchievements();
    }

    /// <summary>
    /// Makes one row under the grid and fills it from the info. Returns null when the template, the
    /// grid or the row component is missing, and callers leave such rows out.
    /// </summary>
    private Achieve? MakeRow(Template? template, AchieveInfo info, int thresholds)
    {
        if (template is null || !achievesGrid.Exists())
        {
            return null;
        }

        var copy = template.Instantiate(achievesGrid.Transform);
        if (copy.GetComponent<Achieve>() is not { } row)
        {
            Log.Error($"The achievement row template '{template.Name}' has no row component.");
            // Removes the copy already placed in the grid, which would otherwise stay there as an
            // unfilled row.
            Destroy(copy);
            return null;
        }

        tempAchieve = row;
        row.type = info.typeAchive;
        row.achieveName = (LanguageTexts.Instance?.GetText(AchievementKindNames.TitleKey(info.typeAchive))) ?? info.typeAchive.ToString();
        if (row.icon.Exists())
        {
            row.icon.Texture = info.icon;
        }

        // The shortest length wins, so each threshold has a reward at the same index: a limit of 5
        // with 6 levels and 4 rewards gives 4.
        var count = Math.Min(thresholds, Math.Min(info.levels.Length, info.rewards.Length));
        row.levels = info.levels[..count];
        row.rewards = info.rewards[..count];
        row.typeReward = info.typeReward;
        // Comes last because Load builds its preference keys from the type and draws from the
        // levels, rewards and currency set above.
        row.Load();
        return row;
    }
}
