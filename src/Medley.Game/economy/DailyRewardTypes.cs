using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Economy;

public enum DailyRewardType
{
    Money = 0,
    Crystals = 1,
    GameItem = 2,
    Custom = 3,
}

/// <summary>Days in a daily-rewards calendar.</summary>
public enum DailyRewardsPeriod
{
    Week = 7,
    Month = 28,
}

public enum TableGridType
{
    OneRow = 0,
    Custom = -1,
}

/// <summary>One day of the calendar: what it pays and whether it is claimed or the one to claim now.</summary>
public sealed class DailyRewardItem
{
    public string name = string.Empty;
    public bool rewardClaimed;
    public bool rewardActive;
    public DailyRewardType rewardType;

    /// <summary>Entry 0 the active look, entry 1 the inactive one.</summary>
    public List<Texture?> rewardIcon = new();

    /// <summary>The amount as text ("-1" shows no amount).</summary>
    public string rewardValue = string.Empty;

    /// <summary>Marks the day claimed and pays it. Money and crystals pay only a whole amount of 1 or more.</summary>
    public void ClaimReward()
    {
        rewardClaimed = true;
        rewardActive = false;
        switch (rewardType)
        {
            case DailyRewardType.Money when Amount(out var money):
                DailyRewardClaimController.ClaimMoney(money);
                break;
            case DailyRewardType.Crystals when Amount(out var crystals):
                DailyRewardClaimController.ClaimCrystals(crystals);
                break;
            case DailyRewardType.GameItem:
                DailyRewardClaimController.ClaimGameItem(rewardValue);
                break;
            case DailyRewardType.Custom:
                DailyRewardClaimController.ClaimCustom(rewardValue);
                break;
            default:
                Log.Warning($"Daily reward '{name}' has no amount to pay ('{rewardValue}').");
                break;
        }
    }

    private bool Amount(out int value) =>
        int.TryParse(rewardValue, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}

/// <summary>The icons and the sound of one kind of daily reward.</summary>
public sealed class DailyRewardSprite
{
    public DailyRewardType type;
    public AudioClip? getRewardSound;
    public List<Texture?> activeIcons = new();
}

/// <summary>Pays daily rewards into the currency owners.</summary>
public static class DailyRewardClaimController
{
    public static void ClaimMoney(int value)
    {
        Log.Info("Money Added +" + value.ToString(CultureInfo.InvariantCulture));
        RewardedVideoController.Instance?.AddCurrency(value, true);
    }

    public static void ClaimCrystals(int value)
    {
        Log.Info("Crystals Added +" + value.ToString(CultureInfo.InvariantCulture));
        CustomCurrencyData.Instance?.AddCustomCurrency(value, true);
    }

    public static void ClaimGameItem(string rewardValue) => Log.Info("ClaimGameItem +" + rewardValue);

    public static void ClaimCustom(string rewardValue) => Log.Info("ClaimCustom +" + rewardValue);
}
