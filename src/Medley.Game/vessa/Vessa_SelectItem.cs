using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Vessa;

/// <summary>
/// One tile of the shop: a glass, a set of drop colours or a set of chalk colours. A locked tile
/// shows its picture greyed with a badge of the tower level it needs; the lock is decided from the
/// tower game's level each time the tile comes on screen. Nothing is bought: a free tile is chosen
/// with a press.
/// </summary>
public sealed class Vessa_SelectItem : Component
{
    public Vessa_SelectItem_Type itemType;

    /// <summary>Index within its list, and of the matching skin or colour set.</summary>
    public int itemIndex;

    /// <summary>Kept with the tile's data; the picture carries its own colours.</summary>
    public Color color = Color.White;

    public Color colorUnlocked = Color.White;

    public Color colorLocked = Color.White;

    public UiSprite? spriteBall;

    public Vessa_SelectItem_LockType type;

    public bool isLocked;

    /// <summary>The tower level a <see cref="Vessa_SelectItem_LockType.LevelReached"/> tile needs.</summary>
    public float unlockValue;

    /// <summary>The "chosen" mark.</summary>
    public GameObject? selectedObj;

    /// <summary>The badge with the lock and the level, shown while locked.</summary>
    public GameObject? lockBadge;

    public void SelectThis()
    {
        if (isLocked)
        {
            ShowLockText();
            return;
        }

        Vessa_Shop.Instance?.SelectItem(itemType, itemIndex);
    }

    public void SetIsSelected(bool _isSelected) => selectedObj?.SetActive(_isSelected);

    /// <summary>Decides the lock from the tower's level now, and shows it.</summary>
    public bool CheckIsLock()
    {
        isLocked = TowerLevelLock.IsLocked(type == Vessa_SelectItem_LockType.LevelReached, unlockValue, TowerLevelLock.Level());
        TowerLevelLock.Show(isLocked, spriteBall, colorLocked, colorUnlocked, lockBadge);
        return isLocked;
    }

    /// <summary>A locked tile's press: the badge already says what it needs.</summary>
    public void ShowLockText()
    {
    }

    protected override void OnEnable() => CheckIsLock();
}
