using System.Diagnostics;
using System.Globalization;
using System.Text;
using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// What the skin lists cost, for the <c>--bench</c> table: the time and managed bytes of each
/// opening (the call, then the game work of its first frame on screen), and the game work of the
/// frames while a list stays open once it has settled. Game work runs from input routing to the
/// end of layout; drawing is in the frame rows above. Running sums only.
/// </summary>
public sealed class SkinPanelStats : IWorldSystem, IBenchmarkRows
{
    /// <summary>Frames after an opening that still count as its settling (tweens starting, first layout).</summary>
    public const int SettleFrames = 30;

    private readonly List<(string Panel, double CallMs, long CallBytes, double FirstFrameMs, long FirstFrameBytes)> openings = [];
    private Func<bool>? isOpen;
    private string pending = string.Empty;
    private double pendingMs;
    private long pendingBytes;
    private bool firstFramePending;
    private long frameStart;
    private long frameBytes;
    private int framesOpen;
    private long steadyFrames;
    private long steadyBytes;
    private long steadyMaxBytes;
    private long steadyAllocating;
    private double steadyMs;

    /// <summary>Times one opening of <paramref name="panel"/>; <paramref name="shown"/> says while it stays on screen.</summary>
    public static void Measure(string panel, Func<bool> shown, Action open)
    {
        if (World.Current.GetSystem<SkinPanelStats>() is not { } stats)
        {
            open();
            return;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        open();
        stats.Opened(panel, shown, Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    /// <summary>Starts measuring in the current world (the launcher's <c>--bench</c>).</summary>
    public static void Enable() => World.Current.GetOrAddSystem(static () => new SkinPanelStats());

    /// <summary>The frame's game work starts: input routing, physics, the frame callbacks, routines, tweens and layout follow.</summary>
    public void EarlyUpdate()
    {
        frameStart = Stopwatch.GetTimestamp();
        frameBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's game work is done (drawing and the host's own work are not counted here).</summary>
    public void LateUpdate()
    {
        if (frameStart == 0)
        {
            return;
        }

        var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
        if (firstFramePending)
        {
            openings.Add((pending, pendingMs, pendingBytes, ms, allocated));
            firstFramePending = false;
        }
        else if (isOpen?.Invoke() == true && ++framesOpen > SettleFrames)
        {
            steadyFrames++;
            steadyBytes += allocated;
            steadyMaxBytes = Math.Max(steadyMaxBytes, allocated);
            steadyAllocating += allocated > 0 ? 1 : 0;
            steadyMs += ms;
        }
    }

    public string BenchmarkRows()
    {
        if (openings.Count == 0)
        {
            return string.Empty;
        }

        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var (panel, callMs, callBytes, frameMs, frameAllocated) in openings)
        {
            sb.AppendLine(inv, $"| skin lists: opening {panel}, ms and bytes of the call / of its first frame's game work | {callMs:0.000} ms, {callBytes} B / {frameMs:0.000} ms, {frameAllocated} B |");
        }

        sb.AppendLine(inv, $"| skin lists: frames open after settling: game-work bytes per frame mean / max (frames that allocated) | {steadyFrames}: {(steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames):0.0} / {steadyMaxBytes} ({steadyAllocating}) |");
        sb.AppendLine(inv, $"| skin lists: game-work ms per frame while open, mean | {(steadyFrames == 0 ? 0 : steadyMs / steadyFrames):0.000} |");
        return sb.ToString();
    }

    private void Opened(string panel, Func<bool> shown, double ms, long bytes)
    {
        if (firstFramePending)
        {
            openings.Add((pending, pendingMs, pendingBytes, 0, 0));
        }

        pending = panel;
        pendingMs = ms;
        pendingBytes = bytes;
        firstFramePending = true;
        isOpen = shown;
        framesOpen = 0;
    }
}
