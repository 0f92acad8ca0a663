using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>The first scene of the build: it loads the hub.</summary>
public static class BootSceneBuilder
{
    public static void Build(Scene scene)
    {
        // Both live on across loads: the screen covers every load started from here, the reloader
        // serves the knife tower's restarts.
        LoadingScreenBuilder.Build();
        new GameObject("SceneReloader").AddComponent<SceneReloader>();

        var loader = new GameObject("LoadHub");
        loader.AddComponent<LoadSceneGame>(l => l.levelName = SceneNames.Hub);
    }
}
