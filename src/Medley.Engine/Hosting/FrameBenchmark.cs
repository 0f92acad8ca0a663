using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Medley.Engine;

/// <summary>
/// Per-frame timings and managed allocations, summarised as a table at exit (<c>--bench</c>).
/// Update time is the world's tick without drawing; frame time includes drawing and presenting.
/// Each series keeps a fixed-size sample, so a run of millions of frames holds flat memory.
/// </summary>
public sealed class FrameBenchmark
{
    private readonly SampleReservoir updateMs = new();
    private readonly SampleReservoir frameMs = new();
    private readonly SampleReservoir allocated = new();
    private readonly SampleReservoir drawCalls = new();
    private readonly int[] gcAtStart = new int[3];
    private long stepsAtStart;
    private double gameSecondsAtStart;
    private long tickStartTimestamp;
    private long tickStartBytes;

    /// <summary>Frames skipped before measuring (start-up work is not steady state).</summary>
    public int WarmupFrames { get; set; } = 30;

    public long Frames => updateMs.Count;

    public void Begin(World world)
    {
        for (var g = 0; g < 3; g++)
        {
            gcAtStart[g] = GC.CollectionCount(g);
        }

        stepsAtStart = world.FixedStepCount;
        gameSecondsAtStart = world.Time.RealTime;
    }

    public void BeforeTick()
    {
        tickStartBytes = GC.GetAllocatedBytesForCurrentThread();
        tickStartTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Records one frame: its update time so far and, when given, the whole frame time and draw calls.</summary>
    public void AfterTick(World world, double? wholeFrameMs = null, int? draws = null)
    {
        var ms = Stopwatch.GetElapsedTime(tickStartTimestamp).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - tickStartBytes;
        if (world.Time.FrameCount <= WarmupFrames)
        {
            Begin(world);
            return;
        }

        updateMs.Add(ms);
        allocated.Add(bytes);
        if (wholeFrameMs is { } f)
        {
            frameMs.Add(f);
        }

        if (draws is { } d)
        {
            drawCalls.Add(d);
        }
    }

    /// <summary>Replaces the update time of the frame just recorded (hosts that draw inside the tick subtract the drawing).</summary>
    public void CorrectLastUpdate(double ms)
    {
        updateMs.ReplaceLast(ms);
    }

    public string Report(World world)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var gameSeconds = world.Time.RealTime - gameSecondsAtStart;
        var steps = world.FixedStepCount - stepsAtStart;
        sb.AppendLine("| measure | value |");
        sb.AppendLine("|---|---|");
        sb.AppendLine(inv, $"| frames measured | {Frames} (after {WarmupFrames} warm-up) |");
        sb.AppendLine(inv, $"| update ms, median | {updateMs.Percentile(0.5):0.0000} |");
        sb.AppendLine(inv, $"| update ms, p99 | {updateMs.Percentile(0.99):0.0000} |");
        if (frameMs.Count > 0)
        {
            sb.AppendLine(inv, $"| frame ms, median | {frameMs.Percentile(0.5):0.000} |");
            sb.AppendLine(inv, $"| frame ms, p99 | {frameMs.Percentile(0.99):0.000} |");
        }

        if (drawCalls.Count > 0)
        {
            sb.AppendLine(inv, $"| draw calls, median | {drawCalls.Percentile(0.5):0} |");
        }

        sb.AppendLine(inv, $"| fixed steps per game second | {(gameSeconds > 0 ? steps / gameSeconds : 0):0.0} |");
        sb.AppendLine(inv, $"| managed bytes per frame, median | {allocated.Percentile(0.5):0} |");
        sb.AppendLine(inv, $"| managed bytes per frame, mean | {allocated.Mean:0.0} |");
        sb.AppendLine(inv, $"| GC collections (gen0/1/2) | {GC.CollectionCount(0) - gcAtStart[0]}/{GC.CollectionCount(1) - gcAtStart[1]}/{GC.CollectionCount(2) - gcAtStart[2]} |");
        return sb.ToString();
    }

    /// <summary>The nearest-rank percentile of a short list (a demo's recent step times).</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
