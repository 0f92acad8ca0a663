using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>How the window host opens its window and what it does at the end of the run.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Portrait, the phone's 9:16.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Medley";

    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Save the last frame of the run here as PNG (exactly what the window shows), then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also show Raylib's own information lines.</summary>
    public bool Verbose { get; init; }

    /// <summary>True for a size asked for this run (<c>--window</c>): used as given, centred on the monitor.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in borderless full screen (<c>--fullscreen</c>).</summary>
    public bool FullScreen { get; init; }

    /// <summary>
    /// The data folder whose <see cref="WindowPlacement"/> is put back at start and written at exit;
    /// null for runs that must not touch it (screenshots, benchmarks, sizes given for one run).
    /// </summary>
    public string? RememberIn { get; init; }
}

/// <summary>
/// The desktop host: a resizable window drawn through Raylib at 60 frames per second. Each frame it
/// feeds the mouse and keys into the world's input, ticks the world, and in the world's render step
/// draws every camera, then the overlays (<see cref="OverlayDrawers"/>, e.g. the UI), then presents.
/// Sound plays through Raylib when a device is ready; otherwise the game runs silent.
/// </summary>
public sealed class WindowHost : GameHost
{
    private readonly WindowHostOptions options;
    private readonly RaylibInput input = new();
    private readonly SceneRenderer? renderer;
    private readonly RaylibAudioOutput? audio;
    private readonly Action<World> drawFrame;
    private bool screenshotThisFrame;
    private bool screenshotFailed;
    private double lastDrawMs;
    private bool disposed;
    private bool windowFailed;
    private readonly HeapTidy heapTidy = new();

    public WindowHost(World world, WindowHostOptions? options = null)
        : base(world)
    {
        this.options = options ?? new WindowHostOptions();
        RaylibLog.Install(this.options.Verbose);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(this.options.Width, this.options.Height, this.options.Title);
        StartupTimes.Mark("window open");
        drawFrame = DrawFrame;
        if (!RL.IsWindowReady())
        {
            // Nothing can be drawn without a window: Run returns at once with an error code.
            Log.Error("Could not open the window (is OpenGL 3.3 available?).");
            windowFailed = true;
            return;
        }

        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        PlaceWindow();
        SetIcon();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        renderer = new SceneRenderer();
        world.Input.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());

        // The sound library's own chatter (ALSA looking for a device) stays off the console.
        AlsaMessages.Silence();

        StartupTimes.Mark("renderer ready");
        RL.InitAudioDevice();
        StartupTimes.Mark("sound device open");
        if (RL.IsAudioDeviceReady())
        {
            audio = new RaylibAudioOutput();
            AudioSystem.For(world).Output = audio;
        }
        else
        {
            Log.Info("No sound device is ready; the game runs silent.");
        }

        world.RenderHook = drawFrame;
    }

    /// <summary>
    /// Drawn after the 3D pass of every frame, in order, with the window size in pixels and Raylib's
    /// 2D screen space (top-left origin) set up; before the frame is shown or saved.
    /// </summary>
    public static List<Action<World, int, int>> OverlayDrawers { get; } = new();

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => renderer?.DrawCalls ?? 0;

    public override int Run(int? frames)
    {
        if (windowFailed)
        {
            return 1;
        }

        var limit = frames ?? (options.ScreenshotPath is not null ? 60 : int.MaxValue);
        var frameSeconds = 1.0 / Math.Max(1, options.FramesPerSecond);
        Benchmark?.Begin(World);
        if (Benchmark is { MeasureRaster: true } && !GlFinish.Available)
        {
            Log.Warning("The GL library's glFinish was not found: the raster wait cannot be measured.");
        }

        var realDelta = (float)frameSeconds;
        var frameStart = Stopwatch.GetTimestamp();
        for (var n = 0; n < limit && !StopRequested; n++)
        {
            if (RL.WindowShouldClose())
            {
                break;
            }

            TrackMinimized();
            input.Apply(World.Input);
            if (World.Input.WasKeyPressed(Key.F11) || (World.Input.WasKeyPressed(Key.Enter) && World.Input.GetKey(Key.Alt)))
            {
                ToggleFullScreen();
                input.Apply(World.Input);
            }

            InputDriver?.Invoke(World.Input);
            screenshotThisFrame = options.ScreenshotPath is not null && n == limit - 1;
            Benchmark?.BeforeTick();
            World.Tick(realDelta);
            StartupTimes.Mark("first frame shown");
            var frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (Benchmark is { } bench)
            {
                bench.AfterTick(World, frameMs, DrawCalls);
                bench.CorrectLastUpdate(Math.Max(0, frameMs - lastDrawMs));
            }

            heapTidy.AfterFrame(World.Scenes.BuildsCompleted);
            AfterFrame?.Invoke(this);
            if (screenshotFailed)
            {
                return 1;
            }

            // Wait out the rest of the frame, sampling the devices so short clicks are caught.
            while (Stopwatch.GetElapsedTime(frameStart).TotalSeconds < frameSeconds)
            {
                var left = frameSeconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
                if (left > 0.0015)
                {
                    Thread.Sleep(1);
                }

                RL.PollInputEvents();
                input.Sample();
            }

            var now = Stopwatch.GetTimestamp();
            realDelta = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
            frameStart = now;
        }

        return 0;
    }

    public override void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        base.Dispose();
        World.RenderHook = null;
        AudioSystem.For(World).Output = null;
        audio?.Dispose();
        if (windowFailed)
        {
            return;
        }

        RememberWindow();
        renderer?.Dispose();
        UiOverlay.Unload();
        RaylibMeshes.UnloadAll();
        RaylibTextures.UnloadAll();
        RaylibFonts.UnloadAll();
        if (RL.IsAudioDeviceReady())
        {
            RL.CloseAudioDevice();
        }

        RL.CloseWindow();
    }

    private void DrawFrame(World world)
    {
        var start = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        renderer!.Render(world, w, h, hidden: UiOverlay.CoversWindow(world, w, h));
        var sceneDone = Stopwatch.GetTimestamp();
        UiOverlay.DrawCalls = 0;
        for (var i = 0; i < OverlayDrawers.Count; i++)
        {
            try
            {
                OverlayDrawers[i](world, w, h);
            }
            catch (Exception e)
            {
                Log.Error($"An overlay failed to draw: {e}");
            }
        }

        if (screenshotThisFrame)
        {
            SaveScreenshot(options.ScreenshotPath!);
        }

        var uiDone = Stopwatch.GetTimestamp();
        double? raster = null;
        if (Benchmark is { MeasureRaster: true })
        {
            Rlgl.DrawRenderBatchActive();
            GlFinish.Run();
            raster = Stopwatch.GetElapsedTime(uiDone).TotalMilliseconds;
        }

        var swapStart = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        input.Sample();
        var end = Stopwatch.GetTimestamp();
        lastDrawMs = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        Benchmark?.RecordPasses(new PassTimes(
            Stopwatch.GetElapsedTime(start, sceneDone).TotalMilliseconds,
            Stopwatch.GetElapsedTime(sceneDone, uiDone).TotalMilliseconds,
            Stopwatch.GetElapsedTime(swapStart, end).TotalMilliseconds,
            raster,
            renderer.DrawCalls,
            UiOverlay.DrawCalls));
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (!RL.ExportImage(image, path))
            {
                Log.Error($"Could not save the screenshot to '{path}'.");
                screenshotFailed = true;
            }
            else
            {
                Log.Info($"Saved the screenshot to '{path}' ({image.Width}x{image.Height}).");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to '{path}': {e.Message}");
            screenshotFailed = true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static unsafe void SetIcon()
    {
        // The coin picture doubles as the window icon: drawn by code like everything else.
        var coin = Pictures.Coin(64);
        fixed (byte* p = coin.Pixels)
        {
            RL.SetWindowIcon(new Image
            {
                Data = p,
                Width = coin.Width,
                Height = coin.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>The window as it was last seen in a window (not full screen): what is remembered.</summary>
    private WindowPlacement? windowed;

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var p = RL.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)p.X, (int)p.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }

        return list;
    }

    /// <summary>
    /// Puts the window where the player left it (back on a visible monitor if that one is gone), or,
    /// the first time, at a portrait size that suits the monitor; a size given for this run is used
    /// as it is. Full screen follows the remembered state or <c>--fullscreen</c>.
    /// </summary>
    private void PlaceWindow()
    {
        var monitors = Monitors();
        var current = RL.GetCurrentMonitor();
        var home = monitors.Count > 0 ? monitors[Math.Clamp(current, 0, monitors.Count - 1)] : new MonitorArea(0, 0, options.Width, options.Height);
        WindowPlacement target;
        if (options.SizeGiven || options.RememberIn is null)
        {
            target = new WindowPlacement(home.X + ((home.Width - options.Width) / 2), home.Y + ((home.Height - options.Height) / 2), options.Width, options.Height, options.FullScreen);
        }
        else
        {
            var ordered = new List<MonitorArea>(monitors);
            if (ordered.Count > 0)
            {
                ordered.Remove(home);
                ordered.Insert(0, home);
            }

            target = WindowPlacement.Load(options.RememberIn)?.Fit(ordered) ?? WindowPlacement.DefaultFor(home);
            target = target with { FullScreen = target.FullScreen || options.FullScreen };
        }

        if (target.Width != RL.GetScreenWidth() || target.Height != RL.GetScreenHeight())
        {
            RL.SetWindowSize(target.Width, target.Height);
        }

        if (monitors.Count > 0 && (options.RememberIn is not null || options.SizeGiven))
        {
            RL.SetWindowPosition(target.X, target.Y);
        }

        windowed = target with { FullScreen = false };
        if (target.FullScreen)
        {
            ToggleFullScreen();
        }
    }

    /// <summary>F11 and Alt+Enter: borderless full screen on the current monitor, and back to the window as it was.</summary>
    private void ToggleFullScreen()
    {
        if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var p = RL.GetWindowPosition();
            windowed = new WindowPlacement((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
        }

        RL.ToggleBorderlessWindowed();
    }

    private void RememberWindow()
    {
        if (options.RememberIn is not { } folder || windowFailed)
        {
            return;
        }

        var full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full && !RL.IsWindowMinimized())
        {
            var p = RL.GetWindowPosition();
            windowed = new WindowPlacement((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
        }

        if (windowed is { } w)
        {
            (w with { FullScreen = full }).Save(folder);
        }
    }

    private void TrackMinimized() => ReportWindowState(RL.IsWindowFocused(), RL.IsWindowMinimized());
}
