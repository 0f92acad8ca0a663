using System.Collections;

namespace Medley.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in order:
/// <c>Awake</c> once when its object is first active (after the whole tree of a scene or template is built),
/// <c>OnEnable</c> each time it becomes enabled and active, <c>Start</c> once before its first frame,
/// then every frame <c>Update</c> and <c>LateUpdate</c>, and <c>FixedUpdate</c> every physics step;
/// <c>OnDisable</c> when switched off or deactivated, <c>OnDestroy</c> once at destruction.
/// Routines started on a component stop when it is disabled or destroyed.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentHooks.Read | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
public abstract class Component : EngineObject
{
    private bool enabledValue = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    /// <summary>Whether this component takes part in frames; switching it calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
            {
                return;
            }

            var wasActive = IsActiveAndEnabled;
            enabledValue = value;
            World.Current.OnComponentActivityMaybeChanged(this, wasActive);
        }
    }

    public bool IsActiveAndEnabled => enabledValue && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between its OnEnable and OnDisable.</summary>
    internal bool IsRunning { get; set; }

    internal bool IsLive { get; set; }

    internal ComponentHooks Hooks { get; set; } = null!;

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    // ---- routines ----

    /// <summary>Starts a timed routine hosted by this component; it runs to its first wait at once.</summary>
    /// <summary>
    /// Runs <see cref="Start"/> once more, as for a new component: before the next updates if it is
    /// switched on, else when it next is. Pooled objects shown again use it so their set-up happens at
    /// the same point of the frame (and draws its random numbers in the same order) as a new copy's.
    /// </summary>
    protected void StartAgain()
    {
        Started = false;
        World.Current.QueueStart(this);
    }

    public Routine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Current.Routines.Stop(routine);
        }
    }

    /// <summary>Stops this component's routines started from the iterator method of that name.</summary>
    public void StopCoroutine(string methodName) => World.Current.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after scaled seconds; cancel it by its method name.</summary>
    public void Invoke(Action method, float delaySeconds) => World.Current.Routines.Invoke(this, method, delaySeconds, -1f);

    /// <summary>
    /// Calls <paramref name="method"/> once at the end of this frame, after drawing (asked during the
    /// end of the frame, at the end of the next); not if the component is switched off first. Calls
    /// asked in one frame run in the order asked.
    /// </summary>
    public void InvokeAtEndOfFrame(Action method) => World.Current.Routines.InvokeAtEndOfFrame(this, method);

    /// <summary>Calls <paramref name="method"/> after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action method, float delaySeconds, float repeatSeconds) =>
        World.Current.Routines.Invoke(this, method, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => World.Current.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => World.Current.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => World.Current.Routines.IsInvoking(this, methodName);

    // ---- helpers shared by all components ----

    public static void Destroy(EngineObject? obj, float delaySeconds = 0f) => GameObject.Destroy(obj, delaySeconds);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    // ---- lifecycle callbacks ----
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
