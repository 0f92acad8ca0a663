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

    public WindowHost(World world, WindowHostOptions? options = null)
        : base(world)
    {
        this.options = options ?? new WindowHostOptions();
        RL.SetTraceLogLevel(this.options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(this.options.Width, this.options.Height, this.options.Title);
        drawFrame = DrawFrame;
        if (!RL.IsWindowReady())
        {
            // Nothing can be drawn without a window: Run returns at once with an error code.
            Log.Error("Could not open the window (is OpenGL 3.3 available?).");
            windowFailed = true;
            return;
        }

        RL.SetWindowMinSize(180, 320);
        SetIcon();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        renderer = new SceneRenderer();
        world.Input.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());

        if (!this.options.Verbose)
        {
            AlsaMessages.Silence();
        }

        RL.InitAudioDevice();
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
            InputDriver?.Invoke(World.Input);
            screenshotThisFrame = options.ScreenshotPath is not null && n == limit - 1;
            Benchmark?.BeforeTick();
            World.Tick(realDelta);
            var frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (Benchmark is { } bench)
            {
                bench.AfterTick(World, frameMs, DrawCalls);
                bench.CorrectLastUpdate(Math.Max(0, frameMs - lastDrawMs));
            }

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
        renderer!.Render(world, w, h);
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

    private void TrackMinimized() => ReportWindowState(RL.IsWindowFocused(), RL.IsWindowMinimized());
}
