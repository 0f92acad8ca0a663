using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// Crystal payments: the affordability check, the prize wheel's paid spin, and the dialogs around
/// crystal prices (a buy confirmation and a "not enough crystals" notice). The item side of the buy
/// dialog comes with the lock items.
/// </summary>
public sealed partial class CustomCurrencyController : Component
{
    public GameObject? rewardDialogUI;
    public UiLabel? rewardRewardLabel;
    public GameObject? noCrystalsDialogUI;
    public GameObject? buyDialogUI;
    public UiLabel? buyPriceLabel;
    public Texture? defaultCurrencyIconSprite;
    public Texture? customCurrencyIconSprite;
    public CustomCurrencyData? ccd;

    public static CustomCurrencyController? Instance { get; private set; }

    public bool CanBuyForCrystals(int price) => CustomCurrencyData.Instance is { } owner && owner.currentValue >= price;

    /// <summary>Pays a spin of the prize wheel when affordable; false changes nothing.</summary>
    public bool SpinRoulette(int spinPrice)
    {
        if (!CanBuyForCrystals(spinPrice))
        {
            return false;
        }

        CustomCurrencyData.Instance!.AddCustomCurrency(-spinPrice, true);
        return true;
    }

    public void OpenBuyDialog() => buyDialogUI?.SetActive(true);

    public void CloseBuyDialog()
    {
        OnBuyDialogClosing();
        buyDialogUI?.SetActive(false);
    }

    public void OpenNoCrystalsDialog() => noCrystalsDialogUI?.SetActive(true);

    public void CloseNoCrystalsDialog() => noCrystalsDialogUI?.SetActive(false);

    protected override void Awake()
    {
        Instance = this;
        ccd ??= CustomCurrencyData.Instance;
    }

    // A rewarded video (a crystal offer) answers the "not enough crystals" notice.
    protected override void OnEnable() => AdsManager.OnRewardedVideoShown += CloseNoCrystalsDialog;

    protected override void Start() => ccd ??= CustomCurrencyData.Instance;

    protected override void OnDisable() => AdsManager.OnRewardedVideoShown -= CloseNoCrystalsDialog;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The lock-item side forgets the item being bought here.</summary>
    partial void OnBuyDialogClosing();
}
