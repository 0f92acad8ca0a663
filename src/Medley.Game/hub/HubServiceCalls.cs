using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.Hub;

/// <summary>
/// The hub's calls into services owned by other parts of the game (play time, interstitials, the
/// rate prompt, daily rewards, the prize wheel). Each call is skipped when its service is absent,
/// so the hub runs on its own; the calls are routed here so that is true in one place.
/// </summary>
internal static class HubServiceCalls
{
    /// <summary>Switches the play-time counter to a category, when the counter is in the scene.</summary>
    public static void ChangePlayTimeCategory(TimeCounterType category)
    {
        if (TimeCounter.Instance is { } counter && counter.Exists())
        {
            counter.ChangeType(category);
        }
    }

    /// <summary>Whether the rate prompt wants the next interstitial slot (false without a rate prompt).</summary>
    /// <remarks>A due prompt is shown in this slot (unless it is open already); the interstitial is skipped.</remarks>
    public static bool RatePromptWantsTheSlot()
    {
        if (RateDialog.Instance is not { } prompt || !prompt.Exists() || !prompt.IsNeedShowRateDialog_InGame())
        {
            return false;
        }

        prompt.TryShowDialog();
        return true;
    }

    /// <summary>The tower game has started: the rate prompt waits for a level break instead of opening mid-play.</summary>
    public static void HoldRatePromptInRuntime()
    {
        if (RateDialog.Instance is { } prompt && prompt.Exists())
        {
            prompt.canShowInRuntime = false;
        }
    }

    /// <summary>Asks the ad facade for an interstitial (it ignores the request while it has no provider).</summary>
    public static void ShowInterstitial() => AdsManager.ShowInterstitial(false, null);

    /// <summary>Whether the prize wheel holds a prize not yet handed out (false without a wheel).</summary>
    public static bool PrizeWheelHasPrizeToGive() => Roulette.Instance is { } wheel && wheel.Exists() && wheel.isToGive;

    /// <summary>Opens the daily-rewards window; false when there is no daily-rewards controller.</summary>
    public static bool OpenDailyRewards()
    {
        if (DailyRewardsController.Instance is not { } daily || !daily.Exists())
        {
            return false;
        }

        daily.OpenRewardsWindow();
        return true;
    }
}
