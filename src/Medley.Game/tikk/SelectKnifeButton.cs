using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>A knife skin's tile in the shop: ticked when it is the player's knife; a click picks it (every skin is free).</summary>
public sealed class SelectKnifeButton : Component
{
    public int knifeIndex;
    public GameObject? activeIcon;

    /// <summary>Picks this skin: the tick moves here, the choice is stored and worn by the knives.</summary>
    public void SetActiveKnife()
    {
        MenuController.Instance?.DeactivateCurrentShopItem();
        activeIcon?.SetActive(true);
        GameSettings.Instance?.SavePlayerKnife(knifeIndex);
        MenuController.Instance?.SetCurrentShopItem(this);
    }

    public void DeactivateItem() => activeIcon?.SetActive(false);

    protected override void Start()
    {
        if (GameSettings.Instance is { } settings && settings.playerKnife == knifeIndex)
        {
            activeIcon?.SetActive(true);
            MenuController.Instance?.SetCurrentShopItem(this);
        }
    }
}
