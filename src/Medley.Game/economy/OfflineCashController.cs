using System.Globalization;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;

namespace Medley.Game.Economy;

/// <summary>
/// The piggy bank: it fills with money while the game is away (closed or in the background) and
/// the player empties it into the balance with one tap. Its capacity is a number of hours of
/// earnings, bought with money up to <see cref="maxUpgradeLvl"/>.
/// <para>
/// "OfflineTimeValue" holds the moment the bank has been filled up to. It is written after every
/// fill and whenever the game leaves (background, quit, the hub unloading), and it never moves
/// back, so each away period pays once: a hub reload, a start after a crash or a clock set back
/// and forward again pays nothing twice.
/// </para>
/// </summary>
public sealed class OfflineCashController : Component
{
    public int currentMoney;
    public int maxMoney = 1000;
    public int moneyPerHour = 1000;
    public UiLabel? moneyLabel;
    public UiButton? takeButton;
    public UiSprite? moneySlider;
    public int maxUpgradeLvl = 10;
    public int currentUpgradeLvl = 1;
    public int upgradePrice = 1000;
    public GameObject? upgradeButton;
    public UiLabel? upgradePriceLabel;
    public UiLabel? hoursLabel;
    public AudioClip? getRewardSound;
    public UiSprite? pig2DSprite;
    public Texture? pigActiveSprite;
    public Texture? pigInactiveSprite;
    public string offlineCashUpgradePrefKey = "OfflineCashUpgradeValue";
    public string offlineCashPrefKey = "OfflineCashValue";
    public string offlineTimerPrefKey = "OfflineTimeValue";
    public DateTime currentDate;
    public DateTime oldDate;
    public TimeSpan difference;
    public RewardedVideoController? rvc;

    /// <summary>Shown in the upgrade's place once the bank is at its top level.</summary>
    public GameObject? maxLevelNote;

    /// <summary>The take button: the bank's money goes to the balance (and counts toward the money achievements).</summary>
    public void CollectMoney()
    {
        rvc ??= RewardedVideoController.Instance;
        if (rvc is null || currentMoney <= 0)
        {
            // Without the money owner emptying the bank would lose its money.
            return;
        }

        rvc.AddCurrency(currentMoney, true);
        currentMoney = 0;
        Prefs.SetInt(offlineCashPrefKey, 0);
        SetTakeEnabled(false);
        UpdatePigSprite();
        UpdateMoneyLabel();
        SoundPlayer.Instance?.PlaySound(getRewardSound, 1f);
    }

    /// <summary>The upgrade button: one more hour of capacity for <see cref="upgradePrice"/>; the money in the bank stays.</summary>
    public void UpgradeOfflineContainer()
    {
        rvc ??= RewardedVideoController.Instance;
        if (currentUpgradeLvl >= maxUpgradeLvl || rvc is null)
        {
            return;
        }

        if (!rvc.CanBuy(upgradePrice))
        {
            rvc.PlayDeny();
            return;
        }

        rvc.AddCurrency(-upgradePrice, true);
        currentUpgradeLvl += 1;
        Prefs.SetInt(offlineCashUpgradePrefKey, currentUpgradeLvl);
        UpdateUpgrade();
        rvc.PlaySound(rvc.successSound);
    }

    /// <summary>Fills the bank for the time since it was last filled, then marks it filled up to now.</summary>
    public void Initialization()
    {
        UpdateUpgrade();
        currentMoney = Math.Clamp(Prefs.GetInt(offlineCashPrefKey, 0), 0, maxMoney);
        difference = GetDifference();
        if (difference.TotalSeconds > 0)
        {
            // In single precision and clamped before the conversion: a clock years ahead fills the bank.
            var earned = (float)difference.TotalSeconds * moneyPerHour / 3600f;
            var total = Math.Clamp(currentMoney + MathF.Floor(earned), 0f, maxMoney);
            currentMoney = (int)total;
            Prefs.SetInt(offlineCashPrefKey, currentMoney);
        }

        MarkFilledUpToNow();
        SetTakeEnabled(currentMoney != 0);
        UpdateMoneyLabel();
        UpdatePigSprite();
    }

    /// <summary>Reads the saved level (kept inside 1..<see cref="maxUpgradeLvl"/>), the labels and the capacity.</summary>
    public void UpdateUpgrade()
    {
        var stored = Prefs.GetInt(offlineCashUpgradePrefKey, 1);
        currentUpgradeLvl = Math.Clamp(stored, 1, Math.Max(1, maxUpgradeLvl));
        if (stored != currentUpgradeLvl)
        {
            Log.Warning($"The piggy bank's level {stored} is outside 1..{maxUpgradeLvl}; using {currentUpgradeLvl}.");
        }

        if (upgradePriceLabel.Exists())
        {
            upgradePriceLabel.Text = upgradePrice.ToString(CultureInfo.InvariantCulture);
        }

        if (hoursLabel.Exists())
        {
            hoursLabel.Text = currentUpgradeLvl.ToString(CultureInfo.InvariantCulture) + TextLookup.Get("OfflineCash_Hours");
        }

        var atMax = currentUpgradeLvl >= maxUpgradeLvl;
        if (upgradePriceLabel.Exists())
        {
            upgradePriceLabel.GameObject.SetActive(!atMax);
        }

        upgradeButton?.SetActive(!atMax);
        maxLevelNote?.SetActive(atMax);
        maxMoney = currentUpgradeLvl * moneyPerHour;
        UpdateMoneyLabel();
    }

    /// <summary>Now minus the moment the bank was last filled up to (zero without one).</summary>
    public TimeSpan GetDifference()
    {
        currentDate = WallClock.Now;
        oldDate = currentDate;
        if (Prefs.HasKey(offlineTimerPrefKey))
        {
            if (SavedDate.TryParse(Prefs.GetString(offlineTimerPrefKey), out var stored))
            {
                oldDate = Bounded(stored, currentDate);
            }
            else
            {
                Log.Warning($"Saved date '{offlineTimerPrefKey}' is not a date; the bank counts from now.");
            }
        }

        return currentDate - oldDate;
    }

    /// <summary>Leaving the game: the bank's money and the moment it is filled up to.</summary>
    public void SetOfflineTime()
    {
        MarkFilledUpToNow();
        Prefs.SetInt(offlineCashPrefKey, currentMoney);
    }

    public void UpdateMoneyLabel()
    {
        if (moneyLabel.Exists())
        {
            moneyLabel.Text = currentMoney.ToString(CultureInfo.InvariantCulture) + " / " + maxMoney.ToString(CultureInfo.InvariantCulture);
        }

        UpdateMoneySlider();
    }

    public void UpdateMoneySlider()
    {
        if (moneySlider.Exists())
        {
            moneySlider.FillAmount = maxMoney > 0 ? Math.Clamp((float)currentMoney / maxMoney, 0f, 1f) : 0f;
        }
    }

    public void UpdatePigSprite()
    {
        if (pig2DSprite.Exists())
        {
            pig2DSprite.Texture = currentMoney <= 0 ? pigInactiveSprite : pigActiveSprite;
        }
    }

    protected override void Start()
    {
        rvc = RewardedVideoController.Instance;
        Initialization();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SetOfflineTime();
        }
        else
        {
            Initialization();
        }
    }

    protected override void OnApplicationQuit() => SetOfflineTime();

    protected override void OnDestroy() => SetOfflineTime();

    /// <summary>Stores the later of the stored moment and now: the filled-up-to moment never moves back.</summary>
    private void MarkFilledUpToNow()
    {
        var now = WallClock.Now;
        if (Prefs.HasKey(offlineTimerPrefKey) && SavedDate.TryParse(Prefs.GetString(offlineTimerPrefKey), out var stored) && stored > now)
        {
            return;
        }

        SavedDate.Write(offlineTimerPrefKey, now);
    }

    /// <summary>
    /// A fill moment further ahead than one full bank comes from a clock that was far off (or a
    /// damaged save): it is pulled back to one full bank ahead, and stored so. Set forward and back,
    /// the clock still pays no bank twice, and the bank fills again after at most two capacities
    /// instead of on that far day.
    /// </summary>
    private DateTime Bounded(DateTime filledUpTo, DateTime now)
    {
        var latest = now.AddHours(moneyPerHour > 0 ? (double)maxMoney / moneyPerHour : 0);
        if (filledUpTo <= latest)
        {
            return filledUpTo;
        }

        Log.Warning($"Saved date '{offlineTimerPrefKey}' ({filledUpTo:yyyy-MM-dd}) is far ahead of the clock; the piggy bank counts from {latest:yyyy-MM-dd HH:mm}.");
        SavedDate.Write(offlineTimerPrefKey, latest);
        return latest;
    }

    private void SetTakeEnabled(bool enabled)
    {
        if (takeButton.Exists())
        {
            takeButton.IsEnabled = enabled;
        }
    }
}
