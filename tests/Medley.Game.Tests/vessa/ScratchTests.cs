/*
 * Draws one stroke on a board and prints where its segments lie, then how the line and its two end
 * segments move over the next 40 frames. It asserts nothing, so the result is read from the test
 * output.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Vessa;
using Xunit.Abstractions;

namespace Medley.Game.Tests.Vessa;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var board = new VessaBoard(1);
        board.Host.Step(10);
        board.Stroke(new Vector2(-2.0f, -1.2f), new Vector2(-1.2f, -1.0f), new Vector2(-0.6f, -1.05f));
        var line = board.Draw.curves[0];
        foreach (var c in line.Transform.Children)
        {
            output.WriteLine($"seg {c.Position} rot {c.EulerAngles.Z}");
        }

        output.WriteLine($"line {line.Transform.Position} count {board.Draw.curves.Count}");
        // Four samples ten frames apart show the movement in steps of a sixth of a second at 60
        // frames a second.
        for (var i = 0; i < 4; i++)
        {
            board.Host.Step(10);
            output.WriteLine($"line {line.Transform.Position} rot {line.Transform.EulerAngles.Z}; first seg {line.Transform.Children[0].Position}; last {line.Transform.Children[^1].Position}");
        }
    }
}
