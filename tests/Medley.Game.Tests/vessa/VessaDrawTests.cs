/*
 * Checks how a finger's path becomes a chalk line: which samples become points and segments, what
 * they cost in ink, and what happens to the line when it is finished or reset. Apart from the two
 * tests of static mapping and angle functions, the tests open level 1 on a headless VessaBoard,
 * feed it pointer frames and read the state Vessa_Draw exposes. Pointer events take effect only
 * when the host steps, so a step follows each event before anything is checked. A line in progress
 * is seen through curCurve, curPoints and boxColliders, and finished lines are in curves.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaDrawTests
{
    /// <summary>
    /// The board size passed in is a square of side 2s, and the screen's aspect narrows its width:
    /// 540 / 960 = 0.5625, so at s = 5 the visible board runs from -2.8125 to 2.8125 across and
    /// from -5 to 5 up. The last part sends the bottom right corner back through the driver's own
    /// mapping, because the other tests aim their strokes with it and would miss if the two
    /// disagreed.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(6.5f)]
    public void ScreenCornersMapToTheEdgesOfTheBoardAndTheDriverMapsBack(float s)
    {
        var size = new Vector2(2f * s, 2f * s);
        var bottomLeft = Vessa_Draw.ScreenToBoard(0f, 0f, 540f, 960f, size);
        var topRight = Vessa_Draw.ScreenToBoard(540f, 960f, 540f, 960f, size);
        Assert.Equal(-0.5625f * s, bottomLeft.X, 4);
        Assert.Equal(-s, bottomLeft.Y, 4);
        Assert.Equal(0.5625f * s, topRight.X, 4);
        Assert.Equal(s, topRight.Y, 4);
        var pixel = VessaStrokeDriver.BoardToScreen(new Vector2(0.5625f * s, -s), 540f, 960f, s);
        Assert.Equal(540f, pixel.X, 3);
        Assert.Equal(0f, pixel.Y, 3);
    }

    /// <summary>
    /// The expected angle points from the second point back to the first: for a step of (1, 1) it
    /// is -135 degrees, not 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, -135f)]
    [InlineData(-1f, 1f, -45f)]
    [InlineData(-1f, -1f, 45f)]
    [InlineData(1f, -1f, 135f)]
    public void TheSegmentAngleLinesTheObjectUpWithTheSegmentInEveryQuadrant(float dx, float dy, float expected)
    {
        var p = new Vector2(0.3f, -0.2f);
        var q = p + new Vector2(dx, dy);
        var angle = Vessa_Draw.SegmentAngle(p, q);
        Assert.Equal(expected, angle, 3);
        // The cross product of the angle's direction and the step is zero when the two are
        // parallel, whichever way they point. The exact angle above settles the direction.
        var axis = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
        Assert.Equal(0f, (axis.X * dy) - (axis.Y * dx), 4);
    }

    [Fact]
    public void TheFirstPointIsTheFirstMovedPositionAndAStillFingerAddsNothing()
    {
        using var board = new VessaBoard(1);
        var a = new Vector2(-1.5f, 0.5f);
        var b = new Vector2(-1.4f, 0.5f);
        // The press alone opens a curve but places no point, so curPoints stays empty until the
        // finger moves.
        board.Host.PointerDown(board.Pixel(a));
        board.Host.Step();
        Assert.NotNull(board.Draw.curCurve);
        Assert.Empty(board.Draw.curPoints);

        board.Host.PointerMove(board.Pixel(b));
        // Twenty frames with the pointer held at b must leave one point. A single point makes no
        // segment, so there is no collider yet and the ink still reads 100 percent.
        board.Host.Step(20);
        Assert.Single(board.Draw.curPoints);
        Assert.Equal(b.X, board.Draw.curPoints[0].X, 3);
        Assert.Equal(b.Y, board.Draw.curPoints[0].Y, 3);
        Assert.Empty(board.Draw.boxColliders);
        Assert.Equal(100, board.Draw.GetPercent());

        // Samples closer than 0.1 are ignored and cost nothing; the next one far enough adds a segment.
        board.Host.PointerMove(board.Pixel(b + new Vector2(0.09f, 0f)));
        board.Host.Step();
        Assert.Empty(board.Draw.boxColliders);
        // The distance is measured from the last accepted point, not from the ignored sample at
        // 0.09, so the whole 0.3 is charged: 12 - 0.3 = 11.7. One long jump also makes one segment
        // and is not split up.
        board.Host.PointerMove(board.Pixel(b + new Vector2(0.3f, 0f)));
        board.Host.Step();
        Assert.Single(board.Draw.boxColliders);
        Assert.Equal(12f - 0.3f, board.Draw.curDistance, 3);
    }

    [Fact]
    public void ALineStartedInsideAnObstacleStartsAtTheFirstFreePoint()
    {
        using var board = new VessaBoard(1);
        TestLevels.Obstacle(new Vector2(-1.5f, 0f), new Vector2(0.6f, 0.6f));
        board.Stroke(new Vector2(-1.5f, 0f), new Vector2(-0.6f, 0f));
        var line = board.Draw.curPoints;
        // The box is centred on -1.5 and 0.6 wide, so its right edge is at -1.2. The first point
        // must lie past that edge by less than the distance the driver moves in a frame, which
        // shows that the first free sample was taken. The small extra allows for rounding.
        Assert.True(line[0].X > -1.2f && line[0].X < -1.2f + VessaStrokeDriver.StepPerFrame + 1e-3f, $"first point at {line[0]}");
        Assert.Single(board.Draw.curves);
    }

    [Fact]
    public void AStrokeBesideAnObstacleIsRefusedAndTheGrayLineShowsUntilTheNextAcceptedPoint()
    {
        using var board = new VessaBoard(1);

        // The stroke runs 0.06 above the box's top: inside the pen's band of 0.07.
        TestLevels.Obstacle(new Vector2(0f, 0f), new Vector2(0.4f, 0.4f));
        // Both lists get one entry a frame, so the same index in each describes the same frame.
        var grayShown = new List<bool>();
        var points = new List<int>();
        board.Stroke(
            frame =>
            {
                grayShown.Add(board.Draw.grayLine!.ActiveSelf);
                points.Add(board.Draw.curPoints.Count);
            },
            new Vector2(-1f, 0.26f),
            new Vector2(0.1f, 0.26f),
            new Vector2(-0.55f, 1.1f));

        // IndexOf gives -1 when the gray line never showed and 0 when it showed on the very first
        // frame; both fail here, as the stroke starts clear of the box.
        var firstRefusal = grayShown.IndexOf(true);
        Assert.True(firstRefusal > 0, "the gray line never showed");
        // The stroke turns away to (-0.55, 1.1) after the refusal, so a later sample can be
        // accepted. That is the first frame with more points than at the refusal; the gray line
        // must be on in all frames before it and off in that one.
        var accepted = points.FindIndex(firstRefusal, c => c > points[firstRefusal]);
        Assert.True(accepted > firstRefusal, "no point was accepted after the refusal");
        Assert.All(grayShown.GetRange(firstRefusal, accepted - firstRefusal), Assert.True);
        Assert.False(grayShown[accepted]);
        foreach (var p in board.Draw.curPoints)
        {
            // The box reaches 0.2 from the centre and the band adds 0.07, so a point with |x| and
            // y both under 0.27 would be too close.
            Assert.False(MathF.Abs(p.X) < 0.2f + 0.07f && p.Y < 0.2f + 0.07f, $"a point at {p} crosses the band");
        }
    }

    [Fact]
    public void InkRunningOutMidSegmentKeepsTheSegmentEndsTheLineAndKillsPresses()
    {
        using var board = new VessaBoard(1);
        // Sets the ink low by hand so that it runs out early in a two-unit stroke. With steps of
        // 0.12, for example, it falls to 0.18, then 0.06, then below zero, so the third segment is
        // the one that empties it and is still kept.
        board.Draw.curDistance = 0.3f;
        board.Stroke(new Vector2(-2f, 1f), new Vector2(0f, 1f));
        var line = board.Draw.curves[0];
        Assert.Equal(3, line.GetComponentsInChildren<BoxCollider2D>().Count);
        Assert.Equal(0, board.Draw.GetPercent());
        // Running out finishes the line as a lift would: it is no longer the current curve, its
        // body falls and its collider turns solid.
        Assert.Null(board.Draw.curCurve);
        Assert.Equal(RigidbodyType2D.Dynamic, line.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.False(line.GetComponent<CompositeCollider2D>()!.IsTrigger);

        // With no ink left, a whole new stroke must add no line and leave the label at 0%.
        board.Stroke(new Vector2(-2f, -1f), new Vector2(0f, -1f));
        Assert.Single(board.Draw.curves);
        Assert.Equal("0%", board.Draw.percentLabel!.Text);
    }

    [Fact]
    public void MovingAboveTheBandEndsTheLineAndComingBackWhileHeldDrawsNothing()
    {
        using var board = new VessaBoard(1);
        // The path climbs from 2.6 to 3.9, past the drawing ceiling, and comes back down without a
        // lift. A single curve afterwards shows that the return did not open a second one.
        board.Stroke(new Vector2(-1.5f, 2.6f), new Vector2(-1.5f, 3.9f), new Vector2(-1.0f, 2.6f));
        Assert.Single(board.Draw.curves);
        Assert.All(board.Draw.curPoints, p => Assert.True(p.Y <= VessaTuning.DrawCeiling));
        Assert.Equal(RigidbodyType2D.Dynamic, board.Draw.curves[0].GetComponent<Rigidbody2D>()!.BodyType);
        // A line cut off at the ceiling counts as finished, so it starts the water too.
        Assert.True(board.Water.isPour);

        // A press in the band starts nothing.
        board.Stroke(new Vector2(1f, 3.8f), new Vector2(2f, 3.8f));
        Assert.Single(board.Draw.curves);
    }

    [Fact]
    public void ATapAndAOneFramePressAndReleaseLeaveNothingOpenAndTheNextLineStartsTheWater()
    {
        using var board = new VessaBoard(1);
        var at = board.Pixel(new Vector2(-1f, 0f));
        board.Host.PointerDown(at);
        board.Host.Step();
        board.Host.PointerUp(at);
        board.Host.Step();

        // Both events are scheduled for the same frame, so one step handles the press and the
        // release together and no frame passes with the finger held.
        board.Host.Schedule(board.World.Time.FrameCount, PointerEventKind.Down, at);
        board.Host.Schedule(board.World.Time.FrameCount, PointerEventKind.Up, at);
        board.Host.Step();
        Assert.Empty(board.Draw.curves);
        Assert.Null(board.Draw.curCurve);
        Assert.False(board.Water.isPour);

        // The water must wait for a real line: the two taps before left it off, and this stroke
        // turns it on.
        board.Stroke(new Vector2(-2f, 0f), new Vector2(-1f, 0f));
        Assert.Single(board.Draw.curves);
        Assert.True(board.Water.isPour);
    }

    [Fact]
    public void AFinishedLineThatMeetsAnEarlierLineJoinsItsBodyAndNoSegmentMoves()
    {
        using var board = new VessaBoard(1);
        board.Stroke(new Vector2(-2.2f, 1f), new Vector2(-1.2f, 1f));
        var first = board.Draw.curves[0];
        var firstBody = first.GetComponent<Rigidbody2D>()!;

        // The next line is drawn and held; meanwhile the earlier one falls across its path.
        var path = new[] { new Vector2(-1.6f, -1f), new Vector2(1.6f, -1f) };
        var driver = new VessaStrokeDriver();
        driver.Begin(path, board.HalfHeight);
        // Steps the driver through its listed positions and one frame more, then detaches it
        // before it lifts the finger. The line is therefore drawn but unfinished, which the held
        // pointer confirms.
        var frames = VessaStrokeDriver.Frames(path).Count;
        board.Host.InputDriver = input => driver.Step(input);
        board.Host.Step(frames + 1);
        board.Host.InputDriver = null;
        Assert.True(board.World.Input.PointerHeld);
        // Stands the earlier line upright across the middle of the held one. Being kinematic with
        // no velocity, it stays there through the next step instead of falling away before the
        // release.
        firstBody.BodyType = RigidbodyType2D.Kinematic;
        firstBody.SetPose(new Vector2(0f, -1f), 90f);
        firstBody.Velocity = Vector2.Zero;
        board.Host.Step();
        // Taken while the second line is still open, so it holds the segments of both lines just
        // before they join.
        var before = AllSegments(board).ToDictionary(t => t, t => t.Position);

        board.Host.PointerUp(board.World.Input.PointerPosition);
        board.Host.Step();
        // The release must add no second curve: the earlier object survives and takes over the new
        // segments as its children, each in its old place.
        Assert.Single(board.Draw.curves);
        Assert.Same(first, board.Draw.curves[0]);
        var segments = first.GetComponentsInChildren<BoxCollider2D>().Count;
        Assert.Equal(before.Count, segments);
        foreach (var (segment, place) in before)
        {
            Assert.Same(first.Transform, segment.Parent);
            Assert.True(Vector3.Distance(place, segment.Position) < 1e-4f, $"a segment moved from {place} to {segment.Position}");
        }

        // The join must also undo the kinematic state set above, and the composite collider must
        // hold a shape for each segment of both lines.
        Assert.Equal(RigidbodyType2D.Dynamic, firstBody.BodyType);
        Assert.Equal(segments, first.GetComponent<CompositeCollider2D>()!.ShapeCount);
    }

    [Fact]
    public void AFinishedLineTurnsAboutItsCentreOfMassAndNoSegmentMoves()
    {
        using var board = new VessaBoard(1);

        // Legs of very different lengths, so the balance point is far from the line's first point.
        var drawn = new Dictionary<Transform, Vector3>();
        board.Stroke(
            _ =>
            {
                // The snapshot is overwritten only while there are segments, so emptying the list
                // at the end of the line cannot wipe it. What remains is where the segments stood
                // when last seen in the list.
                if (board.Draw.boxColliders.Count > 0)
                {
                    drawn = board.Draw.boxColliders.ToDictionary(g => g.Transform, g => g.Transform.Position);
                }
            },
            new Vector2(-2.4f, 1f), new Vector2(0.4f, 1f), new Vector2(0.4f, 1.6f));

        var line = Assert.Single(board.Draw.curves);
        var body = line.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.True(drawn.Count > 20, $"only {drawn.Count} segments were drawn");
        Assert.Equal(drawn.Count, line.GetComponent<CompositeCollider2D>()!.ShapeCount);
        // The line's transform must be moved onto its centre of mass without carrying the segments
        // along, which is why their world positions are compared afterwards.
        var origin = new Vector2(line.Transform.Position.X, line.Transform.Position.Y);
        Assert.True(Vector2.Distance(origin, body.WorldCenterOfMass) < 1e-3f, $"origin {origin}, centre of mass {body.WorldCenterOfMass}");
        // Weighed by length, the 2.8 leg centred on x = -1 and the 0.6 leg at x = 0.4 balance near
        // x = -0.75. An origin left at the first point, -2.4, would fail this.
        Assert.True(origin.X > -1.6f, $"the origin {origin} is not pulled towards the long leg's middle");
        foreach (var (segment, place) in drawn)
        {
            Assert.Same(line.Transform, segment.Parent);
            Assert.True(Vector3.Distance(place, segment.Position) < 0.01f, $"a segment moved from {place} to {segment.Position}");
        }
    }

    /// <summary>
    /// The colour index starts at 0 and moves on before each segment is coloured, so the first
    /// segment gets colour 1 and the fourth gets colour 1 again. Neither a new line nor a new level
    /// restarts it.
    /// </summary>
    [Fact]
    public void ThreeColoursRunOneTwoZeroOneAcrossLinesAndLevels()
    {
        using var board = new VessaBoard(1);
        var set = VessaPalettes.Lines()[0].colors;
        Assert.Equal(3, set.Length);
        Assert.Equal(0, board.Draw.currentColorNum);
        var colours = new List<Color>();
        // Reads only the newest line, so it must run after each stroke. Chalk pieces that were
        // removed are null in parts, so the colour comes from the first piece left.
        void Collect() => colours.AddRange(board.Draw.curves[^1].GetComponentsInChildren<Vessa_Mel>().Select(m => m.parts.First(p => p is not null)!.Color));

        // Two segments, then one, then one more on the next level.
        board.Stroke(new Vector2(-2f, 1f), new Vector2(-1.76f, 1f));
        Collect();
        board.Stroke(new Vector2(-2f, -1f), new Vector2(-1.88f, -1f));
        Collect();
        board.Game.currentLevel = 2;
        board.Game.Init();
        board.Host.Step(30);
        board.Stroke(new Vector2(-2.6f, 2.5f), new Vector2(-2.48f, 2.5f));
        Collect();
        Assert.Equal(new[] { set[1], set[2], set[0], set[1] }, colours);
    }

    [Fact]
    public void TheDriverDrawsAStrokeWithinATenthOfItsLine()
    {
        using var board = new VessaBoard(1);
        var line = new[] { new Vector2(-2.2f, 2f), new Vector2(-0.4f, 1.2f), new Vector2(0.9f, 1.9f), new Vector2(2.1f, 0.4f) };
        board.Stroke(line);
        var drawn = board.Draw.curPoints;
        Assert.True(drawn.Count > 20);
        Assert.True(Vector2.Distance(drawn[0], line[0]) < 0.1f);
        Assert.True(Vector2.Distance(drawn[^1], line[^1]) < 0.1f);
        // Each drawn point is measured against all three legs and the shortest distance counts, so
        // points near a corner may belong to either leg.
        foreach (var p in drawn)
        {
            var nearest = float.MaxValue;
            for (var i = 1; i < line.Length; i++)
            {
                nearest = MathF.Min(nearest, DistanceToSegment(p, line[i - 1], line[i]));
            }

            Assert.True(nearest < 0.1f, $"{p} is {nearest} off the line");
        }
    }

    [Fact]
    public void ChalkPiecesDropOutOneInThreeNeverTwoInARow()
    {
        using var board = new VessaBoard(1);
        var segment = VessaSceneBuilder.SegmentTemplate().Instantiate();
        var mel = segment.GetComponent<Vessa_Mel>()!;
        // Six pieces are enough to go through removed, kept without a draw, and kept by a draw.
        var parts = Enumerable.Range(0, 6).Select(_ => new GameObject("Piece", segment.Transform).AddComponent<SpriteRenderer>()).ToArray();
        mel.parts = parts;

        // A draw of 0 (the low end) removes a piece; the piece after it is kept without a draw.
        Rand.Script(0.0, 0.0, 0.999, 0.0);
        // Traced by piece: 0 draws 0.0 and goes, 1 is kept without a draw, 2 draws 0.0 and goes, 3
        // is kept without a draw, 4 draws 0.999 and stays, 5 draws 0.0 and goes. That uses four
        // numbers for six pieces, so none may be left in the script.
        mel.Init(Color.FromHex("#FF0000"));
        Assert.Equal(new[] { true, false, true, false, false, true }, mel.parts.Select(p => p is null).ToArray());
        Assert.Equal(0, Rand.ScriptedLeft);
        Assert.All(mel.parts.Where(p => p is not null), p => Assert.Equal(Color.FromHex("#FF0000"), p!.Color));
    }

    [Fact]
    public void AResetInMidStrokeForgetsTheLineBeingDrawn()
    {
        using var board = new VessaBoard(1);
        // The first move places the first point and the second adds a segment, so the reset has a
        // point, a collider and an open curve to forget.
        board.Host.PointerDown(board.Pixel(new Vector2(-2f, 0f)));
        board.Host.Step();
        board.Host.PointerMove(board.Pixel(new Vector2(-1.8f, 0f)));
        board.Host.Step();
        board.Host.PointerMove(board.Pixel(new Vector2(-1.5f, 0f)));
        board.Host.Step();
        Assert.NotNull(board.Draw.curCurve);
        board.Draw.ResetDraw();
        Assert.Null(board.Draw.curCurve);
        Assert.Null(board.Draw.curColl);
        Assert.Empty(board.Draw.curPoints);
        Assert.Empty(board.Draw.boxColliders);
        // The finger is still down after the reset, and its late release must not finish a line
        // that no longer exists.
        board.Host.PointerUp(board.Pixel(new Vector2(-1.5f, 0f)));
        board.Host.Step(2);
        Assert.Empty(board.Draw.curves);
    }

    /// <summary>
    /// Index 3 is in range, so it is used and logs nothing; -1 and 9 fall back to set 0 and log an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(9, 0)]
    [InlineData(3, 3)]
    public void AColourSetOutsideTheListLogsAndUsesTheFirst(int index, int expected)
    {
        using var board = new VessaBoard(1);
        using var log = new LogCapture();
        board.Draw.SetColor(index);
        Assert.Same(board.Draw.colorsPresets[expected].colors, board.Draw.curColors);
        Assert.Equal(expected != index, log.Contains(LogLevel.Error, "line colour set"));
    }

    /// <summary>
    /// With no colours to step through, GetNextColor must still return a colour rather than fail on
    /// an empty list.
    /// </summary>
    [Fact]
    public void AnEmptySetDrawsWhite()
    {
        using var board = new VessaBoard(1);
        board.Draw.colorsPresets = [new Vessa_Colors()];
        board.Draw.SetColor(0);
        Assert.Equal(Color.White, board.Draw.GetNextColor());
    }

    [Fact]
    public void LinesClearedByAResetComeBackWholeForTheNextAttemptAndDrawingThemAllocatesNothing()
    {
        using var board = new VessaBoard(1);
        var from = new Vector2(-2f, 1f);
        var to = new Vector2(0.4f, 1.3f);
        board.Stroke(from, to);
        var first = board.Draw.curves[0];
        var firstSegments = first.GetComponentsInChildren<Vessa_Mel>().Select(m => m.GameObject).ToHashSet();
        Assert.True(firstSegments.Count > 10);
        // Pieces hidden by the random chalk gaps, found through their own inactive flag; the
        // default search would skip them. There must be some, or the check near the end that one
        // is shown again would mean nothing.
        var rubbedAway = firstSegments.SelectMany(g => g.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)).Where(p => !p.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(rubbedAway);
        Assert.Equal(RigidbodyType2D.Dynamic, first.GetComponent<Rigidbody2D>()!.BodyType);
        // Lets the line fall for half a second, so that finding it back at the origin later shows
        // it was really put back.
        board.Host.Step(30);

        board.Draw.ResetDraw();
        Assert.Empty(board.Draw.curves);
        Assert.All(firstSegments, s => Assert.False(s.ActiveInHierarchy));

        // Half a stroke: the line being drawn is the cleared one, back where a new line starts, still and a trigger.
        var stats = board.World.GetSystem<VessaDrawStats>()!;
        // The counters keep running, so their values are saved here and only the differences are
        // judged.
        var allocatingBefore = stats.LaterStrokeFrames.Allocating;
        var framesBefore = stats.LaterStrokeFrames.Count;
        board.Host.PointerDown(board.Pixel(from));
        board.Host.Step();
        board.Host.PointerMove(board.Pixel(from + new Vector2(0.12f, 0f)));
        board.Host.Step();
        board.Host.PointerMove(board.Pixel(from + new Vector2(0.5f, 0f)));
        board.Host.Step();
        // The cleared line object is used again, not a new one, so what its last use changed must
        // be undone: its place, its dynamic body and its solid collider.
        Assert.Same(first, board.Draw.curCurve);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.Equal(RigidbodyType2D.Static, first.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.True(first.GetComponent<CompositeCollider2D>()!.IsTrigger);
        board.Host.PointerUp(board.Pixel(from + new Vector2(0.5f, 0f)));
        board.Host.Step();
        // Clears the half stroke too, so the full stroke below starts with all the segments
        // available again.
        board.Draw.ResetDraw();

        board.Stroke(from, to);
        var second = board.Draw.curves[0];
        var secondMel = second.GetComponentsInChildren<Vessa_Mel>();
        // Compared as sets, because reused segments may come back in another order.
        Assert.Equal(firstSegments, secondMel.Select(m => m.GameObject).ToHashSet());
        Assert.Equal(secondMel.Count, second.GetComponent<CompositeCollider2D>()!.ShapeCount);

        // Every piece the new draws kept is shown again in the new colour; the rubbed-away ones stay hidden.
        var pieces = secondMel.SelectMany(m => m.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)).ToList();
        Assert.Equal(3 * secondMel.Count, pieces.Count);
        foreach (var mel in secondMel)
        {
            var shown = mel.parts.Where(p => p is not null).ToList();
            Assert.All(shown, p => Assert.True(p!.GameObject.ActiveSelf));
            // Each segment has three pieces, so one that kept two must have exactly one hidden.
            Assert.Equal(3 - shown.Count, mel.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Count(p => !p.GameObject.ActiveSelf));
        }

        Assert.Contains(rubbedAway, p => p.GameObject.ActiveSelf);
        // Makes sure that more than 20 frames were counted, so that an unchanged allocation count
        // means something.
        Assert.True(stats.LaterStrokeFrames.Count - framesBefore > 20);
        Assert.Equal(allocatingBefore, stats.LaterStrokeFrames.Allocating);
    }

    /// <summary>
    /// Segments of finished lines hang under their curve, while those of the line being drawn are
    /// listed in boxColliders. Both are needed in mid-stroke, and Distinct drops a segment found in
    /// both.
    /// </summary>
    private static IEnumerable<Transform> AllSegments(VessaBoard board) =>
        board.Draw.curves.SelectMany(c => c.GetComponentsInChildren<BoxCollider2D>()).Select(b => b.Transform).Concat(board.Draw.boxColliders.Select(g => g.Transform)).Distinct();

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment, so a point
    /// beyond an end is measured to that end. For a = (0, 0), b = (2, 0) and p = (-1, 1), t is
    /// -0.5, clamped to 0, and the distance is about 1.41. The two ends must differ, since their
    /// squared distance is the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
