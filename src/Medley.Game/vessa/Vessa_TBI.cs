using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.Vessa;

/// <summary>What a water-game offer gives for its video.</summary>
public enum Vessa_TBI_Type
{
    Hint = 0,
    IncreaseReward = 1,
}

/// <summary>
/// The water game's rewarded offers: a hint, or the tripled win reward, each paid with a video.
/// After the video the offer waits its time again. It has no effect to show and nothing to do when
/// created, enabled or disabled.
/// </summary>
public sealed class Vessa_TBI : TimeBasedItem
{
    public Vessa_TBI_Type type;

    /// <summary>The offer's button: straight to the video, without checking the offer's wait.</summary>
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
        if (Vessa_Controller.Instance is { } game)
        {
            if (type == Vessa_TBI_Type.Hint)
            {
                // The watched video pays for the hint it shows.
                game.countHints += 1;
                game.ShowHint();
            }
            else
            {
                game.IncreaseReward_x3();
            }
        }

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
