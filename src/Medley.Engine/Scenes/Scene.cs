namespace Medley.Engine;

/// <summary>A loaded scene: its Name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The scene's index in the build; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// True for a scene laid over another (a mini-game added over the hub): while one of its UI
    /// roots is on, no root of another scene drawn under it takes presses, keys or the back
    /// gesture, even while what is underneath is still on screen. Presses on none of its widgets
    /// still reach the game.
    /// </summary>
    public bool ClaimsUiInput { get; set; }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
