using System.Runtime;

namespace Medley.Engine;

/// <summary>
/// Hands the memory a scene's building left behind back to the system. Building a scene (and the
/// start-up before the first one) makes a lot of short-lived data — parsed content, synthesised
/// sound, layout scratch — and the game allocates so little per frame afterwards that the collector
/// may not run for minutes, keeping all of it resident. A few frames after each scene is built
/// (its components have started and drawn once), one full compacting collection runs and returns
/// the emptied space; the pause (a few milliseconds) falls where the player sees a new screen appear.
/// </summary>
public sealed class HeapTidy
{
    /// <summary>Frames after a build before collecting: the scene's Start and first draws have run.</summary>
    public const int FramesAfterBuild = 3;

    private int seenBuilds;
    private int countdown = -1;

    /// <summary>Called once a frame with the count of scenes built so far; true when it collected.</summary>
    public bool AfterFrame(int buildsCompleted)
    {
        if (buildsCompleted != seenBuilds)
        {
            seenBuilds = buildsCompleted;
            countdown = FramesAfterBuild;
            return false;
        }

        if (countdown < 0 || --countdown > 0)
        {
            return false;
        }

        countdown = -1;
        var before = StartupTimes.Now;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Debug($"Heap tidied in {StartupTimes.Now - before:0.0} ms.");
        return true;
    }
}
