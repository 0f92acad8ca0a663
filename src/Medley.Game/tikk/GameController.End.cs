using System.Collections;
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Economy;

namespace Medley.Game.TowerKnife;

/// <summary>The end of an attempt: the win and its rewards, the loss and its second chance, and the interstitials.</summary>
public sealed partial class GameController
{
    public const int DeathsPerInterstitial = 10;

    private bool won;

    /// <summary>Money for winning level <paramref name="p"/> (as the player counts it): 50, 100, 125, then 25 × (p / 10) + 75.</summary>
    public static int RewardForLevel(int p) => p switch
    {
        <= 5 => 50,
        <= 10 => 100,
        <= 20 => 125,
        _ => (25 * (p / 10)) + 75,
    };

    /// <summary>Whether the win of level <paramref name="p"/> asks for an interstitial: 3, 6, 9, 12, 15, even levels 18 to 50, every level from 51.</summary>
    public static bool InterstitialAfterWin(int p) =>
        (p >= 1 && p <= 15 && p % 3 == 0) || (p >= 17 && p <= 50 && p % 2 == 0) || p >= 51;

    /// <summary>The last ring broke: sound, the next level saved, rewards, the window, and the reload 2 s later. Once per attempt.</summary>
    public void Win()
    {
        if (won || !gameStarted)
        {
            return;
        }

        won = true;
        SoundManager.Instance?.PlayWin();
        gameStarted = false;
        playingLvlIndex += 1;
        // A replay of an earlier level never takes the player's progress back.
        if (GameSettings.Instance is { } settings)
        {
            settings.SaveCurrentLevel(Math.Max(playingLvlIndex, settings.currentLevel));
        }

        OnWin?.Invoke(playingLvlIndex);
        OnGameEnd?.Invoke();
        AddRewardsOnWin();
        winWindow?.SetActive(true);
        StartCoroutine(PlayNextLevel());
    }

    public void AddRewardsOnWin()
    {
        var money = RewardForLevel(playingLvlIndex);
        RewardedVideoController.Instance?.AddCurrency(money, true);
        CustomCurrencyData.Instance?.AddCustomCurrency(1, true);
        rewardMoney?.SetText(PlusText(money));
        rewardCrystal?.SetText(PlusText(1));
    }

    public IEnumerator PlayNextLevel()
    {
        Prefs.SetInt(fastGameStartPrefKey, playingLvlIndex);
        Prefs.SetInt(deathCounterPrefKey, 0);
        yield return new WaitForSecondsRealtime(TowerKnifeTuning.NextLevelDelay);
        ShowBannerOnWin();
        ReloadGameScene();
    }

    public void ShowBannerOnWin()
    {
        winCounter += 1;
        if (InterstitialAfterWin(playingLvlIndex))
        {
            AdsManager.ShowInterstitial(false, null);
        }

        Prefs.SetInt(winCounterPrefKey, winCounter);
    }

    /// <summary>A failure no shield forgave: the loss sound, the loss window, maybe the second-chance offer.</summary>
    public void GameOver()
    {
        if (!gameStarted)
        {
            return;
        }

        SoundManager.Instance?.PlayLoose();
        gameStarted = false;
        OnGameOver?.Invoke();
        OnGameEnd?.Invoke();
        gameOverWindow?.SetActive(true);
        if (IsNeedShowSecondChanceWindow())
        {
            OpenSecondChanceWindow();
        }

        ShowBannerOnGameOver();
    }

    /// <summary>Every tenth loss asks for an interstitial and the count starts again.</summary>
    public void ShowBannerOnGameOver()
    {
        deathCounter += 1;
        if (deathCounter >= DeathsPerInterstitial)
        {
            deathCounter = 0;
            AdsManager.ShowInterstitial(false, null);
        }

        Prefs.SetInt(deathCounterPrefKey, deathCounter);
    }

    /// <summary>The offer shows once per attempt, and only when its wait has passed.</summary>
    public bool IsNeedShowSecondChanceWindow()
    {
        if (towerKnifeTBI is null)
        {
            return false;
        }

        towerKnifeTBI.UpdateIndicator();
        return !isWasSecondChanceShowAtThisRound && towerKnifeTBI.available;
    }

    public void OpenSecondChanceWindow()
    {
        isWasSecondChanceShowAtThisRound = true;
        secondChanceWindow?.SetActive(true);
        if (tweenFill is not null)
        {
            tweenFill.ResetToBeginning();
            tweenFill.PlayForward();
        }
    }

    /// <summary>The offer is turned down or ran out: the loss window stays.</summary>
    public void SecondChanceDeclined() => secondChanceWindow?.SetActive(false);

    /// <summary>After the video: the attempt goes on with one knife more; the tower and its knives are as they were.</summary>
    public void ActivateSecondChance()
    {
        gameStarted = true;
        UpdateKnifeCounter(1, true);
        OnKnifesAdd?.Invoke();
        gameOverWindow?.SetActive(false);
        secondChanceWindow?.SetActive(false);
    }
}
