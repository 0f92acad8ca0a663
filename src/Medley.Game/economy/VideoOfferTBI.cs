using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// A timed offer inside a game, paid with a rewarded video: its button goes straight to the video
/// (without checking the offer's wait), the watched video gives what the offer promises (each
/// offer says what in <see cref="GiveReward"/>) and the offer waits its time again. It has no effect
/// of its own to show and nothing to do when created.
/// </summary>
public abstract class VideoOfferTBI : TimeBasedItem
{
    /// <summary>The offer's button: asks the money owner's dialogs for the video.</summary>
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
        GiveReward();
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

    /// <summary>What the watched video pays for.</summary>
    protected abstract void GiveReward();

    protected override void Awake()
    {
    }
}
