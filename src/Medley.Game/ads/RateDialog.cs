/*
 * Measures how long the player has waited and opens the star window through StarsRateController
 * once the current threshold is reached. Start loads the number of prompts shown, picks the
 * threshold from it, then restores the timer or reference date; the date check needs the
 * threshold, so that order matters. Update then advances the count each frame, while TryShowDialog
 * lets a caller claim a due prompt itself. Both routes end in ShowDialog, which checks eligibility
 * again, records the showing and restarts the wait. The prompt count, the timer and the rated flag
 * are kept in Prefs.
 */
using System.Globalization;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Economy;

namespace Medley.Game.Ads;

public enum TimeCountType
{
    /// <summary>Counts play time (while the hub is loaded, across runs).</summary>
    InGame = 0,

    /// <summary>Counts nothing.</summary>
    Offline = 1,

    /// <summary>Counts wall-clock time since the first start.</summary>
    Both = 2,
}

/// <summary>
/// Decides when to ask for a rating: after <see cref="firstShowTime"/> seconds of play by default,
/// once, and never after the player has rated. A due prompt takes the tower's next level break
/// (<see cref="TryShowDialog"/>); the hub skips its interstitial for it.
/// </summary>
public sealed class RateDialog : Component
{
    public const string RatedKey = "IsUserClickButtonRate";

    public bool disableInIOS = true;
    public bool clearPrefs;
    public TimeCountType timeCountType = TimeCountType.InGame;
    public bool showOnce = true;
    public float autoSaveTime = 30f;
    public float firstShowTime = 3600f;
    /// <summary>
    /// Seven days (604800 / 86400). It applies once a prompt has been shown, so it only matters
    /// while showOnce is false.
    /// </summary>
    public float secondShowTime = 604800f;
    public GameObject? dialogContainer;
    public bool canShowInRuntime = true;
    public string rateUrl = string.Empty;
    public int showCounts;
    public float currentShowTime;
    public DateTime currentDate;
    public DateTime oldDate;
    public TimeSpan difference;
    /// <summary>
    /// One key with two formats: InGame stores the played seconds as a float, Both stores a date as
    /// text. Code that touches it must check timeCountType first.
    /// </summary>
    public string reminderLastDatePrefabName = "RateDialogReminderLastDate";
    public string reminderShowCountPrefabName = "RateDialogReminderShowCount";
    public bool dialogOpened;
    public bool isShowIfUserClickButtonRate;
    public float ingameTimer;

    /// <summary>
    /// Number of whole autoSaveTime intervals already covered by the last save or load; a different
    /// number triggers the next save.
    /// </summary>
    private int savedChunk;

    public static RateDialog? Instance { get; private set; }

    /// <summary>The saved "rated" flag.</summary>
    public bool isUserClickButtonRate
    {
        get => Prefs.GetInt(RatedKey, 0) == 1;
        set => Prefs.SetInt(RatedKey, value ? 1 : 0);
    }

    /// <summary>True while a prompt is due: not shown yet (with <see cref="showOnce"/>), not rated, and the play time reached.</summary>
    public bool IsNeedShowRateDialog_InGame()
    {
        // isShowIfUserClickButtonRate overrides the rated flag but not the showOnce limit.
        if ((showOnce && showCounts >= 1) || (!isShowIfUserClickButtonRate && isUserClickButtonRate))
        {
            return false;
        }

        return ingameTimer >= currentShowTime;
    }

    /// <summary>Shows the prompt when none is open and it is due (the tower's level break).</summary>
    public bool TryShowDialog()
    {
        if (dialogOpened || !IsNeedShowRateDialog_InGame())
        {
            return false;
        }

        ShowDialog();
        return dialogOpened;
    }

    /// <summary>
    /// Callers test the elapsed time; this method only tests the show limit and the rated flag, so
    /// a direct call prompts regardless of the timer.
    /// </summary>
    public void ShowDialog()
    {
        if ((showOnce && showCounts >= 1) || (!isShowIfUserClickButtonRate && isUserClickButtonRate))
        {
            return;
        }

        Log.Info("ShowDialog");
        dialogOpened = true;
        showCounts += 1;
        currentShowTime = secondShowTime;
        // In Both mode the caller has just set currentDate to the present, so the next wait is
        // measured from this showing.
        oldDate = currentDate;
        if (timeCountType == TimeCountType.Both)
        {
            SavedDate.Write(reminderLastDatePrefabName, oldDate);
        }

        Prefs.SetInt(reminderShowCountPrefabName, showCounts);
        if (timeCountType == TimeCountType.InGame)
        {
            // Timer, chunk and stored value are cleared together; a leftover chunk would trigger a
            // needless save on the next count.
            ingameTimer = 0f;
            savedChunk = 0;
            Prefs.SetFloat(reminderLastDatePrefabName, 0f);
        }

        StarsRateController.Instance?.OpenRateWindow();
    }

    public void Rate()
    {
        isUserClickButtonRate = true;
        if (World.Current.Services.Get<IUrlOpener>() is { } opener)
        {
            opener.Open(rateUrl);
        }

        CloseUserDialog();
    }

    /// <summary>
    /// Clears the open flag so that a later prompt is possible. The star window is not touched
    /// here; StarsRateController hides or destroys it.
    /// </summary>
    public void CloseUserDialog()
    {
        dialogOpened = false;
        dialogContainer?.SetActive(false);
    }

    public void CheckShowCounts()
    {
        showCounts = Math.Max(0, Prefs.GetInt(reminderShowCountPrefabName, 0));
        CheckCurrentShowTime();
        // The reference date is seeded only when no key exists, so restarting the game does not
        // restart the wait.
        if (showCounts == 0 && timeCountType == TimeCountType.Both && !Prefs.HasKey(reminderLastDatePrefabName))
        {
            SavedDate.Write(reminderLastDatePrefabName, WallClock.Now);
        }
    }

    public void CheckCurrentShowTime() => currentShowTime = showCounts >= 1 ? secondShowTime : firstShowTime;

    public void CheckLastTimeOnStart()
    {
        switch (timeCountType)
        {
            case TimeCountType.InGame:
                ingameTimer = Math.Max(0f, Prefs.GetFloat(reminderLastDatePrefabName, 0f));
                // Matching the chunk to the loaded time avoids an immediate save: 95 s at 30 s per
                // chunk resumes in chunk 3, and the next save comes at 120 s.
                savedChunk = Chunk(ingameTimer);
                break;
            case TimeCountType.Both:
                currentDate = WallClock.Now;
                oldDate = ReadReference(currentDate);
                // Equal dates usually mean ReadReference fell back to the present, which must not
                // count as a finished wait.
                if (oldDate != currentDate && (currentDate - oldDate).TotalSeconds >= currentShowTime)
                {
                    ShowDialog();
                }

                break;
        }
    }

    public void CheckRuntime()
    {
        switch (timeCountType)
        {
            case TimeCountType.InGame:
                UpdateInGameTimer();
                break;
            case TimeCountType.Both:
                currentDate = WallClock.Now;
                if (!dialogOpened && canShowInRuntime)
                {
                    // A clock set back gives a negative wait: no prompt until it has really passed.
                    difference = currentDate - ReadReference(currentDate);
                    if (difference.TotalSeconds >= currentShowTime)
                    {
                        ShowDialog();
                    }
                }

                break;
        }
    }

    /// <summary>Counts play time and saves it each time it crosses a multiple of <see cref="autoSaveTime"/>.</summary>
    public void UpdateInGameTimer()
    {
        // Once the single prompt has been used, counting and saving stop for good.
        if (showOnce && showCounts >= 1)
        {
            return;
        }

        ingameTimer += Time.DeltaTime;
        var chunk = Chunk(ingameTimer);
        if (chunk != savedChunk)
        {
            savedChunk = chunk;
            SaveTimer();
        }

        // With canShowInRuntime false the timer still counts, but a due prompt waits for
        // TryShowDialog.
        if (!dialogOpened && canShowInRuntime && ingameTimer >= currentShowTime)
        {
            ShowDialog();
        }
    }

    public void CreateAnalitycsEvent()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        rateUrl = StoreLinks.Current.android;
        CloseUserDialog();
        CheckShowCounts();
        CheckLastTimeOnStart();
    }

    protected override void Update() => CheckRuntime();

    protected override void OnApplicationQuit() => SaveTimer();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveTimer();
        }
    }

    protected override void OnDestroy()
    {
        SaveTimer();
        // Clears the reference only if it is still this object, so a newer dialog that has taken
        // over stays registered.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Truncates to whole intervals: with 30 s, 29.9 gives 0 and 30.1 gives 1. An interval of zero
    /// or less always gives 0, which leaves saving to pause, quit and destroy.
    /// </summary>
    private int Chunk(float seconds) => autoSaveTime > 0f ? (int)(seconds / autoSaveTime) : 0;

    private void SaveTimer()
    {
        // Outside InGame mode the key may hold a date that a float would overwrite.
        if (timeCountType == TimeCountType.InGame && !(showOnce && showCounts >= 1))
        {
            Prefs.SetFloat(reminderLastDatePrefabName, ingameTimer);
        }
    }

    /// <summary>
    /// A missing or unreadable date yields now, so the elapsed time comes out as zero.
    /// </summary>
    private DateTime ReadReference(DateTime now)
    {
        var key = reminderLastDatePrefabName;
        return Prefs.HasKey(key) && SavedDate.TryParse(Prefs.GetString(key), out var date) ? date : now;
    }
}
