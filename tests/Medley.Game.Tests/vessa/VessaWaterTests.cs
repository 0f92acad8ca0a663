/*
 * Runs the water game on a board without the hub, stepping its host frame by frame and reading the
 * state of the game, water, glasses and tube. Tests build their own VessaBoard, and where a level
 * is overridden that happens before the board for it is made. Some let the game run by itself,
 * while others set drops, flags or timers by hand to reach one rule directly. Waits are the game's
 * own tuning times plus a small margin, so the margins matter when those times change.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaWaterTests
{
    /// <summary>
    /// The pool holds 120 drops: one below it and exactly at it pour in full, while 121 pours 120
    /// and logs an error.
    /// </summary>
    [Theory]
    [InlineData(119, 119, false)]
    [InlineData(120, 120, false)]
    [InlineData(121, 120, true)]
    public void APourReleasesTheLevelsDropsButNeverMoreThanThePool(int count, int poured, bool logged)
    {
        using var level = TestLevels.Override(2, TestLevels.Plain(count));
        // Capture opens before the board is made because the error is expected as soon as the
        // constructor returns, before any pouring.
        using var log = new LogCapture();
        using var board = new VessaBoard(2);
        Assert.Equal(logged, log.Contains(LogLevel.Error, "drops"));
        board.Game.timeGame = 100f;
        board.Game.FirstCurveWasCreated();
        // A drop falls on the first frame the timer has run out, so at 60 frames a second one comes every 6 or 7 frames.
        board.Host.StepSeconds((count * (VessaTuning.TimePour + (1f / 60f))) + 1f);
        Assert.False(board.Water.isPour, $"still pouring at drop {board.Water.indexDrop} of {board.Water.maxDrop}, start {board.Game.isStart}");
        Assert.Equal(poured, board.Water.Bodies.Count(b => b.Simulated));

        // The next attempt parks them all again.
        board.Game.ResetLevel(false);
        Assert.DoesNotContain(board.Water.Bodies, b => b.Simulated);
        Assert.All(board.Water.drops, d => Assert.Equal(VessaTuning.PoolPlace, d.Transform.Position));
    }

    [Fact]
    public void DropsFallOneEveryTenthOfASecondUntilTheLevelsCountThenPouringStops()
    {
        using var level = TestLevels.Override(2, TestLevels.Plain(5));
        using var board = new VessaBoard(2);
        var released = new List<float>();
        // Clears the time left on the timer, which StartPour keeps, so the first drop is not held
        // back.
        board.Water.timerPour = 0f;
        board.Water.StartPour();
        // Five drops at no more than 7 frames each are out by about frame 35, so the remaining
        // frames would show a sixth.
        for (var frame = 0; frame < 60; frame++)
        {
            var before = board.Water.indexDrop;
            board.Host.Step();
            // One entry is added per frame in which the index rose, so two drops in one frame
            // would leave fewer than five entries.
            if (board.Water.indexDrop > before)
            {
                released.Add(board.World.Time.ScaledTime);
            }
        }

        Assert.Equal(5, released.Count);
        for (var i = 1; i < released.Count; i++)
        {
            // A gap is never shorter than the interval and at most one frame longer; the 0.001
            // absorbs float rounding.
            Assert.InRange(released[i] - released[i - 1], VessaTuning.TimePour - 0.001f, VessaTuning.TimePour + (1f / 60f) + 0.001f);
        }

        Assert.False(board.Water.isPour);
        Assert.Equal(5, board.Water.Bodies.Count(b => b.Simulated));

        // A new pour keeps the time left from the last one: no drop until it has run out.
        board.Game.ResetLevel(false);
        // At 60 frames a second 0.25 s is 15 frames: after 12 there is still 0.05 s left, and
        // after 16 one drop has fallen.
        board.Water.timerPour = 0.25f;
        board.Water.StartPour();
        board.Host.Step(12);
        Assert.Equal(0, board.Water.indexDrop);
        board.Host.Step(4);
        Assert.Equal(1, board.Water.indexDrop);
    }

    [Fact]
    public void AGlassIsFilledWhenEveryTestPointHasADropWithinTheRadiusPouredOrNot()
    {
        using var board = new VessaBoard(1);
        var water = board.Water;
        // The limit is a squared distance, so a radius of 0.25 is stored as 0.0625.
        water.checkFillSqrMagn = 0.25f * 0.25f;
        water.drops[0].Transform.Position = new Vector3(1.25f, 2f, 0f);
        water.drops[1].Transform.Position = new Vector3(-1f, 2.3f, 0f);
        // The drop lies exactly 0.25 from the point, so a distance equal to the radius counts as
        // filled.
        Assert.True(water.CheckGlassFill([new Vector3(1f, 2f, 0f)]));
        // The second drop is 0.3 from its point, 0.09 squared against 0.0625, and one uncovered
        // point is enough to fail the glass. Moving that point to 2.05 brings the distance down to
        // 0.25.
        Assert.False(water.CheckGlassFill([new Vector3(1f, 2f, 0f), new Vector3(-1f, 2f, 0f)]));
        Assert.True(water.CheckGlassFill([new Vector3(1f, 2f, 0f), new Vector3(-1f, 2.05f, 0f)]));

        // The parked pool counts: a point at its place is always filled; no points at all fill too.
        Assert.True(water.CheckGlassFill([VessaTuning.PoolPlace]));
        Assert.True(water.CheckGlassFill([]));
    }

    [Fact]
    public void AGlassWithoutTestPointsIsFilledAtItsFirstTestAndStaysFilled()
    {
        using var board = new VessaBoard(1);
        var glass = board.Game.glass!;
        // With no points left nothing can fail the fill test, so the first periodic check fills
        // the glass and starts the win.
        glass.checkPoints = [];
        glass.tempVecs = [];
        board.Game.FirstCurveWasCreated();
        board.Host.StepSeconds(VessaTuning.GlassCheckSeconds + 0.05f);
        Assert.True(glass.isGlassFilled);
        // Once filled, the glass stops checking, so drops that move away later cannot empty it.
        Assert.False(glass.isCheck);
        Assert.Equal(1, board.Game.WinsStarted);
    }

    /// <summary>
    /// In the order list 1 fills the first glass, 2 the second, and 0 both before the game is told.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 })]
    [InlineData(new[] { 2, 1 })]
    [InlineData(new[] { 0 })]
    public void TwoGlassesFilledInEitherOrderOrInOneFrameStartOneWin(int[] order)
    {
        // Giving the level a pose for the second glass is what enables it; the plain level 1 board
        // leaves it parked.
        using var level = TestLevels.Override(2, TestLevels.Plain(glass2: new VessaPose { X = -2f, Y = -3.9f }));
        using var board = new VessaBoard(2);
        var game = board.Game;
        Assert.True(game.glass2!.isGlassEnabled);
        foreach (var which in order)
        {
            if (which is 0 or 1)
            {
                game.glass!.isGlassFilled = true;
            }

            if (which is 0 or 2)
            {
                game.glass2.isGlassFilled = true;
            }

            game.GlassFilled();
            // The repeated call checks that reporting the same state again starts no further win:
            // order 1, 2 makes four calls and still one win.
            game.GlassFilled();
        }

        Assert.Equal(1, game.WinsStarted);
        board.Host.StepSeconds(VessaTuning.WinWaitRealSeconds + 0.1f);
        Assert.True(game.containerWin!.ActiveSelf);
    }

    [Fact]
    public void AGlassAtTheBorderLosesEvenWhenFilledAndAParkedGlassIsNeverTested()
    {
        using var board = new VessaBoard(1);
        var game = board.Game;
        Assert.False(game.glass2!.isGlassEnabled);
        Assert.Equal(VessaTuning.GlassParking, game.glass2.Transform.Position);
        board.Host.Step(10);
        // Ten frames with the second glass parked leave the game running, so its parking place
        // does not count as crossing the border.
        Assert.True(game.isStart);

        // Marked filled and no longer checking, the glass can still lose, which shows the border
        // test does not depend on either flag.
        game.glass!.isGlassFilled = true;
        game.glass.isCheck = false;
        // Placed exactly on the border's X, so reaching the limit already loses.
        game.glass.rb!.SetPose(new Vector2(VessaTuning.Border.X, -1f), 0f);
        board.Host.Step();
        Assert.False(game.isStart);
        Assert.Equal(0, game.WinsStarted);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheTubeCyclesUpToFiveColoursAndStandsStillOnOne(int count)
    {
        using var board = new VessaBoard(1);
        using var log = new LogCapture();
        var sprite = board.Game.tube!.tubeSprites[0];
        // Two colours go in first, so a single colour must switch running tweens off, and a
        // refused list of six must leave the count at 2.
        sprite.SetColors([Color.FromHex("#000000"), Color.FromHex("#111111")]);
        // Red rises by 0.1 per colour, so comparing R alone tells which colour a tween uses.
        var colours = Enumerable.Range(0, count).Select(i => new Color(i / 10f, 0.5f, 1f)).ToArray();
        sprite.SetColors(colours);
        switch (count)
        {
            case 1:
                Assert.All(sprite.tweensColor, t => Assert.False(t.Enabled));
                Assert.Equal(colours[0].R, sprite.spriteRenderer!.Color.R, 4);
                break;
            case 6:
                Assert.True(log.Contains(LogLevel.Error, "Max 5"));
                Assert.Equal(2, sprite.currentCountColors);
                break;
            default:
                Assert.Equal(count, sprite.currentCountColors);
                // Each tween leads to the next colour and the last returns to the first: with
                // three, tween 2 goes from red 0.2 to 0 and tween 0 ends at 0.1.
                Assert.Equal(colours[count - 1].R, sprite.tweensColor[count - 1].From.R, 4);
                Assert.Equal(colours[0].R, sprite.tweensColor[count - 1].To.R, 4);
                Assert.Equal(colours[1].R, sprite.tweensColor[0].To.R, 4);
                Assert.All(sprite.tweensColor.Take(count), t => Assert.True(t.Enabled));

                // The cycle comes round again once the last tween in use ends.
                board.Host.StepSeconds((count * 0.7f) + 0.1f);
                Assert.True(sprite.tweensColor[0].Enabled);
                break;
        }
    }

    /// <summary>
    /// With six skins 5 is the last valid index; 6 and -1 both fall back to 0 and log.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, false)]
    [InlineData(6, 0, true)]
    [InlineData(-1, 0, true)]
    public void AGlassSkinPastEitherEndOfTheListLogsAndUsesTheFirst(int index, int shown, bool logged)
    {
        using var board = new VessaBoard(1);
        using var log = new LogCapture();
        var glass = board.Game.glass!;
        Assert.Equal(6, glass.skins.Length);
        glass.SetSkin(index);
        Assert.Same(glass.skins[shown], glass.spriteRendererSkin!.Sprite);
        // The index actually shown is saved, not the one asked for; the default of -9 makes a
        // missing value fail.
        Assert.Equal(shown, Medley.Engine.Prefs.GetInt(Vessa_Glass.SkinKey, -9));
        Assert.Equal(logged, log.Contains(LogLevel.Error, "_index >= spritesGlass.Length"));
    }

    [Fact]
    public void AFallingRockKnocksWhenItLandsButNotOnADrop()
    {
        using var board = new VessaBoard(1);
        var sound = board.Game.soundCollision!;
        // Builds a rock without gravity, so it moves only at the velocity the test gives it.
        Rigidbody2D Rock(Vector2 at)
        {
            var go = new GameObject("Rock") { Layer = VessaTuning.BoardLayer };
            go.Transform.Position = new Vector3(at, 0f);
            var rb = go.AddComponent<Rigidbody2D>(r => r.GravityScale = 0f);
            go.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
            go.AddComponent<Vessa_CheckCollisionForSound>();
            return rb;
        }

        // Onto a drop resting on the floor: no knock.
        var drop = board.Water.Bodies[0];
        drop.Simulated = true;
        drop.Position = new Vector2(-2f, -3.85f);
        drop.GravityScale = 0f;
        // The rock starts 0.3 above the drop and would cover 0.5 in 20 frames at 1.5 a second,
        // enough to touch it.
        var first = Rock(new Vector2(-2f, -3.55f));
        board.Host.Step();
        first.Velocity = new Vector2(0f, -1.5f);
        board.Host.Step(20);
        // The silent case runs first, while no earlier knock can still be playing.
        Assert.False(sound.IsPlaying);

        // Onto the floor at 1.5 a second: a knock.
        var second = Rock(new Vector2(-1f, -3.6f));
        board.Host.Step();
        second.Velocity = new Vector2(0f, -1.5f);
        board.Host.Step(20);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void ADropSetOutsideTheListLogsAndUsesTheFirstAndAnEmptySetPaintsWhite()
    {
        using var board = new VessaBoard(1);
        using var log = new LogCapture();
        var water = board.Water;
        water.SetColor(17);
        Assert.True(log.Contains(LogLevel.Error, "drop colour set"));
        Assert.Same(water.colorsPresets[0].colors, water.curColors);
        // Index 0 is now in range but its set has no colours, which reaches the white fallback
        // rather than the out-of-range one.
        water.colorsPresets = [new Vessa_Colors()];
        water.SetColor(0);
        Assert.All(water.drops, d => Assert.Equal(Color.White, d.GetComponentInChildren<SpriteRenderer>()!.Color));
    }
}
