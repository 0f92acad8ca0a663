using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Ads;
using Medley.Game.Audio;
using Medley.Game.Economy;

namespace Medley.Game.Tests.Ads;

/// <summary>
/// A fresh headless world for the shared services: its own temporary data folder and preference
/// store, the static facades reset, and a frame time of choice (long frames keep minute-long
/// cool-downs fast).
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    private readonly string previousDataPath;

    public ServiceWorld(float frameTime = 1f / 60f)
    {
        Log.ConsoleEnabled = false;
        DataDir = Path.Combine(Path.GetTempPath(), "medley-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        previousDataPath = Application.PersistentDataPath;
        Application.PersistentDataPath = DataDir;
        ResetStatics();
        World = new World(SqlitePreferenceStore.Open(DataDir));
        Host = new HeadlessHost(World, frameTime);
    }

    public World World { get; private set; }

    public HeadlessHost Host { get; private set; }

    public string DataDir { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames covering <paramref name="seconds"/> (rounded up to whole frames).</summary>
    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A second run of the game on the same data folder (a restart).</summary>
    public void Restart()
    {
        World.Dispose();
        ResetStatics();
        World = new World(SqlitePreferenceStore.Open(DataDir));
        Host = new HeadlessHost(World, Host.FrameTime);
    }

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
        Application.PersistentDataPath = previousDataPath;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetStatics()
    {
        AdsManager.ResetForTests();
        RewardedVideoController.ResetForTests();
        CustomCurrencyData.ResetForTests();
        AchievementReports.Instance = null;
        VibrationSwitches.Clear();
    }
}
