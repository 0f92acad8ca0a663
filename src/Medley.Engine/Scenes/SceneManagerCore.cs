namespace Medley.Engine;

/// <summary>
/// The world's scene registry and loader. Scenes are registered by name with a build index (0 is
/// the boot scene) and a builder that creates their objects. Every load completes at the start of a
/// later frame, never inside the call, so values written right after a request are seen by the new
/// scene's Awake.
/// </summary>
public sealed class SceneManagerCore
{
    private readonly World world;
    private readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneEntry> byIndex = new();
    private readonly List<SceneOperation> pending = new();

    internal SceneManagerCore(World world)
    {
        this.world = world;
    }

    /// <summary>Frames an asynchronous load takes before its scene is built (progress shows in between).</summary>
    public int AsyncLoadFrames { get; set; } = 6;

    public int SceneCountInBuild => byIndex.Count;

    /// <summary>Scenes built so far (a host compares it between frames to see that one was just built).</summary>
    public int BuildsCompleted { get; private set; }

    /// <summary>True while a load or unload is waiting to complete.</summary>
    public bool IsLoading => pending.Count > 0;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (byName.ContainsKey(name) || byIndex.ContainsKey(buildIndex))
        {
            throw new InvalidOperationException($"Scene '{name}' or build index {buildIndex} is registered twice.");
        }

        var entry = new SceneEntry(name, buildIndex, build);
        byName[name] = entry;
        byIndex[buildIndex] = entry;
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    public string? NameOfBuildIndex(int index) => byIndex.TryGetValue(index, out var e) ? e.Name : null;

    public int BuildIndexOf(string name) => byName.TryGetValue(name, out var e) ? e.BuildIndex : -1;

    public IEnumerable<string> RegisteredNames => byIndex.Values.Select(e => e.Name);

    public Scene GetActiveScene() => world.ActiveScene;

    public void SetActiveScene(Scene scene) => world.ActiveScene = scene;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in world.LoadedScenes)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Requests a load that completes at the start of the next frame.</summary>
    public SceneOperation? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(name, mode, 0);

    public SceneOperation? LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        NameOfBuildIndex(buildIndex) is { } n ? Enqueue(n, mode, 0) : Missing(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Requests a load whose progress can be watched; it completes after <see cref="AsyncLoadFrames"/> frames.</summary>
    public SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(name, mode, AsyncLoadFrames);

    public SceneOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        NameOfBuildIndex(buildIndex) is { } n ? Enqueue(n, mode, AsyncLoadFrames) : Missing(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Discards a loaded scene at the start of the next frame.</summary>
    public SceneOperation? UnloadSceneAsync(string name)
    {
        if (!byName.TryGetValue(name, out var entry))
        {
            return Missing(name);
        }

        var op = new SceneOperation(name, entry.BuildIndex, LoadSceneMode.Additive, unload: true, framesToLoad: 1);
        pending.Add(op);
        return op;
    }

    internal void ProcessPending()
    {
        // Operations run in request order; an operation waiting for activation holds back the ones after it.
        while (pending.Count > 0)
        {
            var op = pending[0];
            if (op.FramesLeft > 1)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (op.FramesTotal - op.FramesLeft) / op.FramesTotal;
                return;
            }

            if (!op.AllowSceneActivation)
            {
                op.Progress = 0.9f;
                return;
            }

            pending.RemoveAt(0);
            if (op.IsUnload)
            {
                Unload(op.SceneName);
            }
            else
            {
                op.Result = Build(byName[op.SceneName], op.Mode);
            }

            op.Complete();
        }
    }

    private SceneOperation? Enqueue(string name, LoadSceneMode mode, int frames)
    {
        if (!byName.TryGetValue(name, out var entry))
        {
            return Missing(name);
        }

        var op = new SceneOperation(name, entry.BuildIndex, mode, unload: false, framesToLoad: frames);
        pending.Add(op);
        return op;
    }

    private static SceneOperation? Missing(string name)
    {
        Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build.");
        return null;
    }

    private void Unload(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Warning($"Scene '{name}' is not loaded; nothing to unload.");
            return;
        }

        world.NotifySceneUnloaded(scene);
        world.DestroySceneObjects(scene);
        scene.IsLoaded = false;
        world.RemoveScene(scene);
        if (world.ActiveScene == scene)
        {
            world.ActiveScene = world.LoadedScenes.Count > 0 ? world.LoadedScenes[0] : new Scene("Untitled", -1);
            if (world.LoadedScenes.Count == 0)
            {
                world.AddScene(world.ActiveScene);
            }
        }
    }

    private Scene Build(SceneEntry entry, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in world.LoadedScenes.ToArray())
            {
                world.NotifySceneUnloaded(s);
                world.DestroySceneObjects(s);
                s.IsLoaded = false;
                world.RemoveScene(s);
            }
        }

        var scene = new Scene(entry.Name, entry.BuildIndex);
        world.AddScene(scene);
        if (mode == LoadSceneMode.Single)
        {
            world.ActiveScene = scene;
        }

        var previous = world.BuildingScene;
        world.BuildingScene = scene;
        world.BeginBuild();
        try
        {
            StartupTimes.Mark($"scene {entry.Name}: building");
            entry.Build(scene);
            StartupTimes.Mark($"scene {entry.Name}: built");
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{entry.Name}' failed: {e}");
        }
        finally
        {
            world.BuildingScene = previous;
            world.EndBuild();
            BuildsCompleted++;
        }

        return scene;
    }

    private sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);
}

/// <summary>Shorthand for the current world's scene manager.</summary>
public static class SceneManager
{
    public static SceneManagerCore Core => World.Current.Scenes;

    public static Scene GetActiveScene() => Core.GetActiveScene();

    public static SceneOperation? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadScene(name, mode);

    public static SceneOperation? LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadScene(buildIndex, mode);

    public static SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadSceneAsync(name, mode);

    public static SceneOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadSceneAsync(buildIndex, mode);

    public static SceneOperation? UnloadSceneAsync(string name) => Core.UnloadSceneAsync(name);

    public static bool IsLoading => Core.IsLoading;

    public static int SceneCount => World.Current.LoadedScenes.Count;
}
