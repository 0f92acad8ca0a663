/*
 * Turns reports from the pen, the glasses and the buttons into steps of a level's cycle. Start
 * calls Init, which loads a board and passes it through ResetLevel. A loss returns to ResetLevel
 * by way of Reset_Cor, while a win goes through the reward panel and NextLevel_Cor back to Init.
 * The flag isStart marks a live attempt and decides whether a loss, a restart or a hint is
 * accepted, and bsValue carries the fade from one coroutine to the next. The level must be loaded
 * before ResetLevel runs, because the drop count, water spawn, view size and glasses are taken
 * from it.
 */
using System.Collections;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Vessa;

/// <summary>
/// Runs the water game: loads the level to play, resets the board for each attempt, starts the
/// water and the countdown when the first line is finished, decides win and loss, pays the reward,
/// moves on behind a fade to black, replays authored levels after the last one, shows the hint and
/// decides when interstitials come. Lifecycle: on creation it takes the 200 Hz physics step; before
/// its first frame it reads the saved level and hints and starts the level; every frame it runs
/// the countdown.
/// </summary>
public sealed partial class Vessa_Controller : Component
{
    public const string CurrentLevelKey = "Vessa_Controller_CurrentLevel";
    /// <summary>
    /// The saved name is not spelled like the constant; changing it would make a player's held
    /// hints read as the default 2.
    /// </summary>
    public const string CountHintsKey = "Vessa_Controller_CountHits";
    public const string RandomLevelKey = "Vessa_Controller_CurrentRandomLevel";

    public static Vessa_Controller? Instance { get; private set; }

    /// <summary>
    /// True from ResetLevel until the attempt ends, either in GameOver or at the start of the win's
    /// wait.
    /// </summary>
    public bool isStart;
    public int currentLevel = 1;
    public int maxLevel = VessaTuning.MaxLevel;
    public Vessa_Level? curLevel;
    public UiLabel? currentLevelLabelUI;
    public Vessa_Glass? glass;
    public Vessa_Glass? glass2;
    public Vessa_Tube? tube;
    public bool isTimer;
    public float timeGame = VessaTuning.TimeGame;
    public float timerGame;
    public GameObject? timer;
    public UiLabel? timerUI;
    public UiSprite? blackScreen;
    public float bsSpeed = VessaTuning.BlackScreenSpeed;
    /// <summary>
    /// Fade progress from 0 (clear) to 1 (black). It may step slightly past either end within a
    /// fade before it is pinned.
    /// </summary>
    public float bsValue;
    public ParticleSystem[] fireworksParticles = [];
    public AudioSource? fireworksSound;
    public GameObject? containerWin;
    public GameObject? btnIncreaseReward;
    public UiLabel? rewardMoneyUI;
    public UiLabel? rewardCrytsalUI;
    public UiLabel? levelPassedlUI;
    public UiButton? btnNExtLevel;
    public UiLabel? rewardIncreaseMoneyUI;
    public UiLabel? rewardIncreaseCrystalsUI;
    /// <summary>
    /// Set when the win panel opens and paid only by BtnNextLevelAfterWin, so tripling in between
    /// changes what is paid.
    /// </summary>
    public int curRewardMoney;
    public int curRewardCrytsal;
    public int __countHints;
    public UiLabel? countHintsUI;
    public GameObject? btnHint;
    public int countLoses;
    public float tempFloat;
    public int tempInt;
    public Color tempClr = Color.Black;
    public Camera[] camerasForResize = [];
    public AudioSource? soundCollision;

    /// <summary>Shown on the hint button instead of the count when no hint is held: the button then offers a video.</summary>
    public GameObject? hintVideoMark;

    /// <summary>The rewarded offer of a hint.</summary>
    public Vessa_TBI? hintOffer;

    /// <summary>Where the level is spawned (the board).</summary>
    public Transform? levelParent;

    /// <summary>
    /// The whole second last written to the timer label; -1 matches no second, so the first one
    /// after a reset is written.
    /// </summary>
    private int shownTimer = -1;

    /// <summary>Interstitials this game has asked for (wins and every tenth loss), for the run's figures.</summary>
    public int InterstitialsAsked { get; private set; }

    /// <summary>Wins started (each filled set of glasses starts one).</summary>
    public int WinsStarted { get; private set; }
    /// <summary>
    /// Kept so that a second report of full glasses can be recognised while the first win is still
    /// waiting.
    /// </summary>
    private Routine? winRoutine;

    /// <summary>Hints held; setting it saves it and shows it on the hint button.</summary>
    public int countHints
    {
        get => __countHints;
        set
        {
            __countHints = value;
            Prefs.SetInt(CountHintsKey, value);
            if (countHintsUI is not null)
            {
                countHintsUI.Text = VessaNumbers.Whole(value);
                countHintsUI.GameObject.SetActive(value > 0);
            }

            hintVideoMark?.SetActive(value <= 0);
        }
    }

    /// <summary>True while the win is waiting out its 1.6 s before the panel.</summary>
    public bool IsWinPending => winRoutine is { IsDone: false };

    /// <summary>True while the screen is fading in or out (a new level or a reset behind it).</summary>
    public bool IsFading => bsValue > 0f;

    public void Init()
    {
        if (currentLevelLabelUI is not null)
        {
            currentLevelLabelUI.Text = VessaNumbers.Whole(currentLevel);
        }

        // ResetLevel reads curLevel, so the old board goes and the new one is in place before it
        // runs.
        UnLoadLevel();
        LoadLevel(currentLevel);
        ResetLevel(false);
        containerWin?.SetActive(false);
        btnHint?.SetActive(true);
        if (currentLevel == 1)
        {
            // The first level shows its hint at no cost.
            countHints += 1;
            // Takes back the hint just added: a player holding 2 goes to 3 and ends at 2.
            ShowHint();
        }

        Achievements.AchievementReports.Instance?.SetLevel(Achievements.AchievementKinds.GameVessa_LevelReached, currentLevel);
    }

    /// <summary>
    /// Past the last level a random board from 2 to maxLevel - 1 is played, 2 to 29 when maxLevel
    /// is 30. The pick is saved, so level 31 opens on the same board after the game is closed and
    /// reopened, until it is won.
    /// </summary>
    public void LoadLevel(int _level)
    {
        var n = _level;
        if (_level > maxLevel)
        {
            n = Prefs.GetInt(RandomLevelKey, -1);
            // Catches both -1, meaning no pick is stored, and a saved pick that no longer fits the
            // level count.
            if (n < 2 || n > maxLevel - 1)
            {
                n = Rand.RangeInclusive(2, maxLevel - 1);
                Prefs.SetInt(RandomLevelKey, n);
            }
        }

        var template = ResourcesLoader.LoadPrefab(VessaLevels.PrefabOf(n));
        if (template is null && n != 1)
        {
            // A damaged or missing level file must not leave an empty board: the first level stands in.
            Log.Error($"Level {n} cannot be played; the first level's board is used instead.");
            template = ResourcesLoader.LoadPrefab(VessaLevels.PrefabOf(1));
        }

        if (template is not null)
        {
            var go = template.Instantiate(levelParent);
            curLevel = go.GetComponent<Vessa_Level>();
        }
    }

    public void UnLoadLevel()
    {
        if (curLevel is not null && curLevel.Exists())
        {
            Destroy(curLevel.GameObject);
        }

        // If no template can be loaded afterwards, curLevel stays null and ResetLevel skips the
        // level's own settings.
        curLevel = null;
    }

    /// <summary>A fresh attempt at the same level (the argument is not read).</summary>
    public void ResetLevel(bool firstInitLevel)
    {
        isStart = true;
        winRoutine = null;
        Vessa_WaterController.Instance?.ResetWater();
        Vessa_Draw.Instance?.ResetDraw();
        ResetTimer(false);
        if (curLevel is not null)
        {
            curLevel.ResetLevel();
            // A count of 0 means the level sets no amount of its own, so maxDrop is not touched
            // here.
            if (curLevel.countDrops != 0 && Vessa_WaterController.Instance is { } water)
            {
                if (curLevel.countDrops > water.drops.Length)
                {
                    Log.Error($"{curLevel.GameObject.Name} asks for {curLevel.countDrops} drops; the pool holds {water.drops.Length}, so it pours {water.drops.Length}.");
                }

                // The pool is the upper limit: with 120 drops in it, a level asking for 150 pours
                // 120.
                water.maxDrop = Math.Min(curLevel.countDrops, water.drops.Length);
            }

            if (Vessa_WaterController.Instance is { } w && curLevel.waterSpawn is { } spawn)
            {
                w.SetWaterSpawn(spawn);
            }

            SetLevelSize(curLevel.levelSize);
        }

        tube?.ResetTube(curLevel?.waterSpawn);
        glass?.ResetGlass(curLevel?.glass);
        glass2?.ResetGlass(curLevel?.glass2);
        Vessa_Shop.Instance?.TakeGameState();
    }

    /// <summary>
    /// An orthographic size is half the view's height, so the board is twice the value high.
    /// Vessa_Draw maps pixels through worldSize, and both must change together or lines would
    /// appear away from the finger. With 5, the board is 10 high and the top pixel row maps to y =
    /// 5.
    /// </summary>
    public void SetLevelSize(float value)
    {
        foreach (var c in camerasForResize)
        {
            c.OrthographicSize = value;
        }

        if (Vessa_Draw.Instance is { } draw)
        {
            draw.worldSize = new System.Numerics.Vector2(2f * value, 2f * value);
        }
    }

    /// <summary>
    /// Called by Vessa_Draw when a line with at least one segment ends and is the only one on the
    /// board. Until then the countdown stands still, so the player can plan without losing time.
    /// </summary>
    public void FirstCurveWasCreated()
    {
        Vessa_WaterController.Instance?.StartPour();
        Vessa_Tutorial.Instance?.Off();
        glass?.SetEnablePhysics(true);
        glass2?.SetEnablePhysics(true);
        curLevel?.SetEnablePhysics(true);
        tube?.StartTubeAnimation();
        ResetTimer(true);
    }

    /// <summary>
    /// Refills the countdown and hides it in either case; the argument only decides whether it
    /// runs.
    /// </summary>
    public void ResetTimer(bool _active)
    {
        isTimer = _active;
        timer?.SetActive(false);
        timerGame = timeGame;
        shownTimer = -1;
    }

    public void UpdateTimer()
    {
        if (!isTimer)
        {
            return;
        }

        timerGame -= Time.DeltaTime;
        if (timerGame < 3f)
        {
            timer?.SetActive(true);
            // The seconds are cut, not rounded, so the label runs 2, 1, 0: 2.9 shows 2 and 0.4
            // shows 0. The lower limit keeps a long last frame from showing a negative number.
            var whole = (int)MathF.Truncate(MathF.Max(timerGame, 0f));
            if (timerUI is not null && whole != shownTimer)
            {
                shownTimer = whole;
                timerUI.Text = VessaNumbers.Whole(whole);
            }
        }

        if (timerGame <= 0f)
        {
            GameOver(false);
            isTimer = false;
        }
    }

    /// <summary>
    /// Wins only when no enabled glass is still unfilled; a missing or disabled glass does not hold
    /// the win back. With two enabled glasses, filling the first stops at the second test, and the
    /// win waits for a later call.
    /// </summary>
    public void GlassFilled()
    {
        if (glass is not null && glass.isGlassEnabled && !glass.isGlassFilled)
        {
            return;
        }

        if (glass2 is null || !glass2.isGlassEnabled || glass2.isGlassFilled)
        {
            // Another report during the wait would otherwise start a second win and count it
            // twice.
            if (IsWinPending)
            {
                return;
            }

            WinsStarted++;
            winRoutine = StartCoroutine(GameOver_Win_Cor());
        }
    }

    public IEnumerator GameOver_Win_Cor()
    {
        if (!isStart)
        {
            yield return null;
        }

        // Cleared before the wait, so a countdown that runs out or a press on restart cannot turn
        // the win into a loss.
        isStart = false;
        ShowFireworks();
        yield return new WaitForSecondsRealtime(VessaTuning.WinWaitRealSeconds);
        // The level number still names the level just won, since NextLevel_Cor raises it only
        // after the player moves on.
        if (IsNeedShowIntBanner())
        {
            ShowIntBanner();
        }

        GameOver(true);
    }

    /// <summary>Interstitials follow wins of levels 3 and 6, then of every even level.</summary>
    public bool IsNeedShowIntBanner() => currentLevel <= 6 ? currentLevel % 3 == 0 : currentLevel % 2 == 0;

    public void ShowIntBanner()
    {
        InterstitialsAsked++;
        Ads.AdsManager.ShowInterstitial(false, null);
    }

    /// <summary>
    /// Both endings stop the pouring, the pen and the glass checks first. A loss then leaves for
    /// Reset_Cor, and only a win goes on to the reward panel.
    /// </summary>
    public void GameOver(bool isWin)
    {
        // A win arrives with isStart already cleared by its coroutine, so only a loss is tested
        // here.
        if (!isWin && !isStart)
        {
            return;
        }

        isStart = false;
        if (Vessa_WaterController.Instance is { } water)
        {
            water.isPour = false;
        }

        if (Vessa_Draw.Instance is { } draw)
        {
            draw.isDrawEnabled = false;
            // Vessa_Draw reads a zero oldMouse as having no previous point, and then tries a point
            // even if the pointer has not moved.
            draw.oldMouse = System.Numerics.Vector2.Zero;
        }

        if (glass is not null)
        {
            glass.isCheck = false;
        }

        if (glass2 is not null)
        {
            glass2.isCheck = false;
        }

        // Under an open shop the ending only changes what the shop gives back when it closes.
        Vessa_Shop.Instance?.TakeGameState();
        if (!isWin)
        {
            StartCoroutine(Reset_Cor(true));
            return;
        }

        // The countdown is not stopped when the win begins, so it may still be running or on show
        // here.
        ResetTimer(false);
        var texts = LanguageTexts.Instance;
        var level = VessaNumbers.Whole(currentLevel);
        if (levelPassedlUI is not null)
        {
            levelPassedlUI.Text = texts is not null
                ? texts.GetText("LevelPassed_01") + "  " + level + "  " + texts.GetText("LevelPassed_02")
                : "Level  " + level + "  Passed";
        }

        containerWin?.SetActive(true);
        btnIncreaseReward?.SetActive(true);
        // Unused ink raises the reward. With 9 of 12 units left the percent is 75, giving 175
        // money and 1 crystal; with 10 left it is 83, giving 183 and 2. Without a pen the percent
        // is 0.
        var percent = Vessa_Draw.Instance?.GetPercent() ?? 0;
        curRewardMoney = percent + VessaTuning.RewardBase;
        curRewardCrytsal = percent >= VessaTuning.CrystalsHighShare ? 2 : 1;
        UpdateContainerWin();
        // Forgets the replayed board, so the next level past the last one draws a new pick.
        Prefs.SetInt(RandomLevelKey, -1);
        if (btnNExtLevel is not null)
        {
            btnNExtLevel.IsEnabled = true;
        }
    }

    public void UpdateContainerWin()
    {
        if (rewardMoneyUI is not null)
        {
            rewardMoneyUI.Text = VessaNumbers.Whole(curRewardMoney);
        }

        if (rewardCrytsalUI is not null)
        {
            rewardCrytsalUI.Text = VessaNumbers.Whole(curRewardCrytsal);
        }

        if (rewardIncreaseMoneyUI is not null)
        {
            // Shows what tripling adds to the reward, not the total: for 175 it reads 350, and the
            // tripled reward is 525.
            rewardIncreaseMoneyUI.Text = "+ " + VessaNumbers.Whole(2 * curRewardMoney);
        }

        if (rewardIncreaseCrystalsUI is not null)
        {
            rewardIncreaseCrystalsUI.Text = "+ " + VessaNumbers.Whole(2 * curRewardCrytsal);
        }
    }

    public void IncreaseReward_x3()
    {
        curRewardMoney *= 3;
        curRewardCrytsal *= 3;
        UpdateContainerWin();
        // Hidden so that the same reward is not tripled again.
        btnIncreaseReward?.SetActive(false);
    }

    public void BtnNextLevelAfterWin()
    {
        if (btnNExtLevel is not null)
        {
            if (!btnNExtLevel.IsEnabled)
            {
                return;
            }

            // Switched off before paying, so a second press during the fade does not pay again;
            // the next win switches it back on.
            btnNExtLevel.IsEnabled = false;
        }

        Economy.RewardedVideoController.Instance?.AddCurrency(curRewardMoney, true);
        Economy.CustomCurrencyData.Instance?.AddCustomCurrency(curRewardCrytsal, true);
        StartCoroutine(NextLevel_Cor());
    }

    public IEnumerator NextLevel_Cor()
    {
        currentLevel += 1;
        // Saved before the fade, so a game closed while the screen darkens reopens on the new
        // level.
        Prefs.SetInt(CurrentLevelKey, currentLevel);
        yield return BlackScreen_Show();
        Init();
        yield return BlackScreen_Hide();
    }

    public IEnumerator Reset_Cor(bool isCheckLoseAds)
    {
        if (!isStart)
        {
            yield return null;
        }

        yield return BlackScreen_Show();
        if (isCheckLoseAds)
        {
            // Counted in memory only, so the tally starts from 0 with each new controller.
            countLoses += 1;
            if (countLoses >= VessaTuning.LossesPerInterstitial)
            {
                countLoses = 0;
                ShowIntBanner();
            }
        }

        // Runs at full black, so the player does not see the board jump back.
        ResetLevel(false);
        yield return BlackScreen_Hide();
    }

    /// <summary>
    /// Continues from the current bsValue, so a fade cut short does not jump. At speed 3 a full
    /// fade takes about a third of a second.
    /// </summary>
    public IEnumerator BlackScreen_Show()
    {
        blackScreen?.GameObject.SetActive(true);
        while (bsValue < 1f)
        {
            yield return WaitForEndOfFrame.Instance;
            bsValue += Time.DeltaTime * bsSpeed;
            UpdateBlackScreen();
        }

        bsValue = 1f;
        UpdateBlackScreen();
    }

    public IEnumerator BlackScreen_Hide()
    {
        while (bsValue > 0f)
        {
            yield return WaitForEndOfFrame.Instance;
            bsValue -= Time.DeltaTime * bsSpeed;
            UpdateBlackScreen();
        }

        bsValue = 0f;
        UpdateBlackScreen();
        blackScreen?.GameObject.SetActive(false);
    }

    public void UpdateBlackScreen()
    {
        if (blackScreen is null)
        {
            return;
        }

        tempClr = blackScreen.Color;
        // Only the alpha changes, so the sprite keeps its own colour; the clamp covers the step
        // that overshoots before bsValue is pinned.
        tempClr = tempClr.WithAlpha(Math.Clamp(bsValue, 0f, 1f));
        blackScreen.Color = tempClr;
    }

    /// <summary>The restart button: a restart counts as a loss.</summary>
    public void BtnReset()
    {
        if (!isStart)
        {
            return;
        }

        // The attempt is already live while the screen is still clearing, so a restart can arrive
        // in mid-fade. Left running, that fade would lower bsValue while the new one raises it.
        StopAllCoroutines();
        winRoutine = null;
        GameOver(false);
    }

    /// <summary>
    /// Spends a hint without checking the count: Init adds one beforehand and BtnHint tests for
    /// one. The button stays hidden through restarts of the level, until Init shows it for the
    /// next.
    /// </summary>
    public void ShowHint()
    {
        countHints -= 1;
        btnHint?.SetActive(false);
        curLevel?.ShowHint();
    }

    /// <summary>The hint button: a held hint is shown at once; without one the button offers the hint video.</summary>
    public void BtnHint()
    {
        if (!isStart)
        {
            return;
        }

        if (countHints > 0)
        {
            ShowHint();
        }
        else
        {
            hintOffer?.OnClick();
        }
    }

    public void PlaySoundCollision()
    {
        // A knock that comes while the sound is playing is dropped, so several objects landing
        // together do not keep restarting it.
        if (soundCollision is not null && !soundCollision.IsPlaying)
        {
            soundCollision.Play();
        }
    }

    public void ShowFireworks()
    {
        foreach (var f in fireworksParticles)
        {
            f.Play();
        }

        fireworksSound?.Play();
    }

    public void HideFireworks()
    {
        foreach (var f in fireworksParticles)
        {
            f.Clear();
        }
    }

    /// <summary>Debug: makes every level template once and reports the ones without a hint.</summary>
    public void CheckAllLevels()
    {
        for (var n = 1; n <= maxLevel; n++)
        {
            if (ResourcesLoader.LoadPrefab(VessaLevels.PrefabOf(n)) is not { } template)
            {
                // A level that cannot be loaded is passed over, and the check goes on with the
                // next.
                continue;
            }

            var go = template.Instantiate(levelParent);
            go.GetComponent<Vessa_Level>()?.Check();
            DestroyImmediateOrLater(go);
        }
    }

    /// <summary>Debug: forgets every saved value.</summary>
    public void BtnDeleteAll() => Prefs.DeleteAll();

    protected override void Awake()
    {
        Instance = this;
        Time.FixedDeltaTime = VessaTuning.PhysicsStep;
    }

    protected override void Start()
    {
        // Read here rather than in Awake because Vessa_Debug writes its level under the same key
        // in its own Awake.
        currentLevel = Prefs.GetInt(CurrentLevelKey, 1);
        if (currentLevel < 1)
        {
            Log.Error($"The saved level {currentLevel} is not a level; starting at level 1.");
            currentLevel = 1;
            Prefs.SetInt(CurrentLevelKey, 1);
        }

        __countHints = Prefs.GetInt(CountHintsKey, VessaTuning.DefaultHints);
        if (__countHints < 0)
        {
            Log.Error($"The saved hint count {__countHints} is below zero; it is 0.");
        }

        // Goes through the property so that the corrected count is saved and the hint button is
        // brought up to date.
        countHints = Math.Max(0, __countHints);
        Init();
    }

    protected override void Update() => UpdateTimer();

    protected override void OnDestroy()
    {
        // A controller destroyed after a newer one has taken the place must not clear the newer
        // one's reference.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void DestroyImmediateOrLater(GameObject go) => Destroy(go);
}
