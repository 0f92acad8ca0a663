/*
 * Opens and closes the exchange window and moves amounts between the two balances. The balances
 * live elsewhere: crystals in CustomCurrencyData, money in RewardedVideoController. Exchange first
 * asks CheckIsCanSubtract and CheckIsCanAdd, then calls ChangeCurrencyValue once for each side.
 * The window's rows and close button reach this component through Instance, which is set in Awake.
 */
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The exchange window between money and crystals. The window is built from its template on first
/// opening and kept. Exchanges are not earnings: they report nothing to the achievements.
/// </summary>
public sealed class CurrencyExchanger : Component
{
    public GameObject? exchangeWindow;

    /// <summary>Where the window is created.</summary>
    public Transform? windowParent;

    /// <summary>Resource path of the window's template, built on first opening.</summary>
    public string windowPrefabPath = "UI/CurrencyExchangerWindow";
    /// <summary>
    /// Set only after the window has been built, so when the template fails to load the next
    /// OpenExchanger tries again.
    /// </summary>
    public bool isPrefabSpawned;

    /// <summary>Icons by currency: money, then crystals.</summary>
    public Texture?[] currencySprites = new Texture?[2];

    public static CurrencyExchanger? Instance { get; private set; }

    public void OpenExchanger()
    {
        if (!isPrefabSpawned && ResourcesLoader.LoadPrefab(windowPrefabPath) is { } template)
        {
            var parent = windowParent ?? Transform;
            exchangeWindow = template.InstantiateAsChild(parent);
            exchangeWindow.GetComponent<UiRect>()?.SetAnchor(UiAnchor.Stretch);

            isPrefabSpawned = true;
        }

        exchangeWindow?.SetActive(true);
    }

    public void CloseExchanger() => exchangeWindow?.SetActive(false);

    /// <summary>
    /// Both checks come before either balance changes, so a refusal leaves both as they were. With
    /// 999 money, an offer of 1000 money for 1 crystal stops at the first check.
    /// </summary>
    public void Exchange(CurrencyExchange_CurrencyType currencyFrom, CurrencyExchange_CurrencyType currencyTo, int value_from, int value_to)
    {
        if (!CheckIsCanSubtract(currencyFrom, value_from))
        {
            return;
        }

        if (!CheckIsCanAdd(currencyTo, value_to))
        {
            Log.Info("Can`t Add");
            return;
        }

        ChangeCurrencyValue(currencyFrom, -value_from);
        ChangeCurrencyValue(currencyTo, value_to);
    }

    /// <summary>
    /// An exact balance is enough: 1000 money covers a price of 1000 and leaves zero. A missing
    /// balance owner or an unlisted currency gives false.
    /// </summary>
    public bool CheckIsCanSubtract(CurrencyExchange_CurrencyType currencyType, int value) => currencyType switch
    {
        CurrencyExchange_CurrencyType.Crystals => CustomCurrencyData.Instance is { } c && c.currentValue >= value,
        CurrencyExchange_CurrencyType.Money => RewardedVideoController.Instance is { } m && m.currency >= value,
        _ => false,
    };

    /// <summary>
    /// The amount plays no part; the answer only says whether the currency's owner exists to
    /// receive it.
    /// </summary>
    public bool CheckIsCanAdd(CurrencyExchange_CurrencyType currencyType, int value) => currencyType switch
    {
        CurrencyExchange_CurrencyType.Crystals => CustomCurrencyData.Instance is not null,
        CurrencyExchange_CurrencyType.Money => RewardedVideoController.Instance is not null,
        _ => false,
    };

    /// <summary>
    /// Takes a signed amount, negative to pay, and does not check affordability itself, so callers
    /// run the checks first. Without the currency's owner nothing happens; a balance below zero is
    /// logged but not rolled back.
    /// </summary>
    public void ChangeCurrencyValue(CurrencyExchange_CurrencyType currencyType, int value)
    {
        switch (currencyType)
        {
            case CurrencyExchange_CurrencyType.Crystals when CustomCurrencyData.Instance is { } crystals:
                crystals.AddCustomCurrency(value, false);
                if (crystals.currentValue < 0)
                {
                    Log.Error("Error");
                }

                break;
            case CurrencyExchange_CurrencyType.Money when RewardedVideoController.Instance is { } money:
                money.AddCurrency(value, false);
                if (money.currency < 0)
                {
                    Log.Error("Error");
                }

                break;
        }
    }

    public Texture? GetCurrencyIcon(CurrencyExchange_CurrencyType currencyType)
    {
        // The enum's number is the index, so the icon order must follow it; a value outside the
        // array gives null instead of an exception.
        var i = (int)currencyType;
        return i >= 0 && i < currencySprites.Length ? currencySprites[i] : null;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Only the registered component clears the reference, so destroying another one leaves the
        // current registration in place.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
