using System.Globalization;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The player's progress in the knife tower: the level to play next and the chosen knife skin.
/// It outlives its scene and keeps one instance (a newcomer removes itself); it also knows every
/// knife that registered, to reskin them when the player picks another skin.
/// </summary>
public sealed class GameSettings : Component
{
    public const string CurrentLevelKey = "Tikk_CurrentPlayerLevel";
    public const string PlayerKnifeKey = "Tikk_CurrentPlayerKnife";

    public int playerKnife;
    public int currentLevel;
    public bool dntDestroyOnLoad = true;
    public UiLabel? curLevelUI;
    public UiLabel? nextLevelUI;
    public List<Knife> knives = new();

    public static GameSettings? Instance { get; private set; }

    /// <summary>The highest level index kept: far beyond play, and its labels never overflow.</summary>
    public const int MaxLevel = 99_999;

    public void LoadCurrentLevel()
    {
        var stored = Prefs.GetInt(CurrentLevelKey, 0);
        currentLevel = Math.Clamp(stored, 0, MaxLevel);
        if (stored != currentLevel)
        {
            Log.Warning($"The knife tower's saved level {stored} is outside 0..{MaxLevel}; playing level {currentLevel + 1}.");
        }

        UpdateLevelUI();
    }

    /// <summary>The next level to play, stored at once.</summary>
    public void SaveCurrentLevel(int value)
    {
        currentLevel = value;
        Prefs.SetInt(CurrentLevelKey, value);
        UpdateLevelUI();
    }

    /// <summary>Shows the level and the one after it; labels of a scene that is gone are skipped.</summary>
    public void UpdateLevelUI()
    {
        if (curLevelUI.Exists())
        {
            curLevelUI!.Text = (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevelUI.Exists())
        {
            nextLevelUI!.Text = (currentLevel + 2).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void LoadPlayerKnife() => playerKnife = Prefs.GetInt(PlayerKnifeKey, 0);

    /// <summary>A new skin: stored at once and shown on every live knife.</summary>
    public void SavePlayerKnife(int value)
    {
        playerKnife = value;
        Prefs.SetInt(PlayerKnifeKey, value);
        UpdateKnives();
    }

    /// <summary>Registers a thrown knife; knives gone meanwhile are dropped, so the list stays as long as the live ones.</summary>
    public void AddKnive(Knife _knife)
    {
        knives.RemoveAll(static k => !k.Exists());
        knives.Add(_knife);
    }

    /// <summary>Every registered knife that still has its knife behaviour wears the chosen skin; gone ones are dropped.</summary>
    public void UpdateKnives()
    {
        knives.RemoveAll(static k => !k.Exists());
        foreach (var knife in knives)
        {
            knife.SetKnife(playerKnife);
        }
    }

    protected override void Awake()
    {
        if (dntDestroyOnLoad)
        {
            GameObject.DontDestroyOnLoad(GameObject);
            if (Instance is not null && Instance != this && Instance.Exists())
            {
                Destroy(GameObject);

                // The newcomer still reads the store, as the first one did.
                LoadCurrentLevel();
                LoadPlayerKnife();
                return;
            }
        }

        Instance = this;
        LoadCurrentLevel();
        LoadPlayerKnife();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
