using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Audio;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Helix;

public class HelixBallTests
{
    [Fact]
    public void TwoContactsInOnePhysicsStepMakeOneBounce()
    {
        using var hub = HubWorld.Start(out var vibrations);
        var ball = HelixBall.Instance!;
        var game = HelixGame.Instance!;

        // A second contact reported in the same physics step as the first (as when the ball lands
        // on the seam of two pieces): the echo hands the ball the same contact again.
        ball.GameObject.AddComponent<SecondContact>(e => e.ball = ball);

        var upward = 0f;
        Assert.True(hub.Host.StepUntil(() => (upward = ball.rb!.Velocity.Y) > 0f, 120));

        Assert.Single(vibrations.Requests);
        var oneKick = (HelixBallTuning.ForceUp * Time.FixedDeltaTime / HelixBallTuning.Mass) - (HelixBallTuning.Gravity * Time.FixedDeltaTime);
        Assert.InRange(upward, oneKick - 0.3f, oneKick + 0.3f);
        Assert.True(game.isStarted);
    }

    [Fact]
    public void TurningVibrationOffSilencesTheBouncingBallAtOnce()
    {
        using var hub = HubWorld.Start(out var vibrations);
        hub.Step(300);
        Assert.NotEmpty(vibrations.Requests);

        hub.World.FindFirst<VibrationController>()!.OnClick();
        vibrations.Requests.Clear();
        hub.Step(600);

        Assert.Equal(0, Prefs.GetInt(VibrationController.PrefKey, 1));
        Assert.Empty(vibrations.Requests);
    }

    [Fact]
    public void AThreeGapFallTurnsTheBallRedAndItSmashesTheDeadlyBlockItLandsOn()
    {
        using var hub = HubWorld.Start(out var vibrations);
        var ball = HelixBall.Instance!;
        var game = HelixGame.Instance!;
        var own = ball.basicColor;

        // Every block below the third gap is deadly (the layout may leave a gap under the ball, so
        // the landing block is whichever comes first).
        var below = game.blocks.Skip(3).ToList();
        foreach (var part in below.SelectMany(b => b.partsInBlock))
        {
            part.isDeath = true;
        }

        game.blocks[0].ThrowBlock(false);
        game.blocks[1].ThrowBlock(false);
        game.blocks[2].ThrowBlock(false);
        vibrations.Requests.Clear();

        var reds = new List<float>();
        var wasImmortal = false;
        hub.Host.StepUntil(() =>
        {
            reds.Add(ball.curColor.G);
            wasImmortal |= ball.isImmortal;
            return vibrations.Requests.Count > 0 || !game.isStarted;
        }, 400);

        // Blocks the ball fell past are above it; the one it landed on is the first below it.
        var ballY = ball.Transform.Position.Y;
        var target = below.First(b => b.Transform.Position.Y < ballY);

        Assert.True(game.isStarted, "an immortal ball must not lose on a deadly piece");
        Assert.True(wasImmortal);
        Assert.True(target.isThrow);
        Assert.All(target.partsInBlock, p => Assert.False(p.rb!.IsKinematic));
        Assert.Equal(HelixBallTuning.ImmortalVibrateMs, vibrations.Requests[^1]);

        // The smash throws chips in the ball's own colour.
        var chips = target.throwEffect!.GetComponent<ParticleSystem>()!;
        Assert.True(target.throwEffect.ActiveSelf);
        Assert.True(chips.ParticleCount > 0);
        Assert.Equal(own, chips.StartColor.Min);

        // From the ball's own colour towards red in steps, fully red before the landing, and its
        // own colour again in the frame of the contact.
        var fall = reds.Take(reds.Count - 1).ToList();
        Assert.Equal(own.G, fall[0], 3);
        Assert.Equal(0f, fall[^1], 3);
        Assert.Contains(fall, g => g > 0.05f && g < own.G - 0.05f);
        Assert.Equal(fall.OrderByDescending(g => g), fall);
        Assert.Equal(own, ball.curColor);

        hub.Step(2);
        Assert.False(ball.isImmortal);
    }

    [Fact]
    public void AnImmortalBallOnTheBottomBlockWinsWithoutSmashingIt()
    {
        using var hub = HubWorld.Start(out _);
        var ball = HelixBall.Instance!;
        var game = HelixGame.Instance!;
        // Whichever block the ball lands on first is the bottom one.
        var bottoms = game.blocks.Skip(1).ToList();
        foreach (var block in bottoms)
        {
            block.isLast = true;
        }

        game.blocks[0].ThrowBlock(false);

        Assert.True(hub.Host.StepUntil(() =>
        {
            ball.flyDistance = 100f;
            return !game.isStarted;
        }, 200));

        // The block it landed on (the first below it) stands.
        var ballY = ball.Transform.Position.Y;
        Assert.False(bottoms.First(b => b.Transform.Position.Y < ballY).isThrow);
        Assert.True(ball.rb!.IsKinematic);
        Assert.Equal(2, Prefs.GetInt(HelixGame.CurrentLevelKey));
    }

    [Fact]
    public void ABlockPassedAfterBeingSmashedInTheSameFrameBreaksOnce()
    {
        using var hub = HubWorld.Start(out _);
        var ball = HelixBall.Instance!;
        var game = HelixGame.Instance!;
        var passed = game.blocks[0];
        var smashed = game.blocks[1];
        game.isStarted = false;
        ball.Transform.Position = smashed.Transform.Position - new Vector3(0f, 1f, 0f);

        smashed.ThrowBlock(true);
        game.UpdateBlocks();

        // Block 0 passed, block 1 smashed then passed: two breaks in all.
        Assert.Equal(2, game.blocksWasPassed);
        Assert.DoesNotContain(smashed, game.blocks);
        Assert.True(smashed.throwEffect!.ActiveSelf);
        Assert.True(passed.isThrow);
        Assert.False(passed.throwEffect!.ActiveSelf, "a block passed without a smash throws no chips");
    }

    [Fact]
    public void TheBallPicksUpTheCrystalInItsWay()
    {
        using var hub = HubWorld.Start(out _);
        var ball = HelixBall.Instance!;
        var game = HelixGame.Instance!;
        var crystals = Medley.Game.Economy.CustomCurrencyData.Instance!;
        var before = crystals.currentValue;
        var part = game.blocks[0].partsInBlock[0];
        var crystal = game.crystalPrefab!.Instantiate(part.Transform);
        crystal.Transform.Position = ball.Transform.Position - new Vector3(0f, 0.3f, 0f);

        Assert.True(hub.Host.StepUntil(() => !crystal.Exists(), 120));
        Assert.Equal(before + 1, crystals.currentValue);
    }

    [Theory]
    [InlineData(3f, -40f, 4f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 25f, 0f)]
    public void ASpeedAtOrAboveTheLimitIsCutToExactlyTheLimitKeepingItsDirection(float x, float y, float z)
    {
        using var w = new FlowWorld();
        PhysicsWorld3D.For(w.World).Gravity = Vector3.Zero;
        var go = new GameObject("Ball");
        var body = go.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        go.AddComponent<SphereCollider>();
        go.AddComponent<HelixBall>(b =>
        {
            b.rb = body;
            b.maxVelocityMagnitude = 10f;
        });
        w.Step();
        var v = new Vector3(x, y, z);
        body.Velocity = v;

        w.Step();

        Assert.Equal(10f, body.Velocity.Length(), 3);
        Assert.True(Vector3.Distance(Vector3.Normalize(v), Vector3.Normalize(body.Velocity)) < 1e-4f);
    }

    [Fact]
    public void ASpeedBelowTheLimitIsLeftAlone()
    {
        using var w = new FlowWorld();
        var go = new GameObject("Ball");
        var body = go.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        go.AddComponent<HelixBall>(b =>
        {
            b.rb = body;
            b.maxVelocityMagnitude = 10f;
        });
        w.Step();
        body.Velocity = new Vector3(0f, -9.9f, 0f);
        w.Step();
        Assert.Equal(-9.9f, body.Velocity.Y, 3);
    }

    private sealed class SecondContact : Component, ICollisionEnterHandler
    {
        public HelixBall? ball;

        public void OnCollisionEnter(Collision collision) => ball!.OnCollisionEnter(collision);
    }

    /// <summary>The real hub with its tower and ball, stepped until the first level runs.</summary>
    private static class HubWorld
    {
        public static FlowWorld Start(out RecordingVibrator vibrations)
        {
            var w = new FlowWorld();

            // The hub's tower is drawn at random: the same draws every run keep these tests' towers alike.
            Rand.SetSeed(11);
            vibrations = new RecordingVibrator();
            w.World.Services.Set<IVibrator>(vibrations);
            SceneNames.Register(w.World);
            w.Start(SceneNames.Hub);
            w.Step();
            Assert.True(HelixGame.Instance!.isStarted);
            return w;
        }
    }
}
