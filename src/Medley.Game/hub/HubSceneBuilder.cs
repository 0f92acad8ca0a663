/*
 * Assembles the hub scene by running the part builders in dependency order and passing the results
 * of one to the next. The tower comes early because the ball, the flow screens and the level bar
 * need it; the services come before the chests and the bonus windows, which are built from them.
 * MedleyGame is added last, since it takes references to nearly all of these parts, including the
 * list of objects to clear away for a mini-game.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Content;
using Medley.Game.Helix;

namespace Medley.Game.Hub;

/// <summary>The hub: the tower game, the level bar and the mini-game menu.</summary>
public static class HubSceneBuilder
{
    /// <summary>
    /// An object named HelixCamera must exist before the ball and flow builders run: the "!" after
    /// each lookup checks nothing at run time, so a rename or a changed order would pass null on. A
    /// new hub object that must not show through a mini-game also has to join
    /// objectsDeleteInMiniGames.
    /// </summary>
    public static void Build(Scene scene)
    {
        new GameObject("LanguageTexts").AddComponent<LanguageTexts>(t => t.texts = TextTable.Create());
        var light = HubViewBuilder.Build();
        var tower = HelixTowerBuilder.Build();
        HelixBallBuilder.Build(tower, GameObject.Find("HelixCamera")!);
        var flowUi = HelixFlowUiBuilder.Build(tower.Game, GameObject.Find("HelixCamera")!);
        AdsSetup.Build();
        var services = HubServicesBuilder.Build();
        var offers = HubOffersBuilder.Build(services.Root, services.Money);
        var meta = HubMetaBuilder.Build(services);

        var ui = new GameObject("HubUI");
        ui.AddComponent<UiRoot>(r => r.VirtualWidth = 720f);
        var levelBar = HubLevelBarBuilder.Build(ui.Transform, tower.Game, tower.Colors);
        var menu = HubMenuBuilder.Build(ui.Transform);
        var skins = Roads.RoadSkinShopBuilder.Build(menu);
        HubShow.Skins = skins.Shop;

        // The tower game's play time counts until a mini-game opens.
        new GameObject("TimeCounter").AddComponent<TimeCounter>(t => t.type = TimeCounterType.InHelixGame);

        var medley = new GameObject("MedleyGame");
        medley.AddComponent<MedleyGame>(m =>
        {
            m.selectContainer = menu;
            m.skinShop = skins.Window;
            m.ballSelector = skins.Balls;
            m.roadSelector = skins.Roads;
            m.drumSelector = skins.Drums;
            m.colorSelector = skins.Colors;
            m.BonusPanel = meta.Bonus.Panel;
            m.priceCoin = meta.Shop.PriceCoin;
            m.priceAds = meta.Shop.PriceAds;
            m.directionalLight = light;
            m.sceneHelix = SceneNames.Tintara;
            m.scenePellora = SceneNames.Pellora;
            m.sceneVessa = SceneNames.Vessa;
            m.sceneTikk = SceneNames.TowerKnife;

            // The tower and its bars must not show through a mini-game.
            m.objectsDeleteInMiniGames = [tower.Root, levelBar, services.TopBar, offers.Layer, flowUi.Root.GameObject, skins.Root, .. meta.HubObjects];
            m.isDeleteObjectsInMiniGames = true;
        });
    }
}
