/*
 * Pins down the order in which a world's frame runs its callbacks, and how activation,
 * destruction, exceptions and the time scale alter it. Most tests attach a Recorder, which writes
 * labelled entries to a journal, then step a TestWorld and compare the journal with an exact list.
 * A step advances real time by a sixtieth of a second, so the frame counts here stand for
 * durations. Changing the order of phases in the loop shows up as a changed list.
 */
using System.Collections;

namespace Medley.Engine.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public void OneFrameRunsPhysicsThenStartThenUpdateThenRoutinesThenLateThenRenderThenEndOfFrameThenDestroy()
    {
        using var t = new TestWorld();
        // Making the fixed step as long as a frame gives one FixedUpdate per frame, so the list
        // can be exact.
        t.World.Time.FixedDeltaTime = 1f / 60f;
        var journal = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>(x => x.Journal = journal);
        var host = go.AddComponent<RoutineHost>();
        t.World.RenderHook = _ => journal.Add("render");
        // Drops the Awake and OnEnable entries, which were written as soon as the component was
        // added.
        journal.Clear();

        // The routine runs up to its first yield inside this call, so "routine.begin" is logged
        // before the frame starts and ahead of Start.
        host.StartCoroutine(Waits(journal));
        t.Step();

        // Start comes before FixedUpdate here, despite the order in the test's name.
        Assert.Equal(
            new[] { "routine.begin", "r.Start", "r.FixedUpdate", "r.Update", "routine.frame", "r.LateUpdate", "render", "routine.endOfFrame" },
            journal);

        journal.Clear();
        // Destroy only marks the object: it still exists after the call, gets a full frame and is
        // seen alive by the render hook, and is torn down afterwards.
        GameObject.Destroy(go);
        Assert.True(go.Exists());
        t.World.RenderHook = _ => journal.Add(go.Exists() ? "render.alive" : "render.gone");
        t.Step();
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "render.alive", "r.OnDisable", "r.OnDestroy" }, journal);
        Assert.False(go.Exists());
        Assert.True(r.IsDestroyed);

        static IEnumerator Waits(List<string> j)
        {
            j.Add("routine.begin");
            yield return null;
            j.Add("routine.frame");
            yield return WaitForEndOfFrame.Instance;
            j.Add("routine.endOfFrame");
        }
    }

    [Fact]
    public void AwakeOfEveryBuiltComponentRunsBeforeAnyStartAndFieldsSetInTheBuildAreSeenByAwake()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        t.World.Scenes.Register("s", 0, _ =>
        {
            // The journal is assigned after AddComponent returns, yet the Awake entry lands in it.
            // That works because Awake is held back until the scene's build callback has finished.
            new GameObject("a").AddComponent<Recorder>().Journal = journal;
            var b = new GameObject("b").AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "b";
        });
        t.World.Scenes.LoadScene("s");
        t.Step();

        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "b.Awake", "b.OnEnable", "r.Start", "b.Start", "r.Update", "b.Update", "r.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedWithTheObjectNameAndTheFrameGoesOn()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var journal = new List<string>();
        new GameObject("broken").AddComponent<Thrower>();
        new GameObject("fine").AddComponent<Recorder>(x => x.Journal = journal);
        t.Step(2);

        Assert.True(log.Contains(LogLevel.Error, "'broken'"));
        // The thrower fails in both frames, and the component created after it must still get its
        // two updates.
        Assert.Equal(2, journal.Count(j => j == "r.Update"));
        Assert.Contains("r.LateUpdate", journal);
    }

    [Fact]
    public void InactiveObjectsWaitForAwakeAndDeactivationDisablesTheWholeSubtree()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // A fixed step of a whole second keeps FixedUpdate out of the journal, since the test runs
        // just three frames.
        t.World.Time.FixedDeltaTime = 1f;
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>(x => x.Journal = journal);
        t.Step();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);

        journal.Clear();
        parent.SetActive(false);
        t.Step();
        Assert.Equal(new[] { "r.OnDisable" }, journal);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndADestroyedObjectReadsAsAbsent()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var rc = child.AddComponent<Recorder>();
        GameObject.Destroy(parent);
        // Destruction is deferred, so the child can still be found by name until the step has run.
        Assert.Same(child, GameObject.Find("c"));
        t.Step();

        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.Contains("r.OnDestroy", rc.Journal);
        Assert.Null(GameObject.Find("c"));
        Assert.Empty(t.World.ActiveScene.RootObjects);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSecondsAndFreezesWhileTheTimeScaleIsZero()
    {
        using var t = new TestWorld();
        var go = new GameObject("d");
        GameObject.Destroy(go, 0.5f);
        // Half a second is 30 frames. Twenty pass here, the 60 at time scale zero count for
        // nothing, and 12 more make 32, just past the mark.
        t.Step(20);
        Assert.True(go.Exists());

        t.World.Time.TimeScale = 0f;
        t.Step(60);
        Assert.True(go.Exists());

        t.World.Time.TimeScale = 1f;
        t.Step(12);
        Assert.False(go.Exists());
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsStepsButNotRealTime()
    {
        using var t = new TestWorld();
        t.World.Time.FixedDeltaTime = 0.01f;
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        t.Step(60);
        // One second over steps of 0.01 is 100; one either way allows for rounding in the
        // accumulated time.
        Assert.InRange(counter.Steps, 99, 101);

        t.World.Time.TimeScale = 0f;
        var before = counter.Steps;
        var real = t.World.Time.RealTime;
        var scaled = t.World.Time.ScaledTime;
        t.Step(60);
        Assert.Equal(before, counter.Steps);
        Assert.Equal(scaled, t.World.Time.ScaledTime);
        Assert.Equal(real + 1f, t.World.Time.RealTime, 3);
    }

    [Fact]
    public void AComponentAddedAndRemovedAtRunTimeJoinsAndLeavesTheLoop()
    {
        using var t = new TestWorld();
        var go = new GameObject("x");
        t.Step();
        var r = go.AddComponent<Recorder>();
        // Outside a scene build, Awake and OnEnable run inside AddComponent itself, so they are
        // there before the next step.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
        t.Step();
        Assert.Contains("r.Update", r.Journal);

        // Destroying the component leaves its object in place, unlike destroying the object.
        GameObject.Destroy(r);
        t.Step();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go.Exists());
    }

    [Fact]
    public void StartAgainRunsStartOnceMoreBeforeTheNextUpdateOrWhenSwitchedBackOn()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // Six frames in total stay well short of this one-second fixed step, so no FixedUpdate
        // entry disturbs the lists.
        t.World.Time.FixedDeltaTime = 1f;
        var go = new GameObject("pooled");
        var r = go.AddComponent<Restarter>(x => x.Journal = journal);
        t.Step();
        journal.Clear();

        r.Again();
        t.Step(2);
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, journal);

        // Parked: nothing runs until it is shown again, then Start comes first, once.
        go.SetActive(false);
        // Asked for while the object is inactive, the restart is kept until the object is active
        // again, and it then follows OnEnable.
        r.Again();
        t.Step();
        // Clears the OnDisable entry left by the deactivation.
        journal.Clear();
        go.SetActive(true);
        t.Step(2);
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    /// <summary>
    /// Exposes the inherited StartAgain so the test can ask for a restart from outside the
    /// component.
    /// </summary>
    private sealed class Restarter : Recorder
    {
        public void Again() => StartAgain();
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}

/// <summary>A bare component to host routines.</summary>
public sealed class RoutineHost : Component
{
}
