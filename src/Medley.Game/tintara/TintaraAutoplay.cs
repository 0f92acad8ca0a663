using System.Numerics;
using Medley.Engine;
using Medley.Game.Autoplay;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// A bot that plays the colour road through the pointer only: it taps the tap-to-go overlay, then
/// keeps a finger down and drags sideways to steer, lifting and pressing again mid-screen when the
/// finger nears an edge. It looks at what a player sees: the ring rows ahead, their colours, the
/// ball's colour and where the ball is on the road. Per row it aims for a gate of its own colour or
/// a coin, else a free lane. Asked to, it takes one wrong gate on a chosen level, then the second
/// chance. It presses the windows' buttons by their names and closes the desktop ad with its button.
/// </summary>
public sealed class TintaraAutoplay : IAutoplay
{
    /// <summary>Where the finger goes down to steer (fractions of the screen).</summary>
    private const float DragHeight = 0.42f;
    private const float EdgeMargin = 0.12f;

    /// <summary>Seconds of rolling the bot looks ahead for the next row.</summary>
    private const float LookAheadSeconds = 1.6f;

    private readonly World world;
    private readonly Random random;
    private readonly AutoplayHands hands;
    private bool fingerDown;
    private Vector2 finger;
    private bool wrongDone;
    private Tinta_Part? wrongPart;
    private int levelSeen = -1;
    private Tinta_Controller_State lastState = Tinta_Controller_State.S0_None;
    private bool skinsTried;

    public TintaraAutoplay(World world, int seed = 1)
    {
        this.world = world;
        random = new Random(seed);
        hands = new AutoplayHands(world) { ReadSeconds = 1f, RestAfterAd = 0.3f };
    }

    public static readonly string[] HoldNames = ["win", "lose", "offer", "skins"];

    public static readonly SceneBot Bot = new(
        Hub.SceneNames.Tintara,
        HoldNames,
        start => new TintaraAutoplay(start.World, start.Seed) { Hold = start.Hold });

    /// <summary>A window name to stop at (for screenshots), or null.</summary>
    public string? Hold { get; set; }

    /// <summary>On this level number the bot takes one wrong gate once the level is this far done.</summary>
    public int? WrongGateAtLevel { get; set; } = 2;

    public float WrongGateAfterProgress { get; set; } = 0.15f;

    /// <summary>Aiming error, in lane offsets, added per row (a person's imprecision).</summary>
    public float AimError { get; set; } = 0.03f;

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int SecondChancesTaken { get; private set; }

    public int WrongGatesTaken { get; private set; }

    /// <summary>The sync report of the last level played: largest song offset at a part entry and the speed factor's range.</summary>
    public string SyncReport { get; private set; } = string.Empty;

    public string Summary =>
        $"autoplay: {LevelsWon} colour-road levels won, {LevelsLost} lost, {SecondChancesTaken} second chances, {hands.AdsClosed} ads closed; {SyncReport}; " +
        $"{Tinta_RoadGenerator.BuildCount} parts built, {(Tinta_RoadGenerator.BuildCount > 0 ? Tinta_RoadGenerator.BuildMillisecondsTotal / Tinta_RoadGenerator.BuildCount : 0):0.000} ms and {(Tinta_RoadGenerator.BuildCount > 0 ? Tinta_RoadGenerator.BuildBytesTotal / Tinta_RoadGenerator.BuildCount : 0)} B each (worst {Tinta_RoadGenerator.BuildMillisecondsWorst:0.000} ms)";

    private bool HoldIs(string name) => string.Equals(Hold, name, StringComparison.Ordinal);

    public void Drive(InputState input)
    {
        var dt = hands.FrameSeconds;
        if (hands.FinishTap(input))
        {
            return;
        }

        if (hands.AdBreak(input, dt))
        {
            Lift(input);
            return;
        }

        if (Tinta_Controller.Instance is not { } game || !game.Exists() || game.ui is not { } ui)
        {
            return;
        }

        Track(game);
        if (Windows(input, game, ui, dt))
        {
            Lift(input);
            return;
        }

        if (game.state == Tinta_Controller_State.S0_None)
        {
            Lift(input);
            if (HoldIs("skins") && !skinsTried && AutoplayHands.Shown(ui.buttonsContainer))
            {
                if (hands.Wait(dt))
                {
                    skinsTried = true;
                    hands.TapNamed(input, TintaraFlowUiBuilder.BallsName);
                }

                return;
            }

            if (AutoplayHands.Shown(ui.tapToGoWindow) && hands.Wait(dt))
            {
                hands.Tap(input, new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.6f));
            }

            return;
        }

        if (game.state is Tinta_Controller_State.S1_Jumping or Tinta_Controller_State.S4_JumpToNext or Tinta_Controller_State.S5_JumpInTarget)
        {
            Steer(input, game, dt);
        }
        else
        {
            Lift(input);
        }
    }

    private void Track(Tinta_Controller game)
    {
        if (game.currentLevel != levelSeen)
        {
            levelSeen = game.currentLevel;
            wrongDone = false;
        }

        if (game.state == Tinta_Controller_State.S6_End && lastState != Tinta_Controller_State.S6_End)
        {
            if (AutoplayHands.Shown(game.ui?.gameOverWindowWin))
            {
                LevelsWon++;
            }
            else
            {
                LevelsLost++;
            }

            if (game.ball is { } ball)
            {
                SyncReport = $"song offset at part entries up to {ball.WorstSync * 1000f:0.0} ms, speed factor {ball.MinTempSpeed:0.0000} to {ball.MaxTempSpeed:0.0000}";
            }
        }

        lastState = game.state;
    }

    /// <summary>Presses the button of the window on screen; true while one is up.</summary>
    private bool Windows(InputState input, Tinta_Controller game, TintaraFlowUi ui, float dt)
    {
        if (AutoplayHands.Shown(ui.selectBallsAndRoads))
        {
            if (!HoldIs("skins") && hands.Wait(dt))
            {
                var n = random.Next(TintaraBallBuilder.SkinCount);
                hands.TapNamed(input, $"TintaBallsItem{n}");
            }

            return true;
        }

        if (AutoplayHands.Shown(ui.secondChanceWindow))
        {
            if (HoldIs("offer"))
            {
                ui.offerCountdown?.ResetToBeginning();
                return true;
            }

            if (hands.Wait(dt))
            {
                if (HoldIs("lose"))
                {
                    hands.TapNamed(input, TintaraFlowUiBuilder.NoThanksName);
                }
                else
                {
                    SecondChancesTaken++;
                    hands.TapNamed(input, TintaraFlowUiBuilder.ContinueName);
                }
            }

            return true;
        }

        if (AutoplayHands.Shown(ui.gameOverWindowWin))
        {
            if (!HoldIs("win") && hands.Wait(dt))
            {
                hands.TapNamed(input, TintaraFlowUiBuilder.NextName);
            }

            return true;
        }

        if (AutoplayHands.Shown(ui.gameOverWindowLose))
        {
            if (!HoldIs("lose") && hands.Wait(dt))
            {
                hands.TapNamed(input, TintaraFlowUiBuilder.TryAgainName);
            }

            return true;
        }

        _ = game;
        return false;
    }

    private void Steer(InputState input, Tinta_Controller game, float dt)
    {
        if (game.ball is not { } ball || game.roadGenerator is not { } road)
        {
            return;
        }

        var maxX = MathF.Max(0.01f, ball.maxMoveX);
        var part = ball.curPart;
        if (wrongPart is not null && (part == wrongPart || !wrongPart.Exists()))
        {
            wrongPart = null;
            wrongDone = true;
            WrongGatesTaken++;
        }

        var now = part is not null && part.Exists() ? part.Transform.InverseTransformPoint(ball.targetPosition.Position).X / maxX : 0f;
        var wanted = Wanted(game, ball, road, now) / maxX;

        if (!fingerDown)
        {
            finger = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * DragHeight);
            input.PressPointer(finger);
            fingerDown = true;
            return;
        }

        var delta = wanted - game.currentRotationValue;
        var frame = MathF.Max(dt, 1e-3f);
        var move = Math.Clamp(delta / (game.rotateSpeed * frame), -0.03f, 0.03f) * input.ScreenWidth;
        finger = new Vector2(finger.X + move, finger.Y);
        if (finger.X < input.ScreenWidth * EdgeMargin || finger.X > input.ScreenWidth * (1f - EdgeMargin))
        {
            Lift(input);
            return;
        }

        input.MovePointer(finger);
        _ = now;
    }

    /// <summary>The sideways offset (part-local) the ball should reach for the next row ahead.</summary>
    private float Wanted(Tinta_Controller game, Tinta_Ball ball, Tinta_RoadGenerator road, float now)
    {
        var speed = MathF.Max(1f, game.CurrentLevelConfig.speedEarth);
        var ahead = (int)(LookAheadSeconds * speed);
        var parts = road.parts;
        for (var i = 1; i < parts.Count && i <= ahead; i++)
        {
            var p = parts[i];
            if (!p.Exists() || p.rings.Length == 0)
            {
                continue;
            }

            var rings = p.rings;
            if (wrongPart is null && WrongGateAtLevel == game.currentLevel && !wrongDone && game.progressBarValue >= WrongGateAfterProgress && rings[0].ringType == Tinta_Ring_Type.Ball)
            {
                wrongPart = p;
            }

            var wrong = wrongPart == p;
            float? best = null;
            var taken = new List<float>(3);
            foreach (var r in rings)
            {
                if (!r.Exists() || !r.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var x = r.Transform.LocalPosition.X;
                taken.Add(x);
                var good = r.ringType switch
                {
                    Tinta_Ring_Type.Ball => wrong ? r.color != ball.color : r.color == ball.color,
                    _ => true,
                };
                if (good && (best is null || MathF.Abs(x - (now * ball.maxMoveX)) < MathF.Abs(best.Value - (now * ball.maxMoveX))))
                {
                    best = x;
                }
            }


            if (best is { } aim)
            {
                return aim + (AimError * (float)((random.NextDouble() * 2.0) - 1.0) * 0.2f);
            }

            // No ring to take: a lane none of them blocks.
            foreach (var lane in TintaraTuning.Lanes)
            {
                if (taken.TrueForAll(x => MathF.Abs(x - lane) > TintaraTuning.DistanceTake + 0.02f))
                {
                    return lane;
                }
            }

            return 0.13f;
        }

        return now * ball.maxMoveX;
    }

    private void Lift(InputState input)
    {
        if (fingerDown)
        {
            input.ReleasePointer(finger);
            fingerDown = false;
        }
    }
}
