using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// A game's second chance after a loss: a timed offer paid with a rewarded video. When the video
/// has been watched the game resumes (each game says how in <see cref="Resume"/>) and the offer
/// waits its time again. It has no effect of its own to show and nothing to do when created.
/// </summary>
public abstract class SecondChanceTBI : TimeBasedItem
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
        Resume();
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

    /// <summary>Carries the lost game on from where it stopped.</summary>
    protected abstract void Resume();

    protected override void Awake()
    {
    }
}
