/*
 * Checks how raw pointer and key samples, of which several may arrive between two frames, become
 * one frame's input state. The recorder latches presses and releases as they are sampled, and
 * Apply hands them to an InputState along with the latest position and the screen size. Without
 * the latch, a click that starts and ends between two frames would be lost.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Core;

public class InputRecorderTests
{
    [Fact]
    public void AClickInsideOneFrameIsBothPressedAndReleasedThatFrame()
    {
        var state = new InputState();
        var recorder = new InputRecorder();
        recorder.SamplePointer(false, new Vector2(10f, 20f));
        recorder.SamplePointer(true, new Vector2(10f, 20f));
        recorder.SamplePointer(false, new Vector2(12f, 20f));

        recorder.Apply(state, 540, 960);

        Assert.True(state.PointerPressed);
        Assert.True(state.PointerReleased);
        Assert.False(state.PointerHeld);
        Assert.Equal(new Vector2(12f, 20f), state.PointerPosition);

        // With no new samples, a second Apply must clear the edges, so a click is seen for one
        // frame.
        recorder.Apply(state, 540, 960);
        Assert.False(state.PointerPressed);
        Assert.False(state.PointerReleased);
    }

    [Fact]
    public void AHeldButtonIsOneTouchUntilReleasedAndKeysLatchToo()
    {
        var state = new InputState();
        var recorder = new InputRecorder();
        recorder.SamplePointer(true, new Vector2(100f, 100f));
        recorder.SampleKey(Key.H, true);
        recorder.SampleKey(Key.H, false);
        recorder.Apply(state, 600, 800);

        Assert.Equal(1, state.TouchCount);
        Assert.True(state.GetKeyDown(Key.H));
        Assert.True(state.GetKeyUp(Key.H));
        Assert.False(state.GetKey(Key.H));
        Assert.Equal(600, state.ScreenWidth);

        recorder.SamplePointer(true, new Vector2(130f, 100f));
        recorder.Apply(state, 600, 800);
        Assert.Equal(1, state.TouchCount);
        Assert.False(state.PointerPressed);
        // The delta runs between applied frames: 130 - 100 = 30.
        Assert.Equal(30f, state.PointerDelta.X);

        recorder.SamplePointer(false, new Vector2(130f, 100f));
        recorder.Apply(state, 600, 800);
        Assert.Equal(0, state.TouchCount);
        Assert.True(state.PointerReleased);
    }
}
