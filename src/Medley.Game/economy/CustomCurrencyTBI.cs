/*
 * Turns a timed offer into crystals: ShowUserDialog opens the reward dialog when the offer is
 * ready, and OnVideoShown pays, restarts the wait and closes the dialog.
 */
namespace Medley.Game.Economy;

/// <summary>The crystal video offer: crystals for a watched video, ready again after its wait.</summary>
public class CustomCurrencyTBI : TimeBasedItem
{
    public CustomCurrencyController? ccc;

    public override void ShowUserDialog()
    {
        if (!available)
        {
            vc?.PlayDeny();
            return;
        }

        ccc?.ShowRewardDialog(this);
    }

    public override void OnVideoShown()
    {
        if (!available)
        {
            return;
        }

        // Only the payment depends on these conditions; the wait below restarts even when no
        // crystals are added.
        if (rewardType == TypeOfReward.Video && CustomCurrencyData.Instance is { } crystals)
        {
            crystals.AddCustomCurrency(crystals.videoRewardAmount, true);
        }

        UpdateLastTime();
        available = false;
        UpdateEffect();
        ccc?.CloseRewardDialog();
    }

    protected override void Start()
    {
        base.Start();
        ccc = CustomCurrencyController.Instance;
    }
}
