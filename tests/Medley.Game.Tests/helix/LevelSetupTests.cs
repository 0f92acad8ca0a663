/*
 * Checks how HelixGame sets up a level: tower size, block weights, reward, colour scheme, crystal
 * and progress bar, and how blocks are added or put away. Most tests use a TowerFixture, which
 * stores the level in Prefs but starts nothing until the host's first step runs the game's Init. A
 * test therefore either steps the host or calls Init itself; doing both would stack a second tower
 * on the first. Tests that change an input such as basicCountBlocks do so before calling Init,
 * which reads it.
 */
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class LevelSetupTests
{
    /// <summary>
    /// The rows fit 15 blocks plus a half per level up to 50, a quarter up to 100 and a tenth up to
    /// 200, with the fraction dropped. Level 60 gives 15 + 25 + 2.5 = 42.5, so 42; level 199 gives
    /// 15 + 25 + 12.5 + 9.9 = 62.4, so 62.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 16)]
    [InlineData(10, 20)]
    [InlineData(49, 39)]
    [InlineData(50, 40)]
    [InlineData(60, 42)]
    [InlineData(100, 52)]
    [InlineData(150, 57)]
    [InlineData(199, 62)]
    [InlineData(200, 62)]
    [InlineData(1000, 62)]
    public void LevelSizeGrowsByHalfThenQuarterThenTenthAndStopsAt62(int level, int blocks)
    {
        using var t = new TowerFixture();
        Assert.Equal(blocks, t.Game.CalculateMaxBlockInTower(level));
    }

    [Fact]
    public void LevelOneHasFifteenBlocksPaysSixUsesSchemeThreeAndHidesNoCrystal()
    {
        using var t = new TowerFixture(level: 1);
        // The first step runs the setup; before it the tower has no blocks to check.
        t.Host.Step();

        var game = t.Game;
        Assert.Equal(1, game.currentLevel);
        Assert.Equal(15, game.maxBlockInTower);
        Assert.Equal(6, game.rewardPerBlock);
        Assert.Same(t.Rig.Colors.colorSettings[3 % t.Rig.Colors.colorSettings.Length], t.Rig.Colors.currentColorSettings);
        Assert.False(game.isNeedCrystalInThisLevel);
        Assert.True(game.isStarted);

        // Ten blocks at start, the top one at the column's origin and each next one 1.45 units lower.
        Assert.Equal(10, game.blocks.Count);
        Assert.Equal(10, game.howManyBlockWasCreated);
        var top = t.Rig.Cylinder.Transform.Position.Y;
        float[] below = [0f, 1.45f, 2.9f, 4.35f, 5.8f, 7.25f, 8.7f, 10.15f, 11.6f, 13.05f];
        for (var i = 0; i < game.blocks.Count; i++)
        {
            Assert.Equal(top - below[i], game.blocks[i].Transform.Position.Y, 4);
            Assert.Same(t.Rig.Cylinder.Transform, game.blocks[i].Transform.Parent);
        }

        // The column reaches down the whole level: half of 15 blocks of 1.45 units.
        Assert.Equal(10.875f, t.Rig.Cylinder.Transform.LocalScale.Y, 4);
        Assert.Equal(0f, game.ProgressFill);
    }

    /// <summary>
    /// At level 25 with 14 blocks made, the deadly weight is 2.5 + 0.7 = 3.2. At level 199 with 60
    /// made it would be 19.9 + 3 = 22.9 and is capped at 20. Level 50 has 40 blocks, so 39 made
    /// means the bottom one is next.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 1f, 0f)]
    [InlineData(1, 1, 0.7f, 10f, 0.15f)]
    [InlineData(25, 1, 0.7f, 10f, 2.55f)]
    [InlineData(25, 14, 0.7f, 10f, 3.2f)]
    [InlineData(50, 1, 0.7f, 10f, 5.05f)]
    [InlineData(50, 39, 0f, 1f, 0f)]
    [InlineData(150, 50, 0.7f, 10f, 17.5f)]
    [InlineData(199, 60, 0.7f, 10f, 20f)]
    public void ABlocksKindWeightsGrowMoreDeadlyWithTheLevelAndTheDepth(int level, int made, float empty, float basic, float death)
    {
        // The top and bottom blocks are all safe; every other block weighs gaps 0.7, safe pieces 10
        // and deadly ones a tenth of the level plus a twentieth per block above, at most 20.
        using var t = new TowerFixture(level);
        var game = t.Game;
        game.currentLevel = level;
        game.maxBlockInTower = game.CalculateMaxBlockInTower(level);
        // The number of blocks made so far is also the index of the block about to be built, so it
        // must be set before GenerateBlock for the weights to match the row.
        game.howManyBlockWasCreated = made;

        game.GenerateBlock();

        // The weights are held in the order gap, safe, deadly.
        Assert.Equal(empty, game.chance[0], 4);
        Assert.Equal(basic, game.chance[1], 4);
        Assert.Equal(death, game.chance[2], 4);
    }

    /// <summary>
    /// The fills are 7 / 14 = 0.5, 7 / 15 = 0.4667 and 13 / 39 = 0.3333.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 0.5f, "1", "2")]
    [InlineData(2, 7, 0.4667f, "2", "3")]
    [InlineData(50, 13, 0.3333f, "50", "51")]
    public void TheBarShowsTheShareOfBlocksPassedBetweenTheLevelAndTheNextOne(int level, int passed, float fill, string current, string next)
    {
        // The bar counts the blocks above the bottom one: 14 at level 1, 15 at level 2, 39 at level 50.
        using var hub = new HelixHub(level);
        var game = hub.Game;

        // No step runs between this assignment and the checks, so the bar has to be right as soon
        // as the counter changes.
        game.blocksWasPassed = passed;

        Assert.Equal(fill, game.progressBar!.FillAmount, 3);
        Assert.Equal(current, game.labelCurLevel!.Text);
        Assert.Equal(next, game.labelNextLevel!.Text);
    }

    /// <summary>
    /// The scheme number wraps round: level 6 gives 8 mod 8 = 0 and level 15 gives 17 mod 8 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 7)]
    [InlineData(6, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    public void EachLevelPlaysTheColourSchemeTwoPlacesAheadOfItsNumber(int level, int scheme)
    {
        // Eight schemes: level n plays scheme (n + 2) mod 8.
        using var t = new TowerFixture(level);
        t.Host.Step();
        // The rows hold only for eight schemes, so adding or removing one fails here first.
        Assert.Equal(8, t.Rig.Colors.colorSettings.Length);
        Assert.Same(t.Rig.Colors.colorSettings[scheme], t.Rig.Colors.currentColorSettings);
    }

    [Fact]
    public void AResetLeavesOnlyTheNewLevelsBlocksAndPassingTheBottomBuildsNoMore()
    {
        using var t = new TowerFixture(level: 3, seed: 2);
        t.BuildWholeTower();
        // A copy is taken so that the reset cannot change the list of old blocks being compared.
        var old = t.Game.blocks.ToList();

        // Every block is made: passing one more builds nothing below the bottom block.
        t.Game.BlockWasThrow(false);
        // A later block is built at the end of a frame, so without this step an unwanted one would
        // go unnoticed.
        t.Host.Step();
        Assert.Equal(t.Game.maxBlockInTower, t.Game.howManyBlockWasCreated);

        t.Game.ResetGame();
        t.Host.Step();
        Assert.Equal(10, t.Game.blocks.Count);

        // The old blocks are kept to be built again: those not in the new tower are put away, switched off.
        Assert.All(old.Except(t.Game.blocks), b => Assert.False(b.GameObject.ActiveInHierarchy));
        // Reused blocks must come back with their thrown mark cleared.
        Assert.All(t.Game.blocks, b => Assert.False(b.isThrow));
        Assert.Equal(10, t.Rig.Cylinder.GetComponentsInChildren<HelixBlock>().Count);
    }

    /// <summary>
    /// The reward is 6 plus one for every five full levels: level 14 gives 6 + 2 = 8 and level 100
    /// gives 6 + 20 = 26.
    /// </summary>
    [Theory]
    [InlineData(4, 6)]
    [InlineData(5, 7)]
    [InlineData(14, 8)]
    [InlineData(100, 26)]
    public void RewardPerBlockRisesEveryFiveLevels(int level, int reward)
    {
        using var t = new TowerFixture(level);
        t.Game.Init();
        Assert.Equal(reward, t.Game.rewardPerBlock);
    }

    [Fact]
    public void ALevelShorterThanTenBuildsAllItsBlocksAtStart()
    {
        using var t = new TowerFixture(level: 1);
        // At level 1 the base size is the whole tower size once the half block is dropped, so 4
        // here makes a tower of four, below the usual ten at start.
        t.Game.basicCountBlocks = 4;
        t.Game.Init();
        Assert.Equal(4, t.Game.blocks.Count);
        Assert.True(t.Game.blocks[^1].isLast);
    }

    [Fact]
    public void ALaterBlockIsBuiltAtTheEndOfTheFrameThatAskedForIt()
    {
        using var t = new TowerFixture(level: 1);
        t.Host.Step();
        // The asker requests a block in Update and counts in LateUpdate of the same frame: it must
        // still see 10, and the eleventh appears only once the frame is over.
        var asker = new GameObject("Asker").AddComponent<BlockAsker>();
        asker.Game = t.Game;
        t.Host.Step();

        Assert.Equal(10, asker.CountSeenInLateUpdate);
        Assert.Equal(11, t.Game.blocks.Count);
        Assert.Equal(11, t.Game.howManyBlockWasCreated);
    }

    [Fact]
    public void TheCrystalIsDecidedFromLevelThreeAboutOneLevelInThree()
    {
        var withCrystal = 0;
        for (var seed = 0; seed < 200; seed++)
        {
            using var t = new TowerFixture(level: 3, seed: seed);
            // The small base size keeps each of the 200 towers to a few blocks; the crystal draw
            // still uses level 3.
            t.Game.basicCountBlocks = 2;
            t.Game.Init();
            withCrystal += t.Game.isNeedCrystalInThisLevel ? 1 : 0;
            Assert.InRange(t.Game.numberFromTheEnd_BlockWithCrystal, 2, 9);
        }

        // One in three of 200 is about 67, and the bounds allow for chance, from 20 to 42.5
        // percent.
        Assert.InRange(withCrystal, 40, 85);
    }

    /// <summary>
    /// Asks for exactly one block: the count stays at -1 until the first LateUpdate records it, and
    /// from then on both methods do nothing. Game must be set before the next step, since Update
    /// uses it at once.
    /// </summary>
    private sealed class BlockAsker : Component
    {
        public HelixGame? Game { get; set; }

        public int CountSeenInLateUpdate { get; private set; } = -1;

        protected override void Update()
        {
            if (CountSeenInLateUpdate < 0)
            {
                Game!.GenerateBlockAtEndOfFrame();
            }
        }

        protected override void LateUpdate()
        {
            if (CountSeenInLateUpdate < 0)
            {
                CountSeenInLateUpdate = Game!.blocks.Count;
            }
        }
    }
}
