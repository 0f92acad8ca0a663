using System.Numerics;
using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.TowerKnife;

/// <summary>What the knife tower's bot holds on screen instead of pressing on.</summary>
public enum TowerKnifeHold
{
    None,
    Loss,
    Pause,
    Boss,
    Menu,
    Knives,
    Settings,

    /// <summary>Holds the main menu while dragging the knife left and right without end.</summary>
    Spin,
}

/// <summary>Where the bot is on its one visit of the menu: after its third win it goes through every window and replays level 2.</summary>
public enum MenuTourStage
{
    Waiting,
    ToMenu,
    Knives,
    Settings,
    Replay,
    Done,
}

/// <summary>
/// A bot that plays the knife tower through the pointer only. It watches what a player sees: the
/// current ring's turn and speed, the knives stuck in it, the boss wall and the next knife waiting
/// at the thrower. It taps the game screen when the front of the ring will be clear as its knife
/// arrives (the flight takes the distance over 50 units a second), presses the windows' buttons by
/// name, closes the desktop ad, takes the second chance when offered and otherwise tries again.
/// On a menu tour it leaves for the menu after its third win, picks Neon, turns vibration off and
/// replays level 2 from the grid, then plays on.
/// </summary>
public sealed class TowerKnifeAutoplay : IAutoplay
{
    /// <summary>Degrees either side of the front a stuck knife or a wall must keep clear of.</summary>
    public const float KnifeClearance = 18f;
    public const float WallClearance = 20f;

    /// <summary>The skin the bot picks in the shop.</summary>
    public const int NeonSkin = 3;

    /// <summary>Wins before the menu tour, and the level it replays from the grid.</summary>
    public const int TourAfterWins = 3;
    public const int TourReplayLevel = 2;

    /// <summary>From the tap to the knife's push: the press, the knife's first frame and its physics step.</summary>
    public const float PushDelaySeconds = 0.04f;

    private readonly World world;
    private readonly AutoplayHands hands;
    private readonly Random random;
    private readonly TowerKnifeHold hold;
    private bool held;
    private GameController? seenGame;
    private bool lossCounted;
    private bool winCounted;
    private bool plannedLossDone;

    public TowerKnifeAutoplay(World world, int seed, TowerKnifeHold hold = TowerKnifeHold.None)
    {
        this.world = world;
        this.hold = hold;
        random = new Random(seed);
        hands = new AutoplayHands(world) { ReadSeconds = 0.8f };
    }

    /// <summary>The knife tower's bot and the windows it can hold.</summary>
    public static readonly SceneBot Bot = new(
        Hub.SceneNames.TowerKnife,
        ["loss", "pause", "boss", "menu", "knives", "settings", "spin"],
        start => Create(start.World, start.Seed, ParseHold(start.Hold)));

    /// <summary>The bot for a run; holding the loss window means losing on purpose at the first level, holding nothing tours the menu.</summary>
    public static TowerKnifeAutoplay Create(World world, int seed, TowerKnifeHold hold) =>
        new(world, seed, hold) { LoseAtLevel = hold == TowerKnifeHold.Loss ? 0 : -1, MenuTour = hold == TowerKnifeHold.None };

    public static TowerKnifeHold ParseHold(string? name) => name switch
    {
        "loss" => TowerKnifeHold.Loss,
        "pause" => TowerKnifeHold.Pause,
        "boss" => TowerKnifeHold.Boss,
        "menu" => TowerKnifeHold.Menu,
        "knives" => TowerKnifeHold.Knives,
        "settings" => TowerKnifeHold.Settings,
        "spin" => TowerKnifeHold.Spin,
        _ => TowerKnifeHold.None,
    };

    /// <summary>The level index (from 0) at which the bot throws into a stuck knife on purpose until it loses once; −1 for never.</summary>
    public int LoseAtLevel { get; set; } = -1;

    /// <summary>Take the second chance when it is offered.</summary>
    public bool TakeSecondChance { get; set; } = true;

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int SecondChancesTaken { get; private set; }

    public int Throws { get; private set; }

    public int AdsClosed => hands.AdsClosed;

    /// <summary>Visit the menu once after <see cref="TourAfterWins"/> wins (see <see cref="MenuTourStage"/>).</summary>
    public bool MenuTour { get; set; }

    public MenuTourStage Tour { get; private set; }

    /// <summary>What the tour found on the menu: the open levels and the number the marker was on (0 for none).</summary>
    public (int Open, int Marked) TourFound { get; private set; }

    private bool WantsMenu => hold is TowerKnifeHold.Menu or TowerKnifeHold.Knives or TowerKnifeHold.Settings or TowerKnifeHold.Spin;

    /// <summary>Frames into the endless drag of the spin hold.</summary>
    private int spinFrames;

    public string Summary
    {
        get
        {
            var hours = world.Time.ScaledTime / 3600f;
            var line = $"autoplay (knife tower): {LevelsWon} levels won, {LevelsLost} lost, {SecondChancesTaken} second chances, {Throws} throws in {world.Time.ScaledTime:0} s of game time ({(hours > 0f ? LevelsWon / hours : 0f):0} levels won per hour).";
            if (Tour != MenuTourStage.Waiting)
            {
                line += $"\nmenu tour ({Tour}): levels 1-{TourFound.Open} open, marker on {TourFound.Marked}; skin {GameSettings.Instance?.playerKnife}, vibration {(Audio.VibrationController.IsVibrationOn ? "on" : "off")}, level {TourReplayLevel} replayed.";
            }

            return TikkMenuTimes.Line() is { } menu ? line + "\n" + menu : line;
        }
    }

    public void Drive(InputState input)
    {
        if (hands.FinishTap(input))
        {
            return;
        }

        var dt = hands.FrameSeconds;
        if (hands.HandleDesktopAd(input, dt))
        {
            return;
        }

        if (MenuController.Instance is { } menu && DriveMenu(input, menu, dt))
        {
            return;
        }

        if (GameController.Instance is not { } game || Tower.Instance is not { } tower || KnifeThrower.Instance is not { } thrower)
        {
            return;
        }

        if (!ReferenceEquals(game, seenGame))
        {
            seenGame = game;
            lossCounted = false;
            winCounted = false;
        }

        if (AutoplayHands.Shown(game.winWindow))
        {
            if (!winCounted)
            {
                winCounted = true;
                LevelsWon++;
            }

            return;
        }

        if (AutoplayHands.Shown(game.gameOverWindow))
        {
            if (!lossCounted)
            {
                lossCounted = true;
                LevelsLost++;
                hands.ResetWait();
                plannedLossDone |= game.playingLvlIndex == LoseAtLevel;
            }

            if (hold == TowerKnifeHold.Loss || !hands.Wait(dt))
            {
                return;
            }

            if (AutoplayHands.Shown(game.secondChanceWindow))
            {
                if (TakeSecondChance && hands.TapNamed(input, TowerKnifeFlowUiBuilder.ContinueButtonName))
                {
                    SecondChancesTaken++;
                    lossCounted = false;
                    return;
                }

                hands.TapNamed(input, TowerKnifeFlowUiBuilder.NoThanksButtonName);
                return;
            }

            hands.TapNamed(input, TowerKnifeFlowUiBuilder.TryAgainButtonName);
            return;
        }

        if (GameObject.Find("PausePanel") is { } panel && AutoplayHands.Shown(panel))
        {
            held = true;
            if (hold != TowerKnifeHold.Pause && hands.Wait(dt))
            {
                hands.TapNamed(input, WantsMenu || Tour == MenuTourStage.ToMenu ? TowerKnifeFlowUiBuilder.PauseMenuButtonName : TowerKnifeFlowUiBuilder.ResumeButtonName);
            }

            return;
        }

        if (!game.gameStarted || !thrower.gameStarted)
        {
            return;
        }

        // Pressed again until the panel shows (a press can land while the screen is still settling).
        if (MenuTour && Tour == MenuTourStage.Waiting && LevelsWon >= TourAfterWins)
        {
            Tour = MenuTourStage.ToMenu;
        }

        if (((hold == TowerKnifeHold.Pause || WantsMenu) && !held || Tour == MenuTourStage.ToMenu) && Time.ScaledTime > 1f)
        {
            if (hands.Wait(dt))
            {
                hands.ResetWait();
                hands.TapNamed(input, TowerKnifeFlowUiBuilder.PauseButtonName);
            }

            return;
        }

        if (hold == TowerKnifeHold.Boss && tower.wallActivated)
        {
            return;
        }

        // The next knife shows at the thrower only when a throw is allowed; one knife in the air at a time,
        // and none while the tower is visibly slowing down or picking up speed again.
        if (!thrower.canThrow || KnifeInFlight() || tower.globalRotator is { bools.isChanging: true })
        {
            return;
        }

        var planned = LoseAtLevel == game.playingLvlIndex && !plannedLossDone;
        var clear = FrontWillBeClear(tower, thrower);
        // A planned loss needs a knife to hit: until one is stuck, the bot throws as it always does.
        if (planned && clear.AnyKnife ? !clear.HasKnife : !clear.Clear)
        {
            return;
        }

        Throws++;
        hands.Tap(input, new Vector2(Screen.Width * (0.42f + (0.16f * (float)random.NextDouble())), Screen.Height * 0.4f));
    }

    /// <summary>Works the menu's windows when one is up: holds, the tour's steps, or Play; false when none is shown.</summary>
    private bool DriveMenu(InputState input, MenuController menu, float dt)
    {
        if (AutoplayHands.Shown(menu.itemsShopWindow))
        {
            if (hands.Wait(dt))
            {
                var wantsNeon = hold == TowerKnifeHold.Knives || Tour == MenuTourStage.Knives;
                if (wantsNeon && GameSettings.Instance is { playerKnife: not NeonSkin })
                {
                    hands.TapNamed(input, TowerKnifeMenuBuilder.SkinButtonPrefix + TowerKnifeModels.SkinNames[NeonSkin]);
                }
                else if (hold != TowerKnifeHold.Knives)
                {
                    Tour = Tour == MenuTourStage.Knives ? MenuTourStage.Settings : Tour;
                    hands.TapNamed(input, TowerKnifeMenuBuilder.ShopBackButtonName);
                }
            }

            return true;
        }

        if (AutoplayHands.Shown(menu.settingsWindow))
        {
            if (hold != TowerKnifeHold.Settings && hands.Wait(dt))
            {
                if (Tour == MenuTourStage.Settings && Audio.VibrationController.IsVibrationOn)
                {
                    hands.TapNamed(input, TowerKnifeSettingsBuilder.VibrationToggleName);
                }
                else
                {
                    Tour = Tour == MenuTourStage.Settings ? MenuTourStage.Replay : Tour;
                    hands.TapNamed(input, TowerKnifeSettingsBuilder.BackButtonName);
                }
            }

            return true;
        }

        if (!AutoplayHands.Shown(menu.mainMenuWindow))
        {
            return false;
        }

        if (hold == TowerKnifeHold.Spin)
        {
            Spin(input);
            return true;
        }

        if (hold == TowerKnifeHold.Menu || !hands.Wait(dt))
        {
            return true;
        }

        switch (Tour)
        {
            case MenuTourStage.ToMenu:
                TourFound = ReadGrid();
                Tour = MenuTourStage.Knives;
                hands.TapNamed(input, TowerKnifeMenuBuilder.KnivesButtonName);
                break;
            case MenuTourStage.Knives:
                hands.TapNamed(input, TowerKnifeMenuBuilder.KnivesButtonName);
                break;
            case MenuTourStage.Settings:
                hands.TapNamed(input, TowerKnifeMenuBuilder.SettingsButtonName);
                break;
            case MenuTourStage.Replay:
                if (hands.TapNamed(input, TowerKnifeMenuBuilder.LevelButtonName(TourReplayLevel)))
                {
                    Tour = MenuTourStage.Done;
                }

                break;
            default:
                hands.TapNamed(input, hold switch
                {
                    TowerKnifeHold.Knives => TowerKnifeMenuBuilder.KnivesButtonName,
                    TowerKnifeHold.Settings => TowerKnifeMenuBuilder.SettingsButtonName,
                    _ => TowerKnifeMenuBuilder.PlayButtonName,
                });
                break;
        }

        return true;
    }

    /// <summary>Drags across the empty space beside the title: a second to the right, a second back, held down throughout.</summary>
    private void Spin(InputState input)
    {
        var step = (spinFrames++ / 60) % 2 == 0 ? 6f : -6f;
        var at = input.PointerHeld ? input.PointerPosition + new Vector2(step, 0f) : new Vector2(Screen.Width * 0.3f, Screen.Height * 0.82f);
        input.PressPointer(at);
    }

    /// <summary>The open levels and the marked number, as the grid shows them.</summary>
    private static (int Open, int Marked) ReadGrid()
    {
        if (SelectLevelGenerator.Instance is not { } grid)
        {
            return (0, 0);
        }

        var open = grid.Buttons.Count(b => !b.disabled);
        var marker = grid.activeLevelIndicator;
        var marked = marker is not null && marker.GameObject.ActiveInHierarchy ? marker.Parent?.GameObject.GetComponent<SelectLevelButton>()?.levelIndex ?? 0 : 0;
        return (open, marked);
    }

    private bool KnifeInFlight()
    {
        foreach (var knife in world.FindAll<Knife>())
        {
            if (!knife.outcomeTaken && knife.canMove)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct FrontView(bool Clear, bool HasKnife, bool AnyKnife);

    /// <summary>Where the stuck knives and the wall will be when a knife thrown now reaches the ring's front.</summary>
    private static FrontView FrontWillBeClear(Tower tower, KnifeThrower thrower)
    {
        if (tower.towerProperties.currentPart is not { isBroken: false } ring || !ring.GameObject.Exists())
        {
            return new FrontView(false, false, false);
        }

        var centre = ring.Transform.Position;
        var front = centre.Z - ring.WoodRadius;
        // The flight, and the frames between the tap and the push.
        var seconds = MathF.Max(0f, (front - thrower.Transform.Position.Z) / TowerKnifeTuning.KnifeSpeed) + PushDelaySeconds;
        var turn = (tower.globalRotator?.totalRotationSpeed ?? 0f) * seconds;
        var clear = true;
        var hasKnife = false;
        var anyKnife = false;
        foreach (var stuck in ring.obstacles)
        {
            if (!stuck.Exists())
            {
                continue;
            }

            anyKnife = true;
            var offFront = OffFront(stuck.Transform.Position - centre, turn);
            clear &= offFront > KnifeClearance;
            hasKnife |= offFront < 4f;
        }

        foreach (var wall in tower.walls)
        {
            if (!wall.Exists() || !wall.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var piece in wall.Transform.Children)
            {
                if (piece.GameObject.CompareTag(Knife.WallTag))
                {
                    clear &= OffFront(piece.Position - centre, turn) > WallClearance;
                }
            }
        }

        return new FrontView(clear, hasKnife, anyKnife);
    }

    /// <summary>Degrees between the ring's front and a point after the tower turns <paramref name="turn"/> degrees more.</summary>
    private static float OffFront(Vector3 fromCentre, float turn)
    {
        var angle = (MathF.Atan2(fromCentre.X, fromCentre.Z) * Rotations.Rad2Deg) + turn;
        var off = Rotations.Wrap360(angle - 180f);
        return off > 180f ? 360f - off : off;
    }
}
