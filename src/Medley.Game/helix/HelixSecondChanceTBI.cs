using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.Helix;

/// <summary>
/// The tower game's second chance: a timed offer paid with a rewarded video. When the video has
/// been watched the game goes on from the lost block, and the offer waits its time again. It has
/// no effect of its own to show and nothing to do when created, enabled or disabled.
/// </summary>
public sealed class HelixSecondChanceTBI : TimeBasedItem
{
    /// <summary>The window's accept button: asks the money owner's dialogs for the video.</summary>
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
        HelixGame.Instance?.ActivateSecondChance();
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
