using System.Numerics;
using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.Helix;

/// <summary>
/// A bot that plays the tower game the way a person does, only through the pointer: it presses,
/// drags sideways and releases to turn a gap under the ball, keeping deadly pieces away from it,
/// and taps the windows' buttons ("next", retry, the second chance, the ad's close button). It
/// looks at the tower each frame (the block under the ball, its pieces' angles, the tower's turn),
/// reacts with a short delay and aims with a little error, so it wins most levels and loses some.
/// It plays whenever the hub is the scene on top (see <see cref="Bot"/>).
/// </summary>
public sealed class HelixAutoplay : IAutoplay
{
    /// <summary>Where the finger goes down to drag: above the mini-game menu, below the level bar.</summary>
    private const float DragHeight = 0.56f;
    private const float DragMinX = 0.15f;
    private const float DragMaxX = 0.85f;

    /// <summary>Radius of the ball's body, and the top and bottom of a piece's collision slab over its block.</summary>
    private const float BallRadius = HelixBallTuning.Diameter / 2f;
    private static readonly float PieceTop = MeshGenerator.ColliderOffset.Y + (HelixTuning.PartHeight * MeshGenerator.ColliderScale.Y / 2f);
    private static readonly float PieceBottom = MeshGenerator.ColliderOffset.Y - (HelixTuning.PartHeight * MeshGenerator.ColliderScale.Y / 2f);

    private readonly World world;
    private readonly Random random;
    private readonly HelixTowerView view = new();
    private readonly HelixTowerView below = new();
    private HelixBlock? aimedBlock;
    private float reactionLeft;
    private float aimError;
    private float blockSeconds;
    private float? aimedPointOnBlock;
    private bool fingerDown;
    private Vector2 finger;
    private int lastLevelSeen;
    private bool levelCounted;
    private bool choiceTried;
    private bool deliberateLossDone;
    private bool sawGame;

    private readonly AutoplayHands hands;

    public HelixAutoplay(World world, int seed = 1)
    {
        this.world = world;
        random = new Random(seed);
        hands = new AutoplayHands(world);
    }

    /// <summary>The tower's bot plays the hub; these are the windows it can hold on screen.</summary>
    public static readonly SceneBot Bot = new(
        Hub.SceneNames.Hub,
        ["win", "lose", "offer", "balls"],
        start => new HelixAutoplay(start.World, start.Seed) { Hold = ParseHold(start.Hold) });

    /// <summary>The window a hold name stands for (none for null or an unknown name).</summary>
    public static HelixAutoplayHold ParseHold(string? name) => name switch
    {
        "win" => HelixAutoplayHold.Win,
        "lose" => HelixAutoplayHold.Lose,
        "offer" => HelixAutoplayHold.SecondChance,
        "balls" => HelixAutoplayHold.BallChoice,
        _ => HelixAutoplayHold.None,
    };

    /// <summary>Null when the bot never met the tower game (it was only on screen while a mini-game reloaded).</summary>
    public string? Summary
    {
        get
        {
            if (!sawGame)
            {
                return null;
            }

            var hours = world.Time.ScaledTime / 3600f;
            return $"autoplay: {LevelsWon} levels won, {LevelsLost} lost, {SecondChancesTaken} second chances in {world.Time.ScaledTime:0} s of game time ({(hours > 0f ? LevelsWon / hours : 0f):0} levels won per hour).";
        }
    }

    /// <summary>Seconds between seeing a new block and starting to turn (a person's reaction).</summary>
    public float ReactionSeconds { get; set; } = 0.12f;

    /// <summary>Largest aiming error, in degrees, away from the middle of the chosen gap.</summary>
    public float AimErrorDegrees { get; set; } = 7f;

    /// <summary>Share of blocks on which the bot misjudges badly (aims well off the gap).</summary>
    public float BlunderChance { get; set; } = 0.006f;

    /// <summary>Seconds a window is looked at before its button is pressed.</summary>
    public float ReadSeconds
    {
        get => hands.ReadSeconds;
        set => hands.ReadSeconds = value;
    }

    /// <summary>Share of second-chance offers the bot takes (the rest it declines).</summary>
    public float TakeSecondChance { get; set; } = 1f;

    /// <summary>Share of level starts at which the bot opens the ball choice.</summary>
    public float BallChoiceChance { get; set; } = 0.15f;

    /// <summary>Lose on purpose once: at this level, after passing <see cref="LoseAfterBlocks"/> blocks.</summary>
    public int? LoseAtLevel { get; set; }

    public int LoseAfterBlocks { get; set; } = 6;

    /// <summary>Stop pressing anything once this window is on screen (for screenshots).</summary>
    public HelixAutoplayHold Hold { get; set; }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int SecondChancesTaken { get; private set; }

    /// <summary>Full-screen ads the bot closed with the ad's own button.</summary>
    public int AdsClosed => hands.AdsClosed;

    /// <summary>The turn, in degrees, the bot was steering for in its last frame of play.</summary>
    public float LastTurn { get; private set; }

    /// <summary>One frame of play: called by the host after the devices were read.</summary>
    public void Drive(InputState input)
    {
        var dt = hands.FrameSeconds;
        if (hands.FinishTap(input))
        {
            return;
        }

        if (hands.AdBreak(input, dt))
        {
            ReleaseFinger(input);
            return;
        }

        if (HelixGame.Instance is not { } game || !game.Exists())
        {
            return;
        }

        sawGame = true;

        if (Hold == HelixAutoplayHold.Lose || (Hold == HelixAutoplayHold.SecondChance && game.currentLevel >= HelixGame.SecondChanceMinLevel))
        {
            // To show a loss, lose on purpose once enough blocks are passed for the offer.
            LoseAtLevel = game.currentLevel;
            LoseAfterBlocks = HelixGame.SecondChanceMinBlocks;
            TakeSecondChance = 0f;
        }

        if (Shown(game.ballSelect))
        {
            ReleaseFinger(input);
            if (Hold != HelixAutoplayHold.BallChoice && hands.Wait(dt))
            {
                ChooseBall(input);
            }

            return;
        }

        if (Shown(game.secondChanceWindow) || Shown(game.gameOverWindowLose))
        {
            deliberateLossDone |= LoseAtLevel == game.currentLevel;
        }

        if (Shown(game.secondChanceWindow))
        {
            CountEnd(false);
            ReleaseFinger(input);
            if (Hold == HelixAutoplayHold.SecondChance && game.tweenFill is { } countdown)
            {
                // Held for a screenshot: the offer's countdown would otherwise decline it.
                countdown.Enabled = false;
            }

            if (Hold != HelixAutoplayHold.SecondChance && hands.Wait(dt))
            {
                var take = random.NextSingle() < TakeSecondChance;
                if (take)
                {
                    SecondChancesTaken++;
                }

                TapButton(input, take ? HelixFlowUiBuilder.ContinueButtonName : HelixFlowUiBuilder.NoThanksButtonName);
            }

            return;
        }

        if (Shown(game.gameOverWindowWin) || Shown(game.gameOverWindowLose))
        {
            var won = Shown(game.gameOverWindowWin);
            CountEnd(won);
            ReleaseFinger(input);
            var hold = won ? HelixAutoplayHold.Win : HelixAutoplayHold.Lose;
            if (Hold != hold && hands.Wait(dt))
            {
                TapButton(input, won ? HelixFlowUiBuilder.NextButtonName : HelixFlowUiBuilder.RetryButtonName);
            }

            return;
        }

        hands.ResetWait();
        if (!game.isStarted)
        {
            ReleaseFinger(input);
            return;
        }

        levelCounted = false;
        if (game.currentLevel != lastLevelSeen || game.blocksWasPassed == 0 && !choiceTried)
        {
            lastLevelSeen = game.currentLevel;
            choiceTried = true;
            if (Shown(game.btnOpenSelect) && (Hold == HelixAutoplayHold.BallChoice || random.NextSingle() < BallChoiceChance))
            {
                ReleaseFinger(input);
                TapButton(input, HelixFlowUiBuilder.OpenSelectButtonName);
                return;
            }
        }

        if (game.blocksWasPassed > 0)
        {
            choiceTried = false;
        }

        Steer(input, game, dt);
    }

    private void Steer(InputState input, HelixGame game, float dt)
    {
        if (game.ball is not { } ball || game.blocks.Count == 0 || game.rotateObject is null || BlockGenerator.Instance is not { } generator)
        {
            ReleaseFinger(input);
            return;
        }

        // Once the ball is out of the bottom of a block's pieces, the eye is on the next one.
        var ballPosition = ball.Transform.Position;
        var index = game.blocks.Count > 1 && ballPosition.Y + BallRadius < game.blocks[0].Transform.Position.Y + PieceBottom ? 1 : 0;
        var block = game.blocks[index];
        if (!block.Exists() || !view.Read(block, generator.anglePerUnit))
        {
            ReleaseFinger(input);
            return;
        }

        if (block != aimedBlock)
        {
            // A person reacts late only to the first block of a level; later ones were seen coming.
            reactionLeft = aimedBlock is null || game.blocksWasPassed == 0 ? ReactionSeconds * (0.6f + (0.8f * random.NextSingle())) : 0f;
            aimedBlock = block;
            var blunder = random.NextSingle() < BlunderChance;
            aimError = ((random.NextSingle() * 2f) - 1f) * (blunder ? 40f : AimErrorDegrees);
            blockSeconds = 0f;
            aimedPointOnBlock = null;
        }

        // Still on the same block after a bounce or two: look again and aim afresh.
        blockSeconds += dt;
        if (blockSeconds > 1f)
        {
            blockSeconds = 0f;
            aimError = ((random.NextSingle() * 2f) - 1f) * AimErrorDegrees;
        }

        var axis = game.cylinder?.Transform.Position ?? game.rotateObject.Transform.Position;
        var offset = ballPosition - axis;
        var ballAngle = HelixTowerView.AngleOf(offset);
        var radius = MathF.Sqrt((offset.X * offset.X) + (offset.Z * offset.Z));
        var halfWidth = MathF.Asin(Math.Clamp(BallRadius / MathF.Max(radius, 0.3f), 0f, 1f)) * Rotations.Rad2Deg;

        // Inside the block's slab (falling through its gap) the tower must not turn into the ball.
        var ballBottom = ballPosition.Y - BallRadius;
        var blockTop = block.Transform.Position.Y + PieceTop;
        if (ballBottom < blockTop && view.IsClear(ballAngle, halfWidth))
        {
            // The finger waits on the screen, ready to turn the moment the ball is through.
            RestFinger(input);
            return;
        }

        if (reactionLeft > 0f)
        {
            reactionLeft -= dt;
            ReleaseFinger(input);
            return;
        }

        var loseNow = LoseAtLevel == game.currentLevel && !deliberateLossDone && game.blocksWasPassed >= LoseAfterBlocks;
        float? turn;
        if (loseNow)
        {
            // Deadly piece under the ball; on a block without one, hold still on a safe piece and try the next.
            turn = view.TurnTo(HelixTowerView.Deadly, ballAngle, 0f, false) ?? view.TurnTo(HelixTowerView.Gap, ballAngle, halfWidth + 0.4f, false);
        }
        else
        {
            var next = game.blocks.Count > index + 1 && game.blocks[index + 1].Exists() && below.Read(game.blocks[index + 1], generator.anglePerUnit) ? below : null;
            // The point aimed at is kept on the block (it turns with the tower) so it can be favoured next frame.
            var blockAngle = HelixTowerView.AngleOf(block.Transform.TransformDirection(Vector3.UnitX));
            float? keep = aimedPointOnBlock is { } kept ? blockAngle + kept : null;
            turn = view.TurnTo(HelixTowerView.Gap, ballAngle, halfWidth + 0.4f, true, next, out var slack, keep) ??
                   view.TurnTo(HelixTowerView.Gap, ballAngle, halfWidth * 0.6f, true, next, out slack, keep);
            aimedPointOnBlock = turn is { } aimed ? HelixTowerView.Signed(ballAngle + aimed - blockAngle) : null;
            // Not enough time left to carry the ball over a deadly piece to the gap: land on a safe piece instead.
            var landing = SecondsToLand(ball, ballBottom - blockTop);
            var reach = game.maxRotateSpeed * MathF.Max(0f, landing - (2f * dt));
            if (turn is { } g && MathF.Abs(g) > reach && view.SweepsDeadly(ballAngle, Math.Clamp(g, -reach, reach), halfWidth) &&
                view.TurnTo(HelixTowerView.Safe, ballAngle, halfWidth + view.DeadlyMargin, true, null, out var safeSlack) is { } safe &&
                !view.MeetsDeadlyAhead(ballAngle, safe, halfWidth))
            {
                turn = safe;
                slack = safeSlack;
            }

            if (turn is { } t)
            {
                // A careful player stays inside the gap; a blunder does not. A gap barely as wide
                // as the ball leaves a slack a rounding below zero: no room to miss at all.
                var room = MathF.Max(0f, slack);
                var error = MathF.Abs(aimError) > AimErrorDegrees ? aimError : Math.Clamp(aimError, -room, room) * 0.8f;
                turn = t + error;
            }
            else
            {
                // No gap (the bottom block): keep off deadly pieces.
                turn = view.Worst(ballAngle, halfWidth) == HelixTowerView.Deadly
                    ? view.TurnTo(HelixTowerView.Safe, ballAngle, halfWidth, false)
                    : 0f;
            }
        }

        LastTurn = turn ?? 0f;
        Turn(input, game, turn ?? 0f, dt);
    }

    /// <summary>Seconds until the ball's bottom, <paramref name="height"/> above a block's top, lands on it.</summary>
    private static float SecondsToLand(HelixBall ball, float height)
    {
        var v = ball.rb?.Velocity.Y ?? 0f;
        var g = MathF.Max(1f, -(Medley.Engine.Physics3D.PhysicsWorld3D.For(World.Current).Gravity.Y));
        var root = (v * v) + (2f * g * MathF.Max(0f, height));
        return (v + MathF.Sqrt(root)) / g;
    }

    /// <summary>Drags the finger so the tower turns by up to <paramref name="degrees"/> this frame.</summary>
    private void Turn(InputState input, HelixGame game, float degrees, float dt)
    {
        if (MathF.Abs(degrees) < 0.15f || game.rotateSpeed == 0f)
        {
            // Close enough: the finger rests (a resting finger turns nothing).
            if (fingerDown)
            {
                input.MovePointer(finger);
            }

            return;
        }

        var width = input.ScreenWidth;
        var height = input.ScreenHeight;
        if (!fingerDown)
        {
            // The first frame of a touch only marks where it starts.
            fingerDown = true;
            finger = new Vector2(width * 0.5f, height * DragHeight);
            input.PressPointer(finger);
            return;
        }

        var limit = game.maxRotateSpeed * dt;
        var step = Math.Clamp(degrees, -limit, limit);
        var dx = step / (game.rotateSpeed * dt) * width;
        var x = finger.X + dx;
        if (x < width * DragMinX || x > width * DragMaxX)
        {
            // Out of room: lift the finger and put it down again in the middle next frame.
            ReleaseFinger(input);
            return;
        }

        finger = new Vector2(x, height * DragHeight);
        input.MovePointer(finger);
    }

    private void ChooseBall(InputState input)
    {
        var balls = world.FindAll<HelixSelectBall>();
        var free = 0;
        foreach (var b in balls)
        {
            free += b.isLocked ? 0 : 1;
        }

        if (free == 0 || random.NextSingle() < 0.2f)
        {
            TapButton(input, HelixFlowUiBuilder.CloseSelectButtonName);
            return;
        }

        var pick = random.Next(free);
        foreach (var b in balls)
        {
            if (b.isLocked)
            {
                continue;
            }

            if (pick-- == 0)
            {
                TapRect(input, b.GetComponent<UiRect>());
                return;
            }
        }
    }

    private void CountEnd(bool won)
    {
        if (levelCounted)
        {
            return;
        }

        levelCounted = true;
        if (won)
        {
            LevelsWon++;
        }
        else
        {
            LevelsLost++;
        }
    }

    private void TapButton(InputState input, string name) => hands.TapNamed(input, name);

    private void TapRect(InputState input, UiRect? rect) => hands.TapRect(input, rect);

    private void RestFinger(InputState input)
    {
        if (fingerDown)
        {
            input.MovePointer(finger);
            return;
        }

        fingerDown = true;
        finger = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * DragHeight);
        input.PressPointer(finger);
    }

    private void ReleaseFinger(InputState input)
    {
        if (fingerDown)
        {
            input.ReleasePointer(finger);
            fingerDown = false;
        }
    }

    private static bool Shown(GameObject? window) => AutoplayHands.Shown(window);
}

/// <summary>A window the bot leaves on screen instead of pressing its button (for screenshots).</summary>
public enum HelixAutoplayHold
{
    None,
    Win,
    Lose,
    SecondChance,
    BallChoice,
}
