using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// A lock item priced in money or crystals. Crystal items open the crystal buy dialog. Unless its
/// index is in 9900..9999 it wears the hub's price badges (a copy of <see cref="MedleyGame.priceCoin"/>
/// on the price badge, of <see cref="MedleyGame.priceAds"/> on the video badge).
/// </summary>
public class CustomCurrencyLI : LockItem
{
    public const string CurrencyIconPath = "cc_LockUI/cc_CurrencyContainer/cc_CurrencyIcon";

    public CurrencyType currencyType;
    public bool useCurrecnyIcon = true;
    public UiSprite? currencyIcon;
    public CustomCurrencyController? ccc;

    /// <summary>Items numbered here keep their own badges.</summary>
    public bool KeepsOwnBadges => itemIndex is >= 9900 and <= 9999;

    public override void InitLockItem()
    {
        base.InitLockItem();
        ccc = CustomCurrencyController.Instance;
        if (!currencyIcon.Exists() && Transform.Find(CurrencyIconPath) is { } found)
        {
            currencyIcon = found.GameObject.GetComponent<UiSprite>();
        }

        currencyIcon?.GameObject.SetActive(useCurrecnyIcon);
    }

    public override void ShowLockDialog()
    {
        if (available)
        {
            return;
        }

        if (currencyType == CurrencyType.Money)
        {
            base.ShowLockDialog();
        }
        else
        {
            ccc ??= CustomCurrencyController.Instance;
            ccc?.ShowBuyDialog(this);
        }
    }

    protected override void Start()
    {
        InitLockItem();
        if (MedleyGame.Instance is not { } hub || KeepsOwnBadges)
        {
            return;
        }

        WearBadge(priceLabel, hub.priceCoin);
        WearBadge(currentCountAdsLabelUI, hub.priceAds);
    }

    /// <summary>Puts a copy of the hub's badge under the label's badge, in place of the badge's own picture.</summary>
    private static void WearBadge(UiLabel? label, Template? template)
    {
        if (!label.Exists() || template is null || label.Transform.Parent is not { } badge)
        {
            return;
        }

        var copy = template.Instantiate(badge);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.SetSiblingIndex(0);
        if (badge.GameObject.GetComponent<UiSprite>() is { } own)
        {
            own.Enabled = false;
        }
    }
}
