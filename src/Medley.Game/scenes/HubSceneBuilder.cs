/*
 * Builds the hub scene in one pass: the tower, the menu and the bonus panel are made before the
 * MedleyGame component, which is handed references to them. BuildMenu turns each HubMenuEntries
 * entry into a button whose OpenMiniGame component carries that entry's settings.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Scenes;

/// <summary>The hub: the tower game, the level bar and the mini-game menu.</summary>
public static class HubSceneBuilder
{
    public static void Build(Scene scene)
    {
        var light = new GameObject("DirectionalLight");
        var tower = HelixTowerBuilder.Build();
        var menu = BuildMenu();
        var bonusPanel = new GameObject("BonusPanel");
        AdsSetup.Build();

        // The tower game's play time counts until a mini-game opens.
        new GameObject("TimeCounter").AddComponent<TimeCounter>(t => t.type = TimeCounterType.InHelixGame);

        var medley = new GameObject("MedleyGame");
        medley.AddComponent<MedleyGame>(m =>
        {
            m.selectContainer = menu;
            m.BonusPanel = bonusPanel;
            m.directionalLight = light;
            // Scenes are passed by name, so these must be the same strings SceneNames.Register
            // uses as keys.
            m.sceneHelix = SceneNames.Tintara;
            m.scenePellora = SceneNames.Pellora;
            m.sceneVessa = SceneNames.Vessa;
            m.sceneTikk = SceneNames.TowerKnife;

            // The tower and its bar would show through a mini-game's own background.
            m.objectsDeleteInMiniGames = new GameObject?[] { tower.Root };
            m.isDeleteObjectsInMiniGames = true;
        });
    }

    private static GameObject BuildMenu()
    {
        var menu = new GameObject("SelectContainer");
        foreach (var entry in HubMenuEntries.All)
        {
            var button = new GameObject($"Open{entry.Title}{entry.ConfigNum}", menu.Transform);
            // Created before the component so the callback can hand it over as recordContainer; as
            // a child of the button it moves with it.
            var badge = new GameObject("Record", button.Transform);
            button.AddComponent<OpenMiniGame>(o =>
            {
                o.miniGame = entry.Game;
                o.configNum = entry.ConfigNum;
                o.isColor = entry.IsColor;
                o.isDrum = entry.IsDrum;
                o.maxCoins = entry.MaxCoins;
                o.recordContainer = badge;
            });
        }

        return menu;
    }
}
