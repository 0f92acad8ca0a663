/*
 * Runs iterator bodies and delayed calls on the thread that drives the frame loop. Start runs a
 * body at once up to its first wait; Advance steps the iterator and SetWait records on the Routine
 * what it waits for. RunFramePhase, RunAfterFixedStep and RunEndOfFrame then resume the routines
 * whose wait has ended. Stopping or cancelling only flags an entry, because bodies and calls may
 * do so while the lists are being walked; Compact and KeepLive remove flagged entries after the
 * loops.
 */
using System.Collections;

namespace Medley.Engine;

/// <summary>Runs timed routines and delayed calls at their points of the frame loop.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();
    private readonly List<DelayedCall> endOfFrameCalls = new();

    // Finished calls are kept and filled again: games ask for delayed calls every time something happens.
    private readonly Stack<DelayedCall> spareCalls = new();
    /// <summary>
    /// Set wherever a routine is flagged as done, so that Compact sweeps the list only when there
    /// is something to remove.
    /// </summary>
    private bool routinesDirty;
    private bool callsDirty;

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// Counts by flag, since finished routines stay in the list until the next Compact.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (!r.IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// The body runs inside this call up to its first wait, so its early effects are visible to the
    /// caller, and a body that never waits comes back already done. An inactive host gets a
    /// finished routine rather than null, so code waiting on it goes on.
    /// </summary>
    internal Routine Start(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (!host.IsActiveAndEnabled)
        {
            Log.Warning($"Routine '{routine.Name}' was not started: '{host.Name}' ({host.GetType().Name}) is not active.");
            routine.IsDone = true;
            return routine;
        }

        // Added before it advances, so that a StopByName or StopAll made from the body's first
        // stretch finds it.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsDone = true;
        routinesDirty = true;
    }

    internal void StopByName(Component host, string name)
    {
        foreach (var r in routines)
        {
            if (r.Host == host && r.Name == name)
            {
                r.IsDone = true;
                routinesDirty = true;
            }
        }
    }

    internal void StopAll(Component host)
    {
        foreach (var r in routines)
        {
            if (r.Host == host)
            {
                r.IsDone = true;
                routinesDirty = true;
            }
        }
    }

    /// <summary>
    /// A negative delay counts as zero, and even a zero delay waits for a later frame (see
    /// RunDelayedCalls). A repeat of zero or less means the call runs once.
    /// </summary>
    internal void Invoke(Component host, Action method, float delay, float repeat)
    {
        calls.Add(TakeCall(host, method, world.Time.ScaledTime + MathF.Max(0f, delay), repeat));
    }

    internal void InvokeAtEndOfFrame(Component host, Action method)
    {
        if (!host.IsActiveAndEnabled)
        {
            Log.Warning($"'{method.Method.Name}' was not called at the end of the frame: '{host.Name}' ({host.GetType().Name}) is not active.");
            return;
        }

        endOfFrameCalls.Add(TakeCall(host, method, 0f, -1f));
    }

    /// <summary>
    /// A null name cancels every delayed call of the host. End-of-frame calls are in another list
    /// and are not touched.
    /// </summary>
    internal void CancelInvoke(Component host, string? name)
    {
        foreach (var c in calls)
        {
            if (c.Host == host && (name is null || c.Method.Method.Name == name))
            {
                c.Cancelled = true;
                callsDirty = true;
            }
        }
    }

    internal bool IsInvoking(Component host, string name)
    {
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Host == host && c.Method.Method.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A host that is gone but not destroyed keeps its delayed calls, while its routines and
    /// end-of-frame calls end either way.
    /// </summary>
    internal void OnHostGone(Component host, bool destroyed)
    {
        StopAll(host);
        foreach (var c in endOfFrameCalls)
        {
            if (c.Host == host)
            {
                c.Cancelled = true;
            }
        }

        if (destroyed)
        {
            CancelInvoke(host, null);
        }
    }

    /// <summary>The frame's resume point: one-frame waits, second waits, conditions, operations, delayed calls.</summary>
    internal void RunFramePhase()
    {
        // The count is taken up front: a routine started by a resumed body is appended past it and
        // has already run to its first wait.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && IsReadyInFramePhase(r))
            {
                Advance(r);
            }
        }

        RunDelayedCalls();
        Compact();
    }

    internal void RunEndOfFrame()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // A wait begun earlier in this frame, say in Update, ends now. One begun during the
            // end-of-frame phase has the same frame number and is held until the next frame.
            if (!r.IsDone && r.Kind == WaitKind.EndOfFrame &&
                (r.YieldFrame < world.Time.FrameCount || r.YieldPhase < LoopPhase.EndOfFrame))
            {
                Advance(r);
            }
        }

        RunEndOfFrameCalls();
        Compact();
    }

    /// <summary>
    /// There is no frame test, so a routine that waits for a fixed step in a loop resumes once per
    /// call, even with several steps in one frame. Routines that finish here are removed by the
    /// next Compact.
    /// </summary>
    internal void RunAfterFixedStep()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.Kind == WaitKind.FixedStep)
            {
                Advance(r);
            }
        }
    }

    internal void Clear()
    {
        routines.Clear();
        calls.Clear();
        endOfFrameCalls.Clear();
    }

    private bool IsReadyInFramePhase(Routine r)
    {
        var frame = world.Time.FrameCount;
        // Relies on the declared order of LoopPhase. A condition yielded in Update of frame 10 may
        // be tested in frame 10; one yielded in the Routines phase is first tested in frame 11.
        var laterFrame = r.YieldFrame < frame || r.YieldPhase < LoopPhase.Routines;
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return r.YieldFrame < frame;
            case WaitKind.ScaledSeconds:
                // The frame test makes even a wait of zero seconds last until a later frame.
                return r.YieldFrame < frame && world.Time.ScaledTime >= r.ResumeAt;
            case WaitKind.RealSeconds:
                return r.YieldFrame < frame && world.Time.RealTime >= r.ResumeAt;
            case WaitKind.Until:
                return laterFrame && ((Func<bool>)r.WaitObject!).Invoke();
            case WaitKind.While:
                return laterFrame && !((Func<bool>)r.WaitObject!).Invoke();
            case WaitKind.Operation:
                return ((IAsyncOperation)r.WaitObject!).IsDone;
            // End-of-frame and fixed-step waits are resumed by their own methods.
            default:
                return false;
        }
    }

    /// <summary>
    /// Steps the innermost iterator until one yields a real wait. When a nested iterator ends it is
    /// popped and its parent continues in the same call, so nesting costs no extra frame.
    /// </summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.Stack.Count == 0)
            {
                r.IsDone = true;
                routinesDirty = true;
                return;
            }

            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failure ends the whole routine, outer iterators included; they get no chance
                // to catch it.
                Log.Error($"Routine '{r.Name}' on '{SafeName(r.Host)}' failed: {e}");
                r.IsDone = true;
                routinesDirty = true;
                return;
            }

            if (r.IsDone)
            {
                // Stopped from inside its own body.
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            if (SetWait(r, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it should continue at once (a nested iterator was pushed and must run).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        // Between ticks with FrameCount 10, this stores 9, so a one-frame wait can already end in
        // frame 10.
        r.YieldFrame = world.Phase == LoopPhase.Between ? world.Time.FrameCount - 1 : world.Time.FrameCount;
        r.YieldPhase = world.Phase;
        r.WaitObject = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Kind = WaitKind.ScaledSeconds;
                r.ResumeAt = world.Time.ScaledTime + s.Seconds;
                return true;
            case WaitForSecondsRealtime rs:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = world.Time.RealTime + rs.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                r.Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                r.Kind = WaitKind.Until;
                r.WaitObject = u.Condition;
                return true;
            case WaitWhile w:
                r.Kind = WaitKind.While;
                r.WaitObject = w.Condition;
                return true;
            // Tested before IEnumerator, so an object that is both is waited for, not run. A
            // yielded Routine lands here too, and stopping it also releases the waiter.
            case IAsyncOperation op:
                r.Kind = WaitKind.Operation;
                r.WaitObject = op;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame, like null.
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void RunDelayedCalls()
    {
        var now = world.Time.ScaledTime;
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || now < c.DueAt || c.CreatedFrame == world.Time.FrameCount)
            {
                continue;
            }

            if (c.Host.IsDestroyed)
            {
                c.Cancelled = true;
                callsDirty = true;
                continue;
            }

            if (c.Repeat > 0f)
            {
                // Counted from the due time, not from now, so repeats do not drift. Due at 1.0
                // with a repeat of 0.5 and run at 2.2, it is next due at 1.5 and catches up one
                // run per frame.
                c.DueAt += c.Repeat;
            }
            else
            {
                // Flagged before the call, so IsInvoking is already false inside the method and a
                // failure does not run it again.
                c.Cancelled = true;
                callsDirty = true;
            }

            try
            {
                c.Method();
            }
            catch (Exception e)
            {
                Log.Error($"Delayed call '{c.Method.Method.Name}' on '{SafeName(c.Host)}' failed: {e}");
            }
        }
    }

    /// <summary>Calls asked for before this frame's end, in the order asked; those asked during it wait for the next.</summary>
    private void RunEndOfFrameCalls()
    {
        var count = endOfFrameCalls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = endOfFrameCalls[i];
            // The count alone is not enough: routines resumed just before, in the same phase, may
            // have added calls that it includes.
            if (c.Cancelled || (c.CreatedFrame == world.Time.FrameCount && c.CreatedPhase == LoopPhase.EndOfFrame))
            {
                continue;
            }

            c.Cancelled = true;
            try
            {
                c.Method();
            }
            catch (Exception e)
            {
                Log.Error($"End-of-frame call '{c.Method.Method.Name}' on '{SafeName(c.Host)}' failed: {e}");
            }
        }

        // Needs no dirty flag, as the sweep runs every time.
        KeepLive(endOfFrameCalls);
    }

    private void Compact()
    {
        if (routinesDirty)
        {
            routines.RemoveAll(static r => r.IsDone);
            routinesDirty = false;
        }

        if (callsDirty)
        {
            KeepLive(calls);
            callsDirty = false;
        }
    }

    /// <summary>
    /// Sets every field, because a reused call still carries old values; a new field must be set
    /// here as well.
    /// </summary>
    private DelayedCall TakeCall(Component host, Action method, float dueAt, float repeat)
    {
        var c = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        c.Host = host;
        c.Method = method;
        c.DueAt = dueAt;
        c.Repeat = repeat;
        c.CreatedFrame = world.Time.FrameCount;
        c.CreatedPhase = world.Phase;
        c.Cancelled = false;
        return c;
    }

    /// <summary>Drops the cancelled calls of <paramref name="list"/> (keeping the order of the rest) and keeps them for reuse.</summary>
    private void KeepLive(List<DelayedCall> list)
    {
        // Live calls slide down over cancelled ones: from A, cancelled B, C, the list becomes A, C
        // with kept at 2, and the last slot is cut.
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Cancelled)
            {
                // Cleared so that a spare call does not keep its host or the delegate's target
                // alive.
                c.Host = null!;
                c.Method = null!;
                spareCalls.Push(c);
                continue;
            }

            list[kept++] = c;
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private static string SafeName(Component c) => c.GameObject?.Name ?? c.GetType().Name;

    private sealed class DelayedCall
    {
        public Component Host { get; set; } = null!;

        public Action Method { get; set; } = null!;

        public float DueAt { get; set; }

        public float Repeat { get; set; }

        public int CreatedFrame { get; set; }

        public LoopPhase CreatedPhase { get; set; }

        public bool Cancelled { get; set; }
    }
}
