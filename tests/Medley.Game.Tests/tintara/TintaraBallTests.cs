/*
 * Checks the ball's run along the road: the speed correction that keeps it in time with the song,
 * steering by drag, scoring, the jump from a ramp to the next road, the camera path and the ball's
 * glow. Most tests open a TintaraWorld, tap to start, and step the host until the ball or the game
 * reaches a given state. Where the song matters, they set the music's time by hand to create a
 * known lead or lag.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Tintara;

public class TintaraBallTests
{
    /// <summary>
    /// Each band includes its lower limit: 0.05 already gives 1.0015, while 0.0499 falls to 1.001.
    /// Below 0.01 the speed is left alone.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.0025f)]
    [InlineData(0.1f, 1.0025f)]
    [InlineData(0.0999f, 1.002f)]
    [InlineData(0.075f, 1.002f)]
    [InlineData(0.0749f, 1.0015f)]
    [InlineData(0.05f, 1.0015f)]
    [InlineData(0.0499f, 1.001f)]
    [InlineData(0.025f, 1.001f)]
    [InlineData(0.0249f, 1.0005f)]
    [InlineData(0.01f, 1.0005f)]
    [InlineData(0.0099f, 1f)]
    [InlineData(0f, 1f)]
    public void TheSpeedIsNudgedByTheBandTheSongsOffsetFallsIn(float delta, float factor) =>
        Assert.Equal(factor, Tinta_Ball.CorrectSpeed(delta));

    /// <summary>
    /// A lag uses the reciprocal of the factor for an equal lead, so one of each cancels out. Three
    /// leads of 0.06 multiply up to 1.0015 * 1.0015 * 1.0015, about 1.0045.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 1.0015f)]
    [InlineData(-0.06f, 1f / 1.0015f)]
    [InlineData(0.005f, 1f)]
    [InlineData(-0.005f, 1f)]
    public void EnteringAPartTheSongsLeadOrLagNudgesTheSpeedAndTheNudgesAddUp(float songAhead, float factor)
    {
        using var t = new TintaraWorld();
        t.Tap();
        var music = t.Game.musicSound!;
        var parts = t.Road.parts;
        var speed = 1f;
        for (var i = 1; i <= 3; i++)
        {
            var part = parts[i];
            // The song is placed a fixed distance from the time the platform is due, so the ball
            // sees the same offset at all three parts.
            music.Time = part.index < t.Game.CurrentLevelConfig.roads[0].platforms.Length ? t.Game.CurrentLevelConfig.roads[0].platforms[part.index].timeOffset + songAhead : 0f;
            t.Ball.NextPart(part);
            speed = songAhead >= 0 ? speed * factor : speed * factor;
            Assert.Equal(speed, t.Ball.tempSpeed, 6);
        }
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("muted")]
    public void WithoutTheSyncTheSpeedStaysOneThroughAWholeLevel(string why)
    {
        using var t = new TintaraWorld();
        if (why == "endless")
        {
            t.Game.isGenerateConfig = true;
        }
        else
        {
            t.Game.musicSound!.Mute = true;
        }

        t.Bot();
        t.Host.StepUntil(() => t.Game.state == Tinta_Controller_State.S1_Jumping, 300);

        // A song a fifth of a second off would be nudged at every part.
        t.Game.musicSound!.Time = 0.2f;
        t.Host.StepUntil(() => t.Game.state == Tinta_Controller_State.S6_End, 60 * 60);

        // The lowest and highest speeds seen are compared, because a nudge up and one down could
        // cancel out and leave the final speed at 1.
        Assert.Equal(1f, t.Ball.MinTempSpeed);
        Assert.Equal(1f, t.Ball.MaxTempSpeed);
        // Level 2 being stored shows that the run ended in a win, not in an early loss with few
        // parts entered.
        Assert.Equal(2, Prefs.GetInt("Tinta_CurrentLevel"));
    }

    [Fact]
    public void AHalfScreenDragInOneFrameMovesAtMostTheCapAndTwoFingersStopTheSteering()
    {
        using var t = new TintaraWorld();
        t.Tap();
        var w = 540f;
        t.Host.PointerDown(new Vector2(w * 0.3f, 400f));
        t.Host.Step();
        // The first frame of a press only records where the drag starts, so nothing turns yet.
        Assert.Equal(0f, t.Game.currentRotationValue);

        t.Host.PointerMove(new Vector2(w * 0.8f, 400f));
        t.Host.Step();
        // The pointer jumps 270 units in one frame, but the turn is limited to a sixtieth of
        // maxRotateSpeed, one frame's share at 60 frames a second.
        var cap = t.Game.maxRotateSpeed / 60f;
        Assert.Equal(cap, t.Game.currentRotationValue, 4);

        // A drag to the right moves the ball right.
        for (var i = 0; i < 20; i++)
        {
            t.Host.PointerMove(new Vector2(w * (0.8f + (0.005f * i)), 400f));
            t.Host.Step();
        }

        Assert.True(t.Ball.targetPosition.LocalPosition.X > 0.05f);

        // A second finger stops the drag; lifting it and moving starts a new drag without a jump.
        t.World.Input.SetTouchCount(2);
        var held = t.Game.currentRotationValue;
        t.Host.PointerMove(new Vector2(w * 0.1f, 400f));
        t.Host.Step();
        Assert.Equal(held, t.Game.currentRotationValue);
        // Null ends the forced touch count. The next move repeats the same position and only sets
        // a new starting point, so the turn keeps its held value.
        t.World.Input.SetTouchCount(null);
        t.Host.PointerMove(new Vector2(w * 0.1f, 400f));
        t.Host.Step();
        Assert.Equal(held, t.Game.currentRotationValue);
        t.Host.PointerMove(new Vector2(w * 0.09f, 400f));
        // This moves 5.4 units left of the new starting point, enough to turn back but still bound
        // by the cap.
        t.Host.Step();
        Assert.True(t.Game.currentRotationValue < held);
        Assert.True(held - t.Game.currentRotationValue <= cap + 1e-5f);
    }

    [Fact]
    public void TheBallStartsOnPartTwoAndPartsZeroAndOneNeverScore()
    {
        using var t = new TintaraWorld();
        Assert.Equal(2, t.Ball.curPart!.index);
        Assert.Equal(0, t.Game.currentScore);
        t.Tap();
        t.Host.StepUntil(() => t.Ball.curPart!.index == 3, 120);
        // The score is the part's index minus the starting 2, so part 3 gives 1 and part 5 gives
        // 3.
        Assert.Equal(1, t.Game.currentScore);
        t.Host.StepUntil(() => t.Ball.curPart!.index == 5, 120);
        Assert.Equal(3, t.Game.currentScore);
    }

    [Fact]
    public void ARampOnlySwitchesTheStateAndTheBallStaysOnItUntilItLands()
    {
        using var t = new TintaraWorld();
        // Nobody steers in this test, so the ball is made immortal to reach the ramp whatever it
        // hits on the way.
        t.Game.is_Debug_ImmortalBall = true;
        t.Tap();
        t.Host.StepUntil(() => t.Ball.curPart!.type == Tinta_Part_Type.JumpToNext, 60 * 20);
        var ramp = t.Ball.curPart!;
        t.Host.StepUntil(() => t.Game.state == Tinta_Controller_State.S4_JumpToNext, 60);
        Assert.Same(ramp, t.Ball.curPart);
        var score = t.Game.currentScore;
        // Late in the jump the ball is well past the ramp, yet its current part and the state must
        // not have changed.
        t.Host.StepUntil(() => t.Ball.jumpProgress > 0.93f, 60);
        Assert.Same(ramp, t.Ball.curPart);
        Assert.Equal(Tinta_Controller_State.S4_JumpToNext, t.Game.state);

        // The ramp far behind the jumping ball is still its part: its end is not counted twice.
        Assert.False(ramp.IsDestroyed);
        Assert.Equal(score, t.Game.currentScore);

        t.Host.StepUntil(() => t.Game.state == Tinta_Controller_State.S1_Jumping, 120);
        // Landing moves the ball to part 0 of road 1, so indexes start again on each road.
        Assert.Equal(0, t.Ball.curPart!.index);
        Assert.Equal(1, t.Ball.curPart.road);
    }

    [Fact]
    public void PastTheLastPathPointTheCameraAimsAtTheOrigin()
    {
        using var t = new TintaraWorld();
        var path = Tinta_CameraMoveController.Instance!;
        path.Clear();
        path.AddVector(new Vector3(0f, 1f, 0f), 10, 0.2f);
        var last = path.cameraPositions[^1];
        // The lookup adds the path's offset to the position it is given, so the test subtracts it
        // first. A point 0.01 beyond the last one has nothing to aim at and gives zero.
        Assert.Equal(Vector3.Zero, path.GetCameraPosition(last - path.offset + new Vector3(0f, 0f, 0.01f)));
        // Within the path the camera position follows the points, so z = 0.3 gives back (0, 1,
        // 0.3) apart from rounding.
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0.3f), path.GetCameraPosition(new Vector3(0f, 0f, 0.3f) - path.offset)) < 1e-5f);
    }

    [Fact]
    public void ABlackGlowKeepsItsColourInsteadOfDividingByZeroAndColour4ShowsNoHalo()
    {
        using var t = new TintaraWorld();
        var black = new Material("Black");
        black.SetColor(Material.EmissionColorProperty, new Color(0f, 0f, 0f, 1f));
        t.Ball.mr!.SharedMaterial = black;
        // GetColor scales the glow by its brightest channel, which is 0 for black, so this case
        // has to return the colour as it is.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), t.Ball.GetColor());

        t.Game.ChangeColorBall(Tinta_RoadGenerator_Colors.Color_04);
        Assert.False(t.Ball.halo1!.ActiveSelf || t.Ball.halo2!.ActiveSelf || t.Ball.halo3!.ActiveSelf);
        t.Game.ChangeColorBall(Tinta_RoadGenerator_Colors.Green);
        Assert.True(t.Ball.halo2!.ActiveSelf);
        // For a colour that is not black, the scaling brings the brightest channel to 1.
        Assert.Equal(1f, MathF.Max(t.Ball.GetColor().R, MathF.Max(t.Ball.GetColor().G, t.Ball.GetColor().B)), 5);
    }
}
