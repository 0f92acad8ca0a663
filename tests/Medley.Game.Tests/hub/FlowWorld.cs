using Medley.Engine;

namespace Medley.Game.Tests.Hub;

/// <summary>A fresh world on the headless host (1/60 s frames) with a temporary data folder, disposed with the test.</summary>
public sealed class FlowWorld : IDisposable
{
    private readonly string dataDir;
    private readonly bool ownsDataDir;

    /// <summary>A new world; with <paramref name="reuseDataDir"/> it opens that folder's store, as a restarted game would.</summary>
    public FlowWorld(SystemLanguage language = SystemLanguage.English, string? reuseDataDir = null)
    {
        Log.ConsoleEnabled = false;
        ownsDataDir = reuseDataDir is null;
        dataDir = reuseDataDir ?? Path.Combine(Path.GetTempPath(), "medley-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        ResetStatics();
        World = new World(SqlitePreferenceStore.Open(dataDir));
        World.Services.Set(new LanguageService(language));
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public string DataDir => dataDir;

    public void Step(int frames = 1) => Host.Step(frames);

    private static void ResetStatics()
    {
        Medley.Game.Ads.AdsManager.ResetForTests();
        Medley.Game.Economy.RewardedVideoController.ResetForTests();
        Medley.Game.Economy.CustomCurrencyData.ResetForTests();
        Medley.Game.Economy.WallClock.Reset();
        Medley.Game.Achievements.AchievementReports.Instance = null;
    }

    /// <summary>Registers a scene and counts how often it is built.</summary>
    public Func<int> Register(string name, int buildIndex, Action<Scene>? build = null)
    {
        var builds = 0;
        World.Scenes.Register(name, buildIndex, s =>
        {
            builds++;
            build?.Invoke(s);
        });
        return () => builds;
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public void Start(string scene)
    {
        World.Scenes.LoadScene(scene);
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
        if (!ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
