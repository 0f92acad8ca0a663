using System.Globalization;
using System.Text.Json;

namespace Medley.Engine;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// Where the game's window sits and how big it is, remembered between runs in a small file in the
/// data folder (<see cref="FileName"/>). A damaged or absurd file is ignored with a log line; a
/// place on a monitor that is gone is moved back onto one (<see cref="Fit"/>).
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window that still shows the game (a quarter of the phone's portrait).</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 320;

    /// <summary>The largest side accepted from a file or the command line.</summary>
    public const int MaxSide = 16384;

    /// <summary>Pixels of the title bar that must lie on a monitor for the window to count as visible.</summary>
    private const int Grip = 48;

    /// <summary>The first window on a monitor: portrait, the phone's 9:16, about 80% of the monitor's height, centred.</summary>
    public static WindowPlacement DefaultFor(MonitorArea monitor)
    {
        var height = Math.Max(MinHeight, (int)MathF.Round(monitor.Height * 0.8f));
        var width = Math.Max(MinWidth, (int)MathF.Round(height * 9f / 16f));
        return Centred(monitor, width, height, false);
    }

    /// <summary>
    /// This placement put on a visible monitor: kept when its title bar lies on one of
    /// <paramref name="monitors"/>, else centred on the first, at most that monitor's size.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        foreach (var m in monitors)
        {
            // The grip: a point a little inside the top-left of the title bar, where a player drags it.
            if (m.Contains(X + Math.Min(Grip, Width / 2), Y + Math.Min(Grip / 2, Height / 2)) ||
                m.Contains(X + Width - Math.Min(Grip, Width / 2), Y + Math.Min(Grip / 2, Height / 2)))
            {
                return this;
            }
        }

        var home = monitors[0];
        return Centred(home, Math.Min(Width, home.Width), Math.Min(Height, home.Height), FullScreen);
    }

    /// <summary>Reads the remembered placement; null (with a log line when the file is bad) when there is none to use.</summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            var p = new WindowPlacement(
                r.GetProperty("x").GetInt32(),
                r.GetProperty("y").GetInt32(),
                r.GetProperty("width").GetInt32(),
                r.GetProperty("height").GetInt32(),
                r.TryGetProperty("fullScreen", out var fs) && fs.GetBoolean());
            if (p.Width < MinWidth || p.Height < MinHeight || p.Width > MaxSide || p.Height > MaxSide ||
                Math.Abs((long)p.X) > MaxSide * 4L || Math.Abs((long)p.Y) > MaxSide * 4L)
            {
                Log.Warning($"The remembered window '{path}' is out of range ({p.Width}x{p.Height} at {p.X},{p.Y}); using the default.");
                return null;
            }

            return p;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The remembered window '{path}' could not be read ({e.Message}); using the default.");
            return null;
        }
    }

    /// <summary>Writes the placement (to a side file first, so a crash never leaves half a file).</summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var text = string.Create(CultureInfo.InvariantCulture, $$"""{"x":{{X}},"y":{{Y}},"width":{{Width}},"height":{{Height}},"fullScreen":{{(FullScreen ? "true" : "false")}}}""");
            var side = path + ".tmp";
            File.WriteAllText(side, text);
            File.Move(side, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the window in '{path}': {e.Message}");
        }
    }

    /// <summary>Reads "WxH" (e.g. 1280x800) as a window size; null with the reason when it is not one.</summary>
    public static (int Width, int Height)? ParseSize(string text, out string why)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide)
            {
                why = string.Empty;
                return (w, h);
            }

            why = $"--window {text}: the window must be at least {MinWidth}x{MinHeight} and at most {MaxSide}x{MaxSide}.";
            return null;
        }

        why = $"--window needs a size as WIDTHxHEIGHT (e.g. 1280x800), not '{text}'.";
        return null;
    }

    private static WindowPlacement Centred(MonitorArea m, int width, int height, bool fullScreen) =>
        new(m.X + ((m.Width - width) / 2), m.Y + ((m.Height - height) / 2), width, height, fullScreen);
}
