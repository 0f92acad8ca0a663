using System.Globalization;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// The lock-item side of the money owner: the item lists (their indices and generated prices),
/// the one current item, the shared lock overlays and the shop, not-enough-money and video dialogs.
/// </summary>
public sealed partial class RewardedVideoController
{
    /// <summary>A named list of lock items (a shop's category).</summary>
    public sealed class ListOfList
    {
        public string name = string.Empty;
        public List<ListItem> listItems = new();
    }

    /// <summary>An item of a list, with its price multiplier and price.</summary>
    public sealed class ListItem
    {
        public LockItem? lockItem;
        public float multiplier;
        public int price;
        public bool useMultiplier = true;
    }

    public List<ListOfList> lockItems = new();

    /// <summary>The item the shared overlay and the dialogs are about.</summary>
    public LockItem? currentLockItem;

    /// <summary>
    /// Makes <paramref name="item"/> current. With a different global item current, that one is
    /// cleared and the new one does not become current (items sharing the overlay take turns). The
    /// current item tapped again stays current, its video count subscribed afresh.
    /// </summary>
    public void SetLockItem(LockItem item)
    {
        if (currentLockItem is { } current && current != item && current.useGlobalLock)
        {
            ClearLockItem();
            return;
        }

        currentLockItem = item;
        if (item.typeLock == TypeOfLock.Shop)
        {
            if (currentLockItemPriceLabel.Exists())
            {
                currentLockItemPriceLabel.Text = item.price.ToString(CultureInfo.InvariantCulture);
            }

            if (buyPriceLabel.Exists())
            {
                buyPriceLabel.Text = "-" + item.price.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            AdsManager.OnRewardedVideoShown -= item.Unlock;
            AdsManager.OnRewardedVideoShown += item.Unlock;
        }

        if (!dontUseMultipliers && item.itemIndex >= 2 && multiplierLabel.Exists() && multiplierLabel.Transform.Parent is { } parent)
        {
            // Indices past the table (later lists, 9900 and up) have no multiplier to show.
            var slot = item.itemIndex - 1;
            var known = slot < itemsRewardMultiplier.Length;
            parent.GameObject.SetActive(known);
            if (known)
            {
                multiplierLabel.Text = itemsRewardMultiplier[slot].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void ClearLockItem()
    {
        if (currentLockItem is { } item)
        {
            AdsManager.OnRewardedVideoShown -= item.Unlock;
            currentLockItem = null;
        }
    }

    /// <summary>Shows the shared overlay of the lock kind while the item is locked.</summary>
    public void UpdateLockUI(TypeOfLock typeLock, bool flag) => OverlayOf(typeLock)?.SetActive(!flag);

    public void CloseLockUI(TypeOfLock typeLock)
    {
        OverlayOf(typeLock)?.SetActive(false);
        if (multiplierLabel.Exists() && multiplierLabel.Transform.Parent is { } parent)
        {
            parent.GameObject.SetActive(false);
        }
    }

    public void ShowSimpleLockDialog()
    {
        if (currentLockItem is null)
        {
            Log.Warning("There is no lock item to unlock with a video.");
            return;
        }

        simpleLockDialogUI?.SetActive(true);
    }

    /// <summary>The video dialog's confirm: a rewarded video whose reward counts for the current item.</summary>
    public void SimpleLockDialogYes()
    {
        if (currentLockItem is null)
        {
            Log.Warning("There is no lock item to unlock with a video.");
            return;
        }

        ClearTimeBasedItem();
        ShowVideoBanner();
    }

    /// <summary>The shop dialog when the money is there, else the not-enough-money dialog.</summary>
    public void ShowShopLockDialog()
    {
        if (currentLockItem is not { } item)
        {
            Log.Warning("There is no lock item to buy.");
            return;
        }

        (currency >= item.price ? shopLockDialogUI : noMoneyDialogUI)?.SetActive(true);
    }

    public void ShopLockDialogYes()
    {
        if (currentLockItem is not { } item)
        {
            Log.Warning("There is no lock item to buy.");
            return;
        }

        if (currency < item.price)
        {
            PlayDeny();
            return;
        }

        CloseShopLockDialog();
        item.Buy();
        videoRewardAmount = startVideoRewardAmount;
        UpdateRewardLabel(-1);
        UpdateRewardLabelFree(-1);
        PlaySound(successSound);
    }

    /// <summary>Each list item's price multiplier, by its position in its list.</summary>
    public void InitListItems()
    {
        for (var i = 0; i < lockItems.Count; i++)
        {
            var p = 0;
            foreach (var entry in lockItems[i].listItems)
            {
                entry.useMultiplier = !dontUseMultipliers;
                if (p >= itemsRewardMultiplier.Length)
                {
                    Log.Error("LockItems array length more than ItemsRewardMultiplier array length!! LockItems array #" + i.ToString(CultureInfo.InvariantCulture));
                    continue;
                }

                entry.multiplier = itemsRewardMultiplier[p];
                p += 1;
            }
        }
    }

    /// <summary>Numbers the listed items (n + 100 × list), initialises them once and, when asked, prices the shop items.</summary>
    public void InitLockItems()
    {
        if (noLockItems)
        {
            return;
        }

        if (lockItems.Count == 0)
        {
            Log.Error("Lock items array is empty!");
            return;
        }

        for (var i = 0; i < lockItems.Count; i++)
        {
            var list = lockItems[i].listItems;
            var n = list.Count < itemsRewardMultiplier.Length ? 2 : 1;
            var r = n + (100 * i);
            foreach (var entry in list)
            {
                if (entry.lockItem is { } item)
                {
                    item.itemIndex = r;
                    item.InitLockItem();
                    if (item.typeLock == TypeOfLock.Shop)
                    {
                        if (autogenerateShopPrices)
                        {
                            var m = entry.useMultiplier ? entry.multiplier : 1f;
                            var generated = (freeRewardAmount * (n - 1)) + (int)(m * n * (startVideoRewardAmount / 2));
                            item.price = generated;
                            entry.price = generated;
                        }

                        n += 1;
                    }
                }

                r += 1;
            }
        }

        videoRewardAmount = startVideoRewardAmount;
        UpdateRewardLabel(-1);
        UpdateRewardLabelFree(-1);
    }

    /// <summary>The name of the last list holding <paramref name="lItem"/>, else "NoNameCategory".</summary>
    public string GetLockItemCategoryName(LockItem lItem)
    {
        var name = "NoNameCategory";
        foreach (var list in lockItems)
        {
            foreach (var entry in list.listItems)
            {
                if (entry.lockItem == lItem)
                {
                    name = list.name;
                }
            }
        }

        return name;
    }

    /// <summary>The reward multiplier of an index, truncated; 1 past the table.</summary>
    public int GetItemRewardMultiplierByIndex(int itemIndex) =>
        itemIndex >= 0 && itemIndex < itemsRewardMultiplier.Length ? (int)itemsRewardMultiplier[itemIndex] : 1;

    partial void SetUpLockItems()
    {
        InitListItems();
        InitLockItems();
    }

    partial void OnSimpleLockDialogClosed()
    {
        if (currentLockItem is CustomVideoCountLI counting)
        {
            counting.StopCounting();
        }

        if (currentLockItem is { useGlobalLock: false })
        {
            ClearLockItem();
        }
    }

    private GameObject? OverlayOf(TypeOfLock typeLock) => typeLock == TypeOfLock.Simple ? simpleLockUI : shopLockUI;
}
