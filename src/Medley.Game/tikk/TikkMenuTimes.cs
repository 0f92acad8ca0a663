using System.Diagnostics;

namespace Medley.Game.TowerKnife;

/// <summary>How long the menu's one-off work took, for the bot's report under <c>--bench</c>: the grid's build and the window switches.</summary>
public static class TikkMenuTimes
{
    public static double GridBuildMs { get; private set; }

    public static int WindowOpens { get; private set; }

    public static double LastWindowOpenMs { get; private set; }

    public static double SlowestWindowOpenMs { get; private set; }

    public static long Start() => Stopwatch.GetTimestamp();

    public static void GridBuilt(long since) => GridBuildMs = Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    public static void WindowOpened(long since)
    {
        LastWindowOpenMs = Stopwatch.GetElapsedTime(since).TotalMilliseconds;
        SlowestWindowOpenMs = Math.Max(SlowestWindowOpenMs, LastWindowOpenMs);
        WindowOpens++;
    }

    /// <summary>One line for the report, or null when no menu was built.</summary>
    public static string? Line() => GridBuildMs <= 0 && WindowOpens == 0
        ? null
        : FormattableString.Invariant($"knife tower menu: grid of levels built in {GridBuildMs:0.00} ms; {WindowOpens} window switches, last {LastWindowOpenMs:0.000} ms, slowest {SlowestWindowOpenMs:0.000} ms");
}
