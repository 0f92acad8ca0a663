/*
 * Passes presses of the claim button on to the daily rewards controller and keeps the button's
 * look in step with whether it may be pressed. EnableButton and DisableButton both go through Set,
 * which stores the flag that OnClick checks and recolours the parts that exist.
 */
using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>The daily rewards' claim button: grey and deaf while nothing can be claimed.</summary>
public sealed class ClaimButton : Component
{
    public static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Writing this directly changes what OnClick allows but not the colours; Set changes both.
    /// </summary>
    public bool isEnabled = true;
    public UiSprite? buttonSprite;
    public UiButton? buttonCollider;
    public UiLabel? claimLabel;
    public DailyRewardsController? drc;

    public void OnClick()
    {
        // Looks the controller up again in case Start found none.
        drc ??= DailyRewardsController.Instance;
        if (drc is null)
        {
            Log.Error("DailyRewardsController.Instance not found!");
            return;
        }

        if (isEnabled)
        {
            drc.ClaimCurrentDailyReward();
        }
    }

    public void EnableButton() => Set(true);

    public void DisableButton() => Set(false);

    protected override void Start()
    {
        drc ??= DailyRewardsController.Instance;
        if (drc is null)
        {
            Log.Error("DailyRewardsController.Instance not found!");
        }
    }

    private void Set(bool on)
    {
        isEnabled = on;
        var tint = on ? Color.White : Disabled;
        if (claimLabel.Exists())
        {
            claimLabel.Tint = tint;
        }

        if (buttonCollider.Exists())
        {
            // The button tints its own picture: grey while switched off.
            buttonCollider.DisabledTint = Disabled;
            buttonCollider.IsEnabled = on;
        }
        else if (buttonSprite.Exists())
        {
            // Reached only without a button component, which would otherwise handle the picture's
            // tint.
            buttonSprite.Tint = tint;
        }
    }
}
