using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's second chance: a timed offer paid with a rewarded video. After the video the
/// run resumes at the next tap from where it stopped, and the offer waits its time again.
/// </summary>
public sealed class TintaSecondChanceTBI : TimeBasedItem
{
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
        Tinta_Controller.Instance?.ActivateSecondChance();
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
