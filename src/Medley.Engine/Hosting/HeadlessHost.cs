using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// The host without a window: a fixed frame time (default 1/60 s), scripted pointer input, no
/// sound device and no browser. Tests, bots and benchmarks run on it, the same way every time.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly SortedDictionary<int, List<PointerEvent>> script = new();

    public HeadlessHost(World world, float frameTime = 1f / 60f, int screenWidth = 540, int screenHeight = 960)
        : base(world)
    {
        FrameTime = frameTime;
        world.Input.SetScreenSize(screenWidth, screenHeight);
    }

    /// <summary>Real seconds per frame; the headless real clock is this, not the wall clock.</summary>
    public float FrameTime { get; set; }

    /// <summary>Queues a pointer event to apply at the start of frame <paramref name="frame"/> (the world's frame count).</summary>
    public void Schedule(int frame, PointerEventKind kind, Vector2 position)
    {
        if (!script.TryGetValue(frame, out var list))
        {
            list = new List<PointerEvent>();
            script[frame] = list;
        }

        list.Add(new PointerEvent(kind, position));
    }

    /// <summary>Pointer events applied at the start of the next frame (tests and bots use these).</summary>
    public void PointerDown(Vector2 position) => Schedule(World.Time.FrameCount, PointerEventKind.Down, position);

    public void PointerMove(Vector2 position) => Schedule(World.Time.FrameCount, PointerEventKind.Move, position);

    public void PointerUp(Vector2 position) => Schedule(World.Time.FrameCount, PointerEventKind.Up, position);

    /// <summary>The key goes down in the next frame (which sees it pressed, and held until <see cref="KeyUp"/>).</summary>
    public void KeyDown(Key key) => pendingKeys.Add((key, true));

    public void KeyUp(Key key) => pendingKeys.Add((key, false));

    private readonly List<(Key Key, bool Down)> pendingKeys = new();

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        World.Input.BeginFrame();
        foreach (var (key, down) in pendingKeys)
        {
            World.Input.SetKey(key, down);
        }

        pendingKeys.Clear();
        ApplyScript();
        InputDriver?.Invoke(World.Input);
        TickMeasured(FrameTime);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames && !StopRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public override int Run(int? frames)
    {
        var limit = frames ?? int.MaxValue;
        Benchmark?.Begin(World);
        for (var i = 0; i < limit && !StopRequested; i++)
        {
            Step();
        }

        return 0;
    }

    private void ApplyScript()
    {
        var frame = World.Time.FrameCount;
        while (script.Count > 0)
        {
            var first = script.Keys.First();
            if (first > frame)
            {
                break;
            }

            foreach (var e in script[first])
            {
                switch (e.Kind)
                {
                    case PointerEventKind.Down:
                        World.Input.PressPointer(e.Position);
                        break;
                    case PointerEventKind.Move:
                        World.Input.MovePointer(e.Position);
                        break;
                    case PointerEventKind.Up:
                        World.Input.ReleasePointer(e.Position);
                        break;
                }
            }

            script.Remove(first);
        }
    }
}

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
