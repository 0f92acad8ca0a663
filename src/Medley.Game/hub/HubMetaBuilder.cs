using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.Hub;

/// <summary>
/// The hub's meta systems: their windows lie on their own layer above the hub, the tower's windows
/// and the bars; their round buttons sit with the chests. <see cref="HubObjects"/> are the hub
/// controls that leave when a mini-game opens.
/// </summary>
public static class HubMetaBuilder
{
    /// <summary>Above the tower's windows (30), below the loading screen and the ads.</summary>
    public const int WindowsSortingOrder = 40;

    public sealed record Parts(UiRoot Windows, AchievementsWindowBuilder.Parts Achievements, BonusPanelBuilder.Parts Bonus, BallShopBuilder.Parts Shop, RateWindowBuilder.Parts Rate, GameObject?[] HubObjects);

    public static Parts Build(HubServicesBuilder.Parts services)
    {
        var windows = new GameObject("MetaUi").AddComponent<UiRoot>(r => r.SortingOrder = WindowsSortingOrder);
        var buttons = new GameObject("MetaButtons", services.Root.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));
        var achievements = AchievementsWindowBuilder.Build(windows.Transform, buttons.Transform);
        var bonus = BonusPanelBuilder.Build(windows.Transform, buttons.Transform);
        HubShow.Bonus = bonus;
        var crystals = GameObject.Find("CustomCurrencyController")?.GetComponent<CustomCurrencyController>();
        var shop = BallShopBuilder.Build(windows.Transform, buttons.Transform, services.Money, crystals);
        HubShow.Shop = shop;
        var rate = RateWindowBuilder.Build(windows.Transform);
        return new Parts(windows, achievements, bonus, shop, rate, new GameObject?[] { buttons.GameObject });
    }
}
