using System.Collections;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>The slime road's states: waiting for the tap, hopping, taking off, flying, landing, flying into the target, over.</summary>
public enum Pellora_Controller_State
{
    S0_None = 0,
    S1_Jumping = 1,
    S2_StartFly = 2,
    S3_Fly = 3,
    S4_EndFly = 4,
    S5_JumpInTarget = 5,
    S6_End = 6,
}

/// <summary>A streak tier: from <see cref="minValue"/> rings in a row the popups say <see cref="textStreak"/>.</summary>
public sealed class Pellora_Streak
{
    public int minValue;

    public string textStreak = string.Empty;

    public float multiplier = 1f;
}

/// <summary>
/// The slime road's controller, for the slime game and its drums alike ("IsDrumGame"): it sets a
/// level up from the hub's configuration, starts ball and song at the tap, drives the roads from
/// state to state, counts the items taken, and ends the level in the target or on a loss. Its
/// windows, records, second chance and restarts are in <c>Pellora_Controller.Flow.cs</c>.
/// </summary>
public sealed partial class Pellora_Controller : Component
{
    public const string CurrentLevelKey = "Pellora_CurrentLevel";

    private int __currentScore;
    private Routine? delayedSong;

    public static Pellora_Controller? Instance { get; private set; }

    public BallSelector? ballSelector;

    public BallSelector? roadSelector;

    public BallSelector? drumSelector;

    public float songTime;

    public AudioSource? musicSound;

    public AudioClip?[] musics = [];

    public AudioClip?[] musicsDrums = [];

    public float[] pitches = [];

    public Pellora_Controller_State state;

    public int configNum;

    public SlimeConfig?[] configs = [];

    public SlimeConfig?[] configsDrums = [];

    public int currentLevel;

    public float levelProgress;

    public int scoreToEndLevel;

    public bool isLastBasicRoad;

    public AudioSource? soundRingLost;

    public ParticleSystem[] fireworksParticles = [];

    public AudioSource? fireworksSound;

    public Template? particleRingTakePrefab;

    public Template? particleRingTakePrefab_Crystal;

    public PelloraSecondChanceTBI? pelloraSecondChanceTBI;

    public GameObject? secondChanceWindow;

    public TweenFill? tweenFill;

    public bool isWasSecondChanceShowAtThisRound;

    public UiSprite? progressBar;

    public UiSlider? progressSlider;

    public TweenFill? tweenFill_progressBar;

    public float progressBarValue;

    public UiLabel? labelCurLevel;

    public UiLabel? labelNextLevel;

    public UiLabel? recordLose;

    public UiLabel? recordWin;

    public GameObject? btnReset;

    public TweenAlpha? tweenLose;

    public GameObject? gameOverWindowLose;

    public GameObject? gameOverWindowWin;

    public UiLabel? percentLabel;

    public int result;

    public int totalResult;

    public UiLabel? yourResult;

    public UiLabel? yourResult2;

    public UiLabel? winLabel;

    public TweenPosition? winTweenPos;

    public TweenAlpha? winTweenAlpha;

    public float currentRotationValue;

    public float oldPosX;

    public float mousePosX;

    public float rotateSpeed = PelloraTuning.RotateSpeed;

    public float maxRotateSpeed = PelloraTuning.MaxRotateSpeed;

    public Pellora_RoadGenerator? roadGenerator;

    public Pellora_ColorSettings? colorSettings;

    public Pellora_Ball? ball;

    public float tempFloat;

    public AudioSource? soundWin;

    public GameObject? tapToGoWindow;

    public Template? rewardPrefab;

    public Transform? rewardsParent;

    /// <summary>Where each item popup starts: items taken fast put their popups one under the other.</summary>
    public PopupLanes? rewardLanes;

    public Template? rewardAfterTargetPrefab;

    public Template? loseParticlePrefab;

    public UiSprite[] loseSpr = [];

    public Texture[] loseSprites = [];

    public AudioSource? soundTake;

    public AudioSource? soundLose;

    public AudioSource? soundStartFly;

    public int countLoses;

    public Pellora_SelectItem?[] ballsInShop = [];

    /// <summary>The road list's entries by road look; each level start chooses the stored road through its entry.</summary>
    public Pellora_SelectItem?[] roadsInShop = [];

    public Pellora_SelectItem? currentSelectItem_Ball;

    public Pellora_SelectItem? currentSelectItem_Road;

    public bool isDrumGame;

    public bool isMusicDelay;

    public int difficulty;

    /// <summary>The level was lost in flight: the next tap after a second chance flies on.</summary>
    public bool isFly;

    public int currentStreak;

    public Pellora_Streak[] streakInfo = [];

    public GameObject? buttonsContainer;

    public GameObject? buttonsContaiterDrums;

    public GameObject? selectBallsAndRoads;

    public GameObject? selectBalls;

    public GameObject? selectRoads;

    public GameObject? selectDrums;

    public UiScrollView? selectSV;

    /// <summary>Parts the ball has left this level; each sets the progress bar.</summary>
    public int currentScore
    {
        get => __currentScore;
        set
        {
            __currentScore = Math.Clamp(value, 0, Math.Max(0, scoreToEndLevel));
            var share = scoreToEndLevel > 0 ? __currentScore / (float)scoreToEndLevel : 0f;
            SetProgressBarValue(share);
            if (ball?.bgSprite is { } strip)
            {
                strip.SetSize((int)(__currentScore * 300f / Math.Max(1, scoreToEndLevel)) + 1000, strip.Height);
            }
        }
    }

    /// <summary>The configuration being played.</summary>
    public SlimeConfig? LevelConfig => roadGenerator?.levelConfig;

    protected override void Awake()
    {
        Instance = this;
        isDrumGame = Prefs.GetInt(MedleyGame.IsDrumGameKey, 0) == 1;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        roadGenerator ??= Pellora_RoadGenerator.Instance;
        ball ??= Pellora_Ball.Instance;
        colorSettings ??= Pellora_ColorSettings.Instance;
        PreInit();
        Init();
    }

    /// <summary>Once per load: the level number, the configuration (its difficulty and song) from the hub's keys.</summary>
    public void PreInit()
    {
        currentLevel = Prefs.GetInt(CurrentLevelKey, 1);
        configNum = Prefs.GetInt(MedleyGame.CurrentConfigKey, 0);
        var table = isDrumGame ? configsDrums : configs;
        if (configNum < 0 || configNum >= table.Length || table[configNum] is null)
        {
            Log.Error($"There is no configuration {configNum} of the {(isDrumGame ? "drum" : "slime")} road; configuration 0 is played.");
            configNum = 0;
        }

        difficulty = PelloraComposer.Difficulty(isDrumGame, configNum);
        if (roadGenerator is not null && configNum < table.Length)
        {
            roadGenerator.levelConfig = table[configNum];
        }

        if (musicSound is not null)
        {
            var clips = isDrumGame ? musicsDrums : musics;
            musicSound.Clip = configNum < clips.Length ? clips[configNum] : null;
            musicSound.Clip = ClipLibrary.Load(PelloraSongs.PathFor(isDrumGame, configNum)) ?? musicSound.Clip;
        }
    }

    /// <summary>Every level start and restart: counters, the road, the ball and the windows.</summary>
    public void Init()
    {
        // The first start comes with the scene's load; later ones are restarts (the benchmark times them).
        var restart = levelsStarted++ > 0;
        var began = restart ? PelloraFrameStats.Restarted() : 0L;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        CancelDelayedSong();
        var config = LevelConfig;
        isMusicDelay = config?.isDelay ?? false;
        result = 0;
        totalResult = 0;
        if (musicSound is not null)
        {
            musicSound.Stop();
            musicSound.Time = 0f;
            musicSound.Play();
            musicSound.Pause();
        }

        if (progressBar is not null)
        {
            progressBar.FillAmount = 0f;
        }

        if (tweenFill_progressBar is not null)
        {
            tweenFill_progressBar.Enabled = false;
        }

        progressBarValue = 0f;
        scoreToEndLevel = config?.PlatformCount ?? 0;
        __currentScore = 0;
        SetLevelLabels();
        isFly = false;
        ball?.PreInit();
        if (colorSettings is { colorSettings.Length: > 0 } look)
        {
            // A level below 1 (a damaged save) gives a negative number, which picks a random scheme.
            look.SetSettings((currentLevel - 1) % look.colorSettings.Length);
        }

        roadGenerator?.Init();
        totalResult = config?.FlaggedCount ?? 0;
        var start = isDrumGame ? new Vector3(0f, -0.1f, -0.6f) : new Vector3(0f, -0.1f, -0.4f);
        roadGenerator?.Generate(Pellora_RoadGenerator_Type.BasicParts, (ball?.Transform.Position ?? Vector3.Zero) + start);
        state = Pellora_Controller_State.S0_None;
        if (ball is not null)
        {
            ball.isParticleFly = false;
            ball.Init();
        }

        Pellora_ParticleFly.Instance?.ParticleFlySetActive(false, false);
        tapToGoWindow?.SetActive(true);
        btnReset?.SetActive(false);
        ButtonsContainerSetActive(true);
        foreach (var container in new[] { buttonsContainer, buttonsContaiterDrums })
        {
            container?.GetComponent<PelloraBestLine>()?.Refresh();
        }

        isWasSecondChanceShowAtThisRound = false;
        secondChanceWindow?.SetActive(false);
        recordLose?.GameObject.SetActive(true);
        currentRotationValue = 0f;
        oldPosX = 0f;
        HideFireworks();
        if (restart)
        {
            PelloraFrameStats.RestartDone(began, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
        }
    }

    private int levelsStarted;

    protected override void Update()
    {
        songTime = musicSound?.Time ?? 0f;
        UpdateRotation();
        if (progressSlider is not null && progressBar is not null)
        {
            progressSlider.Value = progressBar.FillAmount;
        }
    }

    /// <summary>The slime game shows its menu, the drums theirs; inactive hides both.</summary>
    public void ButtonsContainerSetActive(bool active)
    {
        buttonsContainer?.SetActive(active && !isDrumGame);
        buttonsContaiterDrums?.SetActive(active && isDrumGame);
    }

    /// <summary>The tap-to-go overlay: the song starts (after its delay, if any) and the ball goes.</summary>
    public void GameTap()
    {
        if (state != Pellora_Controller_State.S0_None)
        {
            return;
        }

        if (isMusicDelay)
        {
            delayedSong = StartCoroutine(StartSongLater(LevelConfig?.musicDelay ?? 0f));
        }
        else
        {
            musicSound?.UnPause();
        }

        tapToGoWindow?.SetActive(false);
        btnReset?.SetActive(true);
        state = isFly ? Pellora_Controller_State.S3_Fly : Pellora_Controller_State.S1_Jumping;
        isFly = false;
    }

    /// <summary>Called by parts: the state changes, and a take-off or a landing builds the next road.</summary>
    public void ChangeState(Pellora_Controller_State s)
    {
        state = s;
        var ballPosition = ball?.Transform.Position ?? Vector3.Zero;
        switch (s)
        {
            case Pellora_Controller_State.S0_None:
            case Pellora_Controller_State.S6_End:
                SetParticleFly(false);
                break;
            case Pellora_Controller_State.S2_StartFly:
                PelloraFrameStats.TookOff();
                SetParticleFly(true);
                roadGenerator?.Generate(Pellora_RoadGenerator_Type.FlyParts, ballPosition + PelloraTuning.FlightLift);
                soundStartFly?.Play();
                state = Pellora_Controller_State.S3_Fly;
                break;
            case Pellora_Controller_State.S4_EndFly:
                roadGenerator?.Generate(Pellora_RoadGenerator_Type.BasicParts, ballPosition + PelloraTuning.LandingDrop);
                state = Pellora_Controller_State.S1_Jumping;
                break;
            case Pellora_Controller_State.S5_JumpInTarget:
                SetParticleFly(true);
                soundStartFly?.Play();
                break;
        }
    }

    /// <summary>The ball leaves <paramref name="oldPart"/>: it goes from the list and the next part comes (none when the list is empty).</summary>
    public Pellora_Part? BallNeedNextPart(Pellora_Part? oldPart)
    {
        if (roadGenerator is null)
        {
            return null;
        }

        if (oldPart is not null)
        {
            roadGenerator.parts.Remove(oldPart);
        }

        return roadGenerator.parts.Count > 0 ? roadGenerator.parts[0] : null;
    }

    /// <summary>
    /// Steering by the finger's sideways drag. Only exactly one touch steers; none, or a second
    /// finger, forgets the last position, so a new touch starts without a jump.
    /// </summary>
    public void UpdateRotation()
    {
        if (Input.TouchCount != 1)
        {
            oldPosX = 0f;
            return;
        }

        var x = Input.PointerPosition.X / Screen.Width;
        mousePosX = x;
        if (oldPosX != 0f)
        {
            var dt = Time.RealDeltaTime;
            var limit = maxRotateSpeed * dt;
            tempFloat = Math.Clamp((x - oldPosX) * rotateSpeed * dt, -limit, limit);
            currentRotationValue = Math.Clamp(currentRotationValue + tempFloat, -1f, 1f);
        }

        oldPosX = x;
    }

    public void SideMove(float value) => currentRotationValue = Math.Clamp(currentRotationValue + value, -1f, 1f);

    public void SetProgressBarValue(float v)
    {
        progressBarValue = v;
        if (tweenFill_progressBar is not null && progressBar is not null)
        {
            tweenFill_progressBar.From = progressBar.FillAmount;
            tweenFill_progressBar.To = v;
            tweenFill_progressBar.ResetToBeginning();
            tweenFill_progressBar.PlayForward();
        }
        else if (progressBar is not null)
        {
            progressBar.FillAmount = v;
        }
    }

    /// <summary>An item taken: its effect and sound, a point and a payout, and the streak grows.</summary>
    public void RingTake(Pellora_Ring ring, bool isGenerateReward)
    {
        PelloraFrameStats.Spawned();
        var effect = ring.type == Pellora_Ring_Type.Crystal ? particleRingTakePrefab_Crystal : particleRingTakePrefab;
        if (effect is not null)
        {
            var at = ring.ringCenter ?? ring.Transform;
            var copy = effect.Instantiate(at.Position, at.Rotation, null);
            if (ball is not null && copy.GetComponent<Pellora_ParticleRingTake>() is { } take)
            {
                take.SetColor(ball.BodyColour());
            }

            Destroy(copy, 5f);
        }

        if (ring.type == Pellora_Ring_Type.Slime)
        {
            soundTake?.Play();
        }

        if (isGenerateReward)
        {
            result += 1;
            GenerateReward();
        }

        currentStreak += 1;
    }

    public void MissRing() => currentStreak = 0;

    /// <summary>Every item pays 1; while hopping a popup shows the streak's word and the coin.</summary>
    public void GenerateReward()
    {
        var tier = GetStreak();
        Economy.RewardedVideoController.Instance?.AddCurrency(1, true);
        if (state != Pellora_Controller_State.S1_Jumping || rewardPrefab is null || rewardsParent is null)
        {
            return;
        }

        var popup = rewardPrefab.Instantiate(rewardsParent);
        rewardLanes?.Place(popup);
        popup.GetComponent<Pellora_Reward>()?.ChangeText(tier?.textStreak ?? string.Empty, "+1");
    }

    /// <summary>The highest tier the streak has reached (tier 0 below every threshold, none without tiers).</summary>
    public Pellora_Streak? GetStreak()
    {
        if (streakInfo.Length == 0)
        {
            return null;
        }

        for (var i = streakInfo.Length - 1; i >= 0; i--)
        {
            if (currentStreak >= streakInfo[i].minValue)
            {
                return streakInfo[i];
            }
        }

        return streakInfo[0];
    }

    private void SetParticleFly(bool on)
    {
        if (ball is not null)
        {
            ball.isParticleFly = on;
        }
    }

    private void SetLevelLabels()
    {
        if (labelCurLevel is not null)
        {
            labelCurLevel.Text = currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (labelNextLevel is not null)
        {
            labelNextLevel.Text = (currentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator StartSongLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        musicSound?.UnPause();
        isMusicDelay = false;
        delayedSong = null;
    }

    private void CancelDelayedSong()
    {
        if (delayedSong is not null)
        {
            StopCoroutine(delayedSong);
            delayedSong = null;
        }
    }
}
