/*
 * Runs particle effects in a stepped test world and checks emission, lifetime, playback state and
 * simulation space. Make builds an effect that emits nothing by itself and keeps particles for ten
 * seconds, so a test sees just the bursts or rates it adds. Tests then move time with Step,
 * StepSeconds or Simulate and compare EmittedTotal, which counts particles made, with
 * ParticleCount, which counts those still alive. Expected totals from a rate allow one particle
 * either way, since time moves in steps.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem> configure, GameObject? parent = null)
    {
        var go = new GameObject("fx", parent?.Transform);
        return go.AddComponent<ParticleSystem>(p =>
        {
            // These defaults come before the callback, so a test can override them.
            p.RateOverTime = 0f;
            p.StartLifetime = 10f;
            configure(p);
        });
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(3, 12)]
    public void BurstsFireOncePerCycle(int cycles, int burst)
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, burst));
            p.Bursts.Add(new ParticleBurst(0.5f, 1));
        });

        // Stopping 0.01 s short keeps the next cycle's burst at time zero out of the count. Three
        // cycles of 12 + 1 give 39.
        t.Host.StepSeconds(cycles - 0.01f);

        Assert.Equal(cycles * (burst + 1), ps.EmittedTotal);
    }

    [Fact]
    public void ContinuousEmissionFollowsTheRateAndOneShotEffectsEnd()
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 2f;
            p.RateOverTime = 30f;
            p.StartLifetime = 0.5f;
        });

        t.Host.StepSeconds(1f);
        Assert.InRange(ps.EmittedTotal, 29, 31);
        Assert.True(ps.IsEmitting);

        // The clock is now at 2.1 s, past the 2 s duration, so emission has stopped at about 30 *
        // 2 = 60.
        t.Host.StepSeconds(1.1f);
        Assert.InRange(ps.EmittedTotal, 59, 61);
        Assert.False(ps.IsEmitting);

        // At 2.7 s even a particle made at 2 s has outlived its 0.5 s lifetime, and only then does
        // the effect count as no longer playing.
        t.Host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void StopAndClearReachTheChildren()
    {
        using var t = new TestWorld();
        var parent = Make(p => p.Bursts.Add(new ParticleBurst(0f, 5)));
        var child = Make(p => p.Bursts.Add(new ParticleBurst(0f, 7)), parent.GameObject);
        t.Step();
        Assert.Equal(5, parent.ParticleCount);
        Assert.Equal(7, child.ParticleCount);

        parent.Stop();
        Assert.False(child.IsPlaying && child.IsEmitting);
        // Stopping ends emission but leaves living particles alone; removing them takes Clear.
        Assert.Equal(7, child.ParticleCount);

        parent.Clear();
        Assert.Equal(0, child.ParticleCount);

        // Playing the parent also restarts the child, whose burst at time zero fires again.
        parent.Play();
        t.Step();
        Assert.Equal(7, child.ParticleCount);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void SimulateAdvancesWithoutRestartingAndRunsWhileTimeIsStopped()
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.Bursts.Add(new ParticleBurst(0.6f, 4));
        });
        t.Step();
        t.World.Time.TimeScale = 0f;
        // A whole second passes at time scale zero, so the burst at 0.6 s stays unfired.
        t.Host.StepSeconds(1f);
        Assert.Equal(3, ps.EmittedTotal);

        // Simulate moves the effect directly, past 0.6 s, and adds the second burst: 3 + 4 = 7.
        // The allowed playback time leaves room for the step taken before the pause.
        ps.Simulate(0.7f);

        Assert.Equal(7, ps.EmittedTotal);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.PlaybackTime, 0.7f, 0.75f);
    }

    [Fact]
    public void UnscaledEffectsKeepPlayingInPause()
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.UseUnscaledTime = true;
            p.RateOverTime = 20f;
        });
        t.World.Time.TimeScale = 0f;

        t.Host.StepSeconds(1f);

        Assert.InRange(ps.EmittedTotal, 19, 21);
    }

    [Fact]
    public void ParticlesStartWithTheConfiguredValuesAndFallUnderGravity()
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.Shape = ParticleShape.Point;
            p.StartSpeed = 0f;
            p.StartSize = 2f;
            p.StartSizeMultiplier = 0.25f;
            p.StartColor = Color.Red;
            p.GravityModifier = 1f;
            p.MaxParticles = 4;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });

        t.Host.StepSeconds(0.5f);

        // The burst asks for 10 but the cap lets 4 live.
        Assert.Equal(4, ps.ParticleCount);
        var first = ps.Particles[0];
        // Size times multiplier: 2 * 0.25.
        Assert.Equal(0.5f, first.StartSize);
        Assert.Equal(Color.Red, first.StartColor);
        Assert.True(first.Position.Y < -0.5f, $"fell only to {first.Position.Y}");
        Assert.Equal(0f, first.Position.X, 4);
    }

    [Fact]
    public void WorldSpaceParticlesStayWhereTheyWereMadeAndDistanceEmissionFollowsTheObject()
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Point;
            p.StartSpeed = 0f;
            p.RateOverDistance = 10f;
        });
        t.Step();

        // Ten moves of 0.1 cover one unit, which at 10 particles per unit gives about 10.
        for (var i = 0; i < 10; i++)
        {
            ps.Transform.Position += new Vector3(0.1f, 0f, 0f);
            t.Step();
        }

        Assert.InRange(ps.EmittedTotal, 9, 11);
        var xs = new List<float>();
        foreach (var p in ps.Particles)
        {
            xs.Add(p.Position.X);
        }

        // With a point shape and zero speed, only the object's own movement can spread the
        // positions.
        Assert.True(xs.Max() - xs.Min() > 0.7f, "particles should trail along the path");
    }

    [Fact]
    public void PlayingAFinishedOneShotFiresItAgainButPlayingWhileEmittingDoesNot()
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.PlayOnAwake = false;
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });
        ps.Play();
        // The first call fires the burst at once, without a step; the second finds the effect
        // emitting and adds nothing.
        ps.Play();
        Assert.Equal(5, ps.EmittedTotal);

        t.Host.StepSeconds(0.3f);
        Assert.False(ps.IsEmitting);
        ps.Play();

        Assert.Equal(10, ps.EmittedTotal);
        // The first five particles live for 10 s, so replaying adds to them and does not clear
        // them.
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void HidingAnEffectDropsItsParticlesAndShowingItPlaysItAfresh()
    {
        using var t = new TestWorld();
        var ps = Make(p =>
        {
            p.Duration = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });
        t.Step(10);
        Assert.Equal(4, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.GameObject.SetActive(true);
        // Activation itself fires the burst, as no step has run since, and playback starts again
        // from zero.
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(0f, ps.PlaybackTime);
    }
}
