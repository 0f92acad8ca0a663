using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's second chance: a timed offer paid with a rewarded video. Once the video has
/// been watched the level goes on from where it was lost, and the offer waits its time again.
/// </summary>
public sealed class PelloraSecondChanceTBI : TimeBasedItem
{
    /// <summary>The window's watch button: asks the money owner's dialogs for the video.</summary>
    public void OnClick()
    {
        CreateAnalitycsEvent();
        if (RewardedVideoController.Instance is not { } controller)
        {
            return;
        }

        controller.SetTimeBasedItem(this);
        controller.currentRewardType = rewardType;
        controller.RewardDialogYes(false);
    }

    public override void OnVideoShown()
    {
        Pellora_Controller.Instance?.ActivateSecondChance();
        available = false;
        UpdateLastTime();
        AdsManager.OnRewardedVideoShown -= OnVideoShown;
    }

    public override void UpdateEffect()
    {
    }

    public override void CreateAnalitycsEvent()
    {
    }

    protected override void Awake()
    {
    }
}
