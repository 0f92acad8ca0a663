using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>A level's button in the menu grid: shows its number when unlocked and starts that level.</summary>
public sealed class SelectLevelButton : Component
{
    /// <summary>The number shown, from 1; it starts the level index one lower.</summary>
    public int levelIndex;
    public LevelDifficulity difficulity;
    public bool disabled;
    public UiLabel? levelIndexLabel;
    public UiButton? levelButton;
    public GameObject? activeIcon;

    /// <summary>The object that shows the lock while the level is closed.</summary>
    public GameObject? lockIcon;

    /// <summary>The tile coloured by the difficulty (grey while closed).</summary>
    public UiSprite? tile;

    public void Init(int index, LevelDifficulity newDifficulity, bool disable)
    {
        levelIndex = index;
        difficulity = newDifficulity;
        disabled = disable;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (levelButton is not null)
        {
            levelButton.IsEnabled = !disabled;
        }

        lockIcon?.SetActive(disabled);
        if (tile is not null)
        {
            tile.Color = disabled ? TowerKnifeMenuBuilder.LockedColour : TowerKnifeMenuBuilder.ColourOf(difficulity);
        }

        if (levelIndexLabel is not null)
        {
            levelIndexLabel.GameObject.SetActive(!disabled);
            if (!disabled)
            {
                levelIndexLabel.SetText(TowerKnifeFlowUiBuilder.Number(levelIndex));
            }
        }
    }

    public void MakeActive() => activeIcon?.SetActive(true);

    /// <summary>Starts the level of this number (index = number − 1) with its own difficulty.</summary>
    public void OnClick()
    {
        if (disabled)
        {
            return;
        }

        GameController.Instance?.LoadLevelWithDifficulity(levelIndex - 1, difficulity);
    }
}
