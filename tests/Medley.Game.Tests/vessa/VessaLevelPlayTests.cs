/*
 * Plays levels to their end on a fresh board for each seed: five steps to settle, one drawing,
 * then PlayOut, which returns true for a win.
 */
using System.Numerics;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

/// <summary>Every authored level is won by drawing its hint, whatever the seed; a decoy stroke on the floor loses.</summary>
public class VessaLevelPlayTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= VessaTuning.MaxLevel; n++)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheHintWinsForSeedsOneToThreeAndADecoyLoses(int level)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            using var board = new VessaBoard(level, seed: seed);
            board.Host.Step(5);
            board.DrawHint();
            Assert.True(board.PlayOut(), $"level {level} was lost with seed {seed}");
        }

        // Level 1 has no decoy run; from level 2 on, a short stroke at y = -3.6 must end the
        // attempt without a win.
        if (level >= 2)
        {
            using var board = new VessaBoard(level, seed: 1);
            board.Host.Step(5);
            board.Stroke(new Vector2(-0.5f, -3.6f), new Vector2(0.3f, -3.6f));
            Assert.False(board.PlayOut(), $"level {level} was won by the decoy");
        }
    }
}
