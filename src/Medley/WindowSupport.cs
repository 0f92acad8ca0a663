using Medley.Engine;

namespace Medley;

/// <summary>Chooses the host: the window when there is a display, else the headless host.</summary>
public static class WindowSupport
{
    /// <summary>False (with the reason) when a window cannot be opened here.</summary>
    public static bool IsAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux() &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display found (DISPLAY is not set). Run under 'xvfb-run -a' or pass --headless.";
            return false;
        }

        reason = "the window host is not built yet; pass --headless.";
        return false;
    }

    public static GameHost CreateHost(World world, LaunchOptions options) => new HeadlessHost(world);
}
