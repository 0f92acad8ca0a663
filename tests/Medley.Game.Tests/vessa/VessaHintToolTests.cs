/*
 * Checks the tool that records a drawn stroke as a level's hint: it stays out of ordinary play,
 * maps screen points to the board, spaces its points, lays dashes, and writes a file the bot can
 * win with. Tests that need the tool alive use ToolRun, which sets the debug flag before building
 * the board, sends written files to the board's data folder and collects info lines. Disposing it
 * puts the shared settings back, so a run must end before an ordinary board is built.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaHintToolTests
{
    [Fact]
    public void InPlayTheToolRemovesItselfBeforeItsFirstFrame()
    {
        using var board = new VessaBoard(2);
        board.Host.Step(2);
        Assert.Empty(board.World.FindAll<Vessa_HintsDrawer>());
        // H is pressed although the tool has gone, to show that the key no longer takes the pen
        // from the game.
        board.Host.KeyDown(Key.H);
        board.Host.Step();
        board.Host.KeyUp(Key.H);
        board.Host.Step();
        Assert.True(board.Draw.isDrawEnabled);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(6.5f)]
    public void TheScreenCornersMapToTheCamerasHalfHeight(float s)
    {
        // A 9:16 screen: the board is 0.5625 times as wide as it is high.
        Assert.Equal(new Vector2(-0.5625f * s, -s), Vessa_HintsDrawer.ScreenToBoard(0f, 0f, 540f, 960f, s));
        // For s = 5 the half width is 0.5625 * 5 = 2.8125, so the far corner becomes (2.8125, 5)
        // and the middle pixel becomes zero.
        Assert.Equal(new Vector2(0.5625f * s, s), Vessa_HintsDrawer.ScreenToBoard(540f, 960f, 540f, 960f, s));
        Assert.Equal(Vector2.Zero, Vessa_HintsDrawer.ScreenToBoard(270f, 480f, 540f, 960f, s));
    }

    [Fact]
    public void PointsNearerThanTheSpacingAreDroppedAndEachKeptOneLaysADashAlongItsSegment()
    {
        using var tool = new ToolRun(2);
        var drawer = tool.Drawer;
        drawer.NewCurve();
        var at = new Vector2(0.3f, 0f);
        var next = at + (0.3f * new Vector2(MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f)));
        // Distance counts from the last kept point. (0.2, 0) is too near zero and goes; (0.3, 0)
        // is only 0.1 from that dropped point but 0.3 from zero, so it stays; next is 0.3 further
        // and stays; the last is 0.1 on and goes.
        foreach (var p in new[] { Vector2.Zero, new Vector2(0.2f, 0f), at, next, next + new Vector2(0f, 0.1f) })
        {
            drawer.TryAddNewPoint(p);
        }

        Assert.Equal([Vector2.Zero, at, next], drawer.curPoints);
        var dashes = Enumerable.Range(0, drawer.curCurve!.Transform.ChildCount).Select(i => drawer.curCurve.Transform.GetChild(i)).ToList();
        // Three kept points make two segments, hence two dashes, each centred on the middle of its
        // segment.
        Assert.Equal(2, dashes.Count);
        Assert.Equal(Vessa_HintsDrawer.StrokeName, drawer.curCurve.Name);
        AssertNear(new Vector2(0.15f, 0f), dashes[0].Position);
        AssertNear((at + next) * 0.5f, dashes[1].Position);
        Assert.Equal(new Vector3(0.2f, 0.08f, 1f), dashes[1].LocalScale);

        // A dash is a bar: it lies along its segment whichever way it was turned.
        Assert.InRange(LineAngleGap(30f, dashes[1].EulerAngles.Z), 0f, 0.01f);
        Assert.InRange(LineAngleGap(0f, dashes[0].EulerAngles.Z), 0f, 0.01f);
    }

    [Fact]
    public void HSwitchesTheToolOnAndOffLogsItAndBlocksTheGamesPen()
    {
        using var tool = new ToolRun(2);
        var board = tool.Board;
        tool.PressH();
        Assert.True(tool.Drawer.isDrawEnabled);
        Assert.False(board.Draw.isDrawEnabled);
        board.Stroke(new Vector2(-1f, 0f), new Vector2(1f, 0f));
        // The same touch must reach the tool alone: no curve in the game, no countdown started,
        // one stroke kept by the tool.
        Assert.Empty(board.Draw.curves);
        Assert.False(board.Game.isTimer);
        Assert.Single(tool.Drawer.keptStrokes);

        tool.PressH();
        Assert.False(tool.Drawer.isDrawEnabled);
        Assert.True(board.Draw.isDrawEnabled);
        Assert.Equal(["Hints Drawer Active =True", "Hints Drawer Active =False"], tool.Infos.Where(m => m.StartsWith("Hints Drawer", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnTheLargestBoardTheToolsPointsLieUnderTheFinger()
    {
        using var tool = new ToolRun(28);
        // The larger half height exposes a conversion fixed at 5, which would put the end point
        // (3, 2.5) near (2.31, 1.92).
        Assert.Equal(6.5f, tool.Board.HalfHeight);
        tool.PressH();
        var from = new Vector2(-3f, -2f);
        var to = new Vector2(3f, 2.5f);
        tool.Board.Stroke(from, to);
        var points = tool.Drawer.keptStrokes.Single();
        // The stroke is 7.5 units long, so a spacing of up to 0.3 gives about 25 points; 20 leaves
        // some slack.
        Assert.True(points.Count >= 20);
        foreach (var p in points)
        {
            // Every point sits on the line the finger followed, between its ends.
            var along = Vector2.Dot(p - from, Vector2.Normalize(to - from));
            // Taking away the part that runs along the line leaves the sideways miss, whose length
            // is the distance from the line.
            var off = p - from - (Vector2.Normalize(to - from) * along);
            Assert.InRange(off.Length(), 0f, 0.01f);
            Assert.InRange(along, -0.15f, Vector2.Distance(from, to) + 0.01f);
        }
    }

    [Fact]
    public void AStrokeDrawnOnLevelTwoIsWrittenAsItsHintAndTheBotWinsWithIt()
    {
        var shipped = VessaLevels.Read(2)!;
        var stroke = new[] { new Vector2(-2.2f, 1.1f), new Vector2(0.75f, 0.3f) };
        byte[] bytes;
        // The file is read inside this block, while the board's folder is still in use, and the
        // tool is gone before the bot's board is built.
        using (var tool = new ToolRun(2))
        {
            tool.PressH();
            tool.Board.Stroke(stroke);
            var file = tool.Drawer.LastWrittenFile!;
            Assert.Equal(Path.Combine(tool.Board.DataDir, "vessa-hints", "Vessa_Level_2.json"), file);
            Assert.Contains(tool.Infos, m => m.Contains(file, StringComparison.Ordinal));
            bytes = File.ReadAllBytes(file);
        }

        // Parsing with the reader used for level files shows that the game can load what the tool
        // wrote; the object count and glass position show the rest of the level was carried over.
        var written = VessaLevels.Parse("Vessa_Level_2.json", bytes)!;
        Assert.NotNull(written);
        var points = VessaLevels.Points(written.Hint.Single());
        Assert.Equal(shipped.Objects.Count, written.Objects.Count);
        Assert.Equal(shipped.Glass!.X, written.Glass!.X);
        Assert.True(points.Count >= 10);
        AssertNear(stroke[0], points[0], 0.15f);
        // The end is allowed a wider miss than the start, because a last point nearer than the
        // spacing is dropped.
        AssertNear(stroke[1], points[^1], 0.3f);

        // The override is declared before the board, so the board loads the drawn hint and is
        // disposed first, with the override undone after it.
        using var level = TestLevels.Override(2, written);
        using var board = new VessaBoard(2);
        var bot = new VessaAutoplay(board.World) { VisitShop = false };
        board.Host.InputDriver = bot.Drive;
        Assert.True(board.Host.StepUntil(() => board.Game.containerWin!.ActiveSelf, 60 * 25), "the bot did not win with the drawn hint");
        board.Host.InputDriver = null;
    }

    /// <summary>How far apart two bar directions are, in degrees (a bar turned half round is the same bar).</summary>
    private static float LineAngleGap(float a, float b)
    {
        // Angles 180 degrees apart count as equal: 30 and 210 give 0, while 1 and 179 give
        // min(178, 2) = 2.
        var d = MathF.Abs(a - b) % 180f;
        return MathF.Min(d, 180f - d);
    }

    private static void AssertNear(Vector2 want, Vector3 have, float tolerance = 1e-4f) => AssertNear(want, new Vector2(have.X, have.Y), tolerance);

    private static void AssertNear(Vector2 want, Vector2 have, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(want, have) <= tolerance, $"expected {want}, got {have}");

    /// <summary>A board with the tool kept for the run, its info lines recorded.</summary>
    private sealed class ToolRun : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so this holds the path from before
        /// the run changes it.
        /// </summary>
        private readonly string dataPath = Application.PersistentDataPath;

        public ToolRun(int level)
        {
            Log.Written += Listen;
            // The flag has to be set before the board is built, since without it the tool removes
            // itself and Single below would throw.
            VessaDebug.HintTool = true;
            Board = new VessaBoard(level);
            Application.PersistentDataPath = Board.DataDir;
            Board.Host.Step(2);
            Drawer = Board.World.FindAll<Vessa_HintsDrawer>().Single();
        }

        public VessaBoard Board { get; }

        public Vessa_HintsDrawer Drawer { get; }

        public List<string> Infos { get; } = new();

        /// <summary>
        /// The key is down for one step and up for the next, so one call is one complete press and
        /// a second call toggles back.
        /// </summary>
        public void PressH()
        {
            Board.Host.KeyDown(Key.H);
            Board.Host.Step();
            Board.Host.KeyUp(Key.H);
            Board.Host.Step();
        }

        public void Dispose()
        {
            VessaDebug.HintTool = false;
            Application.PersistentDataPath = dataPath;
            Log.Written -= Listen;
            Board.Dispose();
        }

        private void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Info)
            {
                Infos.Add(message);
            }
        }
    }
}
