/*
 * Checks how the tower spawns its rings, lowers them after a break, raises the boss wall and
 * applies bonus effects, and how a lone rotator or ring behaves. The scene tests plant a level
 * built by Level into a TikkGame, open it, and call the tower's effect methods directly instead of
 * throwing knives; the level has to be planted before Open because the rings spawn from it.
 * Results are read from towerProperties, the game's labels and the saved prefs. In towerParts the
 * top ring comes first and the ring in play last. The remaining tests put a single component in a
 * FlowWorld and step it by hand.
 */
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The tower: its spawn from the level, breaks, moving down, the boss wall and the bonus effects.</summary>
public sealed class TowerTests
{
    /// <summary>A level of <paramref name="common"/> + <paramref name="boss"/> rings, each taking <paramref name="hits"/> hits, without obstacles or gold.</summary>
    internal static LevelSettings Level(int common, int boss, int hits = 3, int obstacles = 0, int gold = 0, int lastHits = -1)
    {
        var level = LevelFixtures.WithRings(common, boss);
        level.towerSettings!.boostersChances = [new(0, 100)];
        for (var i = 0; i < level.tpsList.Count; i++)
        {
            var ring = level.tpsList[i];
            // The ranges are wide enough to hold the fixed values the tests in this class ask for,
            // up to 9 hits, 8 obstacles and 3 gold.
            ring.hitsRange = new(1, 10);
            ring.obstaclesRange = new(0, 10);
            ring.goldBoostersRange = new(0, 10);
            ring._hitsValue = hits;
            ring._obstaclesValue = obstacles;
            ring._goldBoostersCount = gold;
        }

        // The last entry of tpsList becomes the lowest ring, the one played first, so lastHits
        // sets what the knife counter shows at the start. The default of -1 leaves that ring with
        // the common hits.
        if (lastHits > 0)
        {
            level.tpsList[^1]._hitsValue = lastHits;
        }

        return level;
    }

    [Fact]
    public void FivePlusTwoRingsSpawnSevenWithTheBossRingsFirstInTheTopSlotsAndTheCounterShowsTheLastRingsHits()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(5, 2, hits: 3, lastHits: 4));
        t.Open();
        t.Settle();

        var parts = t.Tower.towerProperties.towerParts;
        Assert.Equal(7, parts.Count);
        Assert.Equal(7, t.Tower.Transform.ChildCount);
        Assert.Equal([true, true, false, false, false, false, false], parts.Select(p => p.isBoss));
        var interval = TowerKnifeTuning.SpawnHeightInterval;
        var bottom = t.Tower.Transform.Position.Y;
        for (var i = 0; i < 7; i++)
        {
            // Index 0 sits six intervals above the tower's own position and index 6 exactly on it.
            Assert.Equal(bottom + (interval * (6 - i)), parts[i].Transform.Position.Y, 3);
        }

        Assert.Same(parts[^1], t.Tower.towerProperties.currentPart);
        Assert.Equal(4, t.Game.knifeCount);
        Assert.Equal("4", t.Game.knifeCounterLabel!.Text);
        // Seven rings give eight steps, one more than the rings, because the empty slider is a
        // step too.
        Assert.Equal(8, t.Game.levelProgressSlider!.NumberOfSteps);
        Assert.Equal(0f, t.Game.levelProgressSlider.Value);
    }

    [Fact]
    public void ABreakWithThreeRingsAboveMovesEachDownOneSlotOneAfterAnotherAndPaysTwo()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(4, 0, hits: 2));
        t.Open();
        t.Settle();
        // The break removes a ring from towerParts, so the three upper rings are copied out first,
        // and their heights are noted before anything moves.
        var above = t.Tower.towerProperties.towerParts.Take(3).ToList();
        var slots = above.Select(p => p.Transform.Position.Y).ToList();
        var money = t.Money;

        t.Tower.OnExplosionInit();
        // The 2 coins are paid inside the call, before a frame has passed.
        Assert.Equal(money + 2, t.Money);

        // The move starts ring by ring, 0.01 s of real time apart (one frame here each).
        Assert.True(above[0].isMoving);
        // This fails only if the third ring already aims at a lower slot while the second still
        // aims at its old one, which would mean the drop had not started from the top.
        Assert.False(above[2].isMoving && above[2].bufVector.Y < slots[2] - 0.5f && above[1].bufVector.Y > slots[1] - 0.5f);
        t.Settle();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(slots[i] - TowerKnifeTuning.SpawnHeightInterval, above[i].Transform.Position.Y, 3);
        }

        Assert.Same(above[2], t.Tower.towerProperties.currentPart);
        Assert.Equal(2, t.Game.knifeCount);
        // One of four rings is gone, so progress is 1 / 4 = 0.25.
        Assert.Equal(0.25f, t.Game.levelProgressSlider!.Value, 3);
    }

    [Fact]
    public void TheLastBreakPaysNothingWinsOnceAndALateSecondBreakChangesNothing()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(1, 0, hits: 1));
        t.Open();
        t.Settle();
        var money = t.Money;
        var wins = 0;
        // OnWin is static, so the handler is removed in the finally block; otherwise it would stay
        // subscribed after this test, even a failed one.
        GameController.OnWin += CountWin;
        try
        {
            // The ring is held in a local because the lightning breaks it, and the crash raised on
            // it afterwards must still reach the same object.
            var ring = t.Tower.towerProperties.currentPart!;
            t.Tower.OnLightningInit();
            ring.RaiseCrash(); // a second hit in the same step
            t.Tower.OnExplosionInit(); // an effect with no ring left
            t.Host.Step();
        }
        finally
        {
            GameController.OnWin -= CountWin;
        }

        // Three break attempts fall in one step, yet one win is raised, the level number moves
        // from 0 to 1 and the reward is paid once.
        Assert.Equal(1, wins);
        Assert.Equal(1, Prefs.GetInt(GameSettings.CurrentLevelKey));

        // Level 1 pays 50 and one crystal; the break itself pays nothing.
        Assert.Equal(money + 50, t.Money);
        Assert.True(t.Game.winWindow!.ActiveSelf);
        Assert.Equal("+50", t.Game.rewardMoney!.Text);
        Assert.Equal("+1", t.Game.rewardCrystal!.Text);

        void CountWin(int next) => wins++;
    }

    [Fact]
    public void TheFirstBossRingRaisesOneWallWithOneBossSoundAndEndsASlowDown()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(2, 2, hits: 2));
        t.Open();
        t.Settle();
        // The slowdown reaches the ordinary rings only: they take the factor 0.4 while the boss
        // rings stay at 0.
        t.Tower.OnSlowDownSpeed(0.4f);
        var rings = t.Tower.towerProperties.towerParts;
        Assert.All(rings.Where(r => !r.isBoss), r => Assert.Equal(0.4f, r.GetComponent<TowerRotator>()!.rotateSettings.slowdownFactor));
        Assert.All(rings.Where(r => r.isBoss), r => Assert.Equal(0f, r.GetComponent<TowerRotator>()!.rotateSettings.slowdownFactor));
        var wallsUp = 0;
        Tower.OnWallUp += CountWall;
        try
        {
            t.Tower.OnExplosionInit();
            // One ordinary ring is still left after the first break. The wall waits until a boss
            // ring becomes the current one, which the second break brings about.
            Assert.False(t.Tower.wallActivated);
            t.Host.Step();
            t.Tower.OnExplosionInit();
            Assert.True(t.Tower.wallActivated);
            Assert.Equal(1, t.Sounds(SoundClips.BossStart));
            // wallActivated is set within the call, but OnWallUp fires later, once the wall has
            // risen, so the test waits for it for up to 120 steps.
            Assert.True(t.Host.StepUntil(() => wallsUp == 1, 120));
            t.Host.Step(30);
            t.Tower.OnExplosionInit(); // the second boss ring: no second wall
            t.Host.Step(30);
        }
        finally
        {
            Tower.OnWallUp -= CountWall;
        }

        Assert.Equal(1, wallsUp);
        // Breaking the boss ring made the other boss ring current, and that must neither raise
        // another wall nor fire the event again.
        Assert.Equal(1, t.Tower.walls.Count(w => w.ActiveSelf));
        Assert.All(t.Tower.towerProperties.towerParts, r => Assert.Equal(0f, r.GetComponent<TowerRotator>()!.rotateSettings.slowdownFactor));

        // The wall stands just outside the rings, on the lowest slot, and turns with the tower.
        var wall = t.Tower.walls.Single(w => w.ActiveSelf);
        Assert.Equal(t.Tower.Transform.Position.Y, wall.Transform.Position.Y, 2);
        Assert.Same(t.Tower.globalRotator!.Transform, wall.Transform.Parent);

        void CountWall() => wallsUp++;
    }

    [Fact]
    public void LightningOnTheLastOrdinaryRingBreaksOnlyItAndOnAnOrdinaryPairBreaksBoth()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(3, 2, hits: 2));
        t.Open();
        t.Settle();
        t.Tower.OnLightningInit();
        // Lightning takes the current ring and the one above it, so five rings become three.
        Assert.Equal(3, t.Tower.towerProperties.towerParts.Count); // two ordinary rings broke
        // A few frames pass between the two strikes, so the second is not part of the same step as
        // the first.
        t.Host.Step(5);
        t.Tower.OnLightningInit();
        Assert.Equal(2, t.Tower.towerProperties.towerParts.Count); // the next one is a boss ring: it stays
        Assert.True(t.Tower.towerProperties.currentPart!.isBoss);
    }

    /// <summary>
    /// The expected losses follow (stuck + 1) / 3 in whole numbers: 1 knife loses none, 4 lose 1, 5
    /// lose 2 and 8 lose 3. Check any change to the removal loop against these rows.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    public void AMagnetKnocksOffHalfTheStuckKnivesRoundedDown(int stuck, int knockedOff)
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(2, 0, hits: 9, obstacles: stuck));
        t.Open();
        var ring = t.Tower.towerProperties.currentPart!;
        Assert.Equal(stuck, ring.obstacles.Count);
        t.Tower.OnReduceObstacles();
        Assert.Equal(stuck - knockedOff, ring.obstacles.Count);
        // The obstacle list shrinks at once, but the ring's child objects are counted only after a
        // step, when the knocked-off knives must have left the ring.
        t.Host.Step();
        Assert.Equal(stuck - knockedOff, ring.Transform.Children.Count(c => c.GameObject.CompareTag(Knife.KnifeTag)));
    }

    [Fact]
    public void ItemsSitOnlyOnOrdinaryRingsClearOfTheWood()
    {
        using var t = new TikkGame(seed: 3);
        t.PlantLevel(0, Level(3, 3, hits: 3, gold: 3));
        t.Open();
        var bonuses = t.World.FindAll<TowerBonus>();
        // Every ring's gold counts (boss rings' too), but all of it lands on the ordinary rings.
        Assert.Equal((6 * 3) + t.Tower.boostersCount, bonuses.Count);
        foreach (var bonus in bonuses)
        {
            var ring = bonus.GetComponentInParent<TowerPart>()!;
            Assert.False(ring.isBoss);
            var fromAxis = bonus.Transform.Position - ring.Transform.Position;
            // Dropping the height leaves the horizontal distance from the ring's axis, which has
            // to be the wood's radius plus 0.1.
            fromAxis.Y = 0f;
            Assert.Equal(ring.WoodRadius + 0.1f, fromAxis.Length(), 2);
        }
    }

    [Theory]
    [InlineData(1, 15f, 60f)]
    [InlineData(2, 7.5f, 70f)]
    [InlineData(3, 5f, 81f)]
    public void AtFullSpeedARotatorTurnsByItsSpeedLevelAndChangesAtTheTickOverTheLevel(int level, float seconds, float degrees)
    {
        using var world = new Hub.FlowWorld();
        var rotator = new GameObject("Rotator").AddComponent<TowerRotator>();
        rotator.SetSettings(new RotationSettings { rotationSpeedRange = new(level, level), startRotateDirection = TowerPartRotateDirection.Right, changeTickSeconds = 15f });
        // The change time is the tick divided by the speed level: 15 / 1 = 15, 15 / 2 = 7.5 and 15
        // / 3 = 5 seconds.
        Assert.Equal(seconds, rotator.rotateSettings.changeTime, 3);
        // Precision 0 compares whole degrees, so the exact speed may have a fraction that the row
        // leaves out.
        Assert.Equal(degrees, rotator.CurrentSpeed(), 0);
    }

    [Fact]
    public void ASlowDownOf04AtSpeed2Turns42DegreesASecond()
    {
        using var world = new Hub.FlowWorld();
        var rotator = new GameObject("Rotator").AddComponent<TowerRotator>();
        rotator.SetSettings(new RotationSettings { rotationSpeedRange = new(2, 2), startRotateDirection = TowerPartRotateDirection.Left });
        rotator.SetSlowdownFactor(0.4f);
        // Speed level 2 turns 70 degrees a second, the factor takes away 0.4 of that, and 70 * 0.6
        // = 42. Turning left makes it negative.
        Assert.Equal(-42f, rotator.CurrentSpeed(), 3);
    }

    [Theory]
    [InlineData(0.0, 1)] // a draw of 0 gives speed level 0
    [InlineData(1.0, 3)] // the exact upper end of 1 to 3 gives 4
    public void ASpeedLevelWithoutAMultiplierIsClampedWithAnError(double position, int clamped)
    {
        using var world = new Hub.FlowWorld();
        var rotator = new GameObject("Rotator").AddComponent<TowerRotator>();
        using var log = new LogCapture();
        // The scripted draw forces an end of the range that a random draw would seldom hit. The
        // script is static, so it is cleared in the finally block to keep later draws free of it.
        Rand.Script(position);
        try
        {
            rotator.SetSettings(new RotationSettings { rotationSpeedRange = position == 0.0 ? new(-1, -1) : new(1, 3), startRotateDirection = TowerPartRotateDirection.Right });
        }
        finally
        {
            Rand.ClearScript();
        }

        Assert.Equal(clamped, (int)rotator.rotateSettings.rotateSpeed);
        // Multipliers is indexed from 0 and speed levels from 1, hence the minus one. Clamping has
        // to change the level and its multiplier together.
        Assert.Equal(TowerKnifeTuning.Multipliers[clamped - 1], rotator.rotateSettings.speedMultiplier);
        Assert.True(log.Contains(LogLevel.Error, "has no multiplier"));
    }

    [Fact]
    public void ARingAtItsSlotStopsAndOneFartherThanItsSpeedMovesExactlyItsSpeedAFrame()
    {
        using var world = new Hub.FlowWorld();
        var ring = new GameObject("Ring").AddComponent<TowerPart>(p => p.speed = 0.12f);
        ring.isMoving = true;
        ring.bufVector = new System.Numerics.Vector3(0f, 5f, 0f);
        // The target is 5 units away and the speed 0.12, so one call moves the ring 0.12 and
        // leaves it moving. Speed is a distance per call, not per second.
        ring.MoveStep();
        Assert.Equal(0.12f, ring.Transform.Position.Y, 5);
        Assert.True(ring.isMoving);
        // Placed right on its target, the ring must clear isMoving on the next call without
        // leaving the slot.
        ring.Transform.Position = ring.bufVector;
        ring.MoveStep();
        Assert.False(ring.isMoving);
        Assert.Equal(5f, ring.Transform.Position.Y);
    }

    [Fact]
    public void BadTunablesAndEmptyListsAreLoggedAndSkipped()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(2, 1, hits: 1));
        using var log = new LogCapture();
        t.Open();
        // The lists are emptied after the scene has opened, so the spawn itself runs normally and
        // only the later lookups find nothing.
        t.Tower.walls.Clear();
        t.Game.bonusesPrefabs.Clear();
        Assert.Null(t.Game.GetRandomBonusPrefab());
        t.Tower.OnExplosionInit();
        t.Host.Step(3);
        // With two ordinary rings and one boss ring, this second break makes the boss ring current
        // and asks for a wall.
        t.Tower.OnExplosionInit(); // the boss ring with no wall to raise
        Assert.True(log.Contains(LogLevel.Error, "no wall"));
        Assert.True(log.Contains(LogLevel.Error, "no bonus templates"));

        var ring = new GameObject("Bare").AddComponent<TowerPart>();
        ring.ApplySkin();
        Assert.True(log.Contains(LogLevel.Error, "has no ordinary skins"));

        // A fall speed of 0 would leave the rings hanging, so the component replaces it with the
        // tuning value as it is added and logs an error.
        var tower = new GameObject("Tower2").AddComponent<Tower>(x => x.towerProperties = new TowerProperties { fallSpeed = 0f });
        Assert.Equal(TowerKnifeTuning.FallSpeed, tower.towerProperties.fallSpeed);
        Assert.True(log.Contains(LogLevel.Error, "never complete the tower"));
    }

    [Fact]
    public void TheDebugControlBreaksTheOrdinaryRingsAndTheBossWallRises()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, Level(4, 2, hits: 3));
        t.Open();
        t.Settle();
        // One call breaks the four ordinary rings, stops at the first boss ring and also marks the
        // game as started.
        t.Game.GetComponent<TowerKnifeDebug>()!.BreakToBoss();
        Assert.True(t.Tower.towerProperties.currentPart!.isBoss);
        Assert.Equal(2, t.Tower.towerProperties.towerParts.Count);
        Assert.True(t.Tower.wallActivated);
        Assert.True(t.Game.gameStarted);
    }
}
