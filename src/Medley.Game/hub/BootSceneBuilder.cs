using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>The first scene of the build: it loads the hub.</summary>
public static class BootSceneBuilder
{
    public static void Build(Scene scene)
    {
        // Both live on across loads: the screen covers every load started from here, the reloader
        // serves the knife tower's restarts.
        var screen = LoadingScreenBuilder.Build();
        if (!LoadingScreen.Instance.Exists() || LoadingScreen.Instance == screen)
        {
            // The first frame of the game already shows it (a reloaded boot scene keeps the old one).
            screen.ShowBeforeTheFirstLoad();
        }
        new GameObject("SceneReloader").AddComponent<SceneReloader>();

        var loader = new GameObject("LoadHub");
        loader.AddComponent<LoadSceneGame>(l => l.levelName = SceneNames.Hub);
    }
}
