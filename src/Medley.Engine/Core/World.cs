namespace Medley.Engine;

/// <summary>
/// One running game: its scenes, objects, clocks, routines, systems and services, and the frame loop.
/// One tick runs, in order: pending scene loads → early systems (UI input) → first-frame callbacks of
/// new components → physics steps (each:
/// physics-step callbacks, solver step, contacts and triggers, fixed-step routines) → first-frame
/// callbacks of new components → frame callbacks → routines and delayed calls → system updates →
/// after-frame callbacks → system late updates → render → end-of-frame routines → due destructions.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? current;

    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component?> fixedUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<IWorldSystem> systems = new();
    private readonly List<Scene> scenes = new();
    private bool listsDirty;
    private int buildDepth;

    public World(IPreferenceStore? prefs = null)
    {
        current = this;
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Prefs = prefs ?? new MemoryPreferenceStore();
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        scenes.Add(ActiveScene);
        Scenes = new SceneManagerCore(this);
    }

    /// <summary>The world the static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>...) refer to.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => current is not null;

    /// <summary>The running world, or null outside one (code that also runs in plain unit tests).</summary>
    public static World? CurrentOrNull => current;

    /// <summary>True inside a tick once its physics steps have run (game code of the frame, late update, render).</summary>
    public bool IsPastPhysicsSteps => Phase != LoopPhase.Between && physicsDoneThisTick;

    private bool physicsDoneThisTick;

    public GameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public InputState Input { get; }

    public IPreferenceStore Prefs { get; set; }

    public ServiceRegistry Services { get; } = new();

    public SceneManagerCore Scenes { get; }

    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; internal set; }

    public IReadOnlyList<Scene> LoadedScenes => scenes;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene SceneForNewObjects => BuildingScene ?? ActiveScene;

    internal Scene? BuildingScene { get; set; }

    internal LoopPhase Phase { get; private set; } = LoopPhase.Between;

    /// <summary>Called by the host between after-frame callbacks and end-of-frame routines.</summary>
    public Action<World>? RenderHook { get; set; }

    public bool IsQuitting { get; private set; }

    public T AddSystem<T>(T system)
        where T : IWorldSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>()
        where T : class, IWorldSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every system that is a <typeparamref name="T"/>, in the order they were added.</summary>
    public IEnumerable<T> SystemsOf<T>()
        where T : class => systems.OfType<T>();

    public T GetOrAddSystem<T>(Func<T> create)
        where T : class, IWorldSystem => GetSystem<T>() ?? AddSystem(create());

    /// <summary>While a build is open, Awake of new components waits until the outermost build closes.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        buildDepth = 0;

        // Awake in creation order; components created by an Awake join the end of the list.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                AwakeComponent(c);
            }
        }

        pendingAwake.Clear();
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Tick(float realDeltaSeconds)
    {
        current = this;
        physicsDoneThisTick = false;
        Scenes.ProcessPending();

        var realDt = MathF.Max(0f, realDeltaSeconds);
        Time.RealDeltaTime = realDt;
        Time.RealTime += realDt;
        var dt = MathF.Min(realDt, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.DeltaTime = dt;

        Phase = LoopPhase.Idle;
        for (var i = 0; i < systems.Count; i++)
        {
            Guard(systems[i], "EarlyUpdate", static x => x.EarlyUpdate());
        }

        // New components start before their first physics step as well as before their first frame.
        Phase = LoopPhase.Start;
        RunStarts();

        RunFixedSteps(dt);
        physicsDoneThisTick = true;

        Time.ScaledTime += dt;
        Time.ScaledTimeAsDouble += dt;
        Time.DeltaTime = dt;

        Phase = LoopPhase.Start;
        RunStarts();

        Phase = LoopPhase.Update;
        RunList(updaters, static c => c.Update(), "Update");

        Phase = LoopPhase.Routines;
        Routines.RunFramePhase();
        for (var i = 0; i < systems.Count; i++)
        {
            Guard(systems[i], "Update", static x => x.Update());
        }

        Phase = LoopPhase.LateUpdate;
        RunList(lateUpdaters, static c => c.LateUpdate(), "LateUpdate");
        for (var i = 0; i < systems.Count; i++)
        {
            Guard(systems[i], "LateUpdate", static x => x.LateUpdate());
        }

        Phase = LoopPhase.Render;
        if (RenderHook is { } render)
        {
            try
            {
                render(this);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing the frame failed: {e}");
            }
        }

        Phase = LoopPhase.EndOfFrame;
        Routines.RunEndOfFrame();

        Phase = LoopPhase.Destroy;
        RunDueDestroys();
        CompactLists();

        // The frame's saved values go to the disk together, each key once.
        Prefs.Commit();

        Phase = LoopPhase.Between;
        Time.FrameCount++;
    }

    /// <summary>True between the app going to the background (minimised, focus lost) and coming back.</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>
    /// Tells every component the app went to the background or came back. Going away, the sounds
    /// playing are paused (and continue on return) and the preference store is flushed, so nothing
    /// is lost if the player never comes back.
    /// </summary>
    public void SetPaused(bool paused)
    {
        IsApplicationPaused = paused;
        var audio = GetSystem<AudioSystem>();
        if (paused)
        {
            audio?.PauseForApplication();
        }

        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
        if (!paused)
        {
            audio?.ResumeForApplication();
            return;
        }

        try
        {
            Prefs.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences on pause failed: {e.Message}");
        }
    }

    /// <summary>Tells every component the app quits, then flushes the preference store.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        try
        {
            Prefs.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences at quit failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        foreach (var s in scenes.ToArray())
        {
            DestroySceneObjects(s);
        }

        DestroySceneObjects(PersistentScene);
        Routines.Clear();

        // Systems holding native memory (the physics worlds) release it with the world.
        foreach (var s in systems)
        {
            (s as IDisposable)?.Dispose();
        }

        (Prefs as IDisposable)?.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>The first active object with that name, searching the loaded scenes depth first.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var s in scenes)
        {
            var found = FindIn(s, name);
            if (found is not null)
            {
                return found;
            }
        }

        return FindIn(PersistentScene, name);
    }

    /// <summary>Every live component of a type in all loaded scenes (active objects only unless asked).</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var s in scenes)
        {
            foreach (var root in s.RootObjects)
            {
                root.CollectInChildren(list, includeInactive);
            }
        }

        foreach (var root in PersistentScene.RootObjects)
        {
            root.CollectInChildren(list, includeInactive);
        }

        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        var all = FindAll<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    internal void AddScene(Scene scene) => scenes.Add(scene);

    internal void RemoveScene(Scene scene) => scenes.Remove(scene);

    internal void NotifySceneUnloaded(Scene scene)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            Guard(systems[i], "OnSceneUnloaded", x => x.OnSceneUnloaded(scene));
        }
    }

    private static GameObject? FindIn(Scene s, string name)
    {
        foreach (var root in s.RootObjects)
        {
            var found = FindDeep(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindDeep(GameObject go, string name)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var c = go.Transform.GetChild(i);
            var found = FindDeep(c.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void Guard(IWorldSystem s, string what, Action<IWorldSystem> call)
    {
        try
        {
            call(s);
        }
        catch (Exception e)
        {
            Log.Error($"{s.GetType().Name}.{what} failed: {e}");
        }
    }

    private void RunFixedSteps(float dt)
    {
        var step = Time.FixedDeltaTime;
        if (Time.TimeScale <= 0f)
        {
            return;
        }

        Time.FixedAccumulator += dt;
        var startTime = Time.ScaledTime;
        var steps = 0;

        // Small tolerance so a frame of exactly n steps does not lose one to rounding.
        while (Time.FixedAccumulator >= step - 1e-6)
        {
            Time.FixedAccumulator -= step;
            Time.InFixedTimeStep = true;
            Time.DeltaTime = step;
            Time.FixedTime = startTime + (steps * step);
            Phase = LoopPhase.Fixed;
            RunList(fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");
            // By index: a callback inside the step (a contact) may add a system, which joins from the next step.
            var systemCount = systems.Count;
            for (var i = 0; i < systemCount; i++)
            {
                var s = systems[i];
                try
                {
                    s.FixedStep(step);
                }
                catch (Exception e)
                {
                    Log.Error($"{s.GetType().Name}.FixedStep failed: {e}");
                }
            }

            Routines.RunAfterFixedStep();
            Time.InFixedTimeStep = false;
            steps++;
            FixedStepCount++;
        }

        if (Time.FixedAccumulator < 0)
        {
            Time.FixedAccumulator = 0;
        }
    }

    /// <summary>Physics steps run since the world started (the benchmark reports their rate).</summary>
    public long FixedStepCount { get; private set; }

    private void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                pendingStart.RemoveAt(i--);
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            pendingStart.RemoveAt(i--);
            Call(c, static x => x.Start(), "Start");
        }
    }

    private void RunList(List<Component?> list, Action<Component> call, string what)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started || c.IsDestroyed)
            {
                continue;
            }

            Call(c, call, what);
        }
    }

    private void Broadcast(Action<Component> call, string what)
    {
        var all = FindAll<Component>(includeInactive: false);
        foreach (var c in all)
        {
            if (c.IsActiveAndEnabled)
            {
                Call(c, call, what);
            }
        }
    }

    internal static void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            var objectName = c.GameObject?.Name ?? "?";
            Log.Error($"{c.GetType().Name}.{what} on '{objectName}' failed: {e}");
        }
    }

    private void CompactLists()
    {
        if (!listsDirty)
        {
            return;
        }

        Compact(updaters, static (c, i) => c.UpdateSlot = i);
        Compact(lateUpdaters, static (c, i) => c.LateUpdateSlot = i);
        Compact(fixedUpdaters, static (c, i) => c.FixedUpdateSlot = i);
        listsDirty = false;
    }

    private static void Compact(List<Component?> list, Action<Component, int> setSlot)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null)
            {
                continue;
            }

            list[w] = c;
            setSlot(c, w);
            w++;
        }

        list.RemoveRange(w, list.Count - w);
    }
}
