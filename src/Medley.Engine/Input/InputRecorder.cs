using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Collects what a window host sees of the devices between two frames (it samples them many times
/// a frame) and replays it into the <see cref="InputState"/> when the next frame starts. Every
/// button change is kept in order, so a click that starts and ends inside one frame still reads as
/// pressed and released in that frame.
/// </summary>
public sealed class InputRecorder
{
    private readonly List<PointerEvent> pointerEvents = new(8);
    private readonly List<(Key Key, bool Down)> keyEvents = new(8);
    private readonly HashSet<Key> keysDown = new();
    private bool buttonDown;
    private Vector2 position;
    private float scroll;

    /// <summary>One look at the pointer: whether the (left) button is down and where, from the bottom-left.</summary>
    public void SamplePointer(bool down, Vector2 at)
    {
        position = at;
        if (down != buttonDown)
        {
            pointerEvents.Add(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, at));
            buttonDown = down;
        }
    }

    public void SampleKey(Key key, bool down)
    {
        if (down ? keysDown.Add(key) : keysDown.Remove(key))
        {
            keyEvents.Add((key, down));
        }
    }

    public void AddScroll(float delta) => scroll += delta;

    /// <summary>Starts the frame of <paramref name="state"/> with everything seen since the last call.</summary>
    public void Apply(InputState state, int screenWidth, int screenHeight)
    {
        state.BeginFrame();
        state.SetScreenSize(screenWidth, screenHeight);
        foreach (var e in pointerEvents)
        {
            if (e.Kind == PointerEventKind.Down)
            {
                state.PressPointer(e.Position);
            }
            else
            {
                state.ReleasePointer(e.Position);
            }
        }

        state.MovePointer(position);
        foreach (var (key, down) in keyEvents)
        {
            state.SetKey(key, down);
        }

        if (scroll != 0f)
        {
            state.Scroll(scroll);
        }

        pointerEvents.Clear();
        keyEvents.Clear();
        scroll = 0f;
    }
}
