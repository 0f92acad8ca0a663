using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// A timed offer: ready again a fixed wall-clock time after its last use, remembered across runs.
/// While it waits its indicator fills and its label counts down; when ready its effect shows.
/// Using it pays at once (free offers) or after a rewarded video, and the wait starts again.
/// </summary>
public class TimeBasedItem : Component
{
    public const string KeyPrefix = "timebaseditem_";

    public int itemIndex;

    /// <summary>The wait in seconds.</summary>
    public float timeBetweenOperations = 3600f;

    public bool available;

    public TypeOfReward rewardType = TypeOfReward.Video;

    public UiSprite? timeIndicator;

    public GameObject? availableEffect;

    public UiLabel? timerLabel;

    /// <summary>The ready caption of a video offer; the default one is shown in the player's language.</summary>
    public string availableVideoText = DefaultVideoText;

    public const string DefaultVideoText = "GET MONEY!";

    public const string FreeText = "FREE!";

    public bool useAnalitycs = true;

    public string analitycsPostfix = string.Empty;

    public DateTime currentDate;

    public DateTime oldDate;

    public TimeSpan difference;

    public RewardedVideoController? vc;

    private string? savedKey;
    private int shownSeconds = int.MinValue;

    public string SavedKey => savedKey ??= KeyPrefix + itemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public virtual void CreateAnalitycsEvent()
    {
    }

    /// <summary>The item's button: opens the offer when ready, else plays the deny sound.</summary>
    public virtual void ShowUserDialog()
    {
        if (vc is null)
        {
            return;
        }

        if (!available)
        {
            vc.PlayDeny();
            return;
        }

        vc.ShowRewardDialog(rewardType, false);
        vc.SetTimeBasedItem(this);
        if (rewardType == TypeOfReward.Free)
        {
            vc.RewardDialogYes(true);
        }
    }

    /// <summary>Pays the offer and starts the wait again.</summary>
    public virtual void OnVideoShown()
    {
        if (RewardedVideoController.Instance is { } money)
        {
            money.AddCurrency(rewardType == TypeOfReward.Video ? money.videoRewardAmount : money.freeRewardAmount, true);
        }

        UpdateLastTime();
        available = false;
        UpdateEffect();
        AdsManager.OnRewardedVideoShown -= OnVideoShown;
        if (AchievementReports.Instance is { } achievements && itemIndex is 0 or 1)
        {
            achievements.AddLevel(AchievementKinds.Daily_OpenChest, 1);
            achievements.AddLevel(AchievementKinds.Chests_Opened, 1);
        }
    }

    /// <summary>Stores now as the last use.</summary>
    public void UpdateLastTime()
    {
        SavedDate.Write(SavedKey, currentDate);
        oldDate = currentDate;
    }

    public void CheckLastTimeOnStart()
    {
        currentDate = WallClock.Now;
        oldDate = ReadLastUse(currentDate);
        if (oldDate != currentDate)
        {
            difference = currentDate - oldDate;
            available = difference.TotalSeconds >= timeBetweenOperations;
            SetIndicator(available ? 1f : 0f);
        }

        UpdateEffect();
    }

    public void UpdateIndicator()
    {
        currentDate = WallClock.Now;
        if (!available)
        {
            oldDate = BoundedLastUse(oldDate, currentDate);
            difference = currentDate - oldDate;
            var fill = Math.Clamp((float)(difference.TotalSeconds / timeBetweenOperations), 0f, 1f);
            SetIndicator(fill);
            if (fill >= 1f)
            {
                available = true;
                UpdateEffect();
            }
        }

        UpdateTimer();
    }

    public void UpdateTimer()
    {
        if (timerLabel is null || available)
        {
            return;
        }

        var left = timeBetweenOperations - (float)difference.TotalSeconds;
        var whole = (int)left;
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            timerLabel.Text = RewardedVideoController.SecondsToTime(left);
        }
    }

    public virtual void UpdateEffect()
    {
        availableEffect?.SetActive(available);
        if (available && timerLabel is not null)
        {
            shownSeconds = int.MinValue;
            timerLabel.Text = rewardType == TypeOfReward.Video
                ? availableVideoText == DefaultVideoText ? InPlayersLanguage("Offer_GetMoney", DefaultVideoText) : availableVideoText
                : InPlayersLanguage("Offer_Free", FreeText);
        }
    }

    /// <summary>The table's wording of <paramref name="name"/>, or the English caption while the table is not there.</summary>
    private static string InPlayersLanguage(string name, string english)
    {
        if (Hub.LanguageTexts.Instance is not { } table || table.GetTextByName(name) is not { } text)
        {
            return english;
        }

        return Hub.LanguageRule.UseRussian(table.IsDebugInverseLanguages) ? text.russian : text.english;
    }

    protected override void Awake() => UpdateEffect();

    protected override void Start()
    {
        vc = RewardedVideoController.Instance;
        if (vc is null)
        {
            Log.Error("RewardedVideoController not found!");
        }

        CheckLastTimeOnStart();
        CreateAnalitycsEvent();
    }

    protected override void Update() => UpdateIndicator();

    private DateTime ReadLastUse(DateTime now)
    {
        if (!Prefs.HasKey(SavedKey))
        {
            return now;
        }

        var text = Prefs.GetString(SavedKey);
        if (SavedDate.TryParse(text, out var date))
        {
            return BoundedLastUse(date, now);
        }

        Log.Warning($"Saved date '{SavedKey}' holds '{text}', which is not a date; reading it as now.");
        return now;
    }

    /// <summary>
    /// A last use more than one wait ahead of now comes from a clock that was set forward and back
    /// (or a damaged save): it is pulled back to one wait ahead, and stored so, so the offer is
    /// ready again after at most two waits rather than on that far day.
    /// </summary>
    private DateTime BoundedLastUse(DateTime lastUse, DateTime now)
    {
        var latest = now.AddSeconds(Math.Max(0f, timeBetweenOperations));
        if (lastUse <= latest)
        {
            return lastUse;
        }

        Log.Warning($"Saved date '{SavedKey}' ({lastUse:yyyy-MM-dd HH:mm}) is far ahead of the clock; the offer waits from {latest:yyyy-MM-dd HH:mm} instead.");
        SavedDate.Write(SavedKey, latest);
        return latest;
    }

    private void SetIndicator(float fill)
    {
        if (timeIndicator is not null)
        {
            timeIndicator.FillAmount = fill;
        }
    }
}
