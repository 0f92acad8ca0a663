using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.Hub;

/// <summary>
/// Opens one of the hub's windows once the hub is up and settled (<c>--show NAME</c>, for
/// screenshots and looking at a window without tapping to it). Each name's opener answers false
/// while its window cannot open yet, and is tried again the next frame.
/// </summary>
public sealed class HubShow
{
    /// <summary>Frames the hub shows first (the loading screen has gone by then).</summary>
    public const int SettleFrames = 30;

    private static readonly Dictionary<string, Func<bool>> Openers = new(StringComparer.Ordinal)
    {
        ["achievements"] = static () =>
        {
            if (AchieveManager.Instance is not { isInit: true } manager)
            {
                return false;
            }

            manager.OpenAchievementsWindow();
            return true;
        },
        ["daily"] = static () =>
        {
            if (!OpenBonusPage(static parts => parts.DailyPage))
            {
                return false;
            }

            Bonus!.Daily.OpenRewardsWindow();
            return true;
        },
        ["keys"] = static () =>
        {
            if (World.Current.FindObject(KeysCardBuilder.OpenButtonName)?.GetComponent<UiButton>() is not { } open)
            {
                return false;
            }

            open.OnClick.ForEach(static a => a());
            return true;
        },
        ["wheel"] = static () => OpenBonusPage(static parts => parts.WheelPage),
        ["piggy"] = static () => OpenBonusPage(static parts => parts.PiggyPage),
        ["shop"] = static () =>
        {
            if (Shop is not { } shop || !shop.Shop.Exists())
            {
                return false;
            }

            shop.Shop.Open();
            return true;
        },
        ["shop-videos"] = static () => OpenShop(4),
        ["shop-buy"] = static () => OpenShopDialog(1),
        ["shop-watch"] = static () => OpenShopDialog(4),
        ["shop-crystal"] = static () => OpenShopDialog(6),
        ["rate"] = static () => OpenRate(0),
        ["rate-four"] = static () => OpenRate(4),
        ["skins"] = static () => OpenSkins(static shop => shop.OpenBalls()),
        ["skins-roads"] = static () => OpenSkins(static shop => shop.OpenRoads()),
        ["skins-drums"] = static () => OpenSkins(static shop => shop.OpenDrums()),
        ["skins-glow"] = static () => OpenSkins(static shop => shop.OpenColors()),
        ["wheel-spin"] = static () =>
        {
            // The wheel builds its segments on its first frame shown: spin from the next one.
            if (!OpenBonusPage(static parts => parts.WheelPage) || !Bonus!.Wheel.CanSpin)
            {
                return false;
            }

            Bonus.SpinPayment.OnClick();
            return true;
        },
    };

    /// <summary>The built bonus panel, for opening one of its pages.</summary>
    internal static BonusPanelBuilder.Parts? Bonus { get; set; }

    /// <summary>The road games' skin shop.</summary>
    internal static Roads.ShopManager? Skins { get; set; }

    /// <summary>The built ball shop.</summary>
    internal static BallShopBuilder.Parts? Shop { get; set; }

    private readonly World world;
    private readonly string name;
    private int settled;

    public HubShow(World world, string name)
    {
        this.world = world;
        this.name = name;
    }

    /// <summary>The window names <c>--show</c> accepts.</summary>
    public static IReadOnlyCollection<string> Names => Openers.Keys;

    public static bool IsKnown(string name) => Openers.ContainsKey(name);

    public bool Done { get; private set; }

    /// <summary>Opens the shop on ball <paramref name="ball"/> and taps its buy or watch control (its dialog, or the not-enough one).</summary>
    private static bool OpenShopDialog(int ball)
    {
        if (!OpenShop(ball))
        {
            return false;
        }

        Shop!.Shop.TapCurrent();
        return true;
    }

    /// <summary>Opens the star window and, for a rating above 0, gives it as a tap on that star would.</summary>
    private static bool OpenRate(int stars)
    {
        if (StarsRateController.Instance is not { } rate || !rate.Exists())
        {
            return false;
        }

        rate.OpenRateWindow();
        if (stars > 0)
        {
            rate.Rate(stars);
        }

        return true;
    }

    /// <summary>Opens the road skin shop on one of its tabs.</summary>
    private static bool OpenSkins(Action<Roads.ShopManager> tab)
    {
        if (Skins is not { } shop || !shop.Exists())
        {
            return false;
        }

        shop.OpenShop();
        tab(shop);
        return true;
    }

    private static bool OpenShop(int ball)
    {
        if (Shop is not { } shop || !shop.Shop.Exists())
        {
            return false;
        }

        shop.Shop.shown = ball;
        shop.Shop.Open();
        return true;
    }

    private static bool OpenBonusPage(Func<BonusPanelBuilder.Parts, GameObject> page)
    {
        if (Bonus is not { } parts || !parts.Panel.Exists())
        {
            return false;
        }

        // A pager that has not run yet centres its start target when it first shows.
        parts.Pager.StartTarget = page(parts).Transform;
        parts.Panel.SetActive(true);
        parts.Pager.CenterOn(page(parts).Transform);
        return true;
    }

    /// <summary>Called once a frame until <see cref="Done"/>.</summary>
    public void Step()
    {
        if (Done)
        {
            return;
        }

        if (world.Scenes.IsLoading || !MedleyGame.Instance.Exists())
        {
            settled = 0;
            return;
        }

        if (++settled >= SettleFrames && Openers[name]())
        {
            Done = true;
            Log.Info($"Showing the {name} window.");
        }
    }
}
