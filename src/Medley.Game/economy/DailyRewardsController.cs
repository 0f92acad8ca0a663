using System.Globalization;
using Medley.Engine;
using Medley.Game.Audio;

namespace Medley.Game.Economy;

/// <summary>
/// Daily rewards: a calendar of 7 (or 28) days paid as a login streak. A day opens at the local
/// midnight after the previous claim and stays open for <see cref="updateDayTime"/> seconds;
/// missing it, or finishing the last day, starts again at day 1. The clock is the time server's
/// when one is configured (a failed request shows the no-connection notice and pays nothing), else
/// the device clock. Claims are one at a time and checked again when the time arrives.
/// </summary>
public sealed class DailyRewardsController : Component
{
    public const int DefaultBonusStep = 7;

    public DailyRewardsPeriod rewardsPeriod = DailyRewardsPeriod.Week;
    public int updateDayTime = 86401;
    public List<DailyRewardSprite> rewardItemSprites = new();
    public bool generateDailyRewards;
    public int generatedRewardStartValue = 100;
    public int generatedRewardStepValue = 50;
    public int generatedRewardBonusStep = 7;
    public DailyRewardType mainGeneratedRewardType = DailyRewardType.Money;
    public DailyRewardType bonusGeneratedRewardType = DailyRewardType.Crystals;
    public List<DailyRewardItem> dailyRewards = new();
    public GameObject? dailyRewardContainer;
    public GameObject? offlineDialog;
    public ClaimButton? claimButton;
    public bool useOpenButton;
    public bool hideOpenButtonIfRewardClaimed = true;
    public GameObject? openButton;
    public bool closeDailyRewardContainerOnStart;
    public bool useUIGenerator;
    public Template? cellTemplate;
    public GameObject? rewardItemsContainer;
    public List<DailyRewardItemMono> rewardItemsMono = new();
    public bool useTable;
    public UiGrid? uiTableScript;
    public TableGridType tableGridType = TableGridType.OneRow;
    public int customTableGridCols = 4;
    public UiScrollView? itemsScrollView;
    public bool needDragScrollView = true;
    public GameObject? dragScrollView;
    public UiCenterOnChild? cocScript;
    public int currentRewardDay;
    public bool debug;
    public UiLabel? debugCoundownLabel;
    public bool isUpdated;
    public bool needCountDown;
    public bool needToBeCentered;
    public bool updateOnce = true;
    public DateTime currentDate;
    public DateTime currentInternetDate;
    public DateTime nextClaimDate;
    public TimeSpan difference;
    public string prefKey = "DailyRewardDay";
    public string prefTimeKey = "DailyRewardLastClaimDate";

    /// <summary>The notice's two faces: waiting for the time, and no connection.</summary>
    public GameObject? checkingNotice;
    public GameObject? failedNotice;

    /// <summary>Shown in place of the claim button once today is claimed.</summary>
    public GameObject? claimedNote;

    private bool fetching;
    private bool claimInFlight;
    private bool useServer;
    private bool haveTime;
    private int debugShown = int.MinValue;

    public static DailyRewardsController? Instance { get; private set; }

    /// <summary>Days in the calendar.</summary>
    public int Days => (int)rewardsPeriod;

    /// <summary>True while a claim waits for the time.</summary>
    public bool IsClaiming => claimInFlight;

    /// <summary>Opens the window: the notice while the time is fetched, then the calendar.</summary>
    public void OpenRewardsWindow() => InitRewards();

    public void CloseRewardsWindow()
    {
        dailyRewardContainer?.SetActive(false);
        offlineDialog?.SetActive(false);
    }

    public void ClaimReward() => ClaimCurrentDailyReward();

    /// <summary>The claim: pays the current day once the time has come back and still allows it.</summary>
    public void ClaimCurrentDailyReward()
    {
        if (claimInFlight)
        {
            return;
        }

        claimInFlight = true;
        claimButton?.DisableButton();
        InternetTime.GetInternetTimeSafe(this, answer =>
        {
            claimInFlight = false;
            if (!Accept(answer))
            {
                return;
            }

            if (!CanClaimNow())
            {
                // The time that came back no longer allows this day (claimed meanwhile, or not open yet).
                UpdateDailyRewards();
                UpdateDailyRewardItemsUI();
                return;
            }

            isUpdated = false;
            var day = dailyRewards[currentRewardDay];
            day.ClaimReward();
            SoundPlayer.Instance?.PlaySound(GetRewardSoundByType(day.rewardType), 1f);
            ApplyOpenButtonRule();
            SaveRewardData();
            UpdateDailyRewards();
            UpdateDailyRewardItemsUI();
        });
    }

    /// <summary>True when the current day has been claimed.</summary>
    public bool ClaimToday() => currentRewardDay >= 0 && currentRewardDay < dailyRewards.Count && dailyRewards[currentRewardDay].rewardClaimed;

    public void InitRewards()
    {
        claimButton?.DisableButton();
        dailyRewardContainer?.SetActive(false);
        ShowNotice(failed: false);
        fetching = true;
        InternetTime.GetInternetTimeSafe(this, answer =>
        {
            fetching = false;
            if (!Accept(answer))
            {
                return;
            }

            Init();
            dailyRewardContainer?.SetActive(true);
            offlineDialog?.SetActive(false);
        });
    }

    public void Init()
    {
        if (generatedRewardBonusStep < 1)
        {
            Log.Error($"generatedRewardBonusStep is {generatedRewardBonusStep}; every {DefaultBonusStep}th day is a bonus day instead.");
            generatedRewardBonusStep = DefaultBonusStep;
        }

        currentRewardDay = LoadRewardData();
        if (currentRewardDay < 0 || currentRewardDay >= Days)
        {
            Log.Warning($"The saved daily-reward day {currentRewardDay} is outside the calendar of {Days}; starting again at day 1.");
            ResetData();
        }

        CheckLastTime();
        if (generateDailyRewards)
        {
            GenerateDailyRewards();
        }

        UpdateDailyRewards();
        CreateDailyRewardItemsUI();
        if (!needDragScrollView && dragScrollView.Exists())
        {
            dragScrollView.SetActive(false);
        }

        ApplyOpenButtonRule();
    }

    public void CheckLastTime()
    {
        needCountDown = Prefs.HasKey(prefTimeKey);
        if (!needCountDown)
        {
            return;
        }

        if (!SavedDate.TryParse(Prefs.GetString(prefTimeKey), out nextClaimDate))
        {
            // Read as now it would open a day for free: start the calendar again instead.
            Log.Warning($"Saved date '{prefTimeKey}' is not a date; starting the daily rewards again at day 1.");
            ResetDailyRewards();
            return;
        }

        // A claim sets the next one at most a day ahead. A clock set back a few days keeps the day
        // closed until the clock is right again, but a date further ahead than the whole calendar
        // is a clock that was far off (or a damaged save): the next day opens at the next midnight
        // instead of on that far day, and the week goes on where it was.
        var furthest = debug ? TimeSpan.FromSeconds((double)updateDayTime * Days) : TimeSpan.FromDays(Days);
        if (nextClaimDate - currentDate > furthest)
        {
            Log.Warning($"Saved date '{prefTimeKey}' ({nextClaimDate:yyyy-MM-dd}) is far ahead of the clock ({currentDate:yyyy-MM-dd}); the next day opens at the next midnight.");
            UpdateLastTime();
        }

        var d = (currentDate - nextClaimDate).TotalSeconds;
        if (d < 0)
        {
            isUpdated = false;
            claimButton?.DisableButton();
        }
        else if (d < updateDayTime)
        {
            if (currentRewardDay < Days - 1)
            {
                currentRewardDay += 1;
                claimButton?.EnableButton();
            }
            else
            {
                ResetDailyRewards();
            }

            isUpdated = true;
        }
        else if (d > updateDayTime)
        {
            ResetDailyRewards();
            isUpdated = true;
        }
    }

    /// <summary>Stores the next claim time: the next local midnight (or <see cref="updateDayTime"/> seconds in debug mode).</summary>
    public void UpdateLastTime()
    {
        var span = debug
            ? TimeSpan.FromSeconds(updateDayTime)
            : new TimeSpan(23 - currentDate.Hour, 59 - currentDate.Minute, 60 - currentDate.Second);
        nextClaimDate = currentDate.AddTicks(-(currentDate.Ticks % TimeSpan.TicksPerSecond)) + span;
        SavedDate.Write(prefTimeKey, nextClaimDate);
        needCountDown = true;
    }

    public void SaveRewardData()
    {
        UpdateLastTime();
        Prefs.SetInt(prefKey, currentRewardDay);
        Prefs.SetInt(DayKey(currentRewardDay), 1);
        Prefs.Save();
    }

    public int LoadRewardData() => Prefs.GetInt(prefKey, 0);

    public void ResetDailyRewards()
    {
        ResetData();
        CheckLastTime();
        UpdateDailyRewards();
        UpdateDailyRewardItemsUI();
        claimButton?.EnableButton();
    }

    /// <summary>Builds the calendar: normal days grow by a growing step, every bonus-step-th day pays the bonus kind.</summary>
    public void GenerateDailyRewards()
    {
        var step = generatedRewardBonusStep >= 1 ? generatedRewardBonusStep : DefaultBonusStep;
        dailyRewards.Clear();
        var main = generatedRewardStartValue;
        var bonus = generatedRewardStartValue;
        var m = 0;
        var b = 0;
        for (var k = 1; k <= Days; k++)
        {
            DailyRewardType type;
            int value;
            if (k % step == 0)
            {
                bonus += generatedRewardStepValue * b;
                value = bonus;
                type = bonusGeneratedRewardType;
                b += 1;
            }
            else
            {
                main += generatedRewardStepValue * m;
                value = main;
                type = mainGeneratedRewardType;
                m += 1;
            }

            var text = value.ToString(CultureInfo.InvariantCulture);
            dailyRewards.Add(new DailyRewardItem
            {
                name = type + "_" + text,
                rewardType = type,
                rewardValue = text,
                rewardIcon = GetRewardIconByType(type),
            });
        }
    }

    public void UpdateDailyRewards()
    {
        if (dailyRewards.Count == 0)
        {
            Log.Error("Daily Rewards List is Empty!!!");
            return;
        }

        for (var i = 0; i < dailyRewards.Count; i++)
        {
            var day = dailyRewards[i];
            day.rewardIcon = GetRewardIconByType(day.rewardType);
            day.rewardClaimed = Prefs.GetInt(DayKey(i), 0) == 1;
            day.rewardActive = i == currentRewardDay && !day.rewardClaimed && IsOpenNow();
            if (day.rewardActive)
            {
                claimButton?.EnableButton();
            }
        }

        if (ClaimToday() || !IsOpenNow())
        {
            claimButton?.DisableButton();
        }

        claimedNote?.SetActive(ClaimToday() || !IsOpenNow());
        claimButton?.GameObject.SetActive(!ClaimToday() && IsOpenNow());
    }

    public void CreateDailyRewardItemsUI()
    {
        if (itemsScrollView.Exists())
        {
            itemsScrollView.ContentPivot = tableGridType == TableGridType.Custom ? new System.Numerics.Vector2(0.5f, 0.5f) : new System.Numerics.Vector2(0f, 0.5f);
        }

        if (useTable && uiTableScript.Exists())
        {
            uiTableScript.MaxPerLine = tableGridType == TableGridType.Custom ? customTableGridCols : 0;
        }

        if (useUIGenerator)
        {
            if (cellTemplate is not null && rewardItemsContainer.Exists() && rewardItemsMono.Count != dailyRewards.Count)
            {
                foreach (var old in rewardItemsMono)
                {
                    if (old.Exists())
                    {
                        Destroy(old.GameObject);
                    }
                }

                rewardItemsMono.Clear();
                for (var i = 0; i < dailyRewards.Count; i++)
                {
                    var cell = cellTemplate.Instantiate(rewardItemsContainer.Transform).GetComponent<DailyRewardItemMono>();
                    if (cell is not null)
                    {
                        rewardItemsMono.Add(cell);
                    }
                }
            }

            UpdateDailyRewardItemsUI();
            return;
        }

        if (rewardItemsMono.Count != dailyRewards.Count)
        {
            Log.Error("rewardItemsMono items count != dailyRewards items count!!");
            return;
        }

        UpdateDailyRewardItemsUI();
    }

    public void UpdateDailyRewardItemsUI()
    {
        for (var i = 0; i < rewardItemsMono.Count && i < dailyRewards.Count; i++)
        {
            var day = dailyRewards[i];
            rewardItemsMono[i].InitItem(i + 1, day.rewardIcon, day.rewardClaimed, day.rewardActive, day.rewardValue);
        }

        needToBeCentered = true;
    }

    /// <summary>Keeps the clock going while the window is used and opens the next day when its time comes.</summary>
    public void UpdateAvalabilityRuntime()
    {
        if (!needCountDown || !haveTime)
        {
            return;
        }

        // Real time: ads and pauses stop the game's clock but not the calendar's.
        currentDate = useServer ? currentDate.AddSeconds(Time.RealDeltaTime) : WallClock.Now;
        difference = currentDate - nextClaimDate;
        var d = difference.TotalSeconds;
        if (debug && debugCoundownLabel.Exists() && (int)d != debugShown)
        {
            debugShown = (int)d;
            debugCoundownLabel.SetNumber(debugShown);
        }

        if (ClaimToday())
        {
            if (d >= 0 && !isUpdated && !fetching)
            {
                isUpdated = true;
                fetching = true;
                InternetTime.GetInternetTimeSafe(this, answer =>
                {
                    fetching = false;
                    if (!Accept(answer))
                    {
                        return;
                    }

                    CheckLastTime();
                    UpdateDailyRewards();
                    UpdateDailyRewardItemsUI();
                });
            }
        }
        else if (d >= updateDayTime)
        {
            ResetDailyRewards();
        }
    }

    /// <summary>Advances the clock by a frame (the frame loop does this itself; kept for callers that step it).</summary>
    public void UpdateCurrentDate() => currentDate = currentDate.AddSeconds(Time.RealDeltaTime);

    public List<Texture?> GetRewardIconByType(DailyRewardType type)
    {
        foreach (var sprite in rewardItemSprites)
        {
            if (sprite.type == type)
            {
                return sprite.activeIcons;
            }
        }

        return new List<Texture?>();
    }

    public AudioClip? GetRewardSoundByType(DailyRewardType type)
    {
        foreach (var sprite in rewardItemSprites)
        {
            if (sprite.type == type)
            {
                return sprite.getRewardSound;
            }
        }

        return null;
    }

    public void DebugLog(object message)
    {
    }

    protected override void Awake()
    {
        Instance = this;
        if (closeDailyRewardContainerOnStart)
        {
            dailyRewardContainer?.SetActive(false);
        }

        if (debugCoundownLabel.Exists())
        {
            debugCoundownLabel.GameObject.SetActive(debug);
        }
    }

    protected override void Update() => UpdateAvalabilityRuntime();

    protected override void LateUpdate()
    {
        if (!needToBeCentered)
        {
            return;
        }

        needToBeCentered = false;
        if (updateOnce)
        {
            updateOnce = false;
            if (useTable && uiTableScript.Exists())
            {
                uiTableScript.Reposition();
            }

            itemsScrollView?.ResetPosition();
        }

        if (tableGridType == TableGridType.OneRow && cocScript.Exists() && currentRewardDay >= 0 && currentRewardDay < rewardItemsMono.Count)
        {
            // New cells are laid out by their grid first: centre once they have their places.
            uiTableScript?.Reposition();
            cocScript.CenterOn(rewardItemsMono[currentRewardDay].Transform);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        InternetTime.GetInternetTimeSafe(this, answer =>
        {
            if (answer is { } time)
            {
                currentDate = time;
            }
        });
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private string DayKey(int i) => prefKey + "_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>An answer is the time; none shows the no-connection notice and stops.</summary>
    private bool Accept(DateTime? answer)
    {
        useServer = InternetTime.UsesServer;
        if (answer is not { } time)
        {
            haveTime = false;
            dailyRewardContainer?.SetActive(false);
            ShowNotice(failed: true);
            return false;
        }

        currentDate = time;
        haveTime = true;
        return true;
    }

    /// <summary>True when the current day may be claimed now: fresh, or inside its window.</summary>
    private bool IsOpenNow()
    {
        if (!Prefs.HasKey(prefTimeKey))
        {
            return true;
        }

        var d = (currentDate - nextClaimDate).TotalSeconds;
        return d >= 0 && d <= updateDayTime;
    }

    private bool CanClaimNow() =>
        currentRewardDay >= 0 && currentRewardDay < dailyRewards.Count && !dailyRewards[currentRewardDay].rewardClaimed && IsOpenNow();

    private void ResetData()
    {
        needCountDown = false;
        Prefs.DeleteKey(prefKey);
        Prefs.DeleteKey(prefTimeKey);
        for (var i = 0; i < Days; i++)
        {
            if (Prefs.HasKey(DayKey(i)))
            {
                Prefs.DeleteKey(DayKey(i));
            }
        }

        currentRewardDay = 0;
    }

    private void ApplyOpenButtonRule()
    {
        if (!openButton.Exists())
        {
            return;
        }

        openButton.SetActive(useOpenButton && !(hideOpenButtonIfRewardClaimed && ClaimToday() && !debug));
    }

    private void ShowNotice(bool failed)
    {
        offlineDialog?.SetActive(true);
        checkingNotice?.SetActive(!failed);
        failedNotice?.SetActive(failed);
    }
}
