using Medley.Game.Roads;

namespace Medley.Game.Tests.Roads;

public class RoadClockTests
{
    [Theory]
    [InlineData(5f, 20)] // 0.05 a step in float still takes 20 steps
    [InlineData(1f / (1.1f * 0.8f), 81)] // 0.0125 in float falls short after 80: the 81st step ends it
    [InlineData(1.1375f, 80)] // the shipped jump speed, a little high, ends on the 80th
    public void ProgressCountsTheStepsTheBallTakesInSinglePrecision(float speed, int steps)
    {
        var increment = speed == 5f ? RoadClock.PartIncrement(1f, 0.01f, speed) : RoadClock.JumpIncrement(0.01f, speed);
        Assert.Equal(steps, RoadClock.StepsToFill(increment));
    }

    [Fact]
    public void SpeedsWrittenForAStepCountFillInExactlyThatMany()
    {
        foreach (var steps in new[] { 18, 20, 22, 24 })
        {
            var speed = RoadClock.SpeedForSteps(steps, 0.01f);
            Assert.Equal(steps, RoadClock.StepsToFill(RoadClock.PartIncrement(1f, 0.01f, speed)));

            // Written high: the speed is a little over the exact one, so a rounding never adds a step.
            Assert.InRange(speed * steps * 0.01f, 1.001f, 1.003f);
        }
    }

    [Fact]
    public void AThreeRoadLevelIsTimedAsWorkedByHand()
    {
        // Parts of 20 steps (5.01 parts a second), an 80-step jump after each ramp but the last;
        // roads of 8, 6 and 7 parts; play starts on part 2 of road 0 at step 0.
        var part = new ClockPart(RoadClock.PartIncrement(1f, 0.01f, 5.01f));
        var ramp = part with { BreakSteps = 80 };
        IReadOnlyList<ClockPart> Road(int n, bool last) => [.. Enumerable.Repeat(part, n - 1), last ? part : ramp];
        var t = RoadTimeline.Build([Road(8, false), Road(6, false), Road(7, true)], 0.01f, startPart: 2);

        // Road 0: parts 0-2 at step 0, then every 20 steps: part 7 (the ramp) at 100, filled at 120.
        Assert.Equal([0, 0, 0, 20, 40, 60, 80, 100], Enumerable.Range(0, 8).Select(p => t.EntryStep(0, p)));

        // Road 1 lands 80 steps after the ramp fills: 200; its ramp (part 5) at 300, filled at 320.
        Assert.Equal([200, 220, 240, 260, 280, 300], Enumerable.Range(0, 6).Select(p => t.EntryStep(1, p)));

        // Road 2 at 400; its last part at 520, the level ends at 540.
        Assert.Equal(400, t.EntryStep(2, 0));
        Assert.Equal(520, t.EntryStep(2, 6));
        Assert.Equal(540, t.EndStep);

        // Song times half a step early: part 3 at 0.195 s, road 1 at 1.995 s; the start parts at 0.
        Assert.Equal(0f, t.TimeOffset(0, 2));
        Assert.Equal(0.195f, t.TimeOffset(0, 3), 5);
        Assert.Equal(1.995f, t.TimeOffset(1, 0), 5);

        // A song that starts 0.5 s after the tap shifts every time back, never below 0.
        Assert.Equal(0f, t.TimeOffset(0, 4, musicDelay: 0.5f));
        Assert.Equal(1.495f, t.TimeOffset(1, 0, musicDelay: 0.5f), 5);
    }

    [Fact]
    public void AProgressThatNeverGrowsIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadClock.StepsToFill(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadClock.StepsToFill(float.NaN));
    }
}
