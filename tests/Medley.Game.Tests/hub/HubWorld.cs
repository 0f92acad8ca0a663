/*
 * Builds the headless world that the hub tests share, and steps it once so the hub's components
 * exist before a test touches them.
 */
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

/// <summary>A fresh world with every scene registered and the hub loaded (memory preference store).</summary>
internal sealed class HubWorld : IDisposable
{
    public HubWorld(Action? beforeLoad = null)
    {
        Log.ConsoleEnabled = false;
        Rand.SetSeed(5);
        World = new World();
        Host = new HeadlessHost(World);
        SceneNames.Register(World);
        // Runs after the scenes are registered but before the load, so preferences and time
        // settings written here are in place when the hub is created.
        beforeLoad?.Invoke();
        World.Scenes.LoadScene(SceneNames.Hub);
        Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MedleyGame Medley => MedleyGame.Instance!;

    public OpenMiniGame Button(MiniGameType game, int config, bool drum = false) =>
        World.FindAll<OpenMiniGame>().First(b => b.miniGame == game && b.configNum == config && b.isDrum == drum);

    public bool IsLoaded(string scene) => World.LoadedScenes.Any(s => s.Name == scene);

    public void Dispose() => World.Dispose();
}
