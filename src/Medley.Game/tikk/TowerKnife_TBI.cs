using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.TowerKnife;

/// <summary>The knife tower's second chance: a timed offer paid with a rewarded video.</summary>
public sealed class TowerKnife_TBI : TimeBasedItem
{
    /// <summary>The offer window's button: asks the money owner's dialogs for the video.</summary>
    public void OnClick()
    {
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
        GameController.Instance?.ActivateSecondChance();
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
