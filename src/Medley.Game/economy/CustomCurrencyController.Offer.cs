using System.Globalization;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>The crystal video offer's dialog, with the same one-offer-at-a-time routing as the money offers.</summary>
public sealed partial class CustomCurrencyController
{
    public CustomCurrencyTBI? currentTBI;

    public void SetTimeBasedItem(CustomCurrencyTBI item) => RewardRouting.Route(ref currentTBI, item);

    public void ClearTimeBasedItem() => RewardRouting.Clear(ref currentTBI);

    public void ShowRewardDialog(CustomCurrencyTBI customTBI)
    {
        if (CustomCurrencyData.Instance is { } crystals && rewardRewardLabel.Exists())
        {
            rewardRewardLabel.Text = crystals.videoRewardAmount.ToString(CultureInfo.InvariantCulture);
        }

        SetTimeBasedItem(customTBI);
        rewardDialogUI?.SetActive(true);
    }

    public void CloseRewardDialog()
    {
        ClearTimeBasedItem();
        rewardDialogUI?.SetActive(false);
    }

    /// <summary>The dialog's confirm; without a video to show, the offer is taken off the reward event and the dialog stays.</summary>
    public void RewardDialogYes()
    {
        if (!AdsManager.IsRewardedAvailable())
        {
            if (currentTBI is { } waiting)
            {
                AdsManager.OnRewardedVideoShown -= waiting.OnVideoShown;
            }

            Log.Info("No rewarded video is ready; the crystal offer stays open.");
            return;
        }

        if (currentTBI is { } item)
        {
            AdsManager.OnRewardedVideoShown -= item.OnVideoShown;
            AdsManager.OnRewardedVideoShown += item.OnVideoShown;
        }

        ShowVideoBanner();
    }

    public void ShowVideoBanner()
    {
        AdsManager.ShowRewarded();
        Log.Info("Video Show");
    }
}
