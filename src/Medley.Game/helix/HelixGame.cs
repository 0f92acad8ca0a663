using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Helix;

/// <summary>
/// The tower game's controller. This file holds its state and lifecycle; the level set-up and the
/// block sequence are in <c>HelixGame.Tower.cs</c>.
/// </summary>
public sealed partial class HelixGame : Component
{
    /// <summary>Blocks built at level start; the rest follow one per broken block.</summary>
    public const int BlocksBuiltAtStart = 10;

    public const string CurrentLevelKey = "HelixGame_CurrentLevel";

    /// <summary>The highest level the tower game counts to.</summary>
    public const int MaxLevel = 100000;

    private bool __isStarted;
    private int __blocksWasPassed;

    public static HelixGame? Instance { get; private set; }

    /// <summary>The game's world objects and its UI, shown by <see cref="Init"/>.</summary>
    public GameObject? helixGameObj;

    public GameObject? helixGameObjUI;

    /// <summary>Vertical spacing of the blocks.</summary>
    public float distanceBetweenBlocks = 1.4f;

    /// <summary>The column; every block hangs under it.</summary>
    public GameObject? cylinder;

    public int howManyBlockWasCreated;

    public int maxBlockInTower;

    /// <summary>Standing blocks in creation order, top first.</summary>
    public List<HelixBlock> blocks = new();

    /// <summary>Money paid per passed block.</summary>
    public int rewardPerBlock;

    public int currentLevel;

    /// <summary>Blocks of level 1; must be at least 2.</summary>
    public int basicCountBlocks = 15;

    /// <summary>Kept for the scene's settings; the level size uses its own growth constants.</summary>
    public float addingBlocksPerLevel = 0.5f;

    /// <summary>Kind weights (Empty, Basic, Death) of the last block made.</summary>
    public float[] chance = Array.Empty<float>();

    /// <summary>The end-of-frame call that builds the next block, made once.</summary>
    private Action? generateAfterBreaking;

    /// <summary>Place of the last block made.</summary>
    public PositionInfo posInfo;

    /// <summary>Builds the level's crystal (an object carrying <see cref="HelixCrystal"/>).</summary>
    public Template? crystalPrefab;

    public bool isNeedCrystalInThisLevel;

    public bool isWasCrystalSpawn;

    /// <summary>How many blocks above the bottom block the crystal sits.</summary>
    public int numberFromTheEnd_BlockWithCrystal;

    /// <summary>The button that opens the ball choice.</summary>
    public GameObject? btnOpenSelect;

    /// <summary>The ball takes the level scheme's colour.</summary>
    public bool isNeedUseBasicColor = true;

    /// <summary>The second chance was offered in this level attempt.</summary>
    public bool isWasSecondChanceShowAtThisRound;

    public GameObject? secondChanceWindow;

    /// <summary>The level bar: its fill shows the share of blocks passed.</summary>
    public UiSprite? progressBar;

    /// <summary>The level badges at both ends of the bar, and their numbers.</summary>
    public UiSprite? spriteCurLevel;

    public UiSprite? spriteNextLevel;

    public UiLabel? labelCurLevel;

    public UiLabel? labelNextLevel;

    /// <summary>Whether a level is being played.</summary>
    public bool isStarted
    {
        get => __isStarted;
        set
        {
            if (__isStarted == value)
            {
                return;
            }

            __isStarted = value;

            // The ball falls only while a level is played.
            if (ball is { rb: { } body })
            {
                body.IsKinematic = !value;
            }
        }
    }

    /// <summary>Blocks passed in this level; the progress bar shows them against the level's size.</summary>
    public int blocksWasPassed
    {
        get => __blocksWasPassed;
        set
        {
            __blocksWasPassed = value;
            if (progressBar is not null)
            {
                progressBar.FillAmount = ProgressFill;
            }
        }
    }

    /// <summary>Share of the level passed, as the progress bar shows it.</summary>
    public float ProgressFill => maxBlockInTower > 1 ? (float)blocksWasPassed / (maxBlockInTower - 1) : 0f;

    /// <summary>Starts the hub's tower game with the level scheme's ball colour.</summary>
    public void BtnGame()
    {
        isNeedUseBasicColor = true;
        HubServiceCalls.HoldRatePromptInRuntime();
        Init();
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (spriteNextLevel is not null)
        {
            startSpriteNextLevelColor = spriteNextLevel.Color;
        }

        BtnGame();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
