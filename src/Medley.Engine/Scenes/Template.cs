using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// A template object: code that builds an object tree. Each copy is built fresh; the components'
/// Awake runs once the whole copy is built, placed and parented.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false) =>
        Create(parent, null, null, worldPositionStays);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(parent, position, rotation, true);

    /// <summary>A copy placed under <paramref name="parent"/> with zero local offsets, taking the parent's layer.</summary>
    public GameObject InstantiateAsChild(Transform parent)
    {
        var go = Create(parent, null, null, false, parent.GameObject.Layer);
        return go;
    }

    public override string ToString() => $"Template({Name})";

    private static void SetLayerRecursive(GameObject go, int layer)
    {
        go.Layer = layer;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var c = go.Transform.GetChild(i);
            SetLayerRecursive(c.GameObject, layer);
        }
    }

    private GameObject Create(Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays, int? layer = null)
    {
        var world = World.Current;
        world.BeginBuild();
        try
        {
            var go = build();
            go.Name = Name + "(Clone)";
            if (parent is not null)
            {
                go.Transform.SetParent(parent, worldPositionStays && position is null);
            }

            if (position is { } p)
            {
                go.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                go.Transform.Rotation = r;
            }

            if (layer is { } l)
            {
                SetLayerRecursive(go, l);
            }

            return go;
        }
        finally
        {
            world.EndBuild();
        }
    }
}
