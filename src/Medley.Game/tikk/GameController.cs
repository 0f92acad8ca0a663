using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Runs one attempt at a knife-tower level: picks the level when the scene loads, starts the tower
/// and the thrower through its events, counts knives and progress, applies the bonus items, ends
/// the attempt in a win or a loss and reloads the scene for the next one. The start and the level
/// choice are here; the rest is in the other parts of this class.
/// </summary>
public sealed partial class GameController : Component
{
    public const string FastGameKey = "FastGameLvlIndex";
    public const string WinCounterKey = "WinCounter";
    public const string DeathCounterKey = "DeathCounter";

    public static string currentPlayerLevelPrefKey = "CurrentPlayerLevel";
    public static string currentPlayerKnifePrefKey = "CurrentPlayerKnife";

    public bool gameStarted;
    public bool haveShield;
    public bool alwaysFastStart = true;
    public UiProgressBar? levelProgressSlider;
    public UiSprite? progressIndicator;
    public UiLabel? knifeCounterLabel;
    public GameObject? gameWindow;
    public GameObject? settingsWindow;
    public GameObject? winWindow;
    public GameObject? gameOverWindow;
    public UiLabel? rewardMoney;
    public UiLabel? rewardCrystal;
    public TowerKnife_TBI? towerKnifeTBI;
    public GameObject? secondChanceWindow;
    public TweenFill? tweenFill;
    public bool isWasSecondChanceShowAtThisRound;
    public int goldBonusAmount = TowerKnifeTuning.GoldBonusAmount;
    public float slowSpeedTime = TowerKnifeTuning.SlowSpeedTime;
    public float slowdownFactor = TowerKnifeTuning.SlowdownFactor;
    public Template? goldBonusPrefab;
    public List<Template> bonusesPrefabs = new();
    public GameObject? shieldEffect;
    public bool randomLocationOnStart = true;
    public GameObject[] locations = Array.Empty<GameObject>();
    public Color[] colorsForLocation = Array.Empty<Color>();
    public int playerKnifeIndex;
    public List<LevelDifficulity> levelDifficulties = new();
    public List<LevelSettings?> levelsCustomSettings = new();
    public LevelSettings? easySettings;
    public LevelSettings? normalSettings;
    public LevelSettings? hardSettings;
    public SortedDictionary<LevelDifficulity, LevelSettings> settingsList = new();
    public LevelDifficulity levelDifficulity;
    public int knifeCount;
    public int playingLvlIndex = -1;
    public string fastGameStartPrefKey = FastGameKey;
    public int winCounter;
    public string winCounterPrefKey = WinCounterKey;
    public int deathCounter;
    public string deathCounterPrefKey = DeathCounterKey;

    /// <summary>The camera whose background takes the location's colour.</summary>
    public Camera? gameCamera;

    public static GameController? Instance { get; private set; }

    public static event Action<int>? OnGameStart;

    public static event Action? OnKnifesRanOut;

    public static event Action? OnKnifesAdd;

    public static event Action? OnGameEnd;

    public static event Action? OnGameOver;

    public static event Action<int>? OnWin;

    public static event Action? OnGamePause;

    public static event Action? OnGameUnPause;

    public static event Action<float>? OnSlowDownSpeed;

    public static event Action? OnSpeedNormalize;

    public static event Action? OnExplosionInit;

    public static event Action? OnReduceObstacles;

    public static event Action? OnLightningInit;

    /// <summary>Handlers on every static event of the game (after any number of reloads: one per live subscriber).</summary>
    internal static int HandlerCount =>
        Count(OnGameStart) + Count(OnKnifesRanOut) + Count(OnKnifesAdd) + Count(OnGameEnd) + Count(OnGameOver) + Count(OnWin) +
        Count(OnGamePause) + Count(OnGameUnPause) + Count(OnSlowDownSpeed) + Count(OnSpeedNormalize) + Count(OnExplosionInit) +
        Count(OnReduceObstacles) + Count(OnLightningInit);

    /// <summary>The difficulty of a level index: its entry in the list, <see cref="LevelDifficulity.Hard"/> past it.</summary>
    public LevelDifficulity DifficultyOf(int index) =>
        index >= 0 && index < levelDifficulties.Count ? levelDifficulties[index] : LevelDifficulity.Hard;

    /// <summary>
    /// The preset of the playing level, itself (it is drawn into and filled in place). A custom level
    /// without its own preset logs an error and plays the hard one.
    /// </summary>
    public LevelSettings? GetLevelSettings()
    {
        if (levelDifficulity == LevelDifficulity.Custom)
        {
            if (playingLvlIndex >= 0 && playingLvlIndex < levelsCustomSettings.Count && levelsCustomSettings[playingLvlIndex] is { } custom)
            {
                return custom;
            }

            Log.Error($"Level {playingLvlIndex} is a custom level without its own settings; it is played as Hard.");
            return settingsList.GetValueOrDefault(LevelDifficulity.Hard);
        }

        return settingsList.GetValueOrDefault(levelDifficulity) ?? settingsList.GetValueOrDefault(LevelDifficulity.Hard);
    }

    /// <summary>Starts level <paramref name="levelIndex"/>; a request while an attempt runs is ignored.</summary>
    public void LoadLevelWithDifficulity(int levelIndex, LevelDifficulity lvlDifficulity)
    {
        if (gameStarted)
        {
            Log.Warning($"Level {levelIndex} was asked to start while level {playingLvlIndex} is played; the request is ignored.");
            return;
        }

        levelDifficulity = lvlDifficulity;
        playingLvlIndex = levelIndex;
        gameStarted = true;
        gameWindow?.SetActive(true);
        OnGameStart?.Invoke(playingLvlIndex);
    }

    /// <summary>Shows location <paramref name="num"/>: its scenery, and its colour as background and linear fog, under white ambient light.</summary>
    public void SetLocation(int num)
    {
        if (num < 0 || num >= locations.Length)
        {
            Log.Error($"There is no location {num} of {locations.Length}.");
            return;
        }

        for (var i = 0; i < locations.Length; i++)
        {
            locations[i].SetActive(i == num);
        }

        if (num < colorsForLocation.Length)
        {
            var colour = colorsForLocation[num];
            if (gameCamera is not null)
            {
                gameCamera.BackgroundColor = colour;
            }

            RenderSettings.FogColor = colour;
        }

        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = TowerKnifeTuning.FogStart;
        RenderSettings.FogEndDistance = TowerKnifeTuning.FogEnd;
        RenderSettings.AmbientLight = new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>Starts the queued level if there is one (then forgets the queue); otherwise the game screen stays hidden.</summary>
    public void CheckFastGame()
    {
        if (!Prefs.HasKey(fastGameStartPrefKey))
        {
            gameWindow?.SetActive(false);
            return;
        }

        var index = Prefs.GetInt(fastGameStartPrefKey, 0);
        deathCounter = Prefs.GetInt(deathCounterPrefKey, 0);
        winCounter = Prefs.GetInt(winCounterPrefKey, 0);
        LoadLevelWithDifficulity(index, DifficultyOf(index));
        Prefs.DeleteKey(fastGameStartPrefKey);
        isWasSecondChanceShowAtThisRound = false;
        secondChanceWindow?.SetActive(false);
        gameWindow?.SetActive(true);
    }

    protected override void Awake()
    {
        Instance = this;
        if (easySettings is not null)
        {
            settingsList[LevelDifficulity.Easy] = easySettings;
        }

        if (normalSettings is not null)
        {
            settingsList[LevelDifficulity.Normal] = normalSettings;
        }

        if (hardSettings is not null)
        {
            settingsList[LevelDifficulity.Hard] = hardSettings;
        }

        playerKnifeIndex = GameSettings.Instance?.playerKnife ?? 0;
    }

    protected override void Start()
    {
        if (alwaysFastStart)
        {
            Prefs.SetInt(fastGameStartPrefKey, GameSettings.Instance?.currentLevel ?? 0);
        }

        if (randomLocationOnStart)
        {
            if (locations.Length == 0)
            {
                Log.Error("The knife tower has no locations to show.");
            }
            else
            {
                SetLocation(Rand.RangeExclusive(0, locations.Length));
            }
        }

        CheckFastGame();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
