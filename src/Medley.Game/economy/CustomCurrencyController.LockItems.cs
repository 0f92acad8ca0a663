using System.Globalization;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>The item side of crystal purchases: the buy dialog for a crystal-priced item and its confirm.</summary>
public sealed partial class CustomCurrencyController
{
    /// <summary>The item the buy dialog is about.</summary>
    public CustomCurrencyLI? currentLI;

    /// <summary>The buy dialog when the crystals are there, else the no-crystals dialog.</summary>
    public void ShowBuyDialog(CustomCurrencyLI LI)
    {
        if (!CanBuyForCrystals(LI.price))
        {
            OpenNoCrystalsDialog();
            return;
        }

        if (buyPriceLabel.Exists())
        {
            buyPriceLabel.Text = LI.price.ToString(CultureInfo.InvariantCulture);
        }

        ClearLockItem();
        SetLockItem(LI);
        OpenBuyDialog();
    }

    /// <summary>Pays and unlocks, checking the balance again: without the crystals (or their owner) nothing is paid or opened.</summary>
    public void BuyDialogYes()
    {
        if (currentLI is not { } item)
        {
            Log.Warning("There is no item to buy for crystals.");
            CloseBuyDialog();
            return;
        }

        if (CustomCurrencyData.Instance is not { } owner || !CanBuyForCrystals(item.price))
        {
            CloseBuyDialog();
            OpenNoCrystalsDialog();
            return;
        }

        owner.AddCustomCurrency(-item.price, true);
        item.Unlock();
        CloseBuyDialog();
    }

    public void SetLockItem(CustomCurrencyLI LI)
    {
        currentLI = LI;
        AdsManager.OnRewardedVideoShown -= LI.Unlock;
        AdsManager.OnRewardedVideoShown += LI.Unlock;
    }

    public void ClearLockItem()
    {
        if (currentLI is { } item)
        {
            AdsManager.OnRewardedVideoShown -= item.Unlock;
            currentLI = null;
        }
    }

    partial void OnBuyDialogClosing() => ClearLockItem();
}
