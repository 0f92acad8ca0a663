/*
 * Plays the helix game frame by frame and watches the ball's velocity for a standstill. Two tests
 * start the hub scene through Start, mark the pieces of the top block and use TurnUntil to bring a
 * fitting piece under the ball before it lands. The third lets a bot play for many levels and
 * counts the frames in which the ball does not move.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Helix;

/// <summary>However the ball comes to touch a piece, it never lies still on it while a level is played.</summary>
public class BallNeverRestsTests
{
    [Theory]
    [InlineData(TypePart.Basic)]
    [InlineData(TypePart.Death)]
    public void ABallThatCameToRestOnAPieceWhileHeldBouncesOrLosesOnceLetGo(TypePart kind)
    {
        using var w = Start();
        var game = HelixGame.Instance!;
        var ball = HelixBall.Instance!;
        // Every piece of the top block gets the same kind, so it does not matter which of them the
        // turning brings under the ball.
        foreach (var part in game.blocks[0].partsInBlock)
        {
            part.isDeath = kind == TypePart.Death;
        }

        // Turn a piece under the ball, and let it land there with its bounce switched off: the touch
        // begins unseen and the ball comes to rest on the piece.
        TurnUntil(game, view => view.At(BallAngle(game, ball)) != HelixTowerView.Gap && view.Worst(BallAngle(game, ball), 12f) != HelixTowerView.Gap);
        ball.Enabled = false;
        Assert.True(w.Host.StepUntil(() => ball.rb!.Velocity.Length() < 1e-4f, 240), $"the held ball never came to rest: {ball.rb!.Velocity} {ball.Transform.Position} started {game.isStarted} kin {ball.rb.IsKinematic}");
        // Speed also passes through zero at the top of a bounce, so 30 more frames are needed to
        // show that the ball really rests.
        w.Step(30);
        Assert.True(ball.rb!.Velocity.Length() < 1e-4f, $"the held ball moves again: {ball.rb.Velocity}");

        ball.Enabled = true;
        w.Step(3);

        if (kind == TypePart.Death)
        {
            Assert.False(game.isStarted);
            Assert.Same(game.blocks[0], game.loseBlock);
        }
        else
        {
            Assert.True(game.isStarted);
            Assert.True(ball.rb.Velocity.Y > 1f, $"the ball lies still (vy {ball.rb.Velocity.Y})");
        }
    }

    [Fact]
    public void AfterASecondChanceTheBallBouncesOnTheBlockThatEndedTheLevel()
    {
        using var w = Start();
        var game = HelixGame.Instance!;
        var ball = HelixBall.Instance!;
        foreach (var part in game.blocks[0].partsInBlock)
        {
            part.isDeath = true;
        }

        // The tower is turned before any frame is stepped, so the ball's first landing is already
        // on a deadly piece.
        TurnUntil(game, view => view.Worst(BallAngle(game, ball), 12f) == HelixTowerView.Deadly && view.At(BallAngle(game, ball)) == HelixTowerView.Deadly);
        Assert.True(w.Host.StepUntil(() => !game.isStarted, 240), "the deadly piece did not end the level");

        game.ActivateSecondChance();
        var bounces = 0;
        var rising = false;
        for (var i = 0; i < 240; i++)
        {
            w.Step();
            var up = ball.rb!.Velocity.Y > 1f;
            // Counts the change from not rising to rising, so a climb that lasts many frames is
            // one bounce.
            bounces += up && !rising ? 1 : 0;
            rising = up;
        }

        Assert.True(game.isStarted);
        Assert.True(bounces >= 3, $"{bounces} bounces in 4 s after the second chance");
    }

    [Fact]
    public void TheBotPlaysFromLevel67OnSeed5WithoutTheBallEverStandingStill()
    {
        // Seed 5 from level 67 once left the ball still on a piece's flank at level 79, frame 58,898.
        using var hub = new HelixHub(level: 67, boot: true, seed: 5);
        var bot = new HelixAutoplay(hub.World, 5);
        hub.Host.InputDriver = bot.Drive;
        var still = 0;
        // At 60 frames a second this is about 17 minutes of play, long enough to go past frame
        // 58,898.
        for (var frame = 0; frame < 62_000; frame++)
        {
            hub.Host.Step();
            var game = HelixGame.Instance!;
            var body = game.ball!.rb!;
            // Standing still is allowed while no level runs, the body is kinematic, time is
            // stopped or an ad is showing; such a frame sets the count back to zero.
            var playing = game.isStarted && !body.IsKinematic && hub.World.Time.TimeScale > 0f && hub.World.GetSystem<Medley.Game.Ads.HouseAdNetwork>()?.Showing is null;
            still = playing && body.Velocity == Vector3.Zero ? still + 1 : 0;
            Assert.True(still < 120, $"the ball stood still for 2 s at level {game.currentLevel}, frame {frame}");
        }

        // Without this the test would also pass if the bot got stuck outside play, where standing
        // still is not counted.
        Assert.True(bot.LevelsWon >= 5, $"{bot.LevelsWon} levels won");
    }

    /// <summary>
    /// Registers the scenes before starting the hub and steps once, so the level is running when a
    /// test takes over. The caller owns the returned world and disposes it.
    /// </summary>
    private static FlowWorld Start()
    {
        var w = new FlowWorld();
        Rand.SetSeed(11);
        SceneNames.Register(w.World);
        w.Start(SceneNames.Hub);
        w.Step();
        Assert.True(HelixGame.Instance!.isStarted);
        return w;
    }

    private static float BallAngle(HelixGame game, HelixBall ball) =>
        HelixTowerView.AngleOf(ball.Transform.Position - game.rotateObject!.Transform.Position);

    /// <summary>Turns the tower a degree at a time until its top block, seen from the ball, matches.</summary>
    private static void TurnUntil(HelixGame game, Func<HelixTowerView, bool> wanted)
    {
        // The view is read again after each turn, because the angles of the pieces change with it.
        // The tower stays at the first turn that matches; after 360 single degrees the whole
        // circle has been tried.
        var view = new HelixTowerView();
        for (var degrees = 0; degrees < 360; degrees++)
        {
            view.Read(game.blocks[0], BlockGenerator.Instance!.anglePerUnit);
            if (wanted(view))
            {
                return;
            }

            game.rotateObject!.Transform.Rotate(0f, 1f, 0f);
        }

        Assert.Fail("no turn of the tower puts the wanted pieces under the ball");
    }
}
