/*
 * Steps a FlowWorld in 1/60 s frames and checks the transforms that MenuUserInput and
 * ObjectAnimation leave behind. The knife tests build their rig with Spinner, move the pointer
 * through the host's InputDriver and read the heading back with Turned. The pop tests put an
 * ObjectAnimation on a bare card and sample its scale. The components advance only while the world
 * is stepped, so the step counts are the timing under test.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Tests.Hub;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The main menu's knife following the pointer and turning by itself, and the windows' pop.</summary>
public sealed class MenuMotionTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TenPixelsAFrameForTenFramesTurnTheKnifeSixteenPointSevenDegreesClockwiseFromAbove()
    {
        using var w = new FlowWorld();
        var (_, knife) = Spinner();
        w.Host.InputDriver = input => input.MovePointer(input.PointerPosition + new Vector2(10f, 0f));
        w.Step(10);

        // 10 px is 1 unit of "Mouse X"; at 100° a second per unit, each 1/60 s frame turns 1.667°.
        Assert.Equal(16.67f, Turned(knife), 1);
    }

    [Fact]
    public void AStillPointerStartsTheTurnTwoSecondsLaterAtOneHundredDegreesASecondAndAMoveStopsIt()
    {
        using var w = new FlowWorld();
        var (spin, knife) = Spinner();
        w.Host.StepSeconds(1.9f);
        Assert.Equal(0f, Turned(knife));
        Assert.False(spin.autorotate);

        w.Host.StepSeconds(1.1f); // 3 s in: turning for about one second
        Assert.True(spin.autorotate);
        // The slack is two frames of turning at 1.67° each, so 96.66° to 103.34° passes; the exact
        // frame on which the wait ends does not matter.
        Assert.InRange(Turned(knife), 100f - (2 * 1.67f), 100f + (2 * 1.67f));

        // The driver runs on every step, so the flag limits it to one push; a pointer that kept
        // moving would go on turning the knife and spoil the comparison below.
        var moved = false;
        w.Host.InputDriver = input =>
        {
            if (!moved)
            {
                moved = true;
                input.MovePointer(input.PointerPosition + new Vector2(-10f, 0f));
            }
        };
        w.Step();
        Assert.False(spin.autorotate);
        var stopped = Turned(knife);
        // Again just short of the two-second wait, so an unchanged angle shows that the move
        // restarted the wait.
        w.Host.StepSeconds(1.9f);
        Assert.Equal(stopped, Turned(knife));
    }

    [Fact]
    public void TenSecondsOfStillPointerAtTimeScaleZeroKeepOneWaitingRoutineAndTurnNothing()
    {
        using var w = new FlowWorld();
        try
        {
            // The time scale is static and outlives this world, hence the reset in the finally
            // block.
            Time.TimeScale = 0f;
            var (spin, knife) = Spinner();
            w.Host.StepSeconds(10f);
            Assert.Equal(1, w.World.Routines.RunningCount);
            Assert.False(spin.autorotate);
            Assert.Equal(0f, Turned(knife));
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void APopAtSpeedTwoReadsItsCurveFromZeroToTwoOverOneSecondAndFinishesOnce()
    {
        using var w = new FlowWorld();
        var card = new GameObject("Card");
        // The card stays inactive until the curve, the speed and the listener are set, so the pop
        // cannot start without them.
        card.SetActive(false);
        var finished = 0;
        var pop = card.AddComponent<ObjectAnimation>(a =>
        {
            a.curve = AnimationCurve.Linear(0f, 0f, 2f, 2f); // the factor equals the curve's time
            a.speed = 2f;
        });
        pop.OnFinish.Add(() => finished++);
        card.SetActive(true);

        var factors = new List<float>();
        // 90 frames are 1.5 s; the pop needs 2 / 2 = 1 s, and the rest would expose a second
        // finish.
        for (var i = 0; i < 90; i++)
        {
            w.Step();
            factors.Add(card.Transform.LocalScale.X);
        }

        Assert.InRange(factors[0], 0f, 2f * 2f * Frame); // starts from nothing
        Assert.Equal(1f, factors[29], 1); // half a second in: curve time 1
        Assert.Equal(2f, factors[^1]);
        Assert.Equal(factors.Order(), factors); // only ever grows
        Assert.Equal(1, finished);
        Assert.False(pop.isPlaying);
    }

    [Fact]
    public void ACardReopenedMidPopEndsAtItsOwnScaleNotAtTheHalfPoppedOne()
    {
        using var w = new FlowWorld();
        var card = new GameObject("Card");
        card.Transform.LocalScale = new Vector3(2f);
        card.AddComponent<ObjectAnimation>();
        w.Step(6);
        Assert.True(card.Transform.LocalScale.X < 2f); // mid-pop

        // Reopening at a partial scale would end below 2 if that scale were taken as the card's
        // own.
        card.SetActive(false);
        card.SetActive(true);
        w.Host.StepSeconds(1.5f);
        Assert.Equal(new Vector3(2f), card.Transform.LocalScale);
    }

    private static (MenuUserInput Spin, Transform Knife) Spinner()
    {
        var knife = new GameObject("Knife").Transform;
        var spin = new GameObject("EventSystem").AddComponent<MenuUserInput>(u => u.objectToRotate = knife);
        return (spin, knife);
    }

    /// <summary>Degrees the knife has turned about the vertical, positive from +z toward +x.</summary>
    private static float Turned(Transform knife)
    {
        // Forward +z gives 0° and +x gives 90°. The result wraps at 180°, which the turns measured
        // here stay below.
        var f = knife.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
