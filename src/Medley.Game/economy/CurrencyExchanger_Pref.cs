/*
 * Shows one exchange offer and carries it out when its button is pressed. Connect finds the
 * CurrencyExchanger, from Start or OnEnable, whichever comes first, and UpdateChanger then fills
 * in the amounts, icons and caption. BtnExchange checks the offer, lets the exchanger move the
 * amounts and refreshes the row.
 */
using System.Globalization;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>One offer of the exchange window: <see cref="value_from"/> of one currency for <see cref="value_to"/> of the other.</summary>
public sealed class CurrencyExchanger_Pref : Component
{
    public CurrencyExchange_CurrencyType currencyFrom = CurrencyExchange_CurrencyType.Money;
    public CurrencyExchange_CurrencyType currencyTo = CurrencyExchange_CurrencyType.Crystals;
    public int value_from = 1000;
    public int value_to = 1;
    public UiLabel? label_from;
    public UiLabel? label_to;
    public UiSprite? icon_from;
    public UiSprite? icon_to;
    public UiButton? btnExchange;
    public UiLabel? labelBtn;
    /// <summary>
    /// Null until Connect succeeds; until then UpdateChanger does nothing and IsCanExchange gives
    /// false.
    /// </summary>
    public CurrencyExchanger? CE;

    public void UpdateChanger()
    {
        if (CE is null)
        {
            return;
        }

        if (label_from.Exists())
        {
            label_from.Text = value_from.ToString(CultureInfo.InvariantCulture);
        }

        if (label_to.Exists())
        {
            label_to.Text = value_to.ToString(CultureInfo.InvariantCulture);
        }

        if (icon_from.Exists())
        {
            icon_from.Texture = CE.GetCurrencyIcon(currencyFrom);
        }

        if (icon_to.Exists())
        {
            icon_to.Texture = CE.GetCurrencyIcon(currencyTo);
        }

        // Without a translated text the label keeps the caption it already has.
        if (labelBtn.Exists() && LanguageTexts.Instance is { } texts && texts.GetText("Change") is { } caption)
        {
            labelBtn.Text = caption;
        }
    }

    public bool IsCanExchange() =>
        CE is not null && CE.CheckIsCanSubtract(currencyFrom, value_from) && CE.CheckIsCanAdd(currencyTo, value_to);

    public void BtnExchange()
    {
        // An offer that cannot be met is skipped without a message; the row is refreshed either
        // way.
        if (IsCanExchange())
        {
            CE!.Exchange(currencyFrom, currencyTo, value_from, value_to);
        }

        UpdateChanger();
    }

    protected override void Start() => Connect();

    protected override void OnEnable()
    {
        // Once connected, showing the row again only refreshes it, which picks up a changed
        // caption text.
        if (CE is null)
        {
            Connect();
        }
        else
        {
            UpdateChanger();
        }
    }

    private void Connect()
    {
        // Start and OnEnable can both lead here, so a second call must leave the existing
        // connection alone.
        if (CE is not null)
        {
            return;
        }

        CE = CurrencyExchanger.Instance;
        if (CE is null)
        {
            Log.Error("CurrencyExchange.Instance == null");
            Enabled = false;
            return;
        }

        UpdateChanger();
    }
}
