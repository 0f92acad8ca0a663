using Medley.Engine;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// An entry of the slime road's ball, road or drum list. Some open only from a tower level on: a
/// locked entry is dimmed, shows its padlock and ignores taps.
/// </summary>
public sealed class Pellora_SelectItem : Component
{
    public Pellora_SelectItem_Type itemType;

    /// <summary>The hoops' glow material that goes with a road look.</summary>
    public Material? neonRingMaterial;

    public int itemIndex;

    public Color color = Color.White;

    public Color colorUnlocked = Color.White;

    public Color colorLocked = Color.Gray;

    public UiSprite? spriteBall;

    public Pellora_SelectItem_LockType type;

    public bool isLocked;

    public float unlockValue;

    /// <summary>The padlock and the opening level, shown on a locked entry.</summary>
    public GameObject? lockBadge;

    /// <summary>Entries are made inside hidden lists, so the lock is known before any list first shows.</summary>
    protected override void Awake() => RefreshLock();

    protected override void Start()
    {
        if (itemType != Pellora_SelectItem_Type.Color && RoadSkins.Stored(itemType) == itemIndex)
        {
            MoveCheck();
        }
    }

    protected override void OnEnable() => RefreshLock();

    /// <summary>Locked exactly when the entry waits for a tower level not yet reached.</summary>
    public bool CheckIsLock() => TowerLevelLock.IsLocked(type == Pellora_SelectItem_LockType.LevelReached, unlockValue, TowerLevelLock.Level());

    /// <summary>Reads the lock again and shows it.</summary>
    public void RefreshLock()
    {
        isLocked = CheckIsLock();
        TowerLevelLock.Show(isLocked, spriteBall, colorLocked, colorUnlocked, lockBadge);
    }

    /// <summary>The entry's button: a drum set restarts the level with its icons, a road or ball shows at once; then the lists close.</summary>
    public void SelectThis()
    {
        if (isLocked)
        {
            return;
        }

        var controller = Pellora_Controller.Instance;
        switch (itemType)
        {
            case Pellora_SelectItem_Type.Drum:
                MoveCheck();
                Prefs.SetInt(RoadSkins.DrumKey, itemIndex);
                controller?.ResetGame();
                break;
            case Pellora_SelectItem_Type.Road:
                MoveCheck();
                if (controller is not null)
                {
                    controller.currentSelectItem_Road = this;
                }

                Pellora_ColorSettings.Instance?.ChangeRoad(itemIndex);
                break;
            case Pellora_SelectItem_Type.Ball:
                MoveCheck();
                Pellora_Ball.Instance?.ChangeModel(itemIndex);
                break;
        }

        controller?.CloseShops();
    }

    /// <summary>A tap on a locked entry says nothing more than its padlock does.</summary>
    public void ShowLockText()
    {
    }

    private void MoveCheck()
    {
        var controller = Pellora_Controller.Instance;
        var selector = itemType switch
        {
            Pellora_SelectItem_Type.Ball => controller?.ballSelector,
            Pellora_SelectItem_Type.Road => controller?.roadSelector,
            Pellora_SelectItem_Type.Drum => controller?.drumSelector,
            _ => null,
        };
        if (spriteBall is not null)
        {
            selector?.SelectMe(spriteBall.GameObject);
        }
    }
}
