using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Scenes;

/// <summary>
/// The scene of a mini-game that is not built yet: its title and a back button that returns to
/// a fresh hub (a replace-mode load, as every mini-game leaves).
/// </summary>
public static class MiniGamePlaceholderBuilder
{
    public static Action<Scene> For(string title) => scene => Build(title);

    private static void Build(string title)
    {
        var root = new GameObject(title + "Screen");
        var back = new GameObject("BackButton", root.Transform);
        back.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
        });
    }
}
