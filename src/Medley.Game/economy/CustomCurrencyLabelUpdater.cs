/*
 * Keeps a counter in step with the crystal balance by listening to CustomCurrencyData's static
 * change event while the component is enabled. The event reports only later changes, so Start also
 * draws the current balance once, after finding whatever references were left unset.
 */
using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>A crystal counter: shows the balance after every change and pulses on counted ones.</summary>
public sealed class CustomCurrencyLabelUpdater : Component
{
    public UiLabel? currencyLabel;
    public TweenScale? scaleTween;
    public CustomCurrencyData? ccd;

    public void UpdateCurrencyLabel(int value, bool isAddAchievement)
    {
        if (currencyLabel.Exists())
        {
            currencyLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void PlayEffect(int value, bool isAddAchievement)
    {
        // A change raised with isAddAchievement false still updates the number through
        // UpdateCurrencyLabel but gives no pulse.
        if (isAddAchievement && scaleTween.Exists())
        {
            scaleTween.ResetToBeginning();
            scaleTween.PlayForward();
        }
    }

    protected override void OnEnable()
    {
        CustomCurrencyData.OnCustomCurrencyChange += UpdateCurrencyLabel;
        CustomCurrencyData.OnCustomCurrencyChange += PlayEffect;
    }

    protected override void Start()
    {
        ccd = CustomCurrencyData.Instance;
        currencyLabel ??= GetComponentInChildren<UiLabel>();
        if (scaleTween is null)
        {
            scaleTween = GetComponentInChildren<TweenScale>();
            if (scaleTween is not null)
            {
                // Only a tween found here is switched off; one assigned beforehand keeps its own
                // state.
                scaleTween.Enabled = false;
            }
        }

        if (ccd is not null && currencyLabel.Exists())
        {
            UpdateCurrencyLabel(ccd.currentValue, false);
        }
    }

    protected override void OnDisable()
    {
        // The event is static and outlives this component, so a handler left on it would keep
        // being called after disabling, and enabling again would add a second one.
        CustomCurrencyData.OnCustomCurrencyChange -= UpdateCurrencyLabel;
        CustomCurrencyData.OnCustomCurrencyChange -= PlayEffect;
    }
}
