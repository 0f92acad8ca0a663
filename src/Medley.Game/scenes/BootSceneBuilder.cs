using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Scenes;

/// <summary>The first scene of the build: it loads the hub.</summary>
public static class BootSceneBuilder
{
    public static void Build(Scene scene)
    {
        var loader = new GameObject("LoadHub");
        loader.AddComponent<LoadSceneGame>(l => l.levelName = SceneNames.Hub);
    }
}
