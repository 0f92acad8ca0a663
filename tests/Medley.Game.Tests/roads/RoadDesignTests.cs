/*
 * Checks the number rules that shape a road: the steps of a path, the roll of its parts, the sweep
 * of a swinging item and the distance at which a part is retired. The path generators and NextRoll
 * draw from the shared Rand, so those tests seed or script it first and then check limits instead
 * of exact shapes. Swing and IsFarBehind depend on their arguments alone here, so their rows give
 * worked values.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Pellora;
using Medley.Game.Roads;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Roads;

public class RoadDesignTests
{
    public static TheoryData<string, int, float, int, float> Paths => new()
    {
        // game, parts, step length, straight steps before the wander, climb of the run-up (rise per unit ahead)
        { "colour", 8, 0.2f, 0, 0.2f },
        { "colour", 80, 0.2f, 24, 0.2f },
        { "slime", 8, 0.2f, 0, 0.1f },
        { "slime", 80, 0.2f, 0, 0.1f },
        { "drum", 200, 0.4f, 0, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachGamesPathRunsStraightWandersWithinTheTurnAndBendsIntoItsClimb(string game, int n, float step, int straight, float climb)
    {
        Rand.SetSeed(5);
        var v = game switch
        {
            "colour" => Tinta_RoadGenerator.Path(n),
            "slime" => Pellora_RoadGenerator.Path(n, 1f),
            _ => Pellora_RoadGenerator.Path(n, 2f),
        };

        Assert.Equal(n, v.Length);
        Assert.All(v, s => Assert.Equal(step, s.Length(), 4));
        Assert.Equal(Vector3.UnitZ * step, v[0]);
        // Index at which the run-up begins. A path no longer than RunUp has no wander, so the loop
        // below is skipped and the climb check starts at 1, since it reads the step before.
        var wander = n - RoadPathShape.RunUp;
        for (var i = 1; i < wander; i++)
        {
            // The clamp holds the heading before it is brought back to the step's length, which may stretch it a little.
            Assert.InRange(v[i].X, -0.0305f, 0.0305f);
            Assert.InRange(v[i].Y, -0.0275f, 0.0275f);
            if (i <= straight)
            {
                Assert.Equal(Vector3.UnitZ * step, v[i]);
            }
        }

        // The slime road draws a fresh drift every step: it leaves the straight at once.
        if (straight == 0 && wander > 1)
        {
            Assert.NotEqual(Vector3.UnitZ * step, v[1]);
        }

        for (var i = Math.Max(1, wander); i < n; i++)
        {
            // Y over Z is the rise per unit ahead, which does not depend on the step's length, so
            // one tolerance serves steps of 0.2 and 0.4.
            var previous = v[i - 1].Y / v[i - 1].Z;
            var now = v[i].Y / v[i].Z;
            Assert.True(MathF.Abs(now - climb) < MathF.Abs(previous - climb) + 1e-6f, $"step {i} does not bend towards the climb");
        }

        Assert.InRange(v[^1].Y / v[^1].Z, climb - 0.03f, climb + 0.03f);
    }

    [Fact]
    public void TheRollWandersUpToTwoDegreesAPartAndLevelsOutOverTheLastFive()
    {
        Rand.SetSeed(8);
        var roll = 0f;
        const int n = 400;
        for (var k = 0; k < n; k++)
        {
            var next = RoadDesign.NextRoll(roll, k, n);
            Assert.InRange(next, -15f, 15f);
            // With 400 parts the last five are 395 to 399. Each keeps 0.6 of the roll before it,
            // so 15 degrees would end near 1.17.
            if (k + 5 < n)
            {
                Assert.True(MathF.Abs(next - roll) <= 2f + 1e-5f || MathF.Abs(next) == 15f);
            }
            else
            {
                Assert.Equal(roll * 0.6f, next, 5);
            }

            roll = next;
        }

        // At 2 degrees a part seven draws give 14 and the eighth meets the limit of 15; the ninth
        // shows that it holds there.
        Rand.Script(1.0, 1.0, 1.0, 1.0, 1.0, 1.0, 1.0, 1.0, 1.0);
        roll = 0f;
        for (var k = 0; k < 9; k++)
        {
            roll = RoadDesign.NextRoll(roll, k, 100);
        }

        // Cleared before the assertion, so that a failure leaves no scripted draws in the shared
        // Rand.
        Rand.ClearScript();
        Assert.Equal(15f, roll);
    }

    /// <summary>
    /// The edges are -1 and 1. In the second row 50 frames sweep 0.25: 0.2 up to the edge and 0.05
    /// back, which gives 0.95 heading left.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0.5f, 1f, 0.5f, true)]
    [InlineData(0.8f, true, 0.5f, 0.5f, 0.95f, false)]
    [InlineData(-0.9f, false, 0.5f, 0.3f, -0.95f, true)]
    [InlineData(0.5f, false, 0.25f, 2f, 0f, false)]
    public void ASwingingItemTurnsOnceItReachesAnEdge(float from, bool right, float speed, float seconds, float to, bool rightAfter)
    {
        var value = from;
        var towardsRight = right;
        var steps = (int)MathF.Round(seconds / 0.01f);
        for (var i = 0; i < steps; i++)
        {
            RoadDesign.Swing(ref value, ref towardsRight, speed, 0.01f);
        }

        // The turn comes on the first frame at or past the edge: up to a frame's sweep late.
        Assert.InRange(value, to - (0.011f * speed / 0.5f), to + (0.011f * speed / 0.5f));
        Assert.Equal(rightAfter, towardsRight);
    }

    /// <summary>
    /// The limit is a squared distance and counts as reached when equal: 2 gives exactly 4, while
    /// 1.73 gives 2.9929, just short of 3.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 4f, false)]
    [InlineData(2f, 4f, true)]
    [InlineData(1.73f, 3f, false)]
    [InlineData(1.7321f, 3f, true)]
    public void APartRetiresOnceTheBallIsFarEnoughPast(float distance, float sqr, bool retires) =>
        Assert.Equal(retires, RoadDesign.IsFarBehind(Vector3.Zero, new Vector3(0f, 0f, distance), sqr));
}
