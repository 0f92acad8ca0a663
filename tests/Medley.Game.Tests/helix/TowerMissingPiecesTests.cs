/*
 * Breaks one part of a working tower rig at a time and checks that resetting the game logs an
 * error and still completes. Each case starts the level once with the rig whole, damages it
 * through Break, then captures the log around ResetGame alone. The last two cases fail at the
 * pieces, so their blocks still stand; the others fail at the block itself.
 */
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class TowerMissingPiecesTests
{
    [Theory]
    [InlineData("no block generator", "no BlockGenerator", false)]
    [InlineData("no mesh generator", "no MeshGenerator", false)]
    [InlineData("no block template", "no block template", false)]
    [InlineData("block template without its block", "carries no HelixBlock", false)]
    [InlineData("no piece template", "no piece template", true)]
    [InlineData("piece template without its piece", "carries no HelixPart", true)]
    public void AMissingManagerOrTemplateIsLoggedAndSkippedAndTheLevelStillSetsUp(string broken, string logged, bool blocksStand)
    {
        using var t = new TowerFixture(level: 4, seed: 3);
        t.Host.Step();
        Break(t, broken);
        // This step separates the damage from the reset, giving a destroyed component a frame to
        // go.
        t.Host.Step();
        using var log = new LogCapture();

        t.Game.ResetGame();

        Assert.True(log.Contains(LogLevel.Error, logged), $"{broken}: nothing logged");
        // The counter advances even for a block that could not be built, so the count reaches ten
        // while the tower may hold none.
        Assert.Equal(HelixGame.BlocksBuiltAtStart, t.Game.howManyBlockWasCreated);

        // A block whose pieces cannot be built still stands, as an empty ring; a block that
        // cannot be built at all is left out of the tower.
        Assert.Equal(blocksStand ? HelixGame.BlocksBuiltAtStart : 0, t.Game.blocks.Count);
        Assert.All(t.Game.blocks, b => Assert.Empty(b.partsInBlock));
    }

    /// <summary>
    /// The names must match the InlineData rows exactly; an unknown name breaks nothing, and the
    /// test then fails for want of a logged error.
    /// </summary>
    private static void Break(TowerFixture t, string broken)
    {
        switch (broken)
        {
            case "no block generator":
                GameObject.Destroy(t.Blocks);
                break;
            case "no mesh generator":
                GameObject.Destroy(t.Rig.Meshes);
                break;
            case "no block template":
                t.Blocks.blockPrefab = null;
                break;
            case "block template without its block":
                // This template does produce an object, but one without a HelixBlock, so it tests
                // a different failure from a null template.
                t.Blocks.blockPrefab = new Template("Bare", static () => new GameObject("Bare"));
                break;
            case "no piece template":
                t.Rig.Meshes.partPrefab = null;
                break;
            case "piece template without its piece":
                t.Rig.Meshes.partPrefab = new Template("Bare", static () => new GameObject("Bare"));
                break;
        }
    }
}
