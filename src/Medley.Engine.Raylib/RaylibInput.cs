using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Reads the mouse and keys through Raylib into an <see cref="InputRecorder"/>. The host samples
/// after every poll of the window's events (several times a frame while it waits for the next
/// frame), so short clicks are caught. Positions become pixels from the bottom-left corner.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    {
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.H, Key.H), (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.M, Key.M), (KeyboardKey.F11, Key.F11),
    };

    private readonly InputRecorder recorder = new();

    /// <summary>Looks at the devices; call once after each poll of the window's events.</summary>
    public void Sample()
    {
        var raw = RL.GetMousePosition();
        recorder.SamplePointer(RL.IsMouseButtonDown(MouseButton.Left), new Vector2(raw.X, RL.GetScreenHeight() - raw.Y));
        recorder.AddScroll(RL.GetMouseWheelMove());
        foreach (var (raylibKey, key) in KeyMap)
        {
            recorder.SampleKey(key, RL.IsKeyDown(raylibKey));
        }

        recorder.SampleKey(Key.Alt, RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));
    }

    public void Apply(InputState state) => recorder.Apply(state, RL.GetScreenWidth(), RL.GetScreenHeight());
}
