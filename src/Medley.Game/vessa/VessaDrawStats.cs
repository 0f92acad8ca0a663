using System.Diagnostics;
using System.Globalization;
using System.Text;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// What drawing costs, for the <c>--bench</c> table: the pen's frames while a line is open (time,
/// the band casts' share, managed bytes), split into frames that add a segment and frames that do
/// not, and the time to make a finished line solid by its number of segments. Running sums only.
/// </summary>
public sealed class VessaDrawStats : IWorldSystem, IBenchmarkRows
{
    /// <summary>Lines at least this long count as full-ink lines (12 units of ink in steps of about 0.12).</summary>
    public const int LongLineSegments = 90;

    private readonly Series strokeFrames = new();
    private readonly Series segmentFrames = new();
    private readonly Series pressFrames = new();
    private readonly Series endFrames = new();
    private readonly Series laterStrokeFrames = new();
    private long castTicks;
    private long castCalls;
    private long solidTicks;
    private long solidSegments;
    private long solidLines;
    private long longSolidTicks;
    private long longSolidLines;
    private int longestLine;
    private double longestLineMs;

    /// <summary>Frames with a line open that neither opened nor finished one.</summary>
    public Series StrokeFrames => strokeFrames;

    /// <summary>Stroke frames that added a segment.</summary>
    public Series SegmentFrames => segmentFrames;

    /// <summary>Stroke frames after the first line of the run was finished (every pooled part has been used once).</summary>
    public Series LaterStrokeFrames => laterStrokeFrames;

    /// <summary>Frames that opened a line.</summary>
    public Series PressFrames => pressFrames;

    /// <summary>Frames that finished a line (it went solid, joined another or was dropped).</summary>
    public Series EndFrames => endFrames;

    public long CastCalls => castCalls;

    internal void RecordFrame(FrameKind kind, long ticks, long bytes)
    {
        switch (kind)
        {
            case FrameKind.Press:
                pressFrames.Add(ticks, bytes);
                break;
            case FrameKind.End:
                endFrames.Add(ticks, bytes);
                break;
            case FrameKind.Segment:
                segmentFrames.Add(ticks, bytes);
                AddStroke(ticks, bytes);
                break;
            case FrameKind.Stroke:
                AddStroke(ticks, bytes);
                break;
        }
    }

    private void AddStroke(long ticks, long bytes)
    {
        strokeFrames.Add(ticks, bytes);
        if (endFrames.Count > 0)
        {
            laterStrokeFrames.Add(ticks, bytes);
        }
    }

    internal void RecordCasts(long ticks)
    {
        castTicks += ticks;
        castCalls++;
    }

    internal void RecordSolid(int segments, long ticks)
    {
        solidTicks += ticks;
        solidSegments += segments;
        solidLines++;
        if (segments >= LongLineSegments)
        {
            longSolidTicks += ticks;
            longSolidLines++;
        }

        if (segments >= longestLine)
        {
            longestLine = segments;
            longestLineMs = Ms(ticks);
        }
    }

    public string BenchmarkRows()
    {
        if (strokeFrames.Count == 0 && pressFrames.Count == 0)
        {
            return string.Empty;
        }

        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(inv, $"| water game: stroke frames (adding a segment) | {strokeFrames.Count} ({segmentFrames.Count}) |");
        sb.AppendLine(inv, $"| water game: pen ms per stroke frame, mean / max | {strokeFrames.MeanMs:0.0000} / {strokeFrames.MaxMs:0.0000} |");
        sb.AppendLine(inv, $"| water game: band casts ms per test, mean ({castCalls} tests) | {(castCalls == 0 ? 0 : Ms(castTicks) / castCalls):0.0000} |");
        sb.AppendLine(inv, $"| water game: managed bytes per stroke frame, mean / max (frames that allocated) | {strokeFrames.MeanBytes:0.0} / {strokeFrames.MaxBytes} ({strokeFrames.Allocating}) |");
        sb.AppendLine(inv, $"| water game: managed bytes per frame adding a segment, mean | {segmentFrames.MeanBytes:0.0} |");
        sb.AppendLine(inv, $"| water game: managed bytes per stroke frame after the first line, mean / max (frames that allocated of {laterStrokeFrames.Count}) | {laterStrokeFrames.MeanBytes:0.0} / {laterStrokeFrames.MaxBytes} ({laterStrokeFrames.Allocating}) |");
        sb.AppendLine(inv, $"| water game: managed bytes per press / end frame, mean | {pressFrames.MeanBytes:0.0} / {endFrames.MeanBytes:0.0} |");
        sb.AppendLine(inv, $"| water game: making a line solid, ms per segment, mean ({solidLines} lines) | {(solidSegments == 0 ? 0 : Ms(solidTicks) / solidSegments):0.0000} |");
        sb.AppendLine(inv, $"| water game: making a line of {LongLineSegments}+ segments solid, ms, mean ({longSolidLines} lines) | {(longSolidLines == 0 ? 0 : Ms(longSolidTicks) / longSolidLines):0.000} |");
        sb.AppendLine(inv, $"| water game: longest line, segments (ms to make solid) | {longestLine} ({longestLineMs:0.000}) |");
        return sb.ToString();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    internal enum FrameKind
    {
        Idle,
        Press,
        Stroke,
        Segment,
        End,
    }

    /// <summary>Count, time and bytes of one kind of frame.</summary>
    public sealed class Series
    {
        private long ticks;
        private long maxTicks;
        private long bytes;

        public long Count { get; private set; }

        public long MaxBytes { get; private set; }

        /// <summary>Frames that allocated anything at all.</summary>
        public long Allocating { get; private set; }

        public double MeanMs => Count == 0 ? 0 : Ms(ticks) / Count;

        public double MaxMs => Ms(maxTicks);

        public double MeanBytes => Count == 0 ? 0 : (double)bytes / Count;

        internal void Add(long frameTicks, long frameBytes)
        {
            Count++;
            ticks += frameTicks;
            maxTicks = Math.Max(maxTicks, frameTicks);
            bytes += frameBytes;
            MaxBytes = Math.Max(MaxBytes, frameBytes);
            if (frameBytes > 0)
            {
                Allocating++;
            }
        }
    }
}
