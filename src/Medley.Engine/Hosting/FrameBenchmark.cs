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
    private readonly SampleReservoir sceneMs = new();
    private readonly SampleReservoir uiMs = new();
    private readonly SampleReservoir swapMs = new();
    private readonly SampleReservoir rasterMs = new();
    private readonly SampleReservoir sceneDraws = new();
    private readonly SampleReservoir uiDraws = new();
    private readonly int[] gcAtStart = new int[3];
    private TimeSpan cpuAtStart;
    private int framesAtStart;
    private bool passesPending;
    private PassTimes pending;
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
        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        framesAtStart = world.Time.FrameCount;
    }

    /// <summary>Force the GPU to finish each frame before the swap and report the wait (costs speed; <c>--bench-gpu</c>).</summary>
    public bool MeasureRaster { get; set; }

    /// <summary>
    /// Where one frame's drawing went, reported by the window host inside the tick; kept with the
    /// frame when <see cref="AfterTick"/> records it.
    /// </summary>
    public void RecordPasses(in PassTimes passes)
    {
        pending = passes;
        passesPending = true;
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
        var hasPasses = passesPending;
        passesPending = false;
        if (world.Time.FrameCount <= WarmupFrames)
        {
            Begin(world);
            return;
        }

        if (hasPasses)
        {
            sceneMs.Add(pending.SceneSubmitMs);
            uiMs.Add(pending.UiSubmitMs);
            swapMs.Add(pending.SwapMs);
            sceneDraws.Add(pending.SceneDrawCalls);
            uiDraws.Add(pending.UiDrawCalls);
            if (pending.RasterWaitMs is { } raster)
            {
                rasterMs.Add(raster);
            }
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

        if (drawCalls.Count > 0 && sceneDraws.Count == 0)
        {
            sb.AppendLine(inv, $"| draw calls, median | {drawCalls.Percentile(0.5):0} |");
        }

        if (sceneDraws.Count > 0)
        {
            sb.AppendLine(inv, $"| draw calls, median (3D + UI) | {sceneDraws.Percentile(0.5) + uiDraws.Percentile(0.5):0} ({sceneDraws.Percentile(0.5):0} + {uiDraws.Percentile(0.5):0}) |");
            sb.AppendLine(inv, $"| 3D submit ms, median / p99 | {sceneMs.Percentile(0.5):0.000} / {sceneMs.Percentile(0.99):0.000} |");
            sb.AppendLine(inv, $"| UI submit ms, median / p99 | {uiMs.Percentile(0.5):0.000} / {uiMs.Percentile(0.99):0.000} |");
            sb.AppendLine(inv, $"| swap ms, median / p99 | {swapMs.Percentile(0.5):0.000} / {swapMs.Percentile(0.99):0.000} |");
            if (rasterMs.Count > 0)
            {
                sb.AppendLine(inv, $"| raster wait ms (forced finish), median / p99 | {rasterMs.Percentile(0.5):0.000} / {rasterMs.Percentile(0.99):0.000} |");
            }
        }

        var frames = Math.Max(1, world.Time.FrameCount - framesAtStart);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        sb.AppendLine(inv, $"| CPU ms per frame, all threads | {cpu.TotalMilliseconds / frames:0.000} |");

        sb.AppendLine(inv, $"| fixed steps per game second | {(gameSeconds > 0 ? steps / gameSeconds : 0):0.0} |");
        sb.AppendLine(inv, $"| managed bytes per frame, median | {allocated.Percentile(0.5):0} |");
        sb.AppendLine(inv, $"| managed bytes per frame, mean | {allocated.Mean:0.0} |");
        sb.AppendLine(inv, $"| GC collections (gen0/1/2) | {GC.CollectionCount(0) - gcAtStart[0]}/{GC.CollectionCount(1) - gcAtStart[1]}/{GC.CollectionCount(2) - gcAtStart[2]} |");
        var heap = GC.GetGCMemoryInfo();
        sb.AppendLine(inv, $"| managed heap MB at exit (live / committed) | {GC.GetTotalMemory(false) / 1048576.0:0.0} / {heap.TotalCommittedBytes / 1048576.0:0.0} |");
        using var self = Process.GetCurrentProcess();
        sb.AppendLine(inv, $"| resident memory MB at exit (peak) | {self.WorkingSet64 / 1048576.0:0.0} ({self.PeakWorkingSet64 / 1048576.0:0.0}) |");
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

/// <summary>Where one window frame's drawing went.</summary>
public readonly record struct PassTimes(
    double SceneSubmitMs,
    double UiSubmitMs,
    double SwapMs,
    double? RasterWaitMs,
    int SceneDrawCalls,
    int UiDrawCalls);
