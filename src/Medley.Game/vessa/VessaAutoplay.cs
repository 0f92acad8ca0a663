using System.Numerics;
using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.Vessa;

/// <summary>
/// A bot that plays the water game through the pointer only, as a player who took the hint would:
/// once the attempt is ready and the fade is clear it draws the level's hint strokes with the
/// stroke driver (waiting each stroke's delay), waits for the water, presses Next on the win panel
/// (now and then watching the video that triples the reward first), and after a loss waits for the
/// reset and draws again. It closes the desktop ads with their own button.
/// </summary>
public sealed class VessaAutoplay : IAutoplay
{
    public const string HoldHint = "vessa-hint";
    public const string HoldCountdown = "vessa-countdown";
    public const string HoldWin = "vessa-win";
    public const string HoldPour = "vessa-pour";

    /// <summary>After the hint, one more line and a stroke pushed into a peg, the finger kept down (the gray line shows).</summary>
    public const string HoldRefused = "vessa-refused";

    /// <summary>For the bench: instead of the hint, each attempt one zigzag line high on the board that uses up all the ink.</summary>
    public const string HoldLongLine = "vessa-long-line";

    /// <summary>The shop open on one of its lists (a fresh start shows tiles 2 to 5 locked).</summary>
    public const string HoldShopGlass = "shop-glass";
    public const string HoldShopWater = "shop-water";
    public const string HoldShopChalk = "shop-chalk";

    public static readonly IReadOnlyList<string> Holds = [HoldHint, HoldCountdown, HoldWin, HoldPour, HoldRefused, HoldShopGlass, HoldShopWater, HoldShopChalk, HoldLongLine];

    /// <summary>
    /// The visit to the shop the bot makes once, in level 2's countdown: glass 3, a try at drop 4
    /// (locked below tower level 20), drop 2 and chalk 1, then Close.
    /// </summary>
    public static readonly IReadOnlyList<string> ShopTrip =
    [
        VessaShopBuilder.ShopButtonName,
        VessaShopBuilder.TabName(Vessa_SelectItem_Type.GlassSkin),
        Vessa_Shop.ItemName(Vessa_SelectItem_Type.GlassSkin, 3),
        VessaShopBuilder.TabName(Vessa_SelectItem_Type.ColorDrop),
        Vessa_Shop.ItemName(Vessa_SelectItem_Type.ColorDrop, 4),
        Vessa_Shop.ItemName(Vessa_SelectItem_Type.ColorDrop, 2),
        VessaShopBuilder.TabName(Vessa_SelectItem_Type.ColorLine),
        Vessa_Shop.ItemName(Vessa_SelectItem_Type.ColorLine, 1),
        VessaShopBuilder.CloseButtonName,
    ];

    /// <summary>The level whose countdown the bot visits the shop in.</summary>
    public const int ShopTripLevel = 2;

    private readonly World world;
    private readonly AutoplayHands hands;
    private readonly Random random;
    private readonly VessaStrokeDriver driver = new();
    private readonly string? hold;
    private int strokeIndex;
    private float waitLeft;
    private float attemptSeconds;
    private bool drawing;
    private bool drawnThisAttempt;
    private bool winSeen;
    private bool tripleTried;
    private int lastLevel = -1;
    private bool holding;

    public VessaAutoplay(World world, int seed = 1, string? hold = null)
    {
        this.world = world;
        this.hold = hold;
        hands = new AutoplayHands(world);
        random = new Random(seed);
    }

    /// <summary>Share of wins at which the bot watches the video that triples the reward.</summary>
    public float TripleChance { get; set; } = 0.25f;

    /// <summary>Seconds the bot looks at a fresh attempt before it draws.</summary>
    public float ThinkSeconds { get; set; } = 0.6f;

    /// <summary>Seconds the bot looks at the shop before each press.</summary>
    public float ShopReadSeconds { get; set; } = 0.5f;

    /// <summary>Whether the bot visits the shop in level 2's countdown.</summary>
    public bool VisitShop { get; set; } = true;

    /// <summary>Presses made in the shop (each step of the visit, or the opening of a held list).</summary>
    public int ShopPresses { get; private set; }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int TriplesWatched { get; private set; }

    /// <summary>The highest level the bot has seen.</summary>
    public int HighestLevel { get; private set; }

    public string Summary
    {
        get
        {
            var hours = world.Time.ScaledTime / 3600f;
            var line = $"autoplay vessa: {LevelsWon} levels won, {LevelsLost} lost, up to level {HighestLevel}, {TriplesWatched} rewards tripled in {world.Time.ScaledTime:0} s of game time ({(hours > 0f ? LevelsWon / hours : 0f):0} levels won per hour).";
            return ShopCosts.Count == 0 ? line : line + Environment.NewLine + "shop presses, the frame each one acts in: " +
                string.Join(", ", ShopCosts.Select(c => $"{c.Step} {c.Milliseconds:0.00} ms {c.Bytes} B"));
        }
    }

    /// <summary>What the frame in which a shop press acts (its release) cost: wall time and managed bytes.</summary>
    public readonly record struct ShopPressCost(string Step, double Milliseconds, long Bytes);

    /// <summary>The cost of each shop press the bot made, in order.</summary>
    public List<ShopPressCost> ShopCosts { get; } = new();

    private string? measuringStep;
    private string? releasingStep;
    private long measureBytes;
    private long measureTicks;

    /// <summary>Ends the measure of the frame a shop press acted in, and starts one for a press released now.</summary>
    private void MeasureShopFrame()
    {
        if (measuringStep is { } step)
        {
            var ticks = System.Diagnostics.Stopwatch.GetTimestamp() - measureTicks;
            ShopCosts.Add(new ShopPressCost(step, ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread() - measureBytes));
            measuringStep = null;
        }

        if (releasingStep is not null)
        {
            measuringStep = releasingStep;
            releasingStep = null;
            measureBytes = GC.GetAllocatedBytesForCurrentThread();
            measureTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    public void Drive(InputState input)
    {
        var dt = hands.FrameSeconds;
        if (hands.FinishTap(input))
        {
            MeasureShopFrame();
            return;
        }

        MeasureShopFrame();

        if (hands.HandleDesktopAd(input, dt))
        {
            if (drawing)
            {
                driver.Cancel(input);
                drawing = false;
            }

            return;
        }

        if (holding || Vessa_Controller.Instance is not { } game || !game.Exists() || Vessa_Draw.Instance is not { } draw)
        {
            return;
        }

        if (game.currentLevel != lastLevel)
        {
            lastLevel = game.currentLevel;
            HighestLevel = Math.Max(HighestLevel, lastLevel);
        }

        if (drawing)
        {
            ContinueStroke(input);
            return;
        }

        if (shopSteps is not null)
        {
            StepShop(input, dt);
            return;
        }

        if (AutoplayHands.Shown(game.containerWin))
        {
            OnWinPanel(input, game, dt);
            return;
        }

        winSeen = false;
        tripleTried = false;
        if (!game.isStart)
        {
            // A loss, a win waiting for its panel, or a fade: the next attempt starts fresh.
            if (drawnThisAttempt && !game.IsWinPending && !AutoplayHands.Shown(game.containerWin))
            {
                if (!countedLoss)
                {
                    LevelsLost++;
                    countedLoss = true;
                }
            }

            drawnThisAttempt = false;
            strokeIndex = 0;
            waitLeft = ThinkSeconds;
            return;
        }

        countedLoss = false;
        if (toolKeyHeld)
        {
            input.SetKey(Key.H, false);
            toolKeyHeld = false;
            return;
        }

        // An authoring run: the bot switches the hint tool on with its key and draws the hint with it.
        if (VessaDebug.HintTool && !toolSwitched && !game.IsFading && !HubStillShowing())
        {
            input.SetKey(Key.H, true);
            toolSwitched = toolKeyHeld = true;
            return;
        }

        var penReady = draw.isDrawEnabled || toolSwitched;
        if (game.IsFading || !penReady || game.curLevel is not { } level || HubStillShowing())
        {
            waitLeft = ThinkSeconds;
            return;
        }

        if (ShopHoldList() is { } list)
        {
            shopSteps = [VessaShopBuilder.ShopButtonName, VessaShopBuilder.TabName(list)];
            shopWait = ShopReadSeconds;
            return;
        }

        if (hold == HoldHint && level.IsHintShown)
        {
            holding = true;
            return;
        }

        if (hold == HoldHint && !hintAsked && AutoplayHands.Shown(game.btnHint) && game.countHints > 0)
        {
            // Past the first level the hint is asked for with its button.
            hintAsked = true;
            hands.TapNamed(input, VessaFlowUiBuilder.HintButtonName);
            return;
        }

        if (hold == HoldCountdown && AutoplayHands.Shown(game.timer) && game.timerUI?.Text == "2")
        {
            holding = true;
            return;
        }

        if (hold == HoldPour && game.glass2 is { isGlassEnabled: true } && Vessa_WaterController.Instance is { indexDrop: > 30 })
        {
            holding = true;
            return;
        }

        attemptSeconds += dt;
        var strokes = Plan(level, draw.worldSize.Y / 2f);
        if (drawnThisAttempt || strokeIndex >= strokes.Count)
        {
            drawnThisAttempt = true;
            if (VisitShop && !shopVisited && hold is null && game.currentLevel == ShopTripLevel && game.isTimer && !game.IsWinPending)
            {
                shopVisited = true;
                shopSteps = [.. ShopTrip];
                shopWait = ShopReadSeconds;
            }

            return;
        }

        waitLeft -= dt;
        if (waitLeft > 0f)
        {
            return;
        }

        var last = hold == HoldRefused && strokeIndex == strokes.Count - 1;
        driver.Begin(strokes[strokeIndex], draw.worldSize.Y / 2f, lift: !last);
        drawing = true;
        ContinueStroke(input);
    }

    private bool countedLoss;
    private List<string>? shopSteps;
    private int shopStep;
    private float shopWait;
    private bool shopVisited;
    private bool toolSwitched;
    private bool hintAsked;
    private bool toolKeyHeld;

    /// <summary>The list a shop hold shows, or null for other runs.</summary>
    private Vessa_SelectItem_Type? ShopHoldList() => hold switch
    {
        HoldShopGlass => Vessa_SelectItem_Type.GlassSkin,
        HoldShopWater => Vessa_SelectItem_Type.ColorDrop,
        HoldShopChalk => Vessa_SelectItem_Type.ColorLine,
        _ => null,
    };

    /// <summary>One frame of a shop visit: a press by name after each short look; a hold stays once its list is shown.</summary>
    private void StepShop(InputState input, float dt)
    {
        if (shopSteps is null)
        {
            return;
        }

        if (shopStep >= shopSteps.Count)
        {
            if (ShopHoldList() is not null)
            {
                holding = true;
            }

            shopSteps = null;
            shopStep = 0;
            return;
        }

        shopWait -= dt;
        if (shopWait > 0f)
        {
            return;
        }

        shopWait = ShopReadSeconds;
        if (hands.TapNamed(input, shopSteps[shopStep]))
        {
            ShopPresses++;
            releasingStep = shopSteps[shopStep];
        }

        shopStep++;
    }

    /// <summary>True while the tower's screen furniture is still being cleared away under the game (its first second).</summary>
    private static bool HubStillShowing()
    {
        if (Hub.MedleyGame.Instance is not { } hub)
        {
            return false;
        }

        foreach (var o in hub.objectsDeleteInMiniGames)
        {
            if (o is not null && o.Exists())
            {
                return true;
            }
        }

        return false;
    }

    private void ContinueStroke(InputState input)
    {
        if (driver.Step(input))
        {
            return;
        }

        drawing = false;
        strokeIndex++;
        var level = Vessa_Controller.Instance?.curLevel;
        waitLeft = level is not null && strokeIndex < level.hintStrokes.Count ? level.hintStrokes[strokeIndex].Delay : 0.3f;
        if (level is null || strokeIndex >= plan.Count)
        {
            drawnThisAttempt = true;
        }
    }

    private readonly List<List<Vector2>> plan = new();
    private Vessa_Level? plannedFor;

    /// <summary>
    /// The strokes of this attempt: the level's hint, or for the screenshot holds a decoy (the
    /// countdown runs out) or the hint followed by a spare line and a stroke pushed into a peg.
    /// </summary>
    private List<List<Vector2>> Plan(Vessa_Level level, float halfHeight)
    {
        if (plannedFor == level && plan.Count > 0)
        {
            return plan;
        }

        plannedFor = level;
        plan.Clear();
        var floor = (-halfHeight * 0.8125f) + 1.5f;
        if (hold == HoldCountdown)
        {
            plan.Add([new Vector2(-0.5f, floor), new Vector2(0.3f, floor)]);
            return plan;
        }

        if (hold == HoldLongLine)
        {
            plan.Add(LongLine(halfHeight));
            return plan;
        }

        foreach (var stroke in level.hintStrokes)
        {
            plan.Add(VessaLevels.Points(stroke));
        }

        if (hold == HoldRefused)
        {
            plan.Add([new Vector2(-2.4f, floor + 0.9f), new Vector2(-1.3f, floor + 0.6f)]);
            foreach (var c in level.GetComponentsInChildren<CircleCollider2D>())
            {
                if (c.AttachedRigidbody is null)
                {
                    var p = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
                    plan.Add([p + new Vector2(0.75f, -0.3f), p + new Vector2(-0.3f, 0f)]);
                    break;
                }
            }
        }

        return plan;
    }

    /// <summary>Rows across the board just under the chalk tray, longer together than the ink lasts.</summary>
    private static List<Vector2> LongLine(float halfHeight)
    {
        var edge = (halfHeight * 0.5625f) - 0.4f;
        var line = new List<Vector2>();
        for (var row = 0; row < 4; row++)
        {
            var y = VessaTuning.DrawCeiling - 0.4f - (row * 0.4f);
            var fromLeft = row % 2 == 0;
            line.Add(new Vector2(fromLeft ? -edge : edge, y));
            line.Add(new Vector2(fromLeft ? edge : -edge, y));
        }

        return line;
    }

    private void OnWinPanel(InputState input, Vessa_Controller game, float dt)
    {
        if (!winSeen)
        {
            winSeen = true;
            LevelsWon++;
            hands.ResetWait();
            tripleTried = random.NextDouble() >= TripleChance;
        }

        if (hold == HoldWin)
        {
            holding = true;
            return;
        }

        if (!hands.Wait(dt))
        {
            return;
        }

        if (!tripleTried && AutoplayHands.Shown(game.btnIncreaseReward))
        {
            tripleTried = true;
            if (hands.TapNamed(input, VessaFlowUiBuilder.TripleButtonName))
            {
                TriplesWatched++;
            }

            return;
        }

        hands.TapNamed(input, VessaFlowUiBuilder.NextButtonName);
    }
}
