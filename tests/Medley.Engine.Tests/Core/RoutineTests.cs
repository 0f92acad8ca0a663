/*
 * Checks when coroutines, delayed calls and end-of-frame calls resume, and what stops them.
 * Routines are started on a host component and advanced by stepping a TestWorld, and their
 * progress is read from logs, flags or frame counts. StartCoroutine runs the body up to its first
 * yield at once, so the frame counts start from that yield. The helpers at the end supply a wait
 * that notes its frame, a routine of fixed length, a hand-driven operation and a host that counts
 * its calls.
 */
using System.Collections;

namespace Medley.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void ScaledSecondsWaitForGameTimeAndRealSecondsDoNot()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        var marks = new Dictionary<string, int>();
        host.StartCoroutine(Mark(new WaitForSeconds(0.5f), "scaled", marks));
        host.StartCoroutine(Mark(new WaitForSecondsRealtime(0.5f), "real", marks));
        t.World.Time.TimeScale = 0.5f;
        t.Step(120);

        // 0.5 real seconds is frame 30; 0.5 scaled seconds at half speed is 1 real second, frame 60.
        Assert.InRange(marks["real"], 29, 31);
        Assert.InRange(marks["scaled"], 59, 61);
    }

    [Fact]
    public void WaitUntilNestedRoutinesAndOperationsResumeWhenReady()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        var flag = false;
        var log = new List<string>();
        var op = new FakeOperation();
        host.StartCoroutine(Outer());
        t.Step(3);
        Assert.Equal(new[] { "outer", "inner" }, log);

        // One step after the condition holds, the inner routine finishes and the outer one moves
        // on to wait for the operation, which logs nothing yet.
        flag = true;
        t.Step();
        Assert.Equal(new[] { "outer", "inner", "until", "inner.done" }, log);

        t.Step(2);
        // Two more frames change nothing, as the operation is still not done.
        Assert.Equal(4, log.Count);
        op.IsDone = true;
        t.Step();
        Assert.Equal("op", log[^1]);

        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding an iterator runs it as a nested routine: the outer body stays here until
            // the inner one ends.
            yield return Inner();
            yield return op;
            log.Add("op");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => flag);
            log.Add("until");
            log.Add("inner.done");
        }
    }

    [Fact]
    public void AStartedRoutineCanBeAwaitedByAnother()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        var done = false;
        // The first of the three yields is reached inside this call, so steps one and two reach
        // the others and step three ends the routine. The waiting routine, started later, resumes
        // in that same frame.
        var child = host.StartCoroutine(Frames(3));
        host.StartCoroutine(Await());
        t.Step(2);
        Assert.False(done);
        Assert.False(child.IsDone);
        t.Step();
        Assert.True(child.IsDone);
        Assert.True(done);

        IEnumerator Await()
        {
            yield return child;
            done = true;
        }
    }

    [Fact]
    public void RoutinesDieWithTheirHostWhenItIsDisabledOrDestroyed()
    {
        using var t = new TestWorld();
        var a = new GameObject("a").AddComponent<RoutineHost>();
        var b = new GameObject("b").AddComponent<RoutineHost>();
        var ra = a.StartCoroutine(Frames(100));
        var rb = b.StartCoroutine(Frames(100));
        t.Step(2);

        // Switching off the component alone is enough to end its routine; the other host goes
        // through destruction of its whole object.
        a.Enabled = false;
        GameObject.Destroy(b.GameObject);
        t.Step(2);

        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        // Also proves that the scheduler has let go of both routines, beyond marking them done.
        Assert.Equal(0, t.World.Routines.RunningCount);
    }

    [Fact]
    public void StopByNameStopsOnlyThatIteratorAndStopAllStopsEverything()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        var slow = host.StartCoroutine(SlowDownTimer());
        var other = host.StartCoroutine(Frames(100));
        t.Step();
        // The text must match the iterator's name in the source. Renaming the local function below
        // still compiles, but the stop would then find nothing.
        host.StopCoroutine("SlowDownTimer");
        Assert.True(slow.IsDone);
        Assert.False(other.IsDone);

        host.StopAllCoroutines();
        Assert.True(other.IsDone);

        static IEnumerator SlowDownTimer()
        {
            yield return new WaitForSeconds(10f);
        }
    }

    [Fact]
    public void DelayedCallsRunOnceAfterScaledSecondsAndCanBeCancelledByName()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<InvokeHost>();
        host.Invoke(host.Fire, 0.5f);
        host.Invoke(host.Other, 0.5f);
        Assert.True(host.IsInvoking("Fire"));
        // Both calls are due after 30 frames. Cancelling after 10 is in time, and the 30 frames
        // that follow carry the other call past its moment.
        t.Step(10);
        host.CancelInvoke("Other");
        t.Step(30);

        Assert.Equal(1, host.Fired);
        Assert.Equal(0, host.Others);
        Assert.False(host.IsInvoking("Fire"));
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterRenderingInTheSameFrame()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        // Starting at -1 means a routine that does not resume cannot match the frame number noted
        // by the render hook.
        var rendered = -1;
        var resumed = -1;
        t.World.RenderHook = w => rendered = w.Time.FrameCount;
        t.Step();
        host.StartCoroutine(Eof());
        t.Step();
        Assert.Equal(rendered, resumed);

        IEnumerator Eof()
        {
            yield return WaitForEndOfFrame.Instance;
            resumed = t.World.Time.FrameCount;
        }
    }

    [Fact]
    public void EndOfFrameCallsRunAfterDrawingOnceInTheOrderAskedAndNotForASwitchedOffHost()
    {
        using var t = new TestWorld();
        var a = new GameObject("a").AddComponent<InvokeHost>();
        var b = new GameObject("b").AddComponent<InvokeHost>();
        var off = new GameObject("off").AddComponent<InvokeHost>();
        var log = new List<string>();
        t.World.RenderHook = _ => log.Add("drawn");
        t.Step();
        log.Clear();

        a.InvokeAtEndOfFrame(() => log.Add("a1"));
        b.InvokeAtEndOfFrame(() =>
        {
            log.Add("b");
            // Asked for while the end-of-frame calls are running, this one waits for the next
            // frame instead of joining the current run.
            b.InvokeAtEndOfFrame(() => log.Add("asked at the end"));
        });
        off.InvokeAtEndOfFrame(() => log.Add("off"));
        a.InvokeAtEndOfFrame(() => log.Add("a2"));
        // Switching the host off discards its pending call. Switching it back on later does not
        // revive it, as the last list shows.
        off.GameObject.SetActive(false);
        t.Step();
        Assert.Equal(["drawn", "a1", "b", "a2"], log);

        off.GameObject.SetActive(true);
        t.Step(2);
        Assert.Equal(["drawn", "a1", "b", "a2", "drawn", "asked at the end", "drawn"], log);
    }

    [Fact]
    public void DelayedAndEndOfFrameCallsAllocateNothingOnceWarm()
    {
        using var t = new TestWorld();
        var host = new GameObject("h").AddComponent<InvokeHost>();
        // Converting the method to a delegate once keeps that allocation out of the measured
        // rounds.
        Action fire = host.Fire;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 4; i++)
            {
                host.Invoke(fire, 0.01f);
                host.InvokeAtEndOfFrame(fire);
            }

            // Three frames are 0.05 seconds, enough for the 0.01 second delays to run out within
            // the round.
            t.Step(3);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first two rounds may allocate while the pools fill up.
            if (round == 2)
            {
                Assert.Equal(0, bytes);
            }
        }

        // Three rounds of four delayed and four end-of-frame calls: 3 * 8 = 24.
        Assert.Equal(24, host.Fired);
    }

    /// <summary>
    /// Takes the wait as a plain object, so the same helper can time different kinds of wait.
    /// </summary>
    private static IEnumerator Mark(object wait, string name, Dictionary<string, int> marks)
    {
        yield return wait;
        marks[name] = World.Current.Time.FrameCount;
    }

    /// <summary>
    /// Yields n times and ends on the nth resume. With 100 it serves as a routine that is still
    /// running when the test stops it.
    /// </summary>
    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            yield return null;
        }
    }

    private sealed class FakeOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }

        public float Progress => IsDone ? 1f : 0f;
    }

    private sealed class InvokeHost : Component
    {
        public int Fired { get; private set; }

        public int Others { get; private set; }

        public void Fire() => Fired++;

        public void Other() => Others++;
    }
}
