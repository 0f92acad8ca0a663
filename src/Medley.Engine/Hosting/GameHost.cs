namespace Medley.Engine;

/// <summary>
/// Drives a <see cref="World"/> frame by frame. The window host reads real devices and draws; the
/// headless host has no window and no sound device and advances a fixed time per frame.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(World world)
    {
        World = world;
    }

    public World World { get; }

    public FrameBenchmark? Benchmark { get; set; }

    /// <summary>Called after every frame with the frame number (the autoplay bot and screenshots hook in here).</summary>
    public Action<GameHost>? AfterFrame { get; set; }

    /// <summary>
    /// Writes pointer input each frame after the devices or the script were read (the autoplay bot
    /// plays through this, as a person would, with presses, drags and releases).
    /// </summary>
    public Action<InputState>? InputDriver { get; set; }

    /// <summary>Set to stop the run after the current frame.</summary>
    public bool StopRequested { get; set; }

    /// <summary>Runs until <paramref name="frames"/> frames have passed (null: until closed). Returns the exit code.</summary>
    public abstract int Run(int? frames);

    /// <summary>
    /// What the window is doing: the app counts as paused while the window is minimised or has lost
    /// the focus, and the world hears of each change once (<see cref="World.SetPaused"/>). A window
    /// that has never had the focus (a display with no window manager) is not held paused.
    /// </summary>
    public void ReportWindowState(bool focused, bool minimised)
    {
        hadFocus |= focused;
        var paused = minimised || (hadFocus && !focused);
        if (paused != World.IsApplicationPaused)
        {
            World.SetPaused(paused);
        }
    }

    private bool hadFocus;

    public virtual void Dispose()
    {
        World.Quit();
    }

    protected void TickMeasured(float realDelta)
    {
        Benchmark?.BeforeTick();
        World.Tick(realDelta);
        Benchmark?.AfterTick(World);
        AfterFrame?.Invoke(this);
    }
}
