/*
 * Checks the tweens' timing, play styles, callbacks and targets, first in frame time and then in
 * physics steps. The expected numbers in the first class rest on a UiFixture frame of 1/8 s, so a
 * one-second tween takes eight steps and its values at each step are exact in floating point. Each
 * test configures a tween through AddComponent, steps the fixture and reads the value from the
 * object the tween drives. The physics class passes its own frame time, because there the result
 * must not depend on it.
 */
using System.Numerics;

namespace Medley.Engine.Tests.UI;

public class TweenTests
{
    [Fact]
    public void OnceLandsExactlyOnToSwitchesOffAndCallsBackOnce()
    {
        using var f = new UiFixture();
        var calls = 0;
        var go = new GameObject("t", f.Root.Transform);
        var tween = go.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(0.1f, 0.2f, 0f);
            t.To = new Vector3(0.3f, 0.7f, 0f);
            t.Duration = 1f;
            t.OnFinished.Add(() => calls++);
        });

        // Seven frames are 0.875 s of a one-second tween, so it must still be under way; the
        // eighth ends it.
        f.Step(7);
        Assert.True(tween.IsRunning);
        Assert.NotEqual(tween.To, go.Transform.LocalPosition);

        f.Step(1);
        // Compared without tolerance: the end value must be To itself, not a blend that comes
        // close.
        Assert.Equal(new Vector3(0.3f, 0.7f, 0f), go.Transform.LocalPosition);
        Assert.False(tween.Enabled);
        Assert.False(tween.IsRunning);
        Assert.Equal(1, calls);

        // Further frames must not call back again once the tween has switched itself off.
        f.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayHoldsTheStartValueThenPlaysTheFullDuration()
    {
        using var f = new UiFixture();
        var go = new GameObject("t", f.Root.Transform);
        var tween = go.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(2f, 2f, 2f);
            t.Duration = 0.5f;
            t.Delay = 0.25f;
        });
        // The reset puts From on the object at once, so the delay is spent at zero scale and not
        // at the object's own.
        tween.ResetToBeginning();

        // Two frames use up the 0.25 s delay, two more reach half of the 0.5 s duration, and the
        // last two finish it. A delay taken out of the duration would end too early.
        f.Step(2);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        f.Step(2);
        Assert.Equal(new Vector3(1f, 1f, 1f), go.Transform.LocalScale);
        f.Step(2);
        Assert.Equal(new Vector3(2f, 2f, 2f), go.Transform.LocalScale);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void PingPongGoesThereAndBackAndNeverFinishes()
    {
        using var f = new UiFixture();
        var finished = false;
        var go = new GameObject("t", f.Root.Transform);
        var sprite = go.AddComponent<UiSprite>();
        var tween = go.AddComponent<TweenFill>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 1f;
            t.Style = TweenStyle.PingPong;
            t.OnFinished.Add(() => finished = true);
        });

        // Eight frames go up to 1, four come back to 0.5, four more reach 0, and two of the next
        // way up give 0.25.
        f.Step(8);
        Assert.Equal(1f, sprite.FillAmount);
        f.Step(4);
        Assert.Equal(0.5f, sprite.FillAmount);
        Assert.False(tween.IsPlayingForward);
        f.Step(4);
        Assert.Equal(0f, sprite.FillAmount);
        f.Step(2);
        Assert.Equal(0.25f, sprite.FillAmount);
        Assert.True(tween.IsRunning);
        Assert.False(finished);
    }

    [Fact]
    public void LoopStartsOverFromTheBeginning()
    {
        using var f = new UiFixture();
        var go = new GameObject("t", f.Root.Transform);
        var rect = go.AddComponent<UiPanel>();
        var tween = go.AddComponent<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 1f;
            t.Style = TweenStyle.Loop;
        });

        // Ten frames are 1.25 s, a quarter into the second round. Loop jumps back to From and
        // gives 0.25, where PingPong would be on its way down at 0.75.
        f.Step(10);
        Assert.Equal(0.25f, rect.Alpha);
        Assert.True(tween.IsPlayingForward);
        Assert.True(tween.IsRunning);
    }

    [Fact]
    public void ResetAndPlayForwardReplaysFromTheStartAndCallsBackAgain()
    {
        using var f = new UiFixture();
        var calls = 0;
        var go = new GameObject("t", f.Root.Transform);
        var label = go.AddComponent<UiLabel>();
        var tween = go.AddComponent<TweenColor>(t =>
        {
            t.From = Color.Black;
            t.To = Color.White;
            t.Duration = 0.25f;
            t.OnFinished.Add(() => calls++);
        });
        // Three frames are 0.375 s, past the 0.25 s duration, so the colour must stop at To and
        // not overshoot.
        f.Step(3);
        Assert.Equal(Color.White, label.Color);

        // The colour is read with no step in between, so the reset itself must write the start
        // value.
        tween.ResetToBeginning();
        Assert.Equal(Color.Black, label.Color);
        tween.PlayForward();
        // One frame is half of the duration, hence the middle grey; the next frame finishes the
        // second run and makes the second call.
        f.Step(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), label.Color);
        f.Step(1);
        Assert.Equal(2, calls);

        // Played back, it ends on its start value.
        tween.PlayReverse();
        f.Step(2);
        Assert.Equal(Color.Black, label.Color);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void RotationBlendsAnglesSoItCanSpinSeveralTurns()
    {
        using var f = new UiFixture();
        var go = new GameObject("wheel", f.Root.Transform);
        var tween = go.AddComponent<TweenRotation>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(0f, 0f, 1440f);
            t.Duration = 1f;
        });

        // An eighth of 1440 degrees is 180. Blending the shortest way between orientations would
        // not move at all, since 1440 degrees is four whole turns.
        f.Step(1);
        Assert.Equal(180f, tween.CurrentAngles.Z);
        Assert.Equal(180f, go.Transform.LocalEulerAngles.Z, 2);
        f.Step(7);
        Assert.Equal(1440f, tween.CurrentAngles.Z);
        Assert.False(tween.IsRunning);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.25f)]
    public void PausedTimeStopsOnlyScaledTweens(bool realTime, float expected)
    {
        using var f = new UiFixture();
        var go = new GameObject("t", f.Root.Transform);
        go.AddComponent<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = Vector3.UnitX;
            t.Duration = 1f;
            t.IgnoreTimeScale = realTime;
        });
        // With scaled time stopped, two frames still bring 0.25 s of real time, which moves only
        // the tween that ignores the scale.
        f.World.Time.TimeScale = 0f;
        f.Step(2);
        Assert.Equal(expected, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void EasingCurveShapesTheBlend()
    {
        using var f = new UiFixture();
        var go = new GameObject("t", f.Root.Transform);
        go.AddComponent<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(100f, 0f, 0f);
            t.Duration = 1f;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        f.Step(2);

        // Smoothstep at a quarter: 3/16 - 2/64 = 0.15625.
        Assert.Equal(15.625f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AlphaAndColourTweensAlsoDriveSpriteRenderers()
    {
        using var f = new UiFixture();
        var go = new GameObject("blot");
        // The red start colour shows that the alpha tween changes A alone and keeps the other
        // channels.
        var renderer = go.AddComponent<SpriteRenderer>(r => r.Color = new Color(1f, 0f, 0f, 1f));
        go.AddComponent<TweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.5f;
        });

        f.Step(2);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), renderer.Color);
        f.Step(2);
        Assert.Equal(0f, renderer.Color.A);

        // The alpha tween has finished by now, so it no longer writes to the same colour. The
        // comparison with blue includes alpha, which the first tween had left at 0.
        go.AddComponent<TweenColor>(t =>
        {
            t.From = Color.Black;
            t.To = Color.Blue;
            t.Duration = 0.25f;
        });
        f.Step(2);
        Assert.Equal(Color.Blue, renderer.Color);
    }
}

/// <summary>A tween that moves with the physics steps ends the same number of steps after it starts, whatever the frame rate.</summary>
public class PhysicsTweenTests
{
    /// <summary>
    /// Counts physics steps and starts the squash from inside the third one, so that start and end
    /// are measured in steps and not in frames.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Stays at -1 until the tween finishes, a value no step count can have.
        /// </summary>
        public int FinishedAtStep { get; set; } = -1;

        public TweenScale? Squash { get; set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            if (Steps == 3 && Squash is { } t)
            {
                t.ResetToBeginning();
                t.PlayForward();
            }
        }
    }

    /// <summary>
    /// The frame times lie above and below the 0.01 s physics step, so a frame may hold several
    /// steps or none. The 0.6 s tween must take 60 steps in each case.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.013f)]
    public void ASquashOfSixTenthsEndsSixtyStepsAfterItStarts(float frameTime)
    {
        using var f = new UiFixture(frameTime);
        Time.FixedDeltaTime = 0.01f;
        var go = new GameObject("ball");
        var counter = go.AddComponent<StepCounter>();
        var squash = go.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.3f, 0.6f, 1.3f);
            t.Duration = 0.6f;
            t.StepsWithPhysics = true;
            // Kept off until the counter starts it in step 3; otherwise it would begin with the
            // first step.
            t.Enabled = false;
            t.OnFinished.Add(() => counter.FinishedAtStep = counter.Steps);
        });
        // The counter had to exist first, because the tween's callback refers to it, so the link
        // back is set here.
        counter.Squash = squash;

        f.Host.StepSeconds(0.3f);
        Assert.True(squash.IsRunning);
        // The starting step counts as movement, hence the + 1: at step 30 the factor is 28/60,
        // about 0.467. The count is read from the counter because the steps run by now vary with
        // the frame time.
        Assert.InRange(squash.Factor, (counter.Steps - 3 + 1) / 60f - 1e-4f, (counter.Steps - 3 + 1) / 60f + 1e-4f);

        // About 0.8 s have now passed, some 80 steps, well beyond the end of the tween.
        f.Host.StepSeconds(0.5f);

        // Started in step 3 and moved in that step: the sixtieth step of movement is step 62.
        Assert.InRange(counter.FinishedAtStep, 62, 63);
        Assert.False(squash.IsRunning);
        Assert.Equal(new Vector3(1.3f, 0.6f, 1.3f), go.Transform.LocalScale);
    }
}
