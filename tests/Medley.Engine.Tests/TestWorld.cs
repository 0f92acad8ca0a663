/*
 * Shared helpers for the engine tests: a world on a headless host, a temporary folder and a
 * component that logs its callbacks. A test creates a TestWorld, builds its objects, advances time
 * through Step and disposes the world at the end. The current world is static, so a test must
 * dispose its own before another starts.
 */
namespace Medley.Engine.Tests;

/// <summary>A fresh world on the headless host (1/60 s frames), disposed with the test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(IPreferenceStore? prefs = null)
    {
        Log.ConsoleEnabled = false;
        World = new World(prefs);
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => World.Dispose();
}

/// <summary>A temporary folder removed with the test.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        // The property hides the Path class inside this type, hence the full name; the Guid keeps
        // folders of different runs apart.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "medley-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            // An IOException, such as from a file still in use, leaves the folder behind instead
            // of failing a test whose checks are done.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see their callbacks in one order; Label then tells
    /// them apart.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update() => Journal.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
