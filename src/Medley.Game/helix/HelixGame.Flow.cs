using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Helix;

/// <summary>
/// The flow of a level: turning the tower under the finger, paying for passed blocks, the win and
/// lose windows, the second chance, the interstitials between levels, and the ball choice.
/// </summary>
public sealed partial class HelixGame
{
    /// <summary>Retries after a loss that make one interstitial request (at level <see cref="RetryInterstitialMinLevel"/> and up).</summary>
    public const int RetriesPerInterstitial = 20;

    public const int RetryInterstitialMinLevel = 20;

    /// <summary>Before a second chance is offered: the level reached and the blocks passed in it.</summary>
    public const int SecondChanceMinLevel = 3;

    public const int SecondChanceMinBlocks = 6;

    /// <summary>Previous and current pointer x as a share of the screen width; 0 means no previous sample.</summary>
    public float oldPosX;

    public float mousePosX;

    /// <summary>Turning gain (degrees per screen width per second of frame time) and its limit in degrees per second.</summary>
    public float rotateSpeed;

    public float maxRotateSpeed;

    /// <summary>The floating reward label, carrying a <see cref="HelixReward"/>.</summary>
    public Template? rewardPrefab;

    public Transform? rewardsParent;

    // Labels that finished floating, switched off under rewardsParent until the next block.
    private readonly List<HelixReward> spareRewards = new();

    // The label shown last, when, and the money it shows (blocks broken together add up on it).
    private HelixReward? lastReward;
    private float lastRewardAt;
    private int lastRewardAmount;

    /// <summary>The next-level badge's colour at start; a win paints the badge and a reset brings this back.</summary>
    public Color startSpriteNextLevelColor;

    public GameObject? gameOverWindowLose;

    public GameObject? gameOverWindowWin;

    /// <summary>Lose window: the share of the level completed.</summary>
    public UiLabel? percentLabel;

    /// <summary>Win window: the level passed.</summary>
    public UiLabel? winLabel;

    public TweenPosition? winTweenPos;

    public TweenAlpha? winTweenAlpha;

    public AudioSource? soundImmortalBallDestroy;

    public AudioSource? soundThrowBlock;

    public AudioSource? soundWin;

    public ParticleSystem[] fireworksParticles = Array.Empty<ParticleSystem>();

    public HelixSecondChanceTBI? helixSecondChanceTBI;

    /// <summary>The countdown ring of the second-chance window.</summary>
    public TweenFill? tweenFill;

    /// <summary>The last turning step in degrees.</summary>
    public float tempFloat;

    /// <summary>The ball choice panel.</summary>
    public GameObject? ballSelect;

    /// <summary>Retries after a loss in this run of the hub; never saved.</summary>
    public int countLoses;

    /// <summary>
    /// Turns the tower by the finger's sideways motion. Only exactly one touch turns: none, or a
    /// second finger, forgets the last position, so the next touch starts without a jump.
    /// </summary>
    public void UpdateRotation()
    {
        if (Input.TouchCount != 1)
        {
            oldPosX = 0f;
            TurnByArrows();
            return;
        }

        mousePosX = Input.PointerPosition.X / Screen.Width;
        if (oldPosX != 0f)
        {
            var dt = Time.DeltaTime;
            var limit = maxRotateSpeed * dt;
            tempFloat = Math.Clamp((mousePosX - oldPosX) * rotateSpeed * dt, -limit, limit);
            rotateObject?.Transform.Rotate(0f, tempFloat, 0f);
        }

        oldPosX = mousePosX;
    }

    /// <summary>
    /// On the desktop the arrow keys turn the tower too: right carries its front to the right as a
    /// drag to the right does, at <see cref="HelixFlowTuning.ArrowTurnSpeed"/> and never faster than
    /// a drag may turn it. A finger on the screen takes precedence.
    /// </summary>
    private void TurnByArrows()
    {
        var right = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        if (right != 0f)
        {
            // A finger moving right turns the tower the way the drag's gain points (negative in the tuning).
            var dragWay = rotateSpeed > 0f ? 1f : -1f;
            var speed = MathF.Min(HelixFlowTuning.ArrowTurnSpeed, maxRotateSpeed);
            tempFloat = dragWay * right * speed * Time.DeltaTime;
            rotateObject?.Transform.Rotate(0f, tempFloat, 0f);
        }
    }

    /// <summary>Called once per broken block (passed, or smashed by the immortal ball): the bar fills, money is paid and shown, one more block is made.</summary>
    public void BlockWasThrow(bool _isImmortalDestroy)
    {
        if (blocksWasPassed == 0)
        {
            GameTap();
        }

        blocksWasPassed += 1;
        RewardedVideoController.Instance?.AddCurrency(rewardPerBlock, true);
        if (rewardPrefab is not null && rewardsParent is not null)
        {
            ShowReward(rewardPerBlock);
        }

        if (howManyBlockWasCreated < maxBlockInTower)
        {
            GenerateBlockAtEndOfFrame();
        }

        (_isImmortalDestroy ? soundImmortalBallDestroy : soundThrowBlock)?.Play();
    }

    /// <summary>
    /// Floats a reward label over the tower, reusing one that finished floating when there is one.
    /// Blocks broken together (in one frame, or a fall through several in quick succession) add
    /// up on the label still popping in, "+ 7" becoming "+ 14", instead of stacking labels on one spot.
    /// </summary>
    private void ShowReward(int amount)
    {
        var now = Time.ScaledTime;
        if (lastReward is { } recent && recent.Exists() && recent.GameObject.ActiveSelf &&
            now - lastRewardAt <= HelixFlowTuning.RewardCombineSeconds)
        {
            lastRewardAmount += amount;
            recent.ChangeText(RewardText(lastRewardAmount));
            recent.Pop();
            return;
        }

        lastRewardAt = now;
        lastRewardAmount = amount;
        lastReward = FloatReward(RewardText(amount));
    }

    private HelixReward? FloatReward(string text)
    {
        if (spareRewards.Count > 0)
        {
            var spare = spareRewards[^1];
            spareRewards.RemoveAt(spareRewards.Count - 1);
            if (spare.Exists() && spare.Transform.Parent == rewardsParent)
            {
                spare.ChangeText(text);
                spare.Replay();
                return spare;
            }
        }

        var label = rewardPrefab!.Instantiate(rewardsParent).GetComponent<HelixReward>();
        if (label is not null)
        {
            label.ChangeText(text);
            label.putAway = PutAwayReward;
        }

        return label;
    }

    private void PutAwayReward(HelixReward label) => spareRewards.Add(label);

    /// <summary>The first passed block starts the level for good: the ball choice button goes.</summary>
    public void GameTap()
    {
        if (btnOpenSelect is { ActiveSelf: true })
        {
            isStarted = true;
            btnOpenSelect.SetActive(false);
        }
    }

    /// <summary>Ends the level: the ball freezes; a win shows its window and raises the level, a loss shows the share done and maybe the second chance.</summary>
    public void GameOver(bool isWin)
    {
        isStarted = false;
        if (isWin)
        {
            gameOverWindowWin?.SetActive(true);
            if (winLabel is not null)
            {
                winLabel.Text = WinText(Text("LevelPassed_01"), currentLevel, Text("LevelPassed_02"));
            }

            Replay(winTweenPos);
            Replay(winTweenAlpha);
            if (spriteNextLevel is not null && spriteCurLevel is not null)
            {
                spriteNextLevel.Color = spriteCurLevel.Color;
            }

            soundWin?.Play();
            LevelUp();
            CustomCurrencyData.Instance?.AddCustomCurrency(1, true);
        }
        else
        {
            gameOverWindowLose?.SetActive(true);
            if (percentLabel is not null)
            {
                percentLabel.Text = PercentText(blocksWasPassed, maxBlockInTower, Text("Completed"));
            }

            if (IsNeedShowSecondChanceWindow())
            {
                OpenSecondChanceWindow();
            }
        }

        ShowFireworks();

        // The end of a level is the moment to sync what it saved (the money, the next level).
        Prefs.Save();
    }

    /// <summary>The next level becomes the one to play, saved at once.</summary>
    public void LevelUp()
    {
        currentLevel = Math.Min(currentLevel + 1, MaxLevel);
        Prefs.SetInt(CurrentLevelKey, currentLevel);
    }

    /// <summary>"Level" + two spaces + the number + two spaces + "passed!" (in the current language).</summary>
    public static string WinText(string first, int level, string second) =>
        first + "  " + level.ToString(CultureInfo.InvariantCulture) + "  " + second;

    /// <summary>The share of the level done, truncated: 7 of 16 blocks (15 to pass) reads "46% completed".</summary>
    public static string PercentText(int passed, int blocksInTower, string completed)
    {
        var share = blocksInTower > 1 ? (float)passed / (blocksInTower - 1) * 100f : 0f;
        return ((int)share).ToString(CultureInfo.InvariantCulture) + "% " + completed;
    }

    public static string RewardText(int amount)
    {
        // The same few amounts are paid block after block (and summed for blocks broken together): each caption is made once.
        if (!RewardCaptions.TryGetValue(amount, out var text))
        {
            text = "+ " + amount.ToString(CultureInfo.InvariantCulture);
            RewardCaptions[amount] = text;
        }

        return text;
    }

    private static readonly Dictionary<int, string> RewardCaptions = new();

    /// <summary>True when the offer was not shown in this attempt, the level and the blocks passed are far enough, and the offer is ready.</summary>
    public bool IsNeedShowSecondChanceWindow()
    {
        if (helixSecondChanceTBI is null)
        {
            return false;
        }

        helixSecondChanceTBI.UpdateIndicator();
        return !isWasSecondChanceShowAtThisRound &&
               currentLevel >= SecondChanceMinLevel &&
               blocksWasPassed >= SecondChanceMinBlocks &&
               helixSecondChanceTBI.available;
    }

    public void OpenSecondChanceWindow()
    {
        isWasSecondChanceShowAtThisRound = true;
        secondChanceWindow?.SetActive(true);
        Replay(tweenFill);
    }

    /// <summary>After the video: the block that ended the level turns safe and play goes on with the same counters.</summary>
    public void ActivateSecondChance()
    {
        isStarted = true;
        gameOverWindowLose?.SetActive(false);
        if (loseBlock is not null && loseBlock.Exists())
        {
            var basic = BlockGenerator.Instance is { } generator && generator.typePart_Properties.Length > (int)TypePart.Basic
                ? generator.typePart_Properties[(int)TypePart.Basic].material
                : null;
            foreach (var part in loseBlock.partsInBlock)
            {
                if (!part.Exists())
                {
                    continue;
                }

                if (basic is not null && part.mr is not null)
                {
                    part.mr.SharedMaterial = basic;
                }

                part.isDeath = false;
            }
        }

        ball?.SecondChanceWasActivated();
        secondChanceWindow?.SetActive(false);
    }

    /// <summary>The offer is turned down (or its countdown ran out): the lose window stays.</summary>
    public void SecondChanceDeclined() => secondChanceWindow?.SetActive(false);

    /// <summary>Retry after a loss. Every twentieth retry asks for an interstitial, from level 20 on.</summary>
    public void BtnReset()
    {
        countLoses += 1;
        if (countLoses >= RetriesPerInterstitial)
        {
            countLoses = 0;
            if (currentLevel >= RetryInterstitialMinLevel)
            {
                AdsManager.ShowInterstitial(false, null);
            }
        }

        ResetGame();
    }

    /// <summary>"Next" after a win: maybe an interstitial for the level just won, then the new tower.</summary>
    public void ResetGameAfterWin()
    {
        // A due rate prompt takes this break instead of an interstitial.
        if (!HubServiceCalls.RatePromptWantsTheSlot() && IsNeedShowIntBanner())
        {
            AdsManager.ShowInterstitial(false, null);
        }

        ResetGame();
    }

    /// <summary>
    /// Whether the level just won (<see cref="currentLevel"/> − 1, the level has already been raised)
    /// earns an interstitial: 3 and 6, then every even level, then every level from 50 on.
    /// </summary>
    public bool IsNeedShowIntBanner()
    {
        var p = currentLevel - 1;
        return p <= 6 ? p % 3 == 0 : p >= 50 || p % 2 == 0;
    }

    /// <summary>Clears the tower and starts the saved level afresh.</summary>
    public void ResetGame()
    {
        foreach (var block in blocks)
        {
            if (block.Exists())
            {
                block.Retire();
            }
        }

        blocks.Clear();
        delBlocks.Clear();
        loseBlock = null;
        if (rotateObject is not null)
        {
            rotateObject.Transform.LocalRotation = Quaternion.Identity;
        }

        Init();
        ball?.Reset();
        HelixCamera.Instance?.Reset();
        gameOverWindowLose?.SetActive(false);
        gameOverWindowWin?.SetActive(false);
        if (spriteNextLevel is not null)
        {
            spriteNextLevel.Color = startSpriteNextLevelColor;
        }
    }

    public void ShowIntBanner() => AdsManager.ShowInterstitial(false, null);

    public void ShowFireworks()
    {
        foreach (var effect in fireworksParticles)
        {
            effect?.Play();
        }
    }

    public void HideFireworks()
    {
        foreach (var effect in fireworksParticles)
        {
            effect?.Stop(true, true);
        }
    }

    /// <summary>Opens the ball choice; the ball waits in the air meanwhile.</summary>
    public void BtnOpenSelect()
    {
        isStarted = false;
        btnOpenSelect?.SetActive(false);
        ballSelect?.SetActive(true);
    }

    /// <summary>
    /// Plays on with the chosen ball: its model, its material when given, and either the level
    /// scheme's colour or its own. The choice button stays hidden until the next level starts.
    /// </summary>
    public void SelectPreparedBall(int _ballModelIndex, Material? _material, Color _color, bool _isNeedUseBasicColor)
    {
        isNeedUseBasicColor = _isNeedUseBasicColor;
        ball?.SetModel(_ballModelIndex);
        if (_material is not null)
        {
            SetMaterial(_material);
        }

        if (_isNeedUseBasicColor)
        {
            ColorsSettings.Instance?.ApplyCurrentSettings();
        }
        else
        {
            SetColor(_color);
        }

        isStarted = true;
        ballSelect?.SetActive(false);
    }

    /// <summary>Closes the ball choice without a change.</summary>
    public void CloseMakeAndSelect()
    {
        isStarted = true;
        ballSelect?.SetActive(false);
        btnOpenSelect?.SetActive(true);
    }

    public void SetBallModel(int _index) => ball?.SetModel(_index);

    public void SetMaterial(Material _material)
    {
        if (ball?.mr is { } renderer)
        {
            renderer.SharedMaterial = _material;
        }
    }

    /// <summary>The ball's material takes the colour, and the ball's own colour follows the material.</summary>
    public void SetColor(Color _color)
    {
        if (ball is null)
        {
            return;
        }

        var shown = _color;
        if (ball.mr?.Material is { } material)
        {
            material.Color = _color;
            shown = material.Color;
        }

        ball.SetBasicColor(shown);
    }

    /// <summary>The tower game has no music switch of its own; the hub's toggle covers it.</summary>
    public void BtnMusic()
    {
    }

    public void UpdateStateMusic()
    {
    }

    private static string Text(string name) => LanguageTexts.Instance?.GetText(name) ?? string.Empty;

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
