using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Keys the game reads (the debug keys and the arrow keys behind the "Horizontal"/"Vertical" axes).
/// </summary>
public enum Key
{
    None,
    A,
    D,
    H,
    S,
    T,
    V,
    W,
    X,
    Space,
    Escape,
    Enter,
    Left,
    Right,
    Up,
    Down,
    M,
    F11,
    Alt,
}

/// <summary>
/// What the pointer and keyboard did this frame, in pixels from the bottom-left corner. The host
/// writes it before each tick (the window from the mouse, the headless host from its script). The
/// left mouse button held is one touch. A press and release inside one frame both count.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    private int? fingers;

    /// <summary>Number of fingers down: 1 while the left button is held, else 0, unless a touch screen said otherwise.</summary>
    public int TouchCount => fingers ?? (PointerHeld ? 1 : 0);

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public float ScrollDelta { get; private set; }

    /// <summary>When false (an ad covers the screen) the game sees no pointer and no keys.</summary>
    public bool GameInputEnabled { get; set; } = true;

    /// <summary>
    /// Set by the UI while the current touch began on a widget: the game then sees no touch, so a
    /// button press does not also turn the tower.
    /// </summary>
    public bool PointerClaimedByUi { get; set; }

    /// <summary>True when the game (not the UI) should see the pointer.</summary>
    public bool GamePointerEnabled => GameInputEnabled && !PointerClaimedByUi;

    public bool GetKey(Key key) => GameInputEnabled && held.Contains(key);

    public bool GetKeyDown(Key key) => GameInputEnabled && pressed.Contains(key);

    public bool GetKeyUp(Key key) => GameInputEnabled && released.Contains(key);

    /// <summary>Whether the key went down this frame, even while the game's input is off (the UI over an ad still hears Esc).</summary>
    public bool WasKeyPressed(Key key) => pressed.Contains(key);

    /// <summary>"Horizontal" and "Vertical" from the arrow keys (and A/D, W/S), "Mouse X"/"Mouse Y" from pointer motion.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A),
        "Vertical" => Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S),
        "Mouse X" => PointerDelta.X * MouseAxisScale,
        "Mouse Y" => PointerDelta.Y * MouseAxisScale,
        _ => 0f,
    };

    /// <summary>Axis units per pixel of pointer motion for "Mouse X"/"Mouse Y".</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    // ---- written by hosts ----

    /// <summary>Starts a new frame: clears this frame's presses and releases.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        pressed.Clear();
        released.Clear();
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void MovePointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void PressPointer(Vector2 position)
    {
        MovePointer(position);
        if (!PointerHeld)
        {
            PointerHeld = true;
            PointerPressed = true;
        }
    }

    public void ReleasePointer(Vector2 position)
    {
        MovePointer(position);
        if (PointerHeld || PointerPressed)
        {
            PointerHeld = false;
            PointerReleased = true;
        }
    }

    public void Scroll(float delta) => ScrollDelta += delta;

    /// <summary>
    /// For a touch screen (and scripts): how many fingers are down, the first one driving the
    /// pointer; null goes back to counting the pointer's button.
    /// </summary>
    public void SetTouchCount(int? count) => fingers = count is { } n ? Math.Max(0, n) : null;

    public void SetKey(Key key, bool down)
    {
        if (down && held.Add(key))
        {
            pressed.Add(key);
        }
        else if (!down && held.Remove(key))
        {
            released.Add(key);
        }
    }

    private float Axis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;
}

/// <summary>Shorthand for the current world's input.</summary>
public static class Input
{
    public static InputState State => World.Current.Input;

    public static int TouchCount => State.GamePointerEnabled ? State.TouchCount : 0;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetMouseButton(int button) => button == 0 && State.GamePointerEnabled && State.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.GamePointerEnabled && State.PointerPressed;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.GamePointerEnabled && State.PointerReleased;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static float GetAxisRaw(string axis) => State.GameInputEnabled ? State.GetAxisRaw(axis) : 0f;

    public static float GetAxis(string axis) => GetAxisRaw(axis);
}

/// <summary>The screen size in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.Input.ScreenWidth;

    public static int Height => World.Current.Input.ScreenHeight;

    /// <summary>Keep-awake request: honoured by the host where it matters (a no-op on the desktop).</summary>
    public static bool NeverSleep { get; set; }
}
