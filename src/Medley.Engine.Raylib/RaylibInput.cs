using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Reads mouse and keys into the engine's <see cref="InputState"/>. The host polls the devices
/// several times a frame while it waits for the next frame; every button change seen is queued and
/// replayed at the start of the frame, so a click shorter than a frame still counts as pressed and
/// released. Positions become pixels from the bottom-left corner.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    {
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.H, Key.H), (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
    };

    private readonly List<PointerEvent> pointerEvents = new(8);
    private readonly List<(Key Key, bool Down)> keyEvents = new(8);
    private readonly bool[] keyDown = new bool[KeyMap.Length];
    private bool buttonDown;
    private Vector2 position;
    private float scroll;

    /// <summary>Looks at the devices after Raylib polled its events; call as often as possible.</summary>
    public void Sample()
    {
        var h = RL.GetScreenHeight();
        var raw = RL.GetMousePosition();
        position = new Vector2(raw.X, h - raw.Y);
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        if (down != buttonDown)
        {
            pointerEvents.Add(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, position));
            buttonDown = down;
        }

        scroll += RL.GetMouseWheelMove();
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var k = RL.IsKeyDown(KeyMap[i].Raylib);
            if (k != keyDown[i])
            {
                keyEvents.Add((KeyMap[i].Engine, k));
                keyDown[i] = k;
            }
        }
    }

    /// <summary>Starts the engine's frame: replays the queued changes and the latest position.</summary>
    public void Apply(InputState state)
    {
        state.BeginFrame();
        state.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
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
