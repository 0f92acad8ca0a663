/*
 * Plays a planted level through TikkGame and checks the throw clock, how a knife sticks or
 * bounces, shields and slow-downs, item pay and skin changes. Every test starts from Still, whose
 * tower does not turn by itself, so a throw meets the same spot each time. t.Throw() carries a
 * knife through to its outcome, while ThrowKnife() only launches it and leaves the stepping to the
 * test. Frames run at 60 a second, which is how step counts turn into times. The controller's
 * events and the achievement reporter are static, so tests that touch them put them back in a
 * finally block.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Achievements;
using Medley.Game.Content;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The thrower's clock, the knife's flight and its outcome, and what a collected item does.</summary>
public sealed class KnifeTests
{
    /// <summary>
    /// Plants level 0 before opening the game, since the level has to be there when the tower is
    /// built, and lets it settle before the turning stops. The defaults give rings that survive
    /// several hits and carry no obstacles, so a test changes only what it is about.
    /// </summary>
    private static TikkGame Still(int hits = 5, int obstacles = 0, int rings = 3)
    {
        var t = new TikkGame();
        t.PlantLevel(0, TowerTests.Level(rings, 0, hits: hits, obstacles: obstacles));
        t.Open();
        t.Settle();
        t.StopTurning();
        return t;
    }

    [Fact]
    public void ATapWhileThrowingIsBlockedThrowsNothingAndLeavesTheCounter()
    {
        using var t = Still();
        // The block is set by hand, so the test depends on neither the clock nor an earlier throw.
        t.Thrower.canThrow = false;
        var count = t.Game.knifeCount;
        t.Thrower.ThrowKnife();
        Assert.Null(t.Thrower.buf);
        Assert.Equal(count, t.Game.knifeCount);
    }

    [Fact]
    public void TheClockTicksEveryQuarterSecondWhateverTheThrowsAndPauseFreezesIt()
    {
        using var t = Still();
        // With the clock at 0.2 s, three frames of 1/60 s bring it to the 0.25 s tick. Had the
        // throw reset it to zero, it would stand at 0.05 s and the thrower would still be blocked.
        t.Thrower.delayTimer = 0.2f;
        t.Thrower.ThrowKnife();
        Assert.False(t.Thrower.canThrow);

        // The throw did not restart the clock: the tick comes 0.05 s later, and a throw right after it is allowed.
        t.Host.Step(3);
        Assert.True(t.Thrower.canThrow);
        t.Thrower.ThrowKnife();
        Assert.Equal(2, t.Thrower.thrown);

        // The pause falls right after a throw, while throwing is blocked, so a clock that kept
        // running for these 60 frames would show as a changed timer and a lifted block.
        t.Game.GamePause();
        var clock = t.Thrower.delayTimer;
        t.Host.Step(60);
        Assert.Equal(clock, t.Thrower.delayTimer);
        Assert.False(t.Thrower.canThrow);
        t.Game.GameUnPause();
        // No frame has run since the pause ended, so GameUnPause itself lifts the block without
        // waiting for a tick.
        Assert.True(t.Thrower.canThrow);
    }

    [Fact]
    public void TheThrowThatEmptiesTheCounterRaisesRanOutAndBlocksUntilTheNextTick()
    {
        using var t = Still();
        // Leaves a single knife on the counter, so the next throw is the one that empties it.
        t.Game.UpdateKnifeCounter(1, false);
        var ranOut = 0;
        GameController.OnKnifesRanOut += Count;
        try
        {
            // Starts a full quarter second, so the tick cannot fall before the checks, and 16
            // frames later it has surely come.
            t.Thrower.delayTimer = 0f;
            t.Thrower.ThrowKnife();
            Assert.Equal(1, ranOut);
            Assert.Equal(0, t.Game.knifeCount);
            Assert.False(t.Thrower.canThrow);
            Assert.True(t.Game.gameStarted); // running out never ends the attempt
            t.Host.Step(16);
            Assert.True(t.Thrower.canThrow);
        }
        finally
        {
            GameController.OnKnifesRanOut -= Count;
        }

        void Count() => ranOut++;
    }

    /// <summary>
    /// The first case is the plain one; the others shift the thrower sideways to either side and
    /// turn the tower. The stuck position must not depend on either value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.9f, 37f)]
    [InlineData(-0.7f, 211f)]
    public void AKnifeSticksAtTheRingsFrontWhereverItTouchedAndHoweverTheRingIsTurned(float throwerX, float towerAngle)
    {
        using var t = Still();
        t.Tower.globalRotator!.Transform.Rotation = Rotations.Euler(0f, towerAngle, 0f);
        t.Thrower.Transform.Position += new Vector3(throwerX, 0f, 0f);
        var ring = t.Tower.towerProperties.currentPart!;
        var lives = ring.lifeCount;
        var knife = t.Throw();

        // A knife that sticks is appended to the ring's obstacles, so the last entry is the one
        // just thrown.
        var stuck = ring.obstacles[^1].Transform;
        var centre = ring.Transform.Position;
        // The expected spot has the ring's own X and Y, whatever X the knife came in on, and lies
        // half a unit outside the wood on the side facing the thrower.
        Assert.True(Vector3.Distance(new Vector3(centre.X, centre.Y, centre.Z - (ring.WoodRadius + 0.5f)), stuck.Position) < 1e-4f, $"stuck at {stuck.Position}");
        Assert.Equal(1f, Vector3.Dot(stuck.Forward, Vector3.UnitZ), 4);
        Assert.Same(ring.Transform, stuck.Parent);
        Assert.Equal(lives - 1, ring.lifeCount);
        Assert.Equal(1, t.Sounds(SoundClips.TowerRingHit));
        // Removal of the behaviour shows only after a frame, so the existence check has to wait
        // for this step.
        t.Host.Step();
        Assert.False(knife.Exists()); // the knife behaviour is gone; the model stays in the ring
        Assert.True(stuck.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// Pairs the tag of the thing hit with the clip expected. Null means that neither clip may
    /// play, though the attempt is lost all the same.
    /// </summary>
    public static TheoryData<string, string?> Obstacles() => new()
    {
        { Knife.KnifeTag, SoundClips.KnifeHit },
        { Knife.WallTag, SoundClips.WallHit },
        { "Untagged", null },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void AKnifeThatHitsAnythingButWoodSoundsByTagFliesBackAndLosesTheAttemptOnce(string tag, string? sound)
    {
        using var t = Still();
        var block = new GameObject("Block") { Tag = tag };
        // Stands 6 units ahead in the direction of flight, so the knife meets the block first.
        block.Transform.Position = t.Thrower.Transform.Position + new Vector3(0f, 0f, 6f);
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 0.6f));
        var deaths = Prefs.GetInt(GameController.DeathCounterKey);

        var knife = t.Throw();
        Assert.True(knife.outcomeTaken);
        Assert.False(t.Game.gameStarted);
        Assert.True(t.Game.gameOverWindow!.ActiveSelf);
        // Both clips are counted in every case, so a wrong clip fails the test as surely as a
        // missing one.
        foreach (var clip in new[] { SoundClips.KnifeHit, SoundClips.WallHit })
        {
            Assert.Equal(clip == sound ? 1 : 0, t.Sounds(clip));
        }

        t.Host.Step(2);
        var body = knife.GetComponent<Rigidbody>()!;
        // Knives fly towards positive Z, so a negative Z speed means the knife was turned back.
        Assert.True(body.Velocity.Z < 0f && body.Velocity.Y > 0f, "the knife did not fly back and up");

        // Later touches and failures change nothing: one loss.
        t.Game.KnifeFail();
        t.Host.Step(120);
        Assert.Equal(deaths + 1, Prefs.GetInt(GameController.DeathCounterKey));
    }

    [Fact]
    public void AShieldForgivesOneFailureWithAKnifeBackAndTheNextOneEndsTheAttempt()
    {
        using var t = Still();
        var shield = TowerBonusOf(t, TowerBonusType.Shield);
        t.Game.BonusHit(shield);
        Assert.True(t.Game.shieldEffect!.ActiveSelf);
        t.Game.BonusHit(shield); // a second shield changes nothing
        // Read after both shields were taken, so the knife given back by the failure is the only
        // change measured.
        var count = t.Game.knifeCount;
        var added = 0;
        GameController.OnKnifesAdd += Count;
        try
        {
            // The first failure uses up the shield: the knife returns, the event fires once and
            // the effect goes out. The second finds no shield and ends the attempt, although two
            // had been collected, so shields do not add up.
            t.Game.KnifeFail();
            Assert.True(t.Game.gameStarted);
            Assert.Equal(count + 1, t.Game.knifeCount);
            Assert.Equal(1, added);
            Assert.False(t.Game.shieldEffect.ActiveSelf);
            t.Game.KnifeFail();
            Assert.False(t.Game.gameStarted);
        }
        finally
        {
            GameController.OnKnifesAdd -= Count;
        }

        void Count() => added++;
    }

    [Fact]
    public void EveryItemPays40AndOnlyTheAppleSoundsAndCounts()
    {
        using var t = Still();
        var reports = new Reports();
        // The reporter is a static instance shared with other tests, so the previous one is kept
        // and restored even when an assertion throws.
        var saved = AchievementReports.Instance;
        AchievementReports.Instance = reports;
        try
        {
            foreach (var type in new[] { TowerBonusType.Shield, TowerBonusType.ObstacleReduce, TowerBonusType.SlowTower, TowerBonusType.Gold })
            {
                var money = t.Money;
                var apples = t.Sounds(SoundClips.GetMoney);
                t.Game.BonusHit(TowerBonusOf(t, type));
                Assert.Equal(money + 40, t.Money);
                Assert.Equal(apples + (type == TowerBonusType.Gold ? 1 : 0), t.Sounds(SoundClips.GetMoney));
            }
        }
        finally
        {
            AchievementReports.Instance = saved;
        }

        // The recorder outlives the whole loop, so this total also proves that the three other
        // item types reported no apple.
        Assert.Equal(1, reports.Apples);
    }

    [Fact]
    public void TwoSlowDownsFiveSecondsApartEndFifteenSecondsAfterTheFirst()
    {
        using var t = Still();
        // The ring has a rotator of its own apart from the tower's global one, and the slow-down
        // applies to the ring's only.
        var ring = t.Tower.towerProperties.currentPart!.GetComponent<TowerRotator>()!;
        var slow = TowerBonusOf(t, TowerBonusType.SlowTower);
        var towerSpeed = t.Tower.globalRotator!.CurrentSpeed();
        t.Game.BonusHit(slow);
        Assert.Equal(0.4f, ring.rotateSettings.slowdownFactor);
        Assert.Equal(towerSpeed, t.Tower.globalRotator.CurrentSpeed()); // the tower's own turn keeps its speed
        t.Host.StepSeconds(5f);
        t.Game.BonusHit(slow);
        // This makes 14.8 s since the first item, and the next 0.4 s reach 15.2 s. A second item
        // that restarted the time would hold the slow-down until 20 s.
        t.Host.StepSeconds(9.8f);
        Assert.Equal(0.4f, ring.rotateSettings.slowdownFactor);
        t.Host.StepSeconds(0.4f);
        Assert.Equal(0f, ring.rotateSettings.slowdownFactor);
        // Runs to 21.2 s, past the point where a timer of the second item would end, to show that
        // nothing changes then either.
        t.Host.StepSeconds(6f);
        Assert.Equal(0f, ring.rotateSettings.slowdownFactor);
        Assert.Equal(0f, t.Tower.globalRotator.rotateSettings.slowdownFactor);
    }

    [Fact]
    public void AKnifeThatBreaksItsRingCollectsOneOfTwoItemsInReachAndASecondKnifeInTheSameFramePaysNothing()
    {
        using var t = Still(hits: 1);
        var ring = t.Tower.towerProperties.currentPart!;
        // A point just outside the wood on the thrower's side; the two items sit half a unit to
        // its left and right, so both are within the knife's reach.
        var front = ring.Transform.Position - new Vector3(0f, 0f, ring.WoodRadius + 0.1f);
        var first = ring.SpawnBonus(t.Game.goldBonusPrefab!).GetComponent<TowerBonus>()!;
        var second = ring.SpawnBonus(t.Game.goldBonusPrefab!).GetComponent<TowerBonus>()!;
        first.Transform.Position = front + new Vector3(0.5f, 0f, 0f);
        second.Transform.Position = front - new Vector3(0.5f, 0f, 0f);
        t.Host.Step(2);
        var money = t.Money;

        t.Throw();
        Assert.True(ring.isBroken);
        // Either item may be the one taken; the test fixes the number, not the choice.
        Assert.Equal(1, new[] { first, second }.Count(b => b.collected));
        Assert.Equal(money + 40 + 2, t.Money); // one item, and the break of a ring with rings above

        // Two knives looking at the same item in one frame: the second finds it taken.
        var left = t.Tower.towerProperties.currentPart!.SpawnBonus(t.Game.goldBonusPrefab!).GetComponent<TowerBonus>()!;
        t.Host.Step(2);
        // These knives are never thrown. They get by hand the layer mask and the controller that
        // the bonus check needs.
        var a = new GameObject("A").AddComponent<Knife>(k => k.bonusLayerMask = Physics.MaskOf(TowerKnifeTuning.BonusLayer));
        var b = new GameObject("B").AddComponent<Knife>(k => k.bonusLayerMask = Physics.MaskOf(TowerKnifeTuning.BonusLayer));
        a.gc = b.gc = t.Game;
        a.Transform.Position = b.Transform.Position = left.Transform.Position;
        money = t.Money;
        // Both checks run with no frame between them, so only something the first call changes at
        // once can stop the second from paying.
        a.CheckBonusesInRange();
        b.CheckBonusesInRange();
        Assert.Equal(money + 40, t.Money);
    }

    [Fact]
    public void ANewSkinReachesAFlyingKnifeButNotAStuckOne()
    {
        using var t = Still();
        var stuck = t.Throw();
        var stuckModel = t.Tower.towerProperties.currentPart!.obstacles[^1];
        t.Host.Step(16);
        t.Thrower.ThrowKnife();
        var flying = t.Thrower.buf!.GetComponent<Knife>()!;
        // A knife registers with the settings on its first frame; before this step the new skin
        // would not reach it.
        t.Host.Step();

        // A knife carries the model of the skin it wears only, in the materials every such knife shares.
        Assert.Equal(["Skin_steel"], SkinModels(flying.GameObject));
        Assert.Same(Blade(stuckModel), Blade(flying.GameObject));

        GameSettings.Instance!.SavePlayerKnife(3);
        Assert.Equal(3, flying.currentSkinIndex);
        // The new model is added at the change and the old one stays as an inactive child, so the
        // flying knife now holds two.
        Assert.Equal(["Skin_steel", "Skin_neon"], SkinModels(flying.GameObject));
        Assert.False(flying.Transform.Find("Skin_steel")!.GameObject.ActiveSelf);
        Assert.True(flying.Transform.Find("Skin_neon")!.GameObject.ActiveSelf);
        Assert.True(stuckModel.Transform.Find("Skin_steel")!.GameObject.ActiveSelf);
        Assert.Equal(["Skin_steel"], SkinModels(stuckModel));
    }

    /// <summary>
    /// Lists the skin models present, active or not, in child order, which is why the order in the
    /// expected arrays matters.
    /// </summary>
    private static string[] SkinModels(GameObject knife) =>
        knife.Transform.Children.Select(c => c.Name).Where(n => n.StartsWith("Skin_", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Gives the shared material of the steel blade, or null when any part of the path is missing.
    /// Comparing by reference shows whether two knives use one material.
    /// </summary>
    private static Material? Blade(GameObject knife) =>
        knife.Transform.Find("Skin_steel")?.Find("Blade")?.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial;

    [Fact]
    public void AKnifeThatTouchesNothingIsRemovedAndOneArrivingAfterTheLossTakesNoHit()
    {
        using var t = Still();
        // Thirty units aside, the flight path misses the tower altogether.
        t.Thrower.Transform.Position += new Vector3(30f, 0f, 0f);
        t.Thrower.ThrowKnife();
        var stray = t.Thrower.buf!;
        // Allows up to 360 frames, or six seconds, for the stray knife to be removed.
        Assert.True(t.Host.StepUntil(() => !stray.Exists(), 60 * 6), "a knife that met nothing flew on");

        t.Thrower.Transform.Position -= new Vector3(30f, 0f, 0f);
        t.Host.Step(16);
        var ring = t.Tower.towerProperties.currentPart!;
        var lives = ring.lifeCount;
        // The attempt is ended while the knife is still in the air; the 40 frames after it give
        // the knife time to arrive.
        t.Thrower.ThrowKnife();
        t.Game.GameOver();
        t.Host.Step(40);
        Assert.Equal(lives, ring.lifeCount);
    }

    /// <summary>
    /// Makes an item that stands on no ring. Handing it to BonusHit tests the effect of its type
    /// without any collision.
    /// </summary>
    private static TowerBonus TowerBonusOf(TikkGame t, TowerBonusType type) =>
        new GameObject("Item").AddComponent<TowerBonus>(b => b.type = type);

    /// <summary>
    /// Sums the amounts reported under the apple kind and ignores other kinds, so Apples stays 0
    /// unless an apple is reported.
    /// </summary>
    private sealed class Reports : IAchievementReports
    {
        public int Apples { get; private set; }

        public void AddLevel(string kind, int val) => Apples += kind == AchievementKinds.Tikk_Apple ? val : 0;

        public void AddLevel(string kind, float val)
        {
        }

        public void SetLevel(string kind, int val)
        {
        }

        public bool IsHaveAchieveCanTake() => false;
    }
}
