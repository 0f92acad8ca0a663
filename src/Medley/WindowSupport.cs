using Medley.Engine;
using Medley.Engine.Raylib;

namespace Medley;

/// <summary>Chooses the host: the Raylib window, or the headless host with <c>--headless</c>.</summary>
public static class WindowSupport
{
    /// <summary>False (with the reason) when a window cannot be opened here: Raylib would crash without a display.</summary>
    public static bool IsAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux() &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display found (DISPLAY is not set). Run under 'xvfb-run -a' or pass --headless.";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    public static GameHost CreateHost(World world, LaunchOptions options)
    {
        if (options.Headless)
        {
            return new HeadlessHost(world);
        }

        // Screenshots and benchmarks open at the phone's 540x960 (or --window) and leave the player's
        // remembered window alone; so do sizes and full screen asked for one run.
        var scripted = options.Screenshot is not null || options.Bench;
        var oneRun = options.WindowSize is not null || options.FullScreen;
        var size = options.WindowSize ?? (540, 960);
        var host = new WindowHost(world, new WindowHostOptions
        {
            ScreenshotPath = options.Screenshot,
            Verbose = options.Verbose,
            Width = size.Width,
            Height = size.Height,
            SizeGiven = options.WindowSize is not null,
            FullScreen = options.FullScreen,
            RememberIn = scripted || oneRun ? null : options.DataDirectory,
        });
        UiOverlay.Install();
        return host;
    }
}
