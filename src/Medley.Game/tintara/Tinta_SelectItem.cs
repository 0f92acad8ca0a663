/*
 * Marks the saved skin entry in its list and, when an entry is picked, applies that ball model or
 * road and closes the shops.
 */
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tintara;

public enum Tinta_SelectItem_Type
{
    Ball = 0,
    Road = 1,
}

/// <summary>An entry of the ball or road skin list; every skin of this game is open.</summary>
public sealed class Tinta_SelectItem : Component
{
    public Tinta_SelectItem_Type itemType;

    public int itemIndex;

    public Color colorUnlocked = Color.White;

    public UiSprite? spriteBall;

    public bool isLocked;

    public BallSelector? selector;

    protected override void Start()
    {
        // The key depends on the kind of entry. A missing preference reads as 0, so entry 0 is the
        // one marked until a choice has been saved.
        var key = itemType == Tinta_SelectItem_Type.Road ? Tinta_ColorSettings.CurrentRoadKey : "Tinta_Ball_LastModel";
        if (Prefs.GetInt(key, 0) == itemIndex && spriteBall is not null)
        {
            selector?.SelectMe(spriteBall.GameObject);
        }
    }

    protected override void OnEnable()
    {
        isLocked = false;
        if (spriteBall is not null)
        {
            spriteBall.Color = colorUnlocked;
        }
    }

    public void SelectThis()
    {
        if (isLocked)
        {
            return;
        }

        // Without a sprite there is nothing to mark, yet the skin still changes below.
        if (spriteBall is not null)
        {
            selector?.SelectMe(spriteBall.GameObject);
        }

        // Anything that is not Road falls through to the ball.
        if (itemType == Tinta_SelectItem_Type.Road)
        {
            Tinta_ColorSettings.Instance?.ChangeRoad(itemIndex);
        }
        else
        {
            Tinta_Ball.Instance?.ChangeModel(itemIndex);
        }

        Tinta_Controller.Instance?.ui?.CloseShops();
    }

    public bool CheckIsLock() => false;

    public void ShowLockText()
    {
    }
}
