namespace Medley.Engine;

/// <summary>Small helpers for building UI at run time.</summary>
public static class UiTools
{
    /// <summary>Adds a copy of <paramref name="template"/> under <paramref name="parent"/> with zero offsets and the parent's layer.</summary>
    public static GameObject AddChild(Transform parent, Template template) => template.InstantiateAsChild(parent);

    /// <summary>Stretches the object's UI rectangle over its parent's with zero margins (a window loaded at run time).</summary>
    public static void AnchorToParent(GameObject panel)
    {
        if (panel.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchorToParent();
        }
        else
        {
            Log.Warning($"'{panel.Name}' has no UI rectangle to anchor to its parent.");
        }
    }

    /// <summary>A new object with a component under a parent (the scene builders' shorthand).</summary>
    public static T Create<T>(string name, Transform parent, Action<T>? configure = null)
        where T : Component, new()
    {
        var go = new GameObject(name, parent);
        return configure is null ? go.AddComponent<T>() : go.AddComponent(configure);
    }
}
