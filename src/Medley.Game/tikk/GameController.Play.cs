using System.Collections;
using System.Globalization;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>The attempt in play: knives, progress, failures, the bonus items, pause and restart.</summary>
public sealed partial class GameController
{
    public const string AppleKind = AchievementKinds.Tikk_Apple;

    private readonly List<Routine> slowDownTimers = new();

    /// <summary>Sets (or, with <paramref name="increment"/>, changes) the knives left; reaching 0 pauses throwing until the next tick.</summary>
    public void UpdateKnifeCounter(int value, bool increment)
    {
        knifeCount = increment ? knifeCount + value : value;
        if (knifeCount <= 0)
        {
            knifeCount = 0;
            OnKnifesRanOut?.Invoke();
        }

        knifeCounterLabel?.SetNumber(knifeCount);
    }

    /// <summary>The bar shows the share of rings broken: 1 − rings left / (steps − 1).</summary>
    public void UpdateProgress(int value)
    {
        if (levelProgressSlider is null)
        {
            return;
        }

        var steps = levelProgressSlider.NumberOfSteps;
        levelProgressSlider.Value = steps > 1 ? 1f - ((float)value / (steps - 1)) : 1f;
        if (progressIndicator is not null)
        {
            progressIndicator.FillAmount = levelProgressSlider.Value;
        }
    }

    public void SetProgressSteps(int steps)
    {
        if (levelProgressSlider is not null)
        {
            levelProgressSlider.NumberOfSteps = steps + 1;
        }
    }

    /// <summary>One of the other bonus templates, drawn; none (with an error) when there are none.</summary>
    public Template? GetRandomBonusPrefab()
    {
        if (bonusesPrefabs.Count == 0)
        {
            Log.Error("There are no bonus templates to place.");
            return null;
        }

        return bonusesPrefabs[Rand.RangeExclusive(0, bonusesPrefabs.Count)];
    }

    /// <summary>A throw that hit no wood: the shield forgives it (a knife back), else the attempt is lost.</summary>
    public void KnifeFail()
    {
        if (!gameStarted)
        {
            return;
        }

        if (!haveShield)
        {
            GameOver();
            return;
        }

        UpdateKnifeCounter(1, true);
        OnKnifesAdd?.Invoke();
        haveShield = false;
        shieldEffect?.SetActive(false);
    }

    /// <summary>A collected item: 40 money whatever it is, then its own effect.</summary>
    public void BonusHit(TowerBonus towerBonus)
    {
        RewardedVideoController.Instance?.AddCurrency(goldBonusAmount, true);
        switch (towerBonus.type)
        {
            case TowerBonusType.Shield:
                haveShield = true;
                shieldEffect?.SetActive(true);
                break;
            case TowerBonusType.Gold:
                SoundManager.Instance?.PlayGetMoney();
                AchievementReports.Instance?.AddLevel(AppleKind, 1);
                break;
            case TowerBonusType.SlowTower:
                if (OnSlowDownSpeed is not null)
                {
                    OnSlowDownSpeed.Invoke(slowdownFactor);
                    slowDownTimers.Add(StartCoroutine(SlowDownTimer()));
                }

                break;
            case TowerBonusType.Explosion:
                OnExplosionInit?.Invoke();
                break;
            case TowerBonusType.ObstacleReduce:
                OnReduceObstacles?.Invoke();
                break;
            case TowerBonusType.Lightning:
                OnLightningInit?.Invoke();
                break;
        }
    }

    /// <summary>Waits the slow-down's time in game time, then ends every slow-down at once.</summary>
    public IEnumerator SlowDownTimer()
    {
        yield return new WaitForSeconds(slowSpeedTime);
        NormalizeTowerSpeed();
    }

    public void NormalizeTowerSpeed()
    {
        foreach (var timer in slowDownTimers)
        {
            StopCoroutine(timer);
        }

        slowDownTimers.Clear();
        OnSpeedNormalize?.Invoke();
    }

    /// <summary>Stops the game's clock; throwing is blocked until unpause.</summary>
    public void GamePause()
    {
        Time.TimeScale = 0f;
        OnGamePause?.Invoke();
    }

    public void GameUnPause()
    {
        Time.TimeScale = 1f;
        OnGameUnPause?.Invoke();
    }

    /// <summary>Plays the same level again, from its file.</summary>
    public void RestartCurrentLevel()
    {
        Prefs.SetInt(fastGameStartPrefKey, playingLvlIndex);
        ReloadGameScene();
    }

    /// <summary>Unloads the game's scene and loads it again over the hub.</summary>
    public void ReloadGameScene()
    {
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = 1f;
        }

        if (SceneReloader.Instance is { } reloader)
        {
            reloader.ReloadScene(SceneNames.TowerKnife, true);
        }
        else
        {
            Log.Error("There is no scene reloader; the knife tower cannot start its next attempt.");
        }
    }

    /// <summary>Debug control: forgets every saved value.</summary>
    public void DeleteAllPrefs()
    {
        Log.Warning("Deleting every saved value (debug control).");
        Prefs.DeleteAll();
    }

    /// <summary>The money reward of the level played, by the win table.</summary>
    public int GetLevelRewardMoney() => RewardForLevel(playingLvlIndex);

    public static string PlusText(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
