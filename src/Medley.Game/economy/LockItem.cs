using System.Globalization;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// Something in a shop that stays locked until the player pays its price (a shop lock) or watches
/// enough rewarded videos (a simple lock). The saved flag "lockitem_" + index is the truth and is
/// read again at every initialisation; the first initialisation only marks the item initialised,
/// so items of the money owner's lists get their look at the second. An owned item is never
/// charged or counted again.
/// </summary>
public class LockItem : Component
{
    public const string KeyPrefix = "lockitem_";

    public TypeOfLock typeLock;
    public bool lockOnStart;
    public bool available;
    public bool useGlobalLock = true;
    public int itemIndex;
    public GameObject? localLockUI;
    public RewardedVideoController? RVC;
    public bool isInitialized;
    public UiLabel? priceLabel;
    public int price = 100;
    public UiSprite? iconTypeLock;
    public Texture? iconType_Simple;
    public Texture? iconType_Lock;
    public string categoryName = string.Empty;
    public int currentCountAds;
    public int startCountAds = 1;
    public UiLabel? currentCountAdsLabelUI;

    /// <summary>Raised by every unlock (the owned-item achievements recount on it).</summary>
    public static event Action? OnLockItemUnlock;

    public string SavedKey => KeyPrefix + itemIndex.ToString(CultureInfo.InvariantCulture);

    public string CountAdsKey => SavedKey + "_CountAds";

    /// <summary>Reads the saved state and applies it (from the second call on) and draws the badges.</summary>
    public virtual void InitLockItem()
    {
        RVC = RewardedVideoController.Instance;
        available = Prefs.GetInt(SavedKey, 0) == 1;
        if (!isInitialized)
        {
            isInitialized = true;
        }
        else
        {
            if (useGlobalLock)
            {
                RVC?.SetLockItem(this);
            }

            if (!lockOnStart && !available)
            {
                // Unlocked whenever initialised: no video counted, no price paid.
                Open();
            }
            else if (available)
            {
                Unlock();
            }
            else
            {
                Lock();
            }
        }

        var badge = priceLabel?.Transform.Parent?.GameObject;
        if (typeLock == TypeOfLock.Shop)
        {
            badge?.SetActive(!available);
            if (priceLabel.Exists())
            {
                priceLabel.Text = price.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            badge?.SetActive(false);
            UpdateCountAdsLabel();
        }

        if (iconTypeLock.Exists())
        {
            iconTypeLock.Texture = typeLock == TypeOfLock.Simple ? iconType_Simple : iconType_Lock;
        }
    }

    /// <summary>The item's button: makes it current and opens the shop or the video dialog. An owned item opens nothing.</summary>
    public virtual void ShowLockDialog()
    {
        if (available || RVC is null)
        {
            return;
        }

        RVC.SetLockItem(this);
        if (typeLock == TypeOfLock.Shop)
        {
            RVC.ShowShopLockDialog();
        }
        else
        {
            RVC.ShowSimpleLockDialog();
        }
    }

    /// <summary>Pays the price and unlocks, when the money is there; an owned item is not charged again.</summary>
    public virtual void Buy()
    {
        if (available || RVC is null || RVC.currency < price)
        {
            return;
        }

        RVC.AddCurrency(-price, true);
        Unlock();
    }

    /// <summary>One video counted (simple lock), or the item opened. An owned item is only redrawn.</summary>
    public void Unlock()
    {
        if (available && Prefs.GetInt(SavedKey, 0) == 1)
        {
            UpdateLockUI(true);
            UpdateCountAdsLabel();
            return;
        }

        if (typeLock == TypeOfLock.Simple)
        {
            currentCountAds = ReadCountAds() - 1;
            Prefs.SetInt(CountAdsKey, Math.Max(0, currentCountAds));
            if (currentCountAds >= 1)
            {
                UpdateCountAdsLabel();
                return;
            }
        }

        Open();
    }

    public void Lock()
    {
        available = false;
        Prefs.SetInt(SavedKey, 0);
        UpdateLockUI(false);
    }

    public void UpdateLockUI(bool flag)
    {
        if (useGlobalLock)
        {
            RVC?.UpdateLockUI(typeLock, flag);
        }
        else if (localLockUI.Exists())
        {
            localLockUI.SetActive(!flag);
        }
        else
        {
            Log.Warning("Item's local LockUI not found!");
        }
    }

    /// <summary>The videos still needed, on the video badge (shown from two needed in total, and while locked).</summary>
    public void UpdateCountAdsLabel()
    {
        if (!currentCountAdsLabelUI.Exists())
        {
            return;
        }

        currentCountAds = ReadCountAds();
        var badge = currentCountAdsLabelUI.Transform.Parent?.GameObject;
        var shown = startCountAds >= 2 && !available && currentCountAds >= 1;
        badge?.SetActive(shown);
        if (shown)
        {
            currentCountAdsLabelUI.Text = currentCountAds.ToString(CultureInfo.InvariantCulture);
        }
    }

    public virtual void CreateAnalitycsEvent()
    {
    }

    internal static void ResetForTests() => OnLockItemUnlock = null;

    protected override void OnEnable()
    {
        InitLockItem();
        if (useGlobalLock)
        {
            AdsManager.OnRewardedVideoShown -= InitLockItem;
            AdsManager.OnRewardedVideoShown += InitLockItem;
        }
    }

    protected override void OnDisable()
    {
        if (RewardedVideoController.Instance is { } money)
        {
            money.CloseLockUI(typeLock);
            money.ClearLockItem();
        }

        if (useGlobalLock)
        {
            AdsManager.OnRewardedVideoShown -= InitLockItem;
        }
    }

    private void Open()
    {
        available = true;
        Prefs.SetInt(SavedKey, 1);
        UpdateLockUI(true);
        UpdateCountAdsLabel();
        priceLabel?.Transform.Parent?.GameObject.SetActive(false);
        AdsManager.OnRewardedVideoShown -= Unlock;
        OnLockItemUnlock?.Invoke();
    }

    /// <summary>The saved videos still needed, kept inside 0..<see cref="startCountAds"/> (a damaged store).</summary>
    private int ReadCountAds()
    {
        var stored = Prefs.GetInt(CountAdsKey, startCountAds);
        return Math.Clamp(stored, 0, Math.Max(1, startCountAds));
    }
}
