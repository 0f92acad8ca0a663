using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Throws a knife from its place on a tap, at most once per tick of its throw clock. The clock runs
/// in game time from the start of play; a throw does not restart it, so a pause of the permission
/// (knives ran out, the game paused) lasts until the next tick.
/// </summary>
public sealed class KnifeThrower : Component
{
    public float throwDelay = 0.25f;
    public KnifeSettings knifeSettings = new();
    public Template? knifePrefab;
    public bool canThrow;
    public GameObject? buf;
    public float delayTimer;
    public bool gameStarted;
    public GameController? gc;

    public static KnifeThrower? Instance { get; private set; }

    private KnifePool? pool;

    /// <summary>The scene's knives: thrown ones and the rings' obstacles come from it, broken rings give theirs back.</summary>
    public KnifePool? Pool => knifePrefab is null ? null : pool ??= new KnifePool(knifePrefab);

    /// <summary>Knives thrown in this scene (the bot and the benchmarks count them).</summary>
    public int thrown;

    /// <summary>The tap control of the game screen.</summary>
    public void ThrowKnife()
    {
        if (!canThrow || knifePrefab is null)
        {
            return;
        }

        var knife = Pool?.Take(Transform.Position, Quaternion.Identity);
        buf = knife?.GameObject;
        if (knife is not null)
        {
            knife.layerMask = knifeSettings.layerMask;
            knife.speed = knifeSettings.speed;
            knife.bounceSpeed = knifeSettings.bounceSpeed;
        }

        thrown++;
        canThrow = false;
        gc?.UpdateKnifeCounter(-1, true);
    }

    public void StartGame()
    {
        gameStarted = true;
        canThrow = true;
    }

    public void StopGame()
    {
        gameStarted = false;
        canThrow = false;
    }

    public void StartThrow() => canThrow = true;

    public void StopThrow() => canThrow = false;

    /// <summary>The throw clock: every <see cref="throwDelay"/> seconds of game time a throw is allowed again.</summary>
    public void UpdateThrowDelayTimer()
    {
        if (!gameStarted)
        {
            return;
        }

        delayTimer += Time.DeltaTime;
        if (delayTimer >= throwDelay)
        {
            delayTimer = 0f;
            canThrow = true;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        canThrow = false;
    }

    protected override void OnEnable()
    {
        Tower.OnTowerSpawned += StartGame;
        Tower.OnBossAppearEvent += StopThrow;
        GameController.OnGameEnd += StopGame;
        GameController.OnGamePause += StopThrow;
        GameController.OnGameUnPause += StartThrow;
        GameController.OnKnifesAdd += StartGame;
        GameController.OnKnifesRanOut += StopThrow;
    }

    protected override void OnDisable()
    {
        Tower.OnTowerSpawned -= StartGame;
        Tower.OnBossAppearEvent -= StopThrow;
        GameController.OnGameEnd -= StopGame;
        GameController.OnGamePause -= StopThrow;
        GameController.OnGameUnPause -= StartThrow;
        GameController.OnKnifesAdd -= StartGame;
        GameController.OnKnifesRanOut -= StopThrow;
    }

    protected override void Start() => gc = GameController.Instance;

    protected override void Update() => UpdateThrowDelayTimer();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
