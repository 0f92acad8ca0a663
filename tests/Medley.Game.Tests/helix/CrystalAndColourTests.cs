using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class CrystalAndColourTests
{
    [Fact]
    public void TheCrystalSitsTwoToNineBlocksAboveTheBottomOnASafePieceNeverOnTopOrBottom()
    {
        var placed = 0;
        for (var seed = 0; seed < 40; seed++)
        {
            using var t = new TowerFixture(level: 3 + (seed * 7 % 150), seed: seed);
            t.Game.Init();

            // Force the level's decision on so every run whose crystal block is still to be built
            // places one.
            t.Game.isNeedCrystalInThisLevel = true;
            var blockIndex = t.Game.maxBlockInTower - t.Game.numberFromTheEnd_BlockWithCrystal;
            if (blockIndex < t.Game.howManyBlockWasCreated)
            {
                continue;
            }

            while (t.Game.howManyBlockWasCreated < t.Game.maxBlockInTower)
            {
                t.Game.GenerateBlock();
            }

            var crystals = t.World.FindAll<HelixCrystal>();
            if (!t.Game.blocks[blockIndex].partsInBlock.Exists(p => !p.isDeath))
            {
                Assert.Empty(crystals);
                continue;
            }

            var crystal = Assert.Single(crystals);
            placed++;
            var part = crystal.GetComponentInParent<HelixPart>()!;
            var block = part.GetComponentInParent<HelixBlock>()!;
            Assert.False(part.isDeath);
            Assert.Same(part.pointForCrystal!.Transform, crystal.Transform.Parent);
            Assert.Equal(blockIndex, t.Game.blocks.IndexOf(block));
            Assert.NotSame(t.Game.blocks[0], block);
            Assert.False(block.isLast);
            Assert.Equal(System.Numerics.Vector3.One, crystal.Transform.LocalScale);
        }

        Assert.True(placed > 15, $"only {placed} crystals placed");
    }

    [Theory]
    [InlineData(1, 30, 0f, 0f)]
    [InlineData(2, 30, 0f, 0f)]
    [InlineData(3, 200, 0.24f, 0.38f)]
    public void LevelsFromThreeOnHideOneCrystalInAboutThirtyOneAndLevelsBelowNone(int level, int levels, float least, float most)
    {
        // Level after level, each with its whole tower built: at most one crystal each time, and
        // from level 3 on 31 levels in 100 hide one. At level 3 most crystal blocks are among the
        // first ten, so a decision made too late shows here as a rate near 19 %.
        using var t = new TowerFixture(level, seed: 17);
        t.Host.Step();
        var withCrystal = 0;
        for (var n = 0; n < levels; n++)
        {
            while (t.Game.howManyBlockWasCreated < t.Game.maxBlockInTower)
            {
                t.Game.GenerateBlock();
            }

            var crystals = CrystalsInTower(t.Game);
            Assert.InRange(crystals, 0, 1);
            withCrystal += crystals;
            t.Game.ResetGame();
            t.Host.Step();
        }

        Assert.InRange((float)withCrystal / levels, least, most);
    }

    [Fact]
    public void ARetryDecidesItsCrystalAfreshInsteadOfKeepingTheLastAttemptsWish()
    {
        // The last attempt at level 5 wanted a crystal on a block among the first ten and had not
        // placed it yet; the retry must not inherit that wish.
        var withCrystal = 0;
        const int Tries = 80;
        for (var seed = 0; seed < Tries; seed++)
        {
            using var t = new TowerFixture(level: 5, seed: seed);
            t.Host.Step();
            t.Game.isNeedCrystalInThisLevel = true;
            t.Game.isWasCrystalSpawn = false;
            t.Game.numberFromTheEnd_BlockWithCrystal = 9;

            t.Game.ResetGame();
            t.Host.Step();
            while (t.Game.howManyBlockWasCreated < t.Game.maxBlockInTower)
            {
                t.Game.GenerateBlock();
            }

            var crystals = CrystalsInTower(t.Game);
            Assert.InRange(crystals, 0, 1);
            withCrystal += crystals;
        }

        Assert.InRange(withCrystal, Tries / 5, Tries / 2);
    }

    private static int CrystalsInTower(HelixGame game) =>
        game.blocks.Sum(b => b.GetComponentsInChildren<HelixCrystal>().Count);

    [Fact]
    public void ABlockWithoutSafePiecesOrWithoutPiecesGetsNoCrystalAndDoesNotHang()
    {
        using var t = new TowerFixture(level: 50);
        var deadly = t.Blocks.GenerateBlock(new[] { 0f, 0f, 1f }, PositionInfo.Center)!.GetComponent<HelixBlock>()!;
        foreach (var p in deadly.partsInBlock)
        {
            p.isDeath = true;
        }

        var empty = new GameObject("EmptyBlock").AddComponent<HelixBlock>();

        t.Game.SpawnCrystal(deadly);
        t.Game.SpawnCrystal(empty);
        Assert.Empty(t.World.FindAll<HelixCrystal>());
    }

    [Fact]
    public void ASchemeColoursTheColumnTheSharedSafeMaterialTheDeadlyPiecesAndTheBackground()
    {
        using var t = new TowerFixture();
        var colors = t.Rig.Colors;
        var basic = t.Blocks.typePart_Properties[(int)TypePart.Basic].material!;
        Assert.True(colors.colorSettings.Length >= 6);

        colors.SetSettings(4);
        var scheme = colors.colorSettings[4];
        Assert.Same(scheme, colors.currentColorSettings);
        Assert.Equal(scheme.towerColor, colors.cylinderTowerMaterial!.Color);
        Assert.Equal(scheme.basicPartColor, basic.Color);
        Assert.Same(scheme.deathMaterial, t.Blocks.typePart_Properties[(int)TypePart.Death].material);
        var sky = colors.backgroundGradientUI!;
        Assert.Equal(scheme.backgroudGradientColorTop, sky.GetColor(SkyMaterials.TopColorProperty));
        Assert.Equal(scheme.backgroudGradientColorBottom, sky.GetColor(SkyMaterials.BottomColorProperty));

        // A piece built afterwards shows the scheme through the shared materials.
        var block = t.Blocks.GenerateBlock(new[] { 0.7f, 10f, 5f }, PositionInfo.Center)!.GetComponent<HelixBlock>()!;
        Assert.All(block.partsInBlock, p => Assert.Same(p.isDeath ? scheme.deathMaterial : basic, p.mr!.SharedMaterial));
    }

    [Fact]
    public void NoSchemesBallLooksLikeItsDeadlyPiecesOrTheImmortalRed()
    {
        // The immortal glow runs from the ball's colour to pure red, and the ball's splats land on
        // the pieces: a ball close to either colour hides the glow or passes for a deadly piece.
        // Distances are straight lines in RGB (0..1 per channel); 0.6 and 0.45 keep the hues apart.
        var immortalRed = new Color(1f, 0f, 0f, 1f);
        foreach (var scheme in HelixColorSchemes.Create())
        {
            var ball = scheme.ballColor;
            Assert.True(Distance(ball, immortalRed) >= 0.6f, $"ball {ball} is too close to the immortal red");
            Assert.True(Distance(ball, scheme.deathMaterial!.Color) >= 0.45f, $"ball {ball} is too close to its deadly pieces");
        }

        static float Distance(Color a, Color b) =>
            MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(99)]
    [InlineData(-1)]
    public void AnIndexOutOfRangeLogsWrongColorIndexAndPicksAScheme(int index)
    {
        using var t = new TowerFixture();
        using var log = new LogCapture();
        t.Rig.Colors.SetSettings(index);

        Assert.True(log.Contains(LogLevel.Error, "Wrong Color Index"));
        Assert.Contains(t.Rig.Colors.currentColorSettings, t.Rig.Colors.colorSettings);
    }
}
