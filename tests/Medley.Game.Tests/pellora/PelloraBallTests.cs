/*
 * Tests the slime ball's movement, camera and flights, and the restarts and wins that ask for
 * interstitials. Each test builds its own PelloraScene and works at one of two levels. The narrow
 * tests place the ball in a chosen state and call UpdateMove, UpdateBG or UpdateTimer by hand, so
 * that one step's arithmetic can be checked exactly. The wide ones let the scene's host run
 * frames, with a scripted pointer or the autoplay bot as input, and wait for states to come up.
 * Both read the same shared state: the game's state, the ball's current part, and its target
 * point, whose local position is relative to that part.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Pellora;
using S = Medley.Game.Pellora.Pellora_Controller_State;
using T = Medley.Game.Roads.Pellora_Part_Type;

namespace Medley.Game.Tests.Pellora;

/// <summary>The slime ball: one physics step of movement by state and part, the ramp hold, flights, the camera, the target.</summary>
public sealed class PelloraBallTests
{
    /// <summary>
    /// The first row traced: a step of 0.01 s at speed 5 adds 0.05 to the part's progress. The hop
    /// gains half of that, 0.475 + 0.025 = 0.5, which is its top at height 0.15. The point moves
    /// 0.05 of the 0.2 length, so z goes from 0.05 to 0.06. Steering sets x outright instead of
    /// adding to it: the last row jumps from -0.2 to 0.15 in one step.
    /// </summary>
    public static TheoryData<S, T, Vector3, float, float, float, Vector3, float, T> Moves => new()
    {
        // state, part, the target point's local start, hop progress, part speed, part length
        //   → its local position after one 0.01 s step with the steering at half right (0.15), hop progress, part type.
        // Hopping: half a part's progress per hop (one hop spans two parts), steered, 0.01 along a 0.2 part at 5.
        { S.S1_Jumping, T.Basic, new(0f, 0f, 0.05f), 0.475f, 5f, 0.2f, new(0.15f, 0.15f, 0.06f), 0.5f, T.Basic },

        // Landing part: above the hop's top it sinks 3 units/s, steered, the hop held at 0; 2.2 long at 1.25.
        { S.S1_Jumping, T.StartJump, new(0f, 2f, -2f), 0.3f, 1.25f, 2.2f, new(0.15f, 1.97f, -1.9725f), 0f, T.StartJump },

        // At the hop's top height it becomes an ordinary part; nothing else changes in that step.
        { S.S1_Jumping, T.StartJump, new(0.1f, 0.15f, 0.4f), 0.3f, 1.25f, 2.2f, new(0.1f, 0.15f, 0.4275f), 0.3f, T.Basic },

        // A ramp: the hop goes on at 1.8 a second and nothing steers.
        { S.S1_Jumping, T.JumpToFly, new(0.05f, 0f, 0.1f), 0.482f, 5f, 0.2f, new(0.05f, 0.15f, 0.11f), 0.5f, T.JumpToFly },

        // Flying: steered, rising 3 units/s up to 0.15, a segment of 1 at 1.67 a second.
        { S.S3_Fly, T.Fly, new(0f, 0f, 0.2f), 0.2f, 1.67f, 1f, new(0.15f, 0.03f, 0.2167f), 0.2f, T.Fly },
        { S.S3_Fly, T.Fly, new(-0.2f, 0.15f, 0.2f), 0.2f, 1.67f, 1f, new(0.15f, 0.15f, 0.2167f), 0.2f, T.Fly },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void OneStepMovesTheBallsPointByStateAndPart(S state, T type, Vector3 from, float hop, float speed, float length, Vector3 to, float hopAfter, T typeAfter)
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        // The last generated part is borrowed and overwritten, so the rows do not depend on what
        // the level put there.
        var part = game.roadGenerator!.parts[^1];
        part.type = type;
        part.partSpeedProgress = speed;
        part.partLength = length;
        part.Transform.Rotation = Quaternion.Identity;
        ball.curPart = part;
        // Starting at 0.2 leaves room: the fastest row adds 0.05, so no row fills its part and
        // moves the ball on to the next one.
        ball.curPartProgress = 0.2f;
        ball.jumpProgress = hop;
        ball.tempSpeed = 1f;
        // The point is parented first, because the local position set next is measured from the
        // part.
        ball.targetPosition!.SetParent(part.Transform, false);
        ball.targetPosition.LocalPosition = from;
        game.currentRotationValue = 0.5f;
        game.state = state;

        ball.UpdateMove(0.01f);

        var local = ball.targetPosition.LocalPosition;
        Assert.True(Vector3.Distance(to, local) < 1e-4f, $"the point is at {local}, not {to}");
        Assert.Equal(hopAfter, ball.jumpProgress, 4);
        Assert.Equal(typeAfter, part.type);
        Assert.Equal(0.2f + (0.01f * speed), ball.curPartProgress, 5);
    }

    /// <summary>
    /// Multiplying by the direction lets one assertion serve both sides: a steering of -0.2 after a
    /// drag to the left counts as 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void ADragMovesTheBallTheWayTheFingerGoes(float direction)
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        game.GameTap();
        var frame = 0;
        // The pointer goes down at x 270 in frame 1 and then moves 6 px a frame, reaching 60 px
        // from the press in frame 10. It stays down and still for the last four of the 14 frames.
        scene.Host.InputDriver = input =>
        {
            frame++;
            if (frame == 1)
            {
                input.PressPointer(new Vector2(270f, 700f));
            }
            else if (frame <= 10)
            {
                input.MovePointer(new Vector2(270f + (direction * 6f * frame), 700f));
            }
        };

        scene.Host.Step(14);

        Assert.True(game.currentRotationValue * direction > 0.05f, $"steering {game.currentRotationValue} after a drag of {direction * 60f} px");
        Assert.True(ball.targetPosition!.LocalPosition.X * direction > 0.01f, $"the ball's point is at x {ball.targetPosition.LocalPosition.X}");
    }

    [Fact]
    public void AHopsEndIsALandingThatSquashesUnlessTheRampSquashPlays()
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        var part = game.roadGenerator!.parts[^1];
        part.type = T.Basic;
        part.partSpeedProgress = 5f;
        ball.curPart = part;
        ball.targetPosition!.SetParent(part.Transform, false);
        game.state = S.S1_Jumping;

        // The step adds half of 5 × 0.01, so the hop would reach 1.015. It goes back to exactly 0;
        // the 0.015 left over is not carried into the next hop.
        ball.jumpProgress = 0.99f;
        ball.UpdateMove(0.01f);
        Assert.Equal(0f, ball.jumpProgress);
        Assert.True(ball.tweenScale!.IsRunning);

        // The ordinary squash is still running from the first landing. Unless it is switched off
        // here, the last assertion could not tell whether the second landing started it.
        ball.tweenScale.Enabled = false;
        ball.tweenScaleSuperJump!.ResetToBeginning();
        ball.tweenScaleSuperJump.PlayForward();
        ball.jumpProgress = 0.99f;
        ball.UpdateMove(0.01f);
        Assert.Equal(0f, ball.jumpProgress);
        Assert.False(ball.tweenScale.IsRunning);
    }

    [Fact]
    public void TheFlightIntoTheTargetIsBallisticFromTheLaunchVelocity()
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        // Without a parent the point's position is in world space, so no road part's movement or
        // rotation enters the sum.
        ball.targetPosition!.SetParent(null, false);
        ball.targetPosition.Position = new Vector3(0.1f, 1f, 5f);
        // The copy is the velocity that each step wears down; jit_vec keeps the launch value,
        // which the expectation below is built from.
        ball.jit_vec_copy = ball.jit_vec;
        game.state = S.S5_JumpInTarget;

        for (var i = 0; i < 100; i++)
        {
            ball.UpdateMove(0.01f);
        }

        // After a second: the launch velocity's distance, less half a unit per second squared of fall (stepped).
        var v = ball.jit_vec;
        // Each step moves the point first and then takes 0.01 off the upward speed. The fall is
        // therefore 0.01 × 0.01 × (0 + 1 + … + 99) = 0.495. Slowing before moving would give 0.505
        // and miss the tolerance.
        var expected = new Vector3(0.1f, 1f, 5f) + v - new Vector3(0f, 0.5f - 0.005f, 0f);
        Assert.True(Vector3.Distance(expected, ball.targetPosition.Position) < 1e-3f, $"at {ball.targetPosition.Position}, not {expected}");
        Assert.Equal(v.Y - 1f, ball.jit_vec_copy.Y, 4);
    }

    /// <summary>
    /// The last two rows go past the limit: 8 degrees would give 160 and -10 would give -200, but
    /// both stop at 90 units on their own side.
    /// </summary>
    [Theory]
    [InlineData(3f, 60f)]
    [InlineData(-2f, -40f)]
    [InlineData(8f, 90f)]
    [InlineData(-10f, -90f)]
    public void TheHillsSlideTwentyUnitsADegreeOfHeadingUpToNinety(float heading, float slide)
    {
        using var scene = new PelloraScene(drum: false);
        var ball = scene.Game.ball!;
        var bg = ball.bg!;
        Assert.True(bg.GameObject.ActiveInHierarchy);
        // The closed share is counted from a gap that starts at the full slide, so the hills must
        // begin at zero.
        bg.LocalPosition = Vector3.Zero;
        ball.ballCamera!.Transform.Rotation = Rotations.Euler(17f, heading, 0f);

        // Each step closes half a frame's share of the gap: after 600 steps at 60 frames a second, 1 − (1 − 1/120)^600 of it.
        for (var i = 0; i < 600; i++)
        {
            ball.UpdateBG();
        }

        // The share comes to about 0.993, so the row for 60 units expects about 59.6, not 60.
        var share = 1f - MathF.Pow(1f - (0.5f / 60f), 600f);
        Assert.Equal(slide * share, bg.LocalPosition.X, 1);
        Assert.Equal(0f, bg.LocalPosition.Y);
    }

    /// <summary>
    /// Records the reports made with a float value, in order. The other calls do nothing, so a
    /// report sent through the int overload would show up as a missing entry.
    /// </summary>
    private sealed class Reports : IAchievementReports
    {
        public List<(string Kind, float Value)> Floats { get; } = new();

        public void AddLevel(string kind, int val)
        {
        }

        public void AddLevel(string kind, float val) => Floats.Add((kind, val));

        public void SetLevel(string kind, int val)
        {
        }

        public bool IsHaveAchieveCanTake() => false;
    }

    [Fact]
    public void ThirteenSecondsOfFlightMakeTwoReportsAndTheRestWaitsForTheNextFlight()
    {
        using var scene = new PelloraScene(drum: false);
        // The reports instance is static and outlives the scene, so it is put back in the finally
        // block even when an assertion fails; otherwise later tests would report into this list.
        var before = AchievementReports.Instance;
        var reports = new Reports();
        try
        {
            AchievementReports.Instance = reports;
            var ball = scene.Game.ball!;
            ball.curTimer = 0f;
            for (var i = 0; i < 1300; i++)
            {
                ball.UpdateTimer(0.01f);
            }

            Assert.Equal(2, reports.Floats.Count);
            Assert.All(reports.Floats, r => Assert.Equal("Daily_Sky", r.Kind));
            Assert.All(reports.Floats, r => Assert.InRange(r.Value, 5f, 5.011f));
            // What was reported is gone from the timer: 13 s less two reports of 5 to 5.01 s
            // leaves 2.98 to 3 s.
            Assert.InRange(ball.curTimer, 2.98f, 3.01f);

            // A restart keeps the flight time not yet reported.
            scene.Game.BtnReset();
            Assert.InRange(ball.curTimer, 2.98f, 3.01f);
        }
        finally
        {
            AchievementReports.Instance = before;
        }
    }

    /// <summary>The bot plays level 0 through its ramp hold, flight and landing; the camera looks down at 17° all along.</summary>
    [Fact]
    public void TheRampHoldsTheBallForItsSquashThenTheFlightAndTheLandingRoadStandWhereTheyShould()
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        var bot = new PelloraAutoplay(scene.World, seed: 5);
        scene.Host.InputDriver = bot.Drive;
        var pitches = new List<float>();
        // Steps the host until the condition holds and returns false after 3600 frames, a minute
        // at 60 a second. On the way it notes the camera's pitch in the hopping and flying states.
        // Each call goes on from where the last one stopped, so the calls below must stay in the
        // order of play.
        bool Watch(Func<bool> until)
        {
            return scene.Host.StepUntil(
                () =>
                {
                    if (game.state is S.S1_Jumping or S.S3_Fly or S.S5_JumpInTarget)
                    {
                        var forward = ball.ballCamera!.Transform.Forward;
                        // The forward vector has length 1, so its downward part is the sine of the
                        // pitch: a Y of -0.292 gives 17 degrees.
                        pitches.Add(MathF.Asin(-forward.Y) * 180f / MathF.PI);
                    }

                    return until();
                },
                60 * 60);
        }

        Assert.True(Watch(() => ball.IsHeldOnRamp), "the ball never reached a ramp");
        var ramp = ball.curPart!;
        Assert.Equal(T.JumpToFly, ramp.type);
        // With no speed and a progress of -100 the ramp cannot fill up, so the ball stays on it
        // until the hold is released.
        Assert.Equal(0f, ramp.partSpeedProgress);
        Assert.Equal(-100f, ball.curPartProgress);
        Assert.True(ball.tweenScaleSuperJump!.IsRunning);
        var held = Time.FixedTime;
        var heldAt = ball.Transform.Position;

        Assert.True(Watch(() => game.state == S.S3_Fly), "the ball never took off");
        // The hold is only seen at frame ends, so two frames are allowed either way: about 0.567
        // to 0.633 s.
        Assert.InRange(Time.FixedTime - held, 0.6f - (2f / 60f), 0.6f + (2f / 60f));
        Assert.Equal(1, ball.roadNum);
        var flight = game.roadGenerator!.parts;

        // Two units above the ball at take-off (the ball still bounces on the ramp while it is squashed).
        var above = flight[0].Transform.Position - new Vector3(0f, 2f, 0f);
        Assert.True(MathF.Abs(above.X - heldAt.X) < 0.05f && MathF.Abs(above.Z - heldAt.Z) < 0.05f, $"the flight starts over {above}, the ball was at {heldAt}");
        Assert.InRange(above.Y - heldAt.Y, -0.2f, 0.2f);

        Assert.True(Watch(() => ball.curPart is { type: T.StartJump }), "the flight never ended");
        var landing = ball.curPart!;
        var endOfFlight = ball.Transform.Position;
        Assert.Equal(2, ball.roadNum);
        Assert.Equal(S.S1_Jumping, game.state);
        // The landing part stands 2 units below and 2 beyond the end of the flight. From that part
        // the ball starts at (0, 2, -2), the same start as the landing row in Moves.
        Assert.True(Vector3.Distance(endOfFlight + new Vector3(0f, -2f, 2f), landing.Transform.Position) < 0.1f);

        // The drop: down 3 units a second onto the landing part, then hopping resumes on it.
        Assert.True(Watch(() => landing.type == T.Basic), "the ball never came down");
        // The drop sinks 0.03 in a step of 0.01 s, so the step that reaches the hop's top of 0.15
        // can end at most that far below it.
        Assert.InRange(ball.targetPosition!.LocalPosition.Y, 0.12f, 0.15f);

        Assert.True(Watch(() => game.state == S.S6_End), "the level did not end");
        Assert.True(game.gameOverWindowWin!.ActiveSelf);
        // Assert.All passes on an empty list, so this makes sure that some pitches were recorded.
        Assert.NotEmpty(pitches);
        Assert.All(pitches, p => Assert.InRange(p, 16.99f, 17.01f));
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void AFlightFromAnywhereAcrossTheLastRampEndsInTheTarget(float x)
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        var bot = new PelloraAutoplay(scene.World, seed: 6);
        scene.Host.InputDriver = bot.Drive;
        Assert.True(scene.Host.StepUntil(() => ball.curPart is { type: T.JumpToTarget }, 60 * 120), "the ball never reached the last ramp");
        // The bot is taken off before the ball is moved; its steering could otherwise pull the
        // point away from the x under test.
        scene.Host.InputDriver = null;
        var local = ball.targetPosition!.LocalPosition;
        // Only x is replaced. Height and distance along the ramp stay as the bot's play left them,
        // so the take-off itself is a normal one.
        ball.targetPosition.LocalPosition = new Vector3(x, local.Y, local.Z);
        // The ball is put on its point at once, so that both enter the flight from the same place.
        ball.Transform.Position = ball.targetPosition.Position;

        Assert.True(scene.Host.StepUntil(() => game.state == S.S6_End, 60 * 10), "the flight never ended");
        Assert.True(game.gameOverWindowWin!.ActiveSelf, $"a flight from {x} missed the target");
    }
}

/// <summary>Restarts, wins and the interstitials they ask for.</summary>
public sealed class PelloraCadenceTests
{
    [Fact]
    public void EveryTenthRestartAsksForAnInterstitial()
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        // The count of asked interstitials runs over the whole loop: it stays 0 for nine restarts
        // and becomes 1 on the tenth, when the lose counter goes from 9 back to 0 instead of to
        // 10.
        for (var restart = 1; restart <= 10; restart++)
        {
            game.BtnReset();
            Assert.Equal(restart == 10 ? 1 : 0, game.InterstitialsAsked);
            Assert.Equal(restart == 10 ? 0 : restart, game.countLoses);
            Assert.Equal(S.S0_None, game.state);
        }
    }

    /// <summary>
    /// The rule looks at the number after the win: 4 becomes 5, which is odd, and asks; 5 becomes 6
    /// and does not. 101 becomes 102, which is even but past 100, so it asks as well.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void AWinAtALevelAsksForAnInterstitialWhenTheRaisedCounterIsOddOrPast100(int wonLevel, bool asks)
    {
        using var scene = new PelloraScene(drum: true);
        var game = scene.Game;
        game.currentLevel = wonLevel;
        game.LevelUp();
        game.ResetGameAfterWin();
        Assert.Equal(asks ? 1 : 0, game.InterstitialsAsked);
        // The raised level must also be in the stored preferences, whether or not an interstitial
        // was asked for.
        Assert.Equal(wonLevel + 1, Prefs.GetInt(Pellora_Controller.CurrentLevelKey));
    }
}
