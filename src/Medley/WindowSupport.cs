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

        var host = new WindowHost(world, new WindowHostOptions { ScreenshotPath = options.Screenshot, Verbose = options.Verbose });
        UiOverlay.Install();
        return host;
    }
}
