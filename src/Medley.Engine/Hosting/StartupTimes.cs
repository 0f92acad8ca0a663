using System.Diagnostics;

namespace Medley.Engine;

/// <summary>
/// Moments of the start, in milliseconds since the process started (the benchmark prints them):
/// how long the player waits for the first picture and for a game to play.
/// </summary>
public static class StartupTimes
{
    private static readonly List<(string Name, double Ms)> marks = new();
    private static readonly Stopwatch clock = Stopwatch.StartNew();
    private static readonly double offsetMs = MsSinceProcessStart();

    public static IReadOnlyList<(string Name, double Ms)> Marks => marks;

    /// <summary>Milliseconds since the process started, now.</summary>
    public static double Now => offsetMs + clock.Elapsed.TotalMilliseconds;

    /// <summary>Notes a moment once (a later mark of the same name is ignored).</summary>
    public static void Mark(string name)
    {
        lock (marks)
        {
            foreach (var (n, _) in marks)
            {
                if (n == name)
                {
                    return;
                }
            }

            marks.Add((name, Now));
        }
    }

    /// <summary>The marks as lines for the benchmark report.</summary>
    public static string Report()
    {
        var text = new System.Text.StringBuilder("start (ms since the process started):\n");
        lock (marks)
        {
            foreach (var (name, ms) in marks)
            {
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"  {ms,7:0.0}  {name}\n");
            }
        }

        return text.ToString();
    }

    private static double MsSinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
