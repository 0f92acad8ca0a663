/*
 * Ties a node of the transform tree to its components, its Scene and its active state. The object
 * keeps its own list and flags, but hands lifecycle work to World.Current: attaching a component,
 * a change of effective activity and a destroy request each end in a call there. Activity is
 * worked out on demand by walking up the parents, so code that changes it must read the old value
 * first and pass it to OnHierarchyActiveMaybeChanged. Component searches run over the list in the
 * order of attachment and skip destroyed entries.
 */
namespace Medley.Engine;

/// <summary>
/// A Scene object: a Transform in the Scene tree, a name, Tag and Layer, an active flag and an
/// ordered list of components. New objects join the Scene being built, else the active Scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelfValue = true;
    private string name = string.Empty;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        // Every new object first enters its Scene as a root, and only then moves under a parent if
        // one is given. The Transform must exist before either step.
        this.Name = name;
        Transform = new Transform(this);
        var world = World.Current;
        Scene = world.SceneForNewObjects;
        Scene.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
            // The parent's Layer is copied once here; later changes to it do not reach this
            // object.
            Layer = parent.GameObject.Layer;
        }
    }

    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Scene Scene { get; private set; }

    /// <summary>
    /// This is the live list, not a copy, so adding or removing components while a foreach runs
    /// over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelfValue;

    /// <summary>
    /// Computed on each read at a cost that grows with depth. One inactive or destroyed ancestor is
    /// enough to make it false, even when ActiveSelf is true.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Only parentless objects have a place among the Scene's roots; others give -1.
    /// </summary>
    internal int RootIndex => Transform.Parent is null ? Scene.IndexOfRoot(this) : -1;

    public bool CompareTag(string t) => Tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
        {
            return;
        }

        // Must be read before the flag changes, or the comparison afterwards would see no
        // difference. Under an inactive parent both values are false, so the flag is stored and
        // the world is not told.
        var was = ActiveInHierarchy;
        activeSelfValue = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    // ---- components ----

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component and sets its values before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        var world = World.Current;
        // The component is attached and configured inside the build bracket, which holds its Awake
        // back until the values are set. The finally closes the bracket even if configure throws;
        // otherwise the world would be left in building mode.
        world.BeginBuild();
        try
        {
            var c = AddComponent<T>();
            configure(c);
            return c;
        }
        finally
        {
            world.EndBuild();
        }
    }

    public Component AddComponent([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        // Checked up front so that a wrong type fails with a clear message, before anything is
        // created or attached.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>
    /// T may be a base class or an interface, as the match is a type test; with several matches the
    /// one attached first wins.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null whenever this
        // returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first matching component on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // The recursion repeats this test for each child, so an inactive child is skipped together
        // with its whole subtree.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first matching component on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object and has no activity test, so components on inactive objects are
        // found as well.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Allocates a new list per call; CollectInChildren can fill a list the caller reuses.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends without clearing, which the recursion relies on to gather the whole subtree in one
    /// list: own components first, then each child's branch in turn.
    /// </summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.CollectInChildren(into, includeInactive);
        }
    }

    // ---- static helpers ----

    /// <summary>The first active object with that name in any loaded Scene, or null.</summary>
    public static GameObject? Find(string objectName) => World.Current.FindObject(objectName);

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of the frame, or after
    /// <paramref name="delaySeconds"/> of scaled time.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        // Only a request is made here, so the object can still be used after this call until the
        // world carries it out.
        World.Current.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Moves a root object into the Scene that survives loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Passing a child moves its entire tree, since the topmost ancestor is what gets
        // transferred.
        var root = obj.Transform.Root.GameObject;
        var persistent = World.Current.PersistentScene;
        if (root.Scene == persistent)
        {
            return;
        }

        // Removal has to come first, while root.Scene still names the old Scene; MoveToScene then
        // overwrites it on the root and all its descendants.
        root.Scene.RemoveRoot(root);
        persistent.AddRoot(root);
        root.MoveToScene(persistent);
    }

    // ---- internals ----

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        // The cached rectangle was just removed, so the next UiRect in list order takes over, or
        // null if none is left. Removing the entry before the search keeps it from finding the
        // same one again.
        if (c == UiRect)
        {
            UiRect = null;
            foreach (var other in components)
            {
                if (other is UiRect r)
                {
                    UiRect = r;
                    break;
                }
            }
        }
    }

    /// <summary>The object's UI rectangle, kept at hand: the UI lays its tree out every frame and asks each object.</summary>
    internal UiRect? UiRect { get; private set; }

    internal void DetachFromSceneRoots()
    {
        // The Scene lists only parentless objects, so this must run while Parent is still null to
        // have any effect.
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void AttachToSceneRoots(Scene s)
    {
        Scene = s;
        s.AddRoot(this);
    }

    internal void MoveToScene(Scene s)
    {
        Scene = s;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.MoveToScene(s);
        }
    }

    /// <summary>
    /// Here wasActive is the effective state read before the change; if it matches the present one,
    /// nothing is reported.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        World.Current.OnHierarchyActivityChanged(this, now);
    }

    private void Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        }

        // Owner, hooks and list entry are all set before the world hears of the component, because
        // its callbacks may use GameObject or look up components straight away.
        c.GameObject = this;
        c.Hooks = ComponentHooks.For(c.GetType());
        c.IsLive = true;
        components.Add(c);
        if (c is UiRect rect)
        {
            // The first rectangle attached stays the cached one; a second does not replace it.
            UiRect ??= rect;
        }

        World.Current.OnComponentAdded(c);
    }
}
