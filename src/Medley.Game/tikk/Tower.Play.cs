using System.Collections;
using Medley.Engine;
using Medley.Game.Economy;

namespace Medley.Game.TowerKnife;

/// <summary>The tower in play: breaks, the move down, the boss wall, the bonus items and their effects.</summary>
public sealed partial class Tower
{
    /// <summary>Money for a break that leaves rings standing.</summary>
    public const int MoneyPerBreak = 2;

    /// <summary>After a break: pay, take the next ring and move the rest down; no ring left wins.</summary>
    public void UpdateTower()
    {
        if (Transform.ChildCount > 0)
        {
            RewardedVideoController.Instance?.AddCurrency(MoneyPerBreak, true);
            isAlive = false;
            towerProperties.currentPart = Transform.GetChild(Transform.ChildCount - 1).GameObject.GetComponent<TowerPart>();
            CheckIfBoss();
            StartCoroutine(MoveDown());
            return;
        }

        towerProperties.currentPart = null;
        towerShadow?.SetActive(false);
        (gc ?? GameController.Instance)?.Win();
    }

    /// <summary>The first boss ring raises one wall (with the boss sound) and ends any slow-down.</summary>
    public void CheckIfBoss()
    {
        if (towerProperties.currentPart is not { isBoss: true } || wallActivated)
        {
            return;
        }

        SoundManager.Instance?.PlayBossStart();
        if (walls.Count == 0)
        {
            Log.Error("The boss rings came with no wall to raise.");
        }
        else
        {
            ActivateWallByIndex(Rand.RangeExclusive(0, walls.Count));
        }

        SetTowerPartsSlowdownFactor(0f);
    }

    public void ActivateWallByIndex(int index)
    {
        wallActivated = true;
        var wall = walls[index];
        var radius = 0f;
        foreach (var part in towerProperties.towerParts)
        {
            radius = MathF.Max(radius, part.WoodRadius);
        }

        wall.SetActive(true);
        if (wall.GetComponent<BossWall>() is { } rising)
        {
            rising.Rise(radius, WallUp);
        }
        else
        {
            WallUp();
        }
    }

    public void WallUp()
    {
        OnWallUp?.Invoke();
        UpdateKnifeCount();
    }

    /// <summary>
    /// Bonus items on ordinary rings only (the first children are the boss rings): the drawn number
    /// of other items, then the gold ones. With no ordinary ring none is placed.
    /// </summary>
    public void SpawnBonuses()
    {
        if (currentSettings?.towerSettings is not { } tower)
        {
            return;
        }

        boostersCount = tower.BoostersCount;
        goldBoostersCount = currentSettings.GetGoldBonusesCount();
        var game = gc ?? GameController.Instance;
        if (spawnBoosters && game is not null)
        {
            for (var i = 0; i < boostersCount; i++)
            {
                if (game.GetRandomBonusPrefab() is { } prefab)
                {
                    RingForBonus()?.SpawnBonus(prefab);
                }
            }
        }

        if (spawnGoldBoosters && game?.goldBonusPrefab is { } gold)
        {
            for (var i = 0; i < goldBoostersCount; i++)
            {
                RingForBonus()?.SpawnBonus(gold);
            }
        }
    }

    /// <summary>One level of the rings above moves down, one after another, 0.01 s apart.</summary>
    public IEnumerator MoveDown()
    {
        for (var i = 0; i < towerProperties.towerParts.Count; i++)
        {
            var part = towerProperties.towerParts[i];
            part.isMoving = true;
            part.UpdateProperties();
            yield return new WaitForSecondsRealtime(0.01f);
        }
    }

    public void UpdateProgress() => (gc ?? GameController.Instance)?.UpdateProgress(towerProperties.towerParts.Count);

    /// <summary>The knife counter shows the hits the current ring still needs.</summary>
    public void UpdateKnifeCount()
    {
        if (towerProperties.currentPart is { isBroken: false } part)
        {
            (gc ?? GameController.Instance)?.UpdateKnifeCounter(part.lifeCount, false);
        }
    }

    /// <summary>Every ring still standing that is not a boss ring gets the slow-down on its own rotator.</summary>
    public void SetTowerPartsSlowdownFactor(float slowdownFactor)
    {
        foreach (var part in towerProperties.towerParts)
        {
            if (!part.isBoss && (part.towerRotator ?? part.GetComponent<TowerRotator>()) is { } rotator)
            {
                rotator.SetSlowdownFactor(slowdownFactor);
            }
        }
    }

    public void OnExplosionInit() => BreakCurrent();

    /// <summary>The current ring breaks, and the next one too when it is an ordinary ring.</summary>
    public void OnLightningInit()
    {
        if (!BreakCurrent())
        {
            return;
        }

        if (Transform.ChildCount > 0 && towerProperties.currentPart is { isBoss: false, isBroken: false })
        {
            BreakCurrent();
        }
    }

    public void OnReduceObstacles()
    {
        if (towerProperties.currentPart is { isBroken: false } part)
        {
            part.ReduceObstaclesByHalf();
        }
    }

    public void OnSlowDownSpeed(float slowFactor) => SetTowerPartsSlowdownFactor(slowFactor);

    public void OnSpeedNormalize() => SetTowerPartsSlowdownFactor(0f);

    private bool BreakCurrent()
    {
        if (towerProperties.currentPart is not { isBroken: false } part || Transform.ChildCount == 0)
        {
            return false;
        }

        part.lifeCount = 0;
        part.RaiseCrash();
        return true;
    }

    private TowerPart? RingForBonus()
    {
        if (bossRings >= totalRings)
        {
            return null;
        }

        var index = Rand.RangeExclusive(bossRings, totalRings);
        return index < Transform.ChildCount ? Transform.GetChild(index).GameObject.GetComponent<TowerPart>() : null;
    }
}
