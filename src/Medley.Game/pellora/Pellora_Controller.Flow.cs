using System.Globalization;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Pellora;

/// <summary>
/// The end of a level: the flight into the target and its payout, the win and loss windows with
/// their records, the second chance, the restarts and the interstitials between levels.
/// </summary>
public sealed partial class Pellora_Controller
{
    /// <summary>Restarts that make one interstitial request.</summary>
    public const int RestartsPerInterstitial = 10;

    /// <summary>Share of the level done before the second chance is offered.</summary>
    public const float SecondChanceMinProgress = 0.32f;

    public string RecordKey => (isDrumGame ? "DrumRecord" : "Record") + configNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level ends: the song stops; a win shows its window and raises the level, a loss its window and maybe the offer.</summary>
    public void GameOver(bool isWin)
    {
        PelloraFrameStats.Spawned();
        CancelDelayedSong();
        isFly = state == Pellora_Controller_State.S3_Fly;
        state = Pellora_Controller_State.S6_End;
        SetParticleFly(false);
        Pellora_ParticleFly.Instance?.ParticleFlySetActive(false, false);
        musicSound?.Pause();
        btnReset?.SetActive(false);

        var record = Prefs.GetInt(RecordKey, 0);
        string recordText;
        if (result > record)
        {
            recordText = Text("Pellora_NewRecord", "New Record!");
            Prefs.SetInt(RecordKey, result);
        }
        else
        {
            recordText = Text("Pellora_RecordLine", "Record: ") + record.ToString(CultureInfo.InvariantCulture);
        }

        if (recordWin is not null)
        {
            recordWin.Text = recordText;
        }

        if (recordLose is not null)
        {
            recordLose.Text = recordText;
        }

        if (isWin)
        {
            ShowFireworks();
            gameOverWindowWin?.SetActive(true);
            if (winLabel is not null)
            {
                winLabel.Text = WinText(Text("LevelPassed_01", "Level"), configNum, Text("LevelPassed_02", "Completed"), LanguageTexts.Instance is not null);
            }

            if (yourResult is not null)
            {
                yourResult.Text = ResultText(result, totalResult);
            }

            Replay(winTweenPos);
            Replay(winTweenAlpha);
            SetProgressBarValue(1f);
            soundWin?.Play();
            LevelUp();
            CustomCurrencyData.Instance?.AddCustomCurrency(1, true);
            return;
        }

        gameOverWindowLose?.SetActive(true);
        Replay(tweenLose);
        if (yourResult2 is not null)
        {
            yourResult2.Text = ResultText(result, totalResult);
        }

        if (percentLabel is not null)
        {
            percentLabel.Text = ((int)(progressBarValue * 100f)).ToString(CultureInfo.InvariantCulture) + "% " + Text("Completed", "Completed");
        }

        if (IsNeedShowSecondChanceWindow())
        {
            OpenSecondChanceWindow();
        }

        if (loseParticlePrefab is not null && ball is not null)
        {
            var burst = loseParticlePrefab.Instantiate(ball.Transform.Position, System.Numerics.Quaternion.Identity, null);
            if (ball.ballCamera is { } cam)
            {
                burst.Transform.LookAt(cam.Transform.Position);
            }

            if (LossColours() is { Length: > 0 } colours)
            {
                burst.GetComponent<Pellora_ParticleRingTake>()?.SetColor(colours);
            }

            Destroy(burst, 5f);
        }

        foreach (var splash in loseSpr)
        {
            splash.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, Rand.Range(0f, 360f));
            if (loseSprites.Length > 0)
            {
                splash.Texture = loseSprites[Rand.RangeExclusive(0, loseSprites.Length)];
            }

            if (LossColours() is { Length: > 0 } colours)
            {
                splash.Color = colours[Rand.RangeExclusive(0, colours.Length)];
            }

            if (splash.GetComponent<TweenScale>() is { } pop)
            {
                Replay(pop);
            }
        }

        soundLose?.Play();
    }

    /// <summary>The ball landed in the target: the payout by difficulty, the reports, the win.</summary>
    public void GameOver_Target(string _text, int _money, Color _clr)
    {
        var payout = Payout(difficulty, result);
        if (AchievementReports.Instance is { } reports)
        {
            reports.AddLevel("Pellora_LevelReached", 1);
            reports.AddLevel("Daily_Levels", 1);
            if (difficulty == 2)
            {
                reports.AddLevel("Daily_Hard", 1);
            }
        }

        GameOver(true);
        ball?.ModelSetActive(false);
        if (rewardAfterTargetPrefab is not null && rewardsParent is not null)
        {
            var popup = rewardAfterTargetPrefab.Instantiate(rewardsParent);
            popup.GetComponent<Pellora_Reward>()?.ChangeText(_text, "+" + payout.ToString(CultureInfo.InvariantCulture));
            foreach (var effect in popup.GetComponentsInChildren<ParticleSystem>())
            {
                effect.StartColor = _clr;
            }
        }

        RewardedVideoController.Instance?.AddCurrency(payout, true);
        soundTake?.Play();
    }

    /// <summary>What the target pays: every item on the hardest levels, three quarters or half of them on the others (truncated).</summary>
    public static int Payout(int difficulty, int result) => difficulty switch
    {
        2 => result,
        1 => (int)(result * 0.75f),
        _ => (int)(result * 0.5f),
    };

    public void LevelUp()
    {
        currentLevel += 1;
        Prefs.SetInt(CurrentLevelKey, currentLevel);
    }

    /// <summary>"Level" + two spaces + the configuration's number + two spaces + "passed!" ("Level   n   Completed" without the text table).</summary>
    public static string WinText(string first, int configNum, string second, bool hasTexts)
    {
        var n = (configNum + 1).ToString(CultureInfo.InvariantCulture);
        return hasTexts ? first + "  " + n + "  " + second : "Level   " + n + "   Completed";
    }

    public static string ResultText(int result, int total) =>
        Text("Pellora_YourResult", "Your result: ") + result.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>The offer is ready, was not shown in this level, and a third of the level is done.</summary>
    public bool IsNeedShowSecondChanceWindow()
    {
        if (pelloraSecondChanceTBI is null)
        {
            return false;
        }

        pelloraSecondChanceTBI.UpdateIndicator();
        var target = tweenFill_progressBar is { } t ? t.To : progressBarValue;
        return !isWasSecondChanceShowAtThisRound && pelloraSecondChanceTBI.available && target >= SecondChanceMinProgress;
    }

    public void OpenSecondChanceWindow()
    {
        isWasSecondChanceShowAtThisRound = true;
        secondChanceWindow?.SetActive(true);
        recordLose?.GameObject.SetActive(false);
        Replay(tweenFill);
    }

    /// <summary>After the video: the windows go, the ring of the ball's part is hidden, and the next tap plays on from here.</summary>
    public void ActivateSecondChance()
    {
        gameOverWindowLose?.SetActive(false);
        secondChanceWindow?.SetActive(false);
        recordLose?.GameObject.SetActive(true);
        state = Pellora_Controller_State.S0_None;
        tapToGoWindow?.SetActive(true);

        // Both menus stay hidden: the level goes on, it does not start again.
        ButtonsContainerSetActive(false);
        if (ball is not null)
        {
            ball.isParticleFly = false;
            if (ball.curPart?.ring is { } ring && ring.Exists())
            {
                ring.GameObject.SetActive(false);
            }
        }
    }

    public void SecondChanceDeclined()
    {
        secondChanceWindow?.SetActive(false);
        recordLose?.GameObject.SetActive(true);
    }

    /// <summary>Restart: every tenth asks for an interstitial.</summary>
    public void BtnReset()
    {
        countLoses += 1;
        if (countLoses >= RestartsPerInterstitial)
        {
            countLoses = 0;
            AskInterstitial();
        }

        ResetGame();
    }

    public void ResetGameAfterWin()
    {
        if (IsNeedShowIntBanner())
        {
            AskInterstitial();
        }

        ResetGame();
    }

    public void ResetGame()
    {
        Init();
        gameOverWindowLose?.SetActive(false);
        gameOverWindowWin?.SetActive(false);
    }

    /// <summary>After a win (the counter already raised): an interstitial when the counter is odd or past 100.</summary>
    public bool IsNeedShowIntBanner() => currentLevel - 1 > 99 || currentLevel % 2 == 1;

    public void ShowIntBanner() => AskInterstitial();

    /// <summary>Interstitials this controller asked the ad facade for (the cadence is read from it).</summary>
    public int InterstitialsAsked { get; private set; }

    private void AskInterstitial()
    {
        PelloraFrameStats.AskedForInterstitial();
        InterstitialsAsked++;
        AdsManager.ShowInterstitial(false, null);
    }

    /// <summary>The rate prompt's star window, when the hub has one; this build opens its rating from the hub.</summary>
    public void AlternativeRate()
    {
    }

    /// <summary>Debug: ends the level at once and restarts it.</summary>
    public void FastGameOver()
    {
        state = Pellora_Controller_State.S6_End;
        SetParticleFly(false);
        BtnReset();
    }

    /// <summary>Debug: forgets every saved value.</summary>
    public void DeleteAllKeys() => Prefs.DeleteAll();

    public void ShowFireworks()
    {
        foreach (var effect in fireworksParticles)
        {
            effect.Play();
        }

        fireworksSound?.Play();
    }

    public void HideFireworks()
    {
        foreach (var effect in fireworksParticles)
        {
            effect.Stop(true, true);
        }
    }

    /// <summary>The scheme's colours for the loss burst and the splats (none without a look).</summary>
    private Color[]? LossColours() => colorSettings?.currentColorSettings.takeRing;

    private static string Text(string name, string english) => LanguageTexts.Instance?.GetText(name) ?? english;

    private static void Replay(Tween? tween)
    {
        if (tween is null)
        {
            return;
        }

        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
