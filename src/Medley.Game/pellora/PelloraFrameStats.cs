using System.Diagnostics;
using System.Globalization;
using System.Text;
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>
/// What the slime road's frames cost, for the <c>--bench</c> table: each frame's update (from the read
/// input to just before drawing) is sorted by what happened in it: a road started, the ball took off, the
/// level restarted, parts were built, something was spawned (a popup, a blot, a take effect, a window),
/// or none of these (a steady frame). Running sums only: the figures cost nothing themselves.
/// </summary>
public sealed class PelloraFrameStats : IWorldSystem, IBenchmarkRows
{
    private readonly Bucket loadFrames = new("the scene's load");
    private readonly Bucket roadStarts = new("road start");
    private readonly Bucket takeOffs = new("take-off");
    private readonly Bucket restarts = new("restart (every hoop bursts)");
    private readonly Bucket adRestarts = new("restart asking for an interstitial (the ad opens)");
    private readonly Bucket flightFrames = new("steady in flight (the trail laid and shrinking)");
    private readonly Bucket partFrames = new("a part built");
    private readonly Bucket spawnFrames = new("a spawn, or the windows before the tap and after the end");
    private readonly Bucket steadyFrames = new("steady (nothing built or spawned)");
    private long startTicks;
    private long startBytes;
    private Moments moments;
    private int parts;
    private bool inFrame;
    private Pellora_Controller? seen;
    private long extraTicks;
    private long extraBytes;

    [Flags]
    private enum Moments
    {
        None = 0,
        RoadStart = 1,
        TakeOff = 2,
        Restart = 4,
        Spawn = 8,
        Interstitial = 16,
    }

    /// <summary>Frames in which no part was built and nothing spawned.</summary>
    public long SteadyFrames => steadyFrames.Count;

    /// <summary>Steady frames that allocated managed memory.</summary>
    public long SteadyFramesAllocating => steadyFrames.Allocating;

    public static void RoadStarted() => Of()?.Mark(Moments.RoadStart);

    public static void TookOff() => Of()?.Mark(Moments.TakeOff);

    /// <summary>A level restarts: returns when, so <see cref="RestartDone"/> can add the work to its frame.</summary>
    public static long Restarted()
    {
        Of()?.Mark(Moments.Restart);
        return Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// The restart begun at <paramref name="began"/> is done. A restart pressed on a button runs while the UI
    /// routes input, before this frame's figures start: its work is added to the frame.
    /// </summary>
    public static void RestartDone(long began, long bytes)
    {
        if (Of() is { } stats && !stats.inFrame)
        {
            stats.extraTicks += Stopwatch.GetTimestamp() - began;
            stats.extraBytes += bytes;
        }
    }

    public static void Spawned() => Of()?.Mark(Moments.Spawn);

    public static void AskedForInterstitial() => Of()?.Mark(Moments.Interstitial);

    public static void PartBuilt()
    {
        if (Of() is { } stats)
        {
            stats.parts++;
        }
    }

    /// <summary>Adds the figures to the world (the scene builder does, so the benchmark finds them).</summary>
    public static PelloraFrameStats In(World world) => world.GetOrAddSystem(static () => new PelloraFrameStats());

    public void EarlyUpdate()
    {
        inFrame = true;
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public void LateUpdate()
    {
        var ticks = Stopwatch.GetTimestamp() - startTicks + extraTicks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes + extraBytes;
        inFrame = false;
        var happened = moments;
        var built = parts;

        // Marks made while the UI routes the next frame's input belong to that frame.
        moments = Moments.None;
        parts = 0;
        extraTicks = extraBytes = 0;
        if (startTicks == 0 || Pellora_Controller.Instance is not { } game)
        {
            return;
        }

        // The scene's first frame loads it (the song, the templates, the first road): no frame of play.
        if (seen != game)
        {
            seen = game;
            loadFrames.Add(ticks, bytes);
            return;
        }

        // Before the tap and after the end the windows play: those frames are no part of steady play.
        if (game.state is Pellora_Controller_State.S0_None or Pellora_Controller_State.S6_End)
        {
            happened |= Moments.Spawn;
        }

        var bucket = (happened & Moments.Interstitial) != 0 ? adRestarts
            : (happened & Moments.Restart) != 0 ? restarts
            : (happened & Moments.TakeOff) != 0 ? takeOffs
            : (happened & Moments.RoadStart) != 0 ? roadStarts
            : built > 0 ? partFrames
            : (happened & Moments.Spawn) != 0 ? spawnFrames
            : steadyFrames;
        bucket.Add(ticks, bytes);
        if (bucket == steadyFrames && game.state == Pellora_Controller_State.S3_Fly)
        {
            flightFrames.Add(ticks, bytes);
        }
    }

    public string BenchmarkRows()
    {
        var sb = new StringBuilder();
        foreach (var b in new[] { steadyFrames, flightFrames, partFrames, spawnFrames, roadStarts, takeOffs, restarts, adRestarts, loadFrames })
        {
            b.Write(sb);
        }

        return sb.ToString();
    }

    private static PelloraFrameStats? Of() => World.HasCurrent ? World.Current.GetSystem<PelloraFrameStats>() : null;

    private void Mark(Moments m) => moments |= m;

    private sealed class Bucket(string name)
    {
        private long worstTicks;
        private long sumTicks;
        private long worstBytes;
        private long sumBytes;

        public long Count { get; private set; }

        public long Allocating { get; private set; }

        public void Add(long ticks, long bytes)
        {
            Count++;
            sumTicks += ticks;
            sumBytes += bytes;
            worstTicks = Math.Max(worstTicks, ticks);
            worstBytes = Math.Max(worstBytes, bytes);
            Allocating += bytes > 0 ? 1 : 0;
        }

        public void Write(StringBuilder sb)
        {
            if (Count == 0)
            {
                return;
            }

            var inv = CultureInfo.InvariantCulture;
            var ms = 1000.0 / Stopwatch.Frequency;
            sb.AppendLine(inv, $"| slime road frames, {name}: count / mean ms / worst ms | {Count} / {sumTicks * ms / Count:0.000} / {worstTicks * ms:0.000} |");
            sb.AppendLine(inv, $"| slime road frames, {name}: bytes mean / worst / frames allocating | {sumBytes / (double)Count:0} / {worstBytes} / {Allocating} |");
        }
    }
}
