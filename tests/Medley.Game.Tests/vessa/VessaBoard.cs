using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

/// <summary>
/// The water game on the headless host: alone (its debug scene, no hub) or over the hub as in play,
/// opened at a level, with a stroke driver that draws by pointer frames.
/// </summary>
internal sealed class VessaBoard : IDisposable
{
    private readonly FlowWorld flow;
    private readonly VessaStrokeDriver driver = new();

    public VessaBoard(int level = 1, bool withHub = false, int seed = 1, Action? beforeLoad = null)
    {
        flow = new FlowWorld();
        Rand.SetSeed(seed);
        VessaDebug.Level = level;
        SceneNames.Register(World);
        beforeLoad?.Invoke();
        if (withHub)
        {
            World.Scenes.LoadScene(SceneNames.Hub);
            Host.Step();
            Host.Step(5);
            MedleyGame.Instance!.OpenMiniGame(MiniGameType.G3_Vessa);
        }
        else
        {
            World.Scenes.LoadScene(VessaEntry.DebugScene);
        }

        Host.Step(2);
        Assert.NotNull(Vessa_Controller.Instance);
    }

    public World World => flow.World;

    public HeadlessHost Host => flow.Host;

    public string DataDir => flow.DataDir;

    public Vessa_Controller Game => Vessa_Controller.Instance!;

    public Vessa_Draw Draw => Vessa_Draw.Instance!;

    public Vessa_WaterController Water => Vessa_WaterController.Instance!;

    public float HalfHeight => Draw.worldSize.Y / 2f;

    /// <summary>Draws a stroke along <paramref name="points"/> and runs until the finger has lifted.</summary>
    public void Stroke(params Vector2[] points) => Stroke(null, points);

    /// <summary>Draws a stroke, calling <paramref name="afterFrame"/> after each of its frames.</summary>
    public void Stroke(Action<int>? afterFrame, params Vector2[] points)
    {
        driver.Begin(points, HalfHeight);
        var done = false;
        Host.InputDriver = input => done = !driver.Step(input);
        for (var frame = 0; frame < 2000 && !done; frame++)
        {
            Host.Step();
            afterFrame?.Invoke(frame);
        }

        Host.InputDriver = null;
        Assert.True(done, "the stroke never finished");
    }

    /// <summary>Draws the level's hint strokes as the bot does, waiting each stroke's delay.</summary>
    public void DrawHint()
    {
        foreach (var stroke in Game.curLevel!.hintStrokes)
        {
            if (stroke.Delay > 0f)
            {
                Host.StepSeconds(stroke.Delay);
            }

            Stroke(VessaLevels.Points(stroke).ToArray());
        }
    }

    /// <summary>The pixel of a board point at the level's camera size.</summary>
    public Vector2 Pixel(Vector2 board) => VessaStrokeDriver.BoardToScreen(board, World.Input.ScreenWidth, World.Input.ScreenHeight, HalfHeight);

    /// <summary>Runs until the win panel shows or the attempt is lost and reset; true for a win.</summary>
    public bool PlayOut(float seconds = VessaTuning.TimeGame + 4f)
    {
        var lost = false;
        Host.StepUntil(() =>
        {
            lost |= !Game.isStart && !Game.IsWinPending && !(Game.containerWin?.ActiveSelf ?? false);
            return (Game.containerWin?.ActiveSelf ?? false) || lost;
        }, (int)(seconds * 60f));
        return Game.containerWin?.ActiveSelf ?? false;
    }

    /// <summary>
    /// Pours once along <paramref name="points"/> to grow the solver's pools to the level's size,
    /// resets, and pours again for a second: what runs after this is an attempt that reuses the pools.
    /// The countdown is pushed far off so no pour ends the attempt meanwhile.
    /// </summary>
    public void StartSecondPour(params Vector2[] points)
    {
        Game.timeGame = 100f;
        Stroke(points);
        Host.StepSeconds(6f);
        Game.BtnReset();
        Assert.True(Host.StepUntil(() => Game.isStart && !Game.IsFading, 600));
        Stroke(points);
        Host.StepSeconds(1f);
    }

    public void Dispose()
    {
        VessaDebug.Level = null;
        Rand.ClearScript();
        flow.Dispose();
    }
}
