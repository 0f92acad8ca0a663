/*
 * Builds the tower in three stages, driven by a countdown. StartGame loads or draws the level's
 * settings, copies their counts into the fields and spawns the first ring. Update then watches
 * that ring rise and starts CreateTower each time the newest ring has cleared one slot, until
 * currentRingsSpawned reaches zero. SpawnRing does the work for each ring, and on the last one it
 * also picks the ring in play, saves the level and raises OnTowerSpawned. Awake has to run before
 * StartGame, since it sets the save folder and makes the speed and interval usable.
 */
using System.Collections;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Economy;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The tower of rings. On the game's start it takes the level's settings (from the level file, or
/// drawn and then saved), spawns the rings one by one from below, boss rings first into the top
/// slots, places the bonus items and says when it is complete. Each break moves the rings above
/// down a slot; the first boss ring raises a wall; the last break wins.
/// </summary>
public sealed partial class Tower : Component
{
    /// <summary>
    /// Chooses which rotators turn: when true, globalRotator is left running; when false, StartGame
    /// stops it and SpawnRing switches on each ring's own rotator.
    /// </summary>
    public bool useGlobalMove = true;
    public bool spawnBoosters;
    public bool spawnGoldBoosters = true;
    public TowerRotator? globalRotator;
    public TowerProperties towerProperties = new();
    public List<GameObject> walls = new();
    public GameObject? towerShadow;
    public int commonRings = 1;
    public int bossRings = 1;
    public int boostersCount = 1;
    public int goldBoostersCount = 1;
    public int bossType;
    public int totalRings = 20;
    /// <summary>
    /// Counts down despite its name: it holds the rings still to spawn, from totalRings to 0, and
    /// SpawnRing derives each ring's slot, index and boss flag from it.
    /// </summary>
    public int currentRingsSpawned;
    public LevelDifficulity testDifficulity;
    public Transform? spawnPoint;
    public bool wallActivated;
    public bool isSpawning;
    public bool isAlive;
    public LevelSettings? currentSettings;
    public float bufTime;
    public GameObject? bufObj;
    /// <summary>
    /// The newest ring, whose height Update measures to decide when the next one may spawn.
    /// </summary>
    public GameObject? buf;
    public string saveFilePath = string.Empty;
    public int loadedLevelIndex;
    public bool needSaveSettings = true;
    public GameController? gc;
    public string savedLevelSettingsPref = "SavedLevelSettingsPref";

    public static Tower? Instance { get; private set; }

    /// <summary>Raised once the last ring has spawned (the thrower starts).</summary>
    public static event Action? OnTowerSpawned;

    /// <summary>Raised when the boss wall has finished rising.</summary>
    public static event Action? OnWallUp;

    /// <summary>Declared for the thrower; nothing raises it.</summary>
    public static event Action? OnBossAppearEvent;

    /// <summary>Handlers subscribed to each static event (the reload tests count them).</summary>
    internal static int HandlerCount => (OnTowerSpawned?.GetInvocationList().Length ?? 0) + (OnWallUp?.GetInvocationList().Length ?? 0) + (OnBossAppearEvent?.GetInvocationList().Length ?? 0);

    /// <summary>The level file of the level being played.</summary>
    public string LevelFilePath => LevelFileNames.PathOf(saveFilePath, loadedLevelIndex);

    /// <summary>
    /// The order matters: the index forms the file path used for loading, the loaded settings give
    /// the counts, and SpawnRing returns at once while the count is zero.
    /// </summary>
    public void StartGame(int loadedLevelIndex)
    {
        this.loadedLevelIndex = loadedLevelIndex;
        LoadLevelSettings();
        UpdateLevelSettings();
        if (globalRotator is not null && currentSettings?.rotationSettings is { } rotation)
        {
            globalRotator.SetSettings(rotation);
            if (!useGlobalMove)
            {
                globalRotator.rotate = false;
            }
        }

        SpawnRing();
        isSpawning = true;
    }

    /// <summary>The level file when it can be played (then marked loaded), else the preset drawn anew.</summary>
    public void LoadLevelSettings()
    {
        // Read into a local so that a failed load leaves currentSettings untouched.
        LevelSettings? loaded = null;
        if (Serialization.LoadFromBinnary(LevelFilePath, ref loaded) && loaded is not null)
        {
            currentSettings = loaded;
            currentSettings.SetLoaded();
            return;
        }

        try
        {
            Directory.CreateDirectory(saveFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder failure only costs the saved file; play goes on with freshly drawn
            // settings.
            Log.Warning($"The level-file folder cannot be made ({e.Message}); this level is not kept.");
        }

        // gc is filled in Start, so the static instance covers a game start that arrives earlier.
        currentSettings = gc?.GetLevelSettings() ?? GameController.Instance?.GetLevelSettings();
        currentSettings?.InitLevel();
    }

    public void SaveLevelSettings()
    {
        if (currentSettings is not null)
        {
            Serialization.SaveToBinnary(LevelFilePath, currentSettings);
        }
    }

    /// <summary>
    /// Missing settings give zero for the counts and bossType, so no ring spawns. With 3 common
    /// rings and 1 boss ring, totalRings and the countdown both become 4 and the bar gets 5 steps.
    /// </summary>
    public void UpdateLevelSettings()
    {
        var tower = currentSettings?.towerSettings;
        commonRings = tower?._commonRingsCount ?? 0;
        bossRings = tower?._bossRingsCount ?? 0;
        totalRings = currentRingsSpawned = commonRings + bossRings;
        bossType = currentSettings?.bossType ?? 0;
        if ((gc ?? GameController.Instance)?.levelProgressSlider is { } bar)
        {
            bar.NumberOfSteps = totalRings + 1;
        }
    }

    /// <summary>The ring spawn as a routine: one ring, then one frame.</summary>
    public IEnumerator CreateTower(int height)
    {
        SpawnRing();
        yield return null;
    }

    /// <summary>Spawns the next ring at the spawn point; it rises to its slot.</summary>
    public void SpawnRing()
    {
        var c = currentRingsSpawned;
        if (c <= 0 || towerProperties.partPrefab is null || spawnPoint is null || currentSettings is null)
        {
            return;
        }

        // Spawn order from 0, the reverse of the slot index: with 4 rings, c = 4 gives k = 0 and
        // index 3, while c = 1 gives k = 3 and index 0.
        var k = totalRings - c;
        var ringObject = towerProperties.partPrefab.Instantiate(spawnPoint.Position, Quaternion.Identity, Transform);
        bufObj = buf = ringObject;
        var part = ringObject.GetComponent<TowerPart>()!;
        part.isMoving = true;
        var position = ringObject.Transform.Position;
        // The height to rise to. With an interval of 2, the first of 4 rings stops 8 above the
        // spawn point and the last stops 2 above it, so each ring travels at least the one
        // interval Update waits for.
        part.bufVector = new Vector3(position.X, spawnPoint.Position.Y + (towerProperties.spawnHeightInterval * c), position.Z);
        part.bossType = bossType;
        part.index = c - 1;
        // Boss rings have the highest counts and so spawn first: with 3 common rings and 1 boss
        // ring, only c = 4 passes.
        part.isBoss = c > commonRings;
        part.speed = towerProperties.fallSpeed;

        TowerPartSettings settings;
        // A loaded level reads back the ring settings by spawn order; a new one creates a separate
        // object per ring and records it, so the later save includes it.
        if (currentSettings.IsSettingsLoaded())
        {
            settings = currentSettings.GetTPSByIndex(k);
        }
        else
        {
            settings = new TowerPartSettings(currentSettings.towerPartsSettings ?? new TowerPartSettings());
            currentSettings.AddTPS(settings);
        }

        part.SetSettings(settings);
        // Handlers run in the order they are added, so UpdateTower acts before progress and knife
        // count are refreshed.
        part.CrashPart += UpdateTower;
        part.CrashPart += UpdateProgress;
        part.CrashPart += UpdateKnifeCount;
        towerProperties.towerParts.Add(part);
        if (ringObject.GetComponent<TowerRotator>() is { } rotator && currentSettings.rotationSettings is { } rotation)
        {
            rotator.SetSettings(rotation);
            if (!useGlobalMove)
            {
                rotator.rotate = true;
            }
        }

        // The last ring is the lowest and becomes the one in play. Saving waits until here because
        // a new level's ring settings are complete only now, and currentPart is set before the
        // event so that its handlers can find it.
        if (c == 1)
        {
            towerProperties.currentPart = part;
            UpdateKnifeCount();
            SaveLevelSettings();
            SpawnBonuses();
            OnTowerSpawned?.Invoke();
        }

        // Written after the event, so OnTowerSpawned handlers still read 1 here.
        currentRingsSpawned = c - 1;
    }

    protected override void Awake()
    {
        Instance = this;
        saveFilePath = LevelFileNames.Folder;
        // Negating the comparison also catches NaN, which a plain "<= 0" test would let through.
        if (!(towerProperties.fallSpeed > 0f))
        {
            Log.Error($"A ring fall speed of {towerProperties.fallSpeed} would never complete the tower; {TowerKnifeTuning.FallSpeed} is used.");
            towerProperties.fallSpeed = TowerKnifeTuning.FallSpeed;
        }

        if (!(towerProperties.spawnHeightInterval > 0f))
        {
            Log.Error($"A slot interval of {towerProperties.spawnHeightInterval} stacks the rings; {TowerKnifeTuning.SpawnHeightInterval} is used.");
            towerProperties.spawnHeightInterval = TowerKnifeTuning.SpawnHeightInterval;
        }
    }

    /// <summary>
    /// These events are static and outlive the component, so each subscription here needs its match
    /// in OnDisable; otherwise a disabled tower would still be called.
    /// </summary>
    protected override void OnEnable()
    {
        GameController.OnGameStart += StartGame;
        GameController.OnExplosionInit += OnExplosionInit;
        GameController.OnLightningInit += OnLightningInit;
        GameController.OnReduceObstacles += OnReduceObstacles;
        GameController.OnSlowDownSpeed += OnSlowDownSpeed;
        GameController.OnSpeedNormalize += OnSpeedNormalize;
    }

    protected override void OnDisable()
    {
        GameController.OnGameStart -= StartGame;
        GameController.OnExplosionInit -= OnExplosionInit;
        GameController.OnLightningInit -= OnLightningInit;
        GameController.OnReduceObstacles -= OnReduceObstacles;
        GameController.OnSlowDownSpeed -= OnSlowDownSpeed;
        GameController.OnSpeedNormalize -= OnSpeedNormalize;
    }

    protected override void Start() => gc = GameController.Instance;

    /// <summary>
    /// Spawns by distance, not time: the next ring starts once the newest is a full interval above
    /// the spawn point, which keeps the slots apart at any fall speed.
    /// </summary>
    protected override void Update()
    {
        if (currentRingsSpawned <= 0)
        {
            isSpawning = false;
            return;
        }

        if (isSpawning && buf is not null && spawnPoint is not null &&
            buf.Transform.Position.Y - spawnPoint.Position.Y >= towerProperties.spawnHeightInterval)
        {
            StartCoroutine(CreateTower(0));
        }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this tower, as a newer one may have replaced it
        // in Awake.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
