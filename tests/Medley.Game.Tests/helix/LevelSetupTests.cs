using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class LevelSetupTests
{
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
        t.Host.Step();

        var game = t.Game;
        Assert.Equal(1, game.currentLevel);
        Assert.Equal(15, game.maxBlockInTower);
        Assert.Equal(6, game.rewardPerBlock);
        Assert.Same(t.Rig.Colors.colorSettings[3 % t.Rig.Colors.colorSettings.Length], t.Rig.Colors.currentColorSettings);
        Assert.False(game.isNeedCrystalInThisLevel);
        Assert.True(game.isStarted);

        // Ten blocks at start, the top one at the column's origin and each next one a spacing lower.
        Assert.Equal(10, game.blocks.Count);
        Assert.Equal(10, game.howManyBlockWasCreated);
        var top = t.Rig.Cylinder.Transform.Position.Y;
        for (var i = 0; i < game.blocks.Count; i++)
        {
            Assert.Equal(top - (game.distanceBetweenBlocks * i), game.blocks[i].Transform.Position.Y, 4);
            Assert.Same(t.Rig.Cylinder.Transform, game.blocks[i].Transform.Parent);
        }

        Assert.Equal(game.distanceBetweenBlocks * 15 * 0.5f, t.Rig.Cylinder.Transform.LocalScale.Y, 5);
        Assert.Equal(0f, game.ProgressFill);
    }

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
            t.Game.basicCountBlocks = 2;
            t.Game.Init();
            withCrystal += t.Game.isNeedCrystalInThisLevel ? 1 : 0;
            Assert.InRange(t.Game.numberFromTheEnd_BlockWithCrystal, 2, 9);
        }

        Assert.InRange(withCrystal, 40, 85);
    }

    private sealed class BlockAsker : Component
    {
        public HelixGame? Game { get; set; }

        public int CountSeenInLateUpdate { get; private set; } = -1;

        protected override void Update()
        {
            if (CountSeenInLateUpdate < 0)
            {
                StartCoroutine(Game!.GenerateBlock_Cor());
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
