using System.Collections;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Builds the menu's level grid once: a button per listed level, those up to the highest unlocked
/// number open, a marker on the current one. A win of exactly that number unlocks the next.
/// </summary>
public sealed class SelectLevelGenerator : Component
{
    public const string DefaultPrefName = "CurrentLevelPrefName";

    public Transform? selectContainer;
    public Template? levelPrefab;
    public Transform? activeLevelIndicator;

    /// <summary>The highest unlocked level number, from 1.</summary>
    public int currentLevel = 1;
    public string currentLevelPrefName = DefaultPrefName;
    public GameObject? lvlObject;
    public SelectLevelButton? slbScript;
    public GameController? gc;
    public List<LevelDifficulity> levelDifficulties = new();
    public Transform? currentLevelTransform;

    public static SelectLevelGenerator? Instance { get; private set; }

    /// <summary>The buttons of the grid, in order.</summary>
    public List<SelectLevelButton> Buttons { get; } = new();

    public void GenerateLevelSelect()
    {
        levelDifficulties = gc?.levelDifficulties ?? new List<LevelDifficulity>();
        if (selectContainer is null || levelPrefab is null)
        {
            Log.Error("The level grid has no container or no button template; it stays empty.");
            return;
        }

        var since = TikkMenuTimes.Start();
        for (var i = 0; i < levelDifficulties.Count; i++)
        {
            lvlObject = UiTools.AddChild(selectContainer, levelPrefab);
            slbScript = lvlObject.GetComponent<SelectLevelButton>();
            if (slbScript is null)
            {
                continue;
            }

            lvlObject.Name = levelPrefab.Name + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture); // each button findable by its number
            slbScript.Init(i + 1, levelDifficulties[i], i >= currentLevel);
            Buttons.Add(slbScript);
            if (i + 1 == currentLevel)
            {
                currentLevelTransform = lvlObject.Transform;
            }
        }

        TikkMenuTimes.GridBuilt(since);
        StartCoroutine(IndicatorLater());
    }

    /// <summary>Puts the marker on the current level's button and replays its pop; past the grid it is hidden.</summary>
    public void UpdateCurrentLevelIndicator()
    {
        if (activeLevelIndicator is null)
        {
            return;
        }

        if (currentLevelTransform is null)
        {
            activeLevelIndicator.GameObject.SetActive(false);
            return;
        }

        activeLevelIndicator.Position = currentLevelTransform.Position;
        activeLevelIndicator.SetParent(currentLevelTransform, true);
        activeLevelIndicator.GameObject.SetActive(false);
        activeLevelIndicator.GameObject.SetActive(true);
    }

    /// <summary>A win of level number <paramref name="completedLvlIndex"/>: the top number unlocks the next.</summary>
    public void LevelComplete(int completedLvlIndex)
    {
        if (completedLvlIndex == currentLevel)
        {
            currentLevel = completedLvlIndex + 1;
            Prefs.SetInt(currentLevelPrefName, currentLevel);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => GameController.OnWin += LevelComplete;

    protected override void OnDisable() => GameController.OnWin -= LevelComplete;

    protected override void Start()
    {
        gc = GameController.Instance;

        // Progress made before the grid existed counts too: the saved level is always open.
        var saved = Prefs.GetInt(currentLevelPrefName, 1);
        var reached = (GameSettings.Instance?.currentLevel ?? 0) + 1;
        currentLevel = Math.Max(saved, reached);
        if (currentLevel != saved || !Prefs.HasKey(currentLevelPrefName))
        {
            Prefs.SetInt(currentLevelPrefName, currentLevel);
        }

        GenerateLevelSelect();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator IndicatorLater()
    {
        yield return new WaitForSeconds(0.01f);
        UpdateCurrentLevelIndicator();
    }
}
