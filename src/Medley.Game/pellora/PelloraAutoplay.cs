using System.Numerics;
using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.Pellora;

/// <summary>What the slime road's bot leaves on screen for a screenshot.</summary>
public enum PelloraAutoplayHold
{
    None,
    Win,
    Lose,
    SecondChance,

    /// <summary>The skin lists, opened from the menu before the first tap.</summary>
    Balls,
    Roads,
    Drums,
}

/// <summary>
/// A bot that plays the slime road and the drums through the pointer only, as a person would: it
/// taps the overlay, steers by pressing and dragging sideways from where it pressed (lifting and
/// pressing again near the middle before it runs off the screen), and presses the windows'
/// buttons and the desktop ad's close. It looks only at what is on screen: the items ahead, their
/// kind and sideways place, and the ball. Slime: through hoop centres, well clear of a rim it
/// cannot make, coins when they are on the way. Drums: every instrument.
/// </summary>
public sealed class PelloraAutoplay : IAutoplay
{
    /// <summary>Where the finger drags: the lower middle of the screen, away from every button.</summary>
    private const float DragHeight = 0.42f;
    private const float EdgeMargin = 0.12f;

    private readonly World world;
    private readonly AutoplayHands hands;
    private readonly Random random;
    private bool fingerDown;
    private Vector2 finger;
    private bool endCounted;
    private bool lossDone;
    private float tapWait = 0.6f;

    public PelloraAutoplay(World world, int seed = 1)
    {
        this.world = world;
        hands = new AutoplayHands(world);
        random = new Random(seed);
    }

    /// <summary>The slime road's bot; these are the windows it can hold on screen.</summary>
    public static readonly SceneBot Bot = new(
        Hub.SceneNames.Pellora,
        ["win", "lose", "offer", "balls", "roads", "drums"],
        start => new PelloraAutoplay(start.World, start.Seed) { Hold = ParseHold(start.Hold) });

    public static PelloraAutoplayHold ParseHold(string? name) => name switch
    {
        "win" => PelloraAutoplayHold.Win,
        "lose" => PelloraAutoplayHold.Lose,
        "offer" => PelloraAutoplayHold.SecondChance,
        "balls" => PelloraAutoplayHold.Balls,
        "roads" => PelloraAutoplayHold.Roads,
        "drums" => PelloraAutoplayHold.Drums,
        _ => PelloraAutoplayHold.None,
    };

    public PelloraAutoplayHold Hold { get; set; }

    /// <summary>Share of second-chance offers the bot takes.</summary>
    public float TakeSecondChance { get; set; } = 1f;

    /// <summary>Lose once on purpose when the level is this far done (a rim in the slime game, a miss on the drums); null never.</summary>
    public float? LoseAtProgress { get; set; }

    /// <summary>Largest aiming error, in world units, around the point the bot steers for.</summary>
    public float AimError { get; set; } = 0.012f;

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int SecondChancesTaken { get; private set; }

    /// <summary>The worst gap between the song and a part's time seen at part entries, and the speed factor's range.</summary>
    public float LargestSyncGap { get; private set; }

    public float LowestSpeed { get; private set; } = 1f;

    public float HighestSpeed { get; private set; } = 1f;

    public string Summary =>
        $"autoplay: {LevelsWon} levels won, {LevelsLost} lost, {SecondChancesTaken} second chances in {world.Time.ScaledTime:0} s of game time; " +
        $"sync: largest song gap at a part {LargestSyncGap * 1000f:0.0} ms, speed factor {LowestSpeed:0.0000} to {HighestSpeed:0.0000}.";

    public void Drive(InputState input)
    {
        var dt = hands.FrameSeconds;
        if (hands.FinishTap(input))
        {
            return;
        }

        if (hands.AdBreak(input, dt))
        {
            Release(input);
            return;
        }

        if (Pellora_Controller.Instance is not { } game || !game.Exists())
        {
            return;
        }

        if (Hold is PelloraAutoplayHold.Lose or PelloraAutoplayHold.SecondChance && !lossDone)
        {
            LoseAtProgress ??= 0.4f;
            TakeSecondChance = Hold == PelloraAutoplayHold.SecondChance ? 1f : 0f;
        }

        if (AutoplayHands.Shown(game.secondChanceWindow))
        {
            CountEnd(game, false);
            Release(input);
            if (Hold == PelloraAutoplayHold.SecondChance && game.tweenFill is { } countdown)
            {
                countdown.Enabled = false;
                return;
            }

            if (hands.Wait(dt))
            {
                var take = random.NextDouble() < TakeSecondChance;
                SecondChancesTaken += take ? 1 : 0;
                hands.TapNamed(input, take ? PelloraUiBuilder.ContinueButtonName : PelloraUiBuilder.NoThanksButtonName);
            }

            return;
        }

        var won = AutoplayHands.Shown(game.gameOverWindowWin);
        if (won || AutoplayHands.Shown(game.gameOverWindowLose))
        {
            CountEnd(game, won);
            Release(input);
            var hold = won ? PelloraAutoplayHold.Win : PelloraAutoplayHold.Lose;
            if (Hold != hold && hands.Wait(dt))
            {
                hands.TapNamed(input, won ? PelloraUiBuilder.NextButtonName : PelloraUiBuilder.RetryButtonName);
            }

            return;
        }

        hands.ResetWait();
        endCounted = false;
        if (game.state == Pellora_Controller_State.S0_None && HoldsSkins(input, game, dt))
        {
            Release(input);
            return;
        }

        if (game.state == Pellora_Controller_State.S0_None)
        {
            Release(input);
            tapWait -= dt;
            if (tapWait <= 0f && AutoplayHands.Shown(game.tapToGoWindow))
            {
                tapWait = 0.6f;

                // Upper middle: on the overlay, clear of the menu card and the buttons.
                hands.Tap(input, new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.62f));
            }

            return;
        }

        if (game.state is Pellora_Controller_State.S1_Jumping or Pellora_Controller_State.S3_Fly && game.ball is { } ball)
        {
            Watch(ball);
            Steer(input, game, ball, dt);
            return;
        }

        Release(input);
    }

    /// <summary>Holding a skin list: its menu button is tapped once the menu shows, then the list stays open.</summary>
    private bool HoldsSkins(InputState input, Pellora_Controller game, float dt)
    {
        if (Hold is not (PelloraAutoplayHold.Balls or PelloraAutoplayHold.Roads or PelloraAutoplayHold.Drums))
        {
            return false;
        }

        if (AutoplayHands.Shown(game.selectBallsAndRoads))
        {
            return true;
        }

        var menu = game.isDrumGame ? game.buttonsContaiterDrums : game.buttonsContainer;
        tapWait -= dt;
        if (tapWait <= 0f && AutoplayHands.Shown(menu))
        {
            tapWait = 0.6f;
            hands.TapNamed(input, Hold switch
            {
                PelloraAutoplayHold.Balls => game.isDrumGame ? PelloraSkinUiBuilder.DrumBallsButtonName : PelloraSkinUiBuilder.BallsButtonName,
                PelloraAutoplayHold.Roads => game.isDrumGame ? PelloraSkinUiBuilder.DrumRoadsButtonName : PelloraSkinUiBuilder.RoadsButtonName,
                _ => PelloraSkinUiBuilder.DrumsButtonName,
            });
        }

        return true;
    }

    private void Watch(Pellora_Ball ball)
    {
        LargestSyncGap = MathF.Max(LargestSyncGap, ball.largestSyncGap);
        LowestSpeed = MathF.Min(LowestSpeed, ball.lowestSpeed);
        HighestSpeed = MathF.Max(HighestSpeed, ball.highestSpeed);
    }

    private void CountEnd(Pellora_Controller game, bool won)
    {
        if (endCounted)
        {
            return;
        }

        endCounted = true;
        if (won)
        {
            LevelsWon++;
        }
        else
        {
            LevelsLost++;
            if (LoseAtProgress is not null)
            {
                lossDone = true;
                LoseAtProgress = null;
            }
        }
    }

    /// <summary>Steers the ball's sideways place towards the item that matters next.</summary>
    private void Steer(InputState input, Pellora_Controller game, Pellora_Ball ball, float dt)
    {
        var aim = AimX(game, ball, out var seconds);
        var current = ball.Transform.Position.X;
        var error = aim - current;
        var reach = game.maxRotateSpeed * ball.maxMoveX;

        // Position units the steering should move this frame: close the gap over a few frames, no faster than it can.
        var wanted = Math.Clamp(error / ball.maxMoveX * MathF.Min(1f, dt * 14f), -game.maxRotateSpeed * dt, game.maxRotateSpeed * dt);
        _ = reach;
        _ = seconds;
        var dx = wanted / (game.rotateSpeed * dt) * input.ScreenWidth;
        if (!fingerDown)
        {
            finger = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * DragHeight);
            input.PressPointer(finger);
            fingerDown = true;
            return;
        }

        var next = finger.X + dx;
        if (next < input.ScreenWidth * EdgeMargin || next > input.ScreenWidth * (1f - EdgeMargin))
        {
            // The finger comes up before the screen's edge and goes down again in the middle.
            Release(input);
            return;
        }

        finger = new Vector2(next, finger.Y);
        input.MovePointer(finger);
    }

    /// <summary>The world x to steer for: the next item's, a rim's edge on a planned loss, or well clear of a hoop out of reach.</summary>
    private float AimX(Pellora_Controller game, Pellora_Ball ball, out float seconds)
    {
        seconds = 0f;
        var generator = game.roadGenerator;
        var part = ball.curPart;
        if (generator is null || part is null)
        {
            return ball.Transform.Position.X;
        }

        // Time to each part ahead, from what is left of the current one.
        var left = MathF.Max(0f, 1f - ball.curPartProgress) / MathF.Max(0.01f, part.partSpeedProgress * ball.tempSpeed);
        var time = left;
        var fallback = ball.Transform.Position.X;
        var planLoss = LoseAtProgress is { } at && game.progressBarValue >= at && !lossDone;
        var reachPerSecond = game.maxRotateSpeed * ball.maxMoveX * 0.9f;
        var parts = generator.parts;
        for (var i = 0; i < parts.Count && i < 40; i++)
        {
            var p = parts[i];
            if (p == part)
            {
                continue;
            }

            if (p.ring is { } ring && ring.Exists() && ring.GameObject.ActiveInHierarchy && ring.Transform.LocalScale.X > 0.5f)
            {
                var x = (ring.ringCenter ?? ring.Transform).Position.X;
                seconds = time;
                if (planLoss)
                {
                    return ring.isRing ? x + (game.isDrumGame ? 0.3f : (p.distanceTake + p.maxDistanceLose) * 0.5f) : fallback;
                }

                var reachable = MathF.Abs(x - ball.Transform.Position.X) <= reachPerSecond * time + p.distanceTake;
                if (ring.isRing)
                {
                    if (reachable || game.isDrumGame)
                    {
                        return x + Jitter();
                    }

                    // Out of reach: miss it by far rather than strike the rim.
                    var away = ball.Transform.Position.X >= x ? 1f : -1f;
                    return x + (away * (p.maxDistanceLose + 0.06f));
                }

                if (reachable)
                {
                    return x + Jitter();
                }
            }

            time += 1f / MathF.Max(0.01f, p.partSpeedProgress * ball.tempSpeed);
        }

        return fallback;
    }

    private float Jitter() => ((float)random.NextDouble() * 2f - 1f) * AimError;

    private void Release(InputState input)
    {
        if (fingerDown)
        {
            input.ReleasePointer(finger);
            fingerDown = false;
        }
    }
}
