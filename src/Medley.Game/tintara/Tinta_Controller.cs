/*
 * Runs a level of the colour road from setup to payout. Start and ResetGame lead to Init, which
 * builds the road and leaves the state at S0_None; GameTap moves to S1_Jumping, and from then on
 * the ball's fixed steps take parts and steering from here. RingTake and GameOver_Target lead to
 * GameOver, which sets S6_End, stores the record and opens the win or lose window. From there a
 * restart goes back to Init, while ActivateSecondChance only returns to S0_None and waits for
 * another tap.
 */
using System.Collections;
using System.Globalization;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Audio;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's game flow: a level from the hub's configuration, the tap that starts ball and
/// song, what each ring does (repaint, coin, a wrong colour ends the run), the streak popups, the
/// finish in the target with its payout, records, the second chance and the interstitial cadence.
/// </summary>
public sealed partial class Tinta_Controller : Component
{
    public static Tinta_Controller? Instance { get; private set; }

    public Tinta_Controller_State state;

    public float songTime;

    public AudioSource? musicSound;

    /// <summary>Configurations 3 and 4 as freshly assembled endless levels (off in shipped content: they are long fixed levels).</summary>
    public bool isGenerateConfig;

    public int configNum;

    public int currentLevel = 1;

    public int scoreToEndLevel = 1;

    public bool isLastBasicRoad;

    private int currentScoreValue;

    public int result;

    public int totalResult;

    public int difficulty;

    public int currentStreak;

    /// <summary>
    /// Restarts since BtnReset last asked for an interstitial; held in memory only and not cleared
    /// by Init.
    /// </summary>
    public int countLoses;

    public bool isMusicDelay;

    public bool is_Debug_ImmortalBall;

    public bool isWasSecondChanceShowAtThisRound;

    public float progressBarValue;

    /// <summary>
    /// Steering position from -1 to 1; the ball multiplies it by its maxMoveX to get the sideways
    /// shift.
    /// </summary>
    public float currentRotationValue;

    /// <summary>
    /// Last pointer X as a fraction of the screen width; 0 stands for no previous position, so the
    /// first frame of a touch only records where it is.
    /// </summary>
    public float oldPosX;

    public float mousePosX;

    public float rotateSpeed = TintaraTuning.RotateSpeed;

    public float maxRotateSpeed = TintaraTuning.MaxRotateSpeed;

    /// <summary>
    /// Tiers must stand in ascending order of minValue, because GetStreak searches from the end and
    /// takes the first one reached.
    /// </summary>
    public Tinta_Streak[] streakInfo = [];

    public Tinta_RoadGenerator? roadGenerator;

    public Tinta_ColorSettings? colorSettings;

    public Tinta_Ball? ball;

    public TintaSecondChanceTBI? TintaSecondChanceTBI;

    public AudioSource? soundTakeRingSelector;

    public AudioSource? soundTakeRingCoin;

    public AudioSource? soundTakeRingBall;

    public AudioSource? soundLose;

    public AudioSource? soundStartFly;

    public AudioSource? soundWin;

    public AudioSource? fireworksSound;

    public ParticleSystem[] fireworksParticles = [];

    /// <summary>The windows and labels, set by the scene's UI builder.</summary>
    public TintaraFlowUi? ui;

    private Routine? delayedSong;

    /// <summary>Interstitials this controller asked the ad facade for (the cadence is read from it).</summary>
    public int InterstitialsAsked { get; private set; }

    private void AskInterstitial()
    {
        InterstitialsAsked++;
        AdsManager.ShowInterstitial(false, null);
    }

    /// <summary>The level being played.</summary>
    public Tinta_SlimeConfig CurrentLevelConfig => roadGenerator?.levelConfig ?? new Tinta_SlimeConfig();

    /// <summary>Parts the ball has left this level, 0 to <see cref="scoreToEndLevel"/>; drives the progress bar.</summary>
    public int currentScore
    {
        get => currentScoreValue;
        set
        {
            // The floor of 1 avoids a division by zero on an empty level. With 30 of 120 parts
            // left behind, the bar stands at 0.25.
            currentScoreValue = Math.Clamp(value, 0, Math.Max(1, scoreToEndLevel));
            SetProgressBarValue(currentScoreValue / (float)Math.Max(1, scoreToEndLevel));
        }
    }

    public void SetProgressBarValue(float v)
    {
        progressBarValue = v;
        ui?.SetProgress(v);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Only references not set before are filled in. This waits for Start because the
        // components set their Instance in Awake.
        roadGenerator ??= Tinta_RoadGenerator.Instance;
        colorSettings ??= Tinta_ColorSettings.Instance;
        ball ??= Tinta_Ball.Instance;
        PreInit();
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void PreInit()
    {
        currentLevel = Prefs.GetInt("Tinta_CurrentLevel", 1);
        // Read before the lines below, since difficulty and song path are both derived from it.
        configNum = Prefs.GetInt(MedleyGame.CurrentConfigKey, 0);
        difficulty = DifficultyOf(configNum);
        TintaraSongs.Register();
        if (musicSound is not null)
        {
            musicSound.Clip = ClipLibrary.Load(TintaraSongs.PathFor(configNum));
            musicSound.Mute = Prefs.GetInt("MusicIsMuted", 0) == 1;
        }
    }

    /// <summary>Difficulty by configuration: 1 for 1 and 2, 2 for 3 and 4, else 0.</summary>
    public static int DifficultyOf(int configNum) => configNum switch
    {
        1 or 2 => 1,
        3 or 4 => 2,
        _ => 0,
    };

    /// <summary>Payout in the target: the result, three quarters of it or half of it by difficulty (truncated).</summary>
    public static int Payout(int result, int difficulty) => difficulty switch
    {
        2 => result,
        1 => (int)(result * 0.75f),
        _ => (int)(result * 0.5f),
    };

    /// <summary>Sets up (or restarts) the level.</summary>
    public void Init()
    {
        // A delayed start left over from the last run would otherwise begin the song before the
        // new tap.
        if (delayedSong is not null)
        {
            StopCoroutine(delayedSong);
            delayedSong = null;
        }

        ChooseLevelConfig();
        var level = CurrentLevelConfig;
        isMusicDelay = level.isDelay;
        result = totalResult = 0;
        if (musicSound is { Clip: not null } music)
        {
            // Playing and pausing at once leaves the song paused at 0, so ResumeSong takes its
            // UnPause path at the tap and the song begins there.
            music.Stop();
            music.Time = 0f;
            music.Play();
            music.Pause();
        }

        scoreToEndLevel = Math.Max(1, level.PlatformCount);
        currentScoreValue = 0;
        SetProgressBarValue(0f);
        ui?.SetLevel(currentLevel);
        // Order matters from here on: PreInit puts the ball at the origin, Generate lays the road
        // from that position, and ball.Init takes its first parts from the finished list.
        ball?.PreInit();
        // Level 1 uses scheme 0 and the schemes repeat: with 5 of them, level 7 gives 6 % 5 = 1.
        colorSettings?.SetSettings(Math.Max(0, currentLevel - 1) % Math.Max(1, colorSettings.colorSettings.Length));
        roadGenerator?.Init();
        totalResult = TintaraValidator.TotalResult(level);
        roadGenerator?.Generate((ball?.Transform.Position ?? default) + new System.Numerics.Vector3(0f, -0.1f, -0.4f), true);
        state = Tinta_Controller_State.S0_None;
        ball?.Init();
        ChangeColorBall(Tinta_RoadGenerator_Colors.Red);
        isWasSecondChanceShowAtThisRound = false;
        currentRotationValue = 0f;
        oldPosX = 0f;
        ui?.ShowReady();
        HideFireworks();
    }

    private void ChooseLevelConfig()
    {
        if (roadGenerator is null)
        {
            return;
        }

        // The "or" is part of the pattern, so isGenerateConfig is required for 4 as well as for 3.
        if (isGenerateConfig && configNum is 3 or 4)
        {
            roadGenerator.levelConfig = roadGenerator.GenerateConfig(60);
            return;
        }

        if (TintaraContent.Config(configNum) is not { } config)
        {
            Log.Error($"There is no colour-road configuration {configNum}; configuration 0 plays instead.");
            config = TintaraContent.Config(0) ?? new Tinta_SlimeConfig();
        }

        roadGenerator.levelConfig = config;
    }

    /// <summary>The tap-to-go overlay: starts the ball and (after the level's delay, if any) the song.</summary>
    public void GameTap()
    {
        // Only a waiting run reacts, so a second tap cannot start the song twice.
        if (state != Tinta_Controller_State.S0_None)
        {
            return;
        }

        // isMusicDelay stays true until the song has started. A run lost during the delay
        // therefore waits the full delay again after a second chance, while one lost later resumes
        // the song at once.
        if (isMusicDelay)
        {
            delayedSong = StartCoroutine(StartSongLater(CurrentLevelConfig.musicDelay));
        }
        else
        {
            ResumeSong();
        }

        ui?.ShowPlaying();
        state = Tinta_Controller_State.S1_Jumping;
    }

    private IEnumerator StartSongLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ResumeSong();
        isMusicDelay = false;
        delayedSong = null;
    }

    private void ResumeSong()
    {
        if (musicSound is null)
        {
            return;
        }

        // GameOver pauses the song rather than stopping it, so after a second chance it goes on
        // from the same position.
        if (musicSound.IsPaused)
        {
            musicSound.UnPause();
        }
        else if (!musicSound.IsPlaying)
        {
            musicSound.Play();
        }
    }

    public void ChangeState(Tinta_Controller_State s)
    {
        state = s;
        if (s is Tinta_Controller_State.S5_JumpInTarget or Tinta_Controller_State.S4_JumpToNext)
        {
            soundStartFly?.Play();
        }
    }

    /// <summary>Takes the part the ball leaves off the road's list and gives the next one (none when the road is used up).</summary>
    public Tinta_Part? BallNeedNextPart(Tinta_Part? oldPart)
    {
        if (roadGenerator is null)
        {
            return null;
        }

        // Null only peeks at the first part, which a ball without a part needs; a given part is
        // removed first, so the one just left is not returned again.
        if (oldPart is not null)
        {
            roadGenerator.parts.Remove(oldPart);
        }

        return roadGenerator.parts.Count > 0 ? roadGenerator.parts[0] : null;
    }

    public void ChangeColorBall(Tinta_RoadGenerator_Colors c)
    {
        // The ball changes first, because ApplyCurrentSettings takes the road's glow from the
        // ball's new colour.
        ball?.ChangeColor(c);
        if (ball?.ballCamera is { } cam && (int)c < ball.cameraColors.Length)
        {
            cam.BackgroundColor = ball.cameraColors[(int)c];
        }

        colorSettings?.ApplyCurrentSettings(true);
        colorSettings?.SetCubesColor(c);
    }

    protected override void Update()
    {
        songTime = musicSound?.Time ?? 0f;
        UpdateRotation();
    }

    /// <summary>Steering: one finger dragging sideways moves the steering position, capped per real second.</summary>
    public void UpdateRotation()
    {
        // Without exactly one finger the last position is forgotten, so putting a finger down
        // elsewhere does not throw the ball sideways.
        if (Input.TouchCount != 1)
        {
            oldPosX = 0f;
            return;
        }

        var x = Input.PointerPosition.X / Math.Max(1, Screen.Width);
        mousePosX = x;
        if (oldPosX != 0f)
        {
            var dt = Time.RealDeltaTime;
            // The change is limited to maxRotateSpeed * dt either way: with a limit of 5 and a
            // frame of 0.02 s the steering moves by at most 0.1, however fast the finger goes.
            var d = Math.Clamp((x - oldPosX) * rotateSpeed * dt, -maxRotateSpeed * dt, maxRotateSpeed * dt);
            currentRotationValue = Math.Clamp(currentRotationValue + d, -1f, 1f);
        }

        oldPosX = x;
    }

    public void SideMove(float value) => currentRotationValue = Math.Clamp(currentRotationValue + value, -1f, 1f);

    /// <summary>What a ring does when the ball rolls through it.</summary>
    public void RingTake(Tinta_Ring ring, bool isGenerateReward)
    {
        var ended = false;
        switch (ring.ringType)
        {
            case Tinta_Ring_Type.Coin:
                soundTakeRingCoin?.Play();
                ring.takeObjects?.SetActive(false);
                ui?.Burst(ring, Color.FromHex("#FFD452"));
                break;
            case Tinta_Ring_Type.Selector:
                soundTakeRingSelector?.Play();
                ChangeColorBall(ring.color);
                if (ball?.tweenPosition_miniJump is { } hop)
                {
                    hop.ResetToBeginning();
                    hop.Enabled = true;
                }

                break;
            default:
                var glow = ball?.GetColor() ?? Color.White;
                ui?.Burst(ring, glow);
                if (ring.color != ball?.color)
                {
                    GameOver(false);
                    // Taken from the state because GameOver returns early for an immortal ball;
                    // the run then goes on and the ring can still pay.
                    ended = state == Tinta_Controller_State.S6_End;
                    currentStreak = 0;
                }
                else
                {
                    soundTakeRingBall?.Play();
                    ring.takeObjects?.SetActive(false);
                    AchievementReports.Instance?.AddLevel(AchievementKinds.Total_Colors, 1);
                }

                break;
        }

        if (isGenerateReward && !ended)
        {
            result += 1;
            // The popup uses the streak as it was before this ring, since the counter rises only
            // below. Counting from 0, a tier with minValue 5 first shows on the sixth ring.
            GenerateReward();
        }

        currentStreak += 1;
        if (ball?.isVibration ?? false)
        {
            Vibration.Vibrate(ring.ringType == Tinta_Ring_Type.Selector ? 60 : 35);
        }
    }

    public void MissRing() => currentStreak = 0;

    public void GenerateReward()
    {
        var tier = GetStreak();
        RewardedVideoController.Instance?.AddCurrency(1, true);
        ui?.RingPopup(tier is null ? string.Empty : Text(tier.textStreak, tier.textStreak), "+1");
    }

    /// <summary>The highest tier the current streak reaches (tier 0 when none; none without tiers).</summary>
    public Tinta_Streak? GetStreak()
    {
        // With minValues 0, 5 and 10 and a streak of 7, index 2 fails and index 1 is returned.
        for (var i = streakInfo.Length - 1; i >= 0; i--)
        {
            if (currentStreak >= streakInfo[i].minValue)
            {
                return streakInfo[i];
            }
        }

        return streakInfo.Length > 0 ? streakInfo[0] : null;
    }

    /// <summary>The ball landed in the target's zone: the payout comes from the result by difficulty.</summary>
    public void GameOver_Target(string text, int money, Color clr)
    {
        // The payout replaces the money passed in and comes on top of the coins paid per ring. A
        // result of 41 gives 41, 30 or 20 at difficulty 2, 1 or 0.
        var payout = Payout(result, difficulty);
        money = payout;
        Log.Info("Finish");
        if (AchievementReports.Instance is { } achievements)
        {
            Log.Info("Ach");
            achievements.AddLevel(AchievementKinds.Pellora_LevelReached, 1);
            achievements.AddLevel(AchievementKinds.Daily_Levels, 1);
            if (difficulty == 2)
            {
                achievements.AddLevel(AchievementKinds.Daily_Hard, 1);
            }
        }

        GameOver(true);
        // Hides the ball that reached the target; ball.Init shows it again at the next level
        // start.
        ball?.ModelSetActive(false);
        RewardedVideoController.Instance?.AddCurrency(money, true);
        ui?.TargetPopup(Text(text, text), "+" + money.ToString(CultureInfo.InvariantCulture), clr);
    }

    public void GameOver(bool isWin)
    {
        // Only losing is blocked: an immortal ball can still win in the target.
        if (is_Debug_ImmortalBall && !isWin)
        {
            return;
        }

        // A song still waiting for its delay would otherwise start playing behind the result
        // window.
        if (delayedSong is not null)
        {
            StopCoroutine(delayedSong);
            delayedSong = null;
        }

        musicSound?.Pause();
        state = Tinta_Controller_State.S6_End;
        // Records are kept per configuration, and only a strictly higher result replaces one;
        // equalling it shows the old record.
        var key = "ColorRecord" + configNum.ToString(CultureInfo.InvariantCulture);
        var record = Prefs.GetInt(key, 0);
        string recordText;
        if (result > record)
        {
            recordText = Text("Tinta_NewRecord", "New Record!");
            Prefs.SetInt(key, result);
        }
        else
        {
            recordText = Text("Tinta_Record", "Record: ") + record.ToString(CultureInfo.InvariantCulture);
        }

        var resultLine = Text("Tinta_YourResult", "Your result: ") + result.ToString(CultureInfo.InvariantCulture) + "/" + totalResult.ToString(CultureInfo.InvariantCulture);
        if (isWin)
        {
            ShowFireworks();
            var n = (configNum + 1).ToString(CultureInfo.InvariantCulture);
            var title = LanguageTexts.Instance is null
                ? "Level   " + n + "   Completed"
                : Text("LevelPassed_01", "Level") + "  " + n + "  " + Text("LevelPassed_02", "passed!");
            SetProgressBarValue(1f);
            soundWin?.Play();
            // Raises and saves the level number before the window opens; ResetGameAfterWin relies
            // on the raised value.
            LevelUp();
            CustomCurrencyData.Instance?.AddCustomCurrency(1, true);
            ui?.ShowWin(title, resultLine, recordText);
        }
        else
        {
            // Truncated, not rounded: a progress of 0.456 shows as 45%.
            var percent = ((int)(progressBarValue * 100f)).ToString(CultureInfo.InvariantCulture) + "% " + Text("Completed", "Completed");
            // Asked before the flag is set, since the check itself reads that flag; setting it
            // then limits the round to one offer.
            var offer = IsNeedShowSecondChanceWindow();
            if (offer)
            {
                isWasSecondChanceShowAtThisRound = true;
            }

            soundLose?.Play();
            if (ball is not null)
            {
                ui?.Burst(ball.Transform.Position, System.Numerics.Quaternion.Identity, ball.GetColor());
            }

            ui?.ShowLose(percent, resultLine, recordText, offer, ball?.GetColor() ?? Color.White);
        }
    }

    public void LevelUp()
    {
        currentLevel += 1;
        Prefs.SetInt("Tinta_CurrentLevel", currentLevel);
    }

    public bool IsNeedShowSecondChanceWindow()
    {
        if (TintaSecondChanceTBI is not { } offer)
        {
            return false;
        }

        offer.UpdateIndicator();
        // Three conditions must hold: no offer made yet this round, the offer available, and a
        // progress of at least 0.1, taken from progressBarValue when there is no ui.
        return !isWasSecondChanceShowAtThisRound && offer.available && (ui?.ProgressTarget ?? progressBarValue) >= 0.1f;
    }

    /// <summary>After the video: the run goes on from where it stopped (result, score and streak kept).</summary>
    public void ActivateSecondChance()
    {
        // Parts, song position and counters are left alone, so the next GameTap goes on from the
        // same place. The rings of the current part are switched off so that they cannot end the
        // run again straight away.
        state = Tinta_Controller_State.S0_None;
        ui?.ShowResume();
        if (ball?.curPart is { } part)
        {
            foreach (var r in part.rings)
            {
                if (r.Exists())
                {
                    r.GameObject.SetActive(false);
                }
            }
        }
    }

    public void SecondChanceDeclined() => ui?.HideOffer();

    /// <summary>The restart button: every tenth restart asks for an interstitial.</summary>
    public void BtnReset()
    {
        countLoses += 1;
        if (countLoses >= 10)
        {
            countLoses = 0;
            AskInterstitial();
        }

        ResetGame();
    }

    /// <summary>The win window's button: after the level counter rose, an odd level (or any past 100) asks for an interstitial.</summary>
    public void ResetGameAfterWin()
    {
        if (IsNeedShowIntBanner())
        {
            AskInterstitial();
        }

        ResetGame();
    }

    /// <summary>
    /// Tests the number already raised by LevelUp: winning level 1 gives 2 and no request, winning
    /// level 2 gives 3 and a request. From 101 on, each win asks.
    /// </summary>
    public bool IsNeedShowIntBanner() => currentLevel - 1 > 99 || currentLevel % 2 == 1;

    public void ShowIntBanner() => AskInterstitial();

    public void ResetGame()
    {
        Init();
        ui?.HideGameOver();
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
            // Stop alone would leave the particles already in the air, so Clear removes them
            // before the new level.
            f.Stop();
            f.Clear();
        }
    }

    /// <summary>
    /// The fallback is used without a language table and also when the text is missing or empty, so
    /// a label is not left blank.
    /// </summary>
    private static string Text(string name, string fallback) =>
        LanguageTexts.Instance?.GetText(name) is { Length: > 0 } t ? t : fallback;
}
