using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Medley.Engine;

/// <summary>
/// The 2D physics of one engine world, made on first use and stepped by the engine's fixed step.
/// Each step: bodies take what code did to their transforms, queued moves and gravity scale; Aether
/// steps once on this thread (same inputs, same result); moving bodies write x, y and the rotation
/// about z back to their transforms; then the contact callbacks queued during the step run, since
/// Aether's world is locked while it steps.
/// </summary>
public sealed partial class Physics2DWorld : IWorldSystem
{
    private readonly AetherWorld aether;
    private readonly List<Rigidbody2D> rigidbodies = new();
    private readonly List<PhysicsBody2D> staticBodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<CompositeCollider2D> dirtyComposites = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly double[] stepTimes = new double[1024];
    private Vector2 gravity = new(0f, -9.81f);
    private long stepCount;
    private bool continuousCollision;

    public Physics2DWorld()
    {
        aether = new AetherWorld(gravity.ToAether());
        Array.Fill(layerMasks, uint.MaxValue);

        // One thread, always: the step must give the same result for the same inputs.
        aether.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        aether.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        aether.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        aether.ContactManager.BeginContact = OnBeginContact;
        aether.ContactManager.EndContact = OnEndContact;
        rayCallback = OnRayHit;
        pointCallback = OnPointQuery;
    }

    /// <summary>The 2D physics of <paramref name="world"/>, made on first use.</summary>
    public static Physics2DWorld For(World world) => world.GetOrAddSystem(static () => new Physics2DWorld());

    /// <summary>Acceleration of every dynamic body with gravity scale 1, in game units per second squared.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            aether.Gravity = value.ToAether();
        }
    }

    /// <summary>
    /// Whether moving bodies are swept against static shapes so fast ones cannot pass through thin
    /// ones. Off by default: Aether allocates for every swept contact, and at the 0.005 s step a drop
    /// would need about 18 units per second to cross a 0.08-thick line in one step.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            foreach (var b in aether.BodyList)
            {
                b.IgnoreCCD = !value;
            }
        }
    }

    /// <summary>Bodies in the simulation: one per rigid body and one per collider without one.</summary>
    public int BodyCount => aether.BodyList.Count;

    /// <summary>Bodies that are simulated and not asleep.</summary>
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in aether.BodyList)
            {
                if (b.Enabled && b.Awake && b.BodyType != BodyType.Static)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Touching fixture pairs after the last step.</summary>
    public int ContactCount => aether.ContactManager.ContactCount;

    public long StepCount => stepCount;

    /// <summary>Step times and allocations for <c>--bench</c>.</summary>
    public PhysicsStepStats Stats { get; } = new();

    /// <summary>Solver time of recent steps in milliseconds, newest last (up to 1024).</summary>
    public IReadOnlyList<double> RecentStepMilliseconds =>
        stepCount >= stepTimes.Length ? stepTimes : new ArraySegment<double>(stepTimes, 0, (int)stepCount);

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        var a = Math.Clamp(layerA, 0, 31);
        var b = Math.Clamp(layerB, 0, 31);
        if (ignore)
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        else
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }

        foreach (var c in colliders)
        {
            c.RefreshFilter(this, force: true);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (layerMasks[Math.Clamp(layerA, 0, 31)] & (1u << Math.Clamp(layerB, 0, 31))) == 0;

    public void FixedStep(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
        BeforeStep(dt);
        var solveStart = Stopwatch.GetTimestamp();
        var solveStartBytes = GC.GetAllocatedBytesForCurrentThread();
        aether.Step(dt);
        var solveEnd = Stopwatch.GetTimestamp();
        var solveEndBytes = GC.GetAllocatedBytesForCurrentThread();
        AfterStep();
        stepTimes[stepCount % stepTimes.Length] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        stepCount++;
        DispatchContacts();
        Stats.Record(Stopwatch.GetTimestamp() - started, solveEnd - solveStart, GC.GetAllocatedBytesForCurrentThread() - startBytes, solveEndBytes - solveStartBytes);
    }

    public void OnSceneUnloaded(Scene scene)
    {
        // Objects of the scene were destroyed (and detached) already; drop what still points at them.
        for (var i = pendingEvents.Count - 1; i >= 0; i--)
        {
            var e = pendingEvents[i];
            if (!e.A.Exists() || !e.B.Exists())
            {
                pendingEvents.RemoveAt(i);
            }
        }
    }

    internal uint LayerMaskFor(int layer) => layerMasks[Math.Clamp(layer, 0, 31)];

    // ---- bodies ----
    internal PhysicsBody2D CreateBody(Rigidbody2D rb)
    {
        var body = aether.CreateBody(AVector2.Zero, 0f, ToAether(rb.BodyType));
        body.IgnoreCCD = !continuousCollision;
        var handle = new PhysicsBody2D(body, rb.Transform, rb);
        handle.TeleportToTransform();
        rigidbodies.Add(rb);
        return handle;
    }

    internal void DestroyBody(Rigidbody2D rb, PhysicsBody2D handle)
    {
        rigidbodies.Remove(rb);
        var orphans = handle.Colliders.ToArray();
        foreach (var c in orphans)
        {
            c.Fixtures.Clear();
            c.Body = null;
            colliders.Remove(c);
        }

        handle.Colliders.Clear();
        aether.Remove(handle.Body);

        // Shapes that stay on live objects fall back to their own static bodies (or a body higher up).
        foreach (var c in orphans)
        {
            if (c.IsRunning && !c.IsDestroyPending && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyPending)
            {
                Attach(c);
            }
        }
    }

    /// <summary>Moves shapes below a newly enabled body onto it.</summary>
    internal void ClaimColliders(Rigidbody2D rb)
    {
        foreach (var c in rb.GetComponentsInChildren<Collider2D>())
        {
            if (c.IsRunning && c.Body != rb.Handle && c.Composite is null && (!c.UsedByComposite || c is CompositeCollider2D) &&
                FindRigidbody(c) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---- colliders ----
    internal void Attach(Collider2D c)
    {
        c.Physics = this;
        if (c is not CompositeCollider2D && c.UsedByComposite)
        {
            // Its geometry joins a composite when that composite generates.
            return;
        }

        var rb = FindRigidbody(c);
        PhysicsBody2D body;
        if (rb?.Handle is { } handle)
        {
            body = handle;
        }
        else
        {
            var b = aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);
            b.IgnoreCCD = !continuousCollision;
            body = new PhysicsBody2D(b, c.Transform, null);
            body.TeleportToTransform();
            staticBodies.Add(body);
        }

        c.Body = body;
        body.Colliders.Add(c);
        colliders.Add(c);
        BuildFixtures(c);
    }

    internal void Detach(Collider2D c)
    {
        if (c.Composite is { } composite)
        {
            composite.Release(c);
        }

        if (c.Body is not { } body)
        {
            return;
        }

        RemoveFixtures(c);
        body.Colliders.Remove(c);
        colliders.Remove(c);
        c.Body = null;
        if (body.Rigidbody is null)
        {
            staticBodies.Remove(body);
            aether.Remove(body.Body);
        }
        else
        {
            body.Rigidbody.ApplyMass();
        }

        if (c is CompositeCollider2D cc && cc.Dirty)
        {
            cc.Dirty = false;
            dirtyComposites.Remove(cc);
        }
    }

    internal void RebuildFixtures(Collider2D c)
    {
        if (c.Body is null)
        {
            return;
        }

        RemoveFixtures(c);
        BuildFixtures(c);
        if (c is CompositeCollider2D cc && cc.Dirty)
        {
            cc.Dirty = false;
            dirtyComposites.Remove(cc);
        }
    }

    internal void QueueDirty(CompositeCollider2D c) => dirtyComposites.Add(c);

    /// <summary>Rebuilds composites that lost shapes since the last step or query.</summary>
    internal void FlushGeometry()
    {
        while (dirtyComposites.Count > 0)
        {
            var c = dirtyComposites[^1];
            dirtyComposites.RemoveAt(dirtyComposites.Count - 1);
            c.Dirty = false;
            if (c.Body is not null)
            {
                RemoveFixtures(c);
                BuildFixtures(c);
            }
        }
    }

    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.Handle is not null)
            {
                return rb;
            }
        }

        return null;
    }

    private void BuildFixtures(Collider2D c)
    {
        var body = c.Body!;
        body.SyncFromTransformIfMoved();
        c.EmitShapes(body, c);
        foreach (var f in c.Fixtures)
        {
            c.ConfigureFixture(f, this);
        }

        c.FilterLayer = Math.Clamp(c.GameObject.Layer, 0, 31);
        body.Rigidbody?.ApplyMass();
    }

    private void RemoveFixtures(Collider2D c)
    {
        var body = c.Body!.Body;
        foreach (var f in c.Fixtures)
        {
            if (f.Body == body)
            {
                body.Remove(f);
            }
        }

        c.Fixtures.Clear();
    }

    // ---- the step ----
    private void BeforeStep(float dt)
    {
        FlushGeometry();
        for (var i = 0; i < staticBodies.Count; i++)
        {
            staticBodies[i].SyncFromTransformIfMoved();
        }

        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].BeforeStep(dt, gravity);
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].RefreshFilter(this, force: false);
        }
    }

    private void AfterStep()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].AfterStep();
        }
    }
}
