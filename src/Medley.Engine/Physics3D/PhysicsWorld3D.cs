using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Medley.Engine.Physics3D;

/// <summary>
/// The 3D physics of one engine world, created on first use. Each fixed step: bodies take what code
/// did to their transforms and their pending forces, Jitter steps once (single-threaded, so the same
/// inputs give the same result), dynamic transforms are written back, triggers are tested, and then
/// contact and trigger callbacks run on the main thread, inside the fixed step.
/// </summary>
public sealed partial class PhysicsWorld3D : IWorldSystem, IDisposable
{
    private readonly JitterWorld jitter;
    private readonly List<Rigidbody> rigidbodies = new();

    // Switched-off rigid bodies keep their Jitter body (static, without shapes, so it takes no part in
    // the simulation) for when they come back: pooled objects switch on and off all the time.
    private readonly List<Rigidbody> parked = new();
    private readonly List<PhysicsBody> staticBodies = new();
    private readonly List<Collider> colliders = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    private long nextColliderId;

    public PhysicsWorld3D()
    {
        jitter = new JitterWorld();
        jitter.NarrowPhaseFilter = new ContactFilter(this);
        jitter.BroadPhaseFilter = new PairFilter(this);
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        rayPre = RayAccepts;
    }

    /// <summary>The physics of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld3D For(World world) => world.GetOrAddSystem(static () => new PhysicsWorld3D());

    public Vector3 Gravity
    {
        get => jitter.Gravity.ToNumerics();
        set => jitter.Gravity = value.ToJ();
    }

    public LayerCollisionMatrix Layers { get; } = new();

    /// <summary>Bodies in the simulation: one per rigid body and one per collider without one.</summary>
    /// <summary>Step timings and allocations (the benchmark prints them); contact callbacks are included.</summary>
    public PhysicsStepStats Stats { get; } = new();

    public int BodyCount => rigidbodies.Count + staticBodies.Count;

    /// <summary>Bodies Jitter holds, those kept for switched-off rigid bodies included (for tests).</summary>
    internal int JitterBodyCount => jitter.RigidBodies.Count;

    public void FixedStep(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
        SyncBeforeStep(dt);
        var solveStart = Stopwatch.GetTimestamp();
        var solveStartBytes = GC.GetAllocatedBytesForCurrentThread();
        jitter.Step(dt, multiThread: false);
        var solveEnd = Stopwatch.GetTimestamp();
        var solveEndBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].AfterStep();
        }

        UpdateTriggers();
        DispatchContacts();
        DispatchTriggers();
        var end = Stopwatch.GetTimestamp();
        var endBytes = GC.GetAllocatedBytesForCurrentThread();
        Stats.Record(end - start, solveEnd - solveStart, endBytes - startBytes, solveEndBytes - solveStartBytes);
    }

    public void OnSceneUnloaded(Scene scene)
    {
        for (var i = rigidbodies.Count - 1; i >= 0; i--)
        {
            if (i < rigidbodies.Count && rigidbodies[i].GameObject.Scene == scene)
            {
                RemoveRigidbody(rigidbodies[i]);
            }
        }

        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            if (i < colliders.Count && colliders[i].GameObject.Scene == scene)
            {
                RemoveCollider(colliders[i]);
            }
        }

        for (var i = parked.Count - 1; i >= 0; i--)
        {
            if (parked[i].GameObject.Scene == scene)
            {
                DropParked(parked[i]);
            }
        }
    }

    public void Dispose()
    {
        if (!jitter.IsDisposed)
        {
            jitter.Dispose();
        }
    }

    // ---- registration ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.System is not null)
        {
            return;
        }

        var body = Unpark(rb) ?? CreateBody(rb.Transform, rb);
        rb.System = this;
        rb.Body = body;
        rigidbodies.Add(rb);
        rb.Configure();

        // Colliders already registered below this body move into it (gathered into a kept list: a
        // pooled piece's body is made again each time it comes back).
        belowScratch.Clear();
        rb.GameObject.CollectInChildren(belowScratch);
        for (var i = 0; i < belowScratch.Count; i++)
        {
            var c = belowScratch[i];
            if (c.System == this && c.Body != body && FindRigidbody(c) == rb)
            {
                Detach(c);
                Attach(c, body);
            }
        }

        belowScratch.Clear();

        rb.ApplyMass();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.System != this || rb.Body is null)
        {
            return;
        }

        var body = rb.Body;
        using var carried = new ListSnapshot<Collider>(body.Colliders);
        for (var i = 0; i < carried.Count; i++)
        {
            Detach(carried[i]);
        }

        rb.Body = null;
        rb.System = null;
        rb.ClearPending();
        rigidbodies.Remove(rb);
        if (rb.IsDestroyPending || rb.GameObject.IsDestroyPending)
        {
            jitter.Remove(body.Body);
        }
        else
        {
            Park(rb, body);
        }

        // Colliders that stay fall back to a body further up, or to a static body of their own.
        for (var i = 0; i < carried.Count; i++)
        {
            var c = carried[i];
            if (IsGoingAway(c))
            {
                RemoveCollider(c);
            }
            else
            {
                Attach(c, FindRigidbody(c)?.Body ?? CreateStaticBody(c));
            }
        }
    }

    /// <summary>The Jitter body of a rigid body that is being destroyed while switched off goes with it.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.ParkedBody is not { } body || !parked.Remove(rb))
        {
            return;
        }

        rb.ParkedBody = null;
        rb.ParkedIn = null;
        if (body.Body.IsValid)
        {
            jitter.Remove(body.Body);
        }
    }

    /// <summary>
    /// Keeps a switched-off body's Jitter body: its shapes are gone (so are its contacts) and, static, it
    /// is neither moved nor tested; <see cref="Unpark"/> sets it up again as a new one would be.
    /// </summary>
    private void Park(Rigidbody rb, PhysicsBody body)
    {
        // Kept kinematic and still, not static: a body turned static and back within a step or two
        // is left asleep by Jitter (its island is dropped with the static turn) and never moves again.
        body.Body.MotionType = MotionType.Kinematic;
        body.Body.Velocity = JVector.Zero;
        body.Body.AngularVelocity = JVector.Zero;
        rb.ParkedBody = body;
        rb.ParkedIn = this;
        parked.Add(rb);
    }

    private PhysicsBody? Unpark(Rigidbody rb)
    {
        if (rb.ParkedBody is not { } body || rb.ParkedIn != this)
        {
            return null;
        }

        parked.Remove(rb);
        rb.ParkedBody = null;
        rb.ParkedIn = null;
        if (!body.Body.IsValid)
        {
            return null;
        }

        body.MoveToTransform();
        body.SyncedScale = body.Transform.LossyScale;
        body.Body.ClearContactCache();
        return body;
    }

    internal void AddCollider(Collider c)
    {
        if (c.System is not null)
        {
            return;
        }

        c.System = this;
        c.Id = ++nextColliderId;
        colliders.Add(c);
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }

        Attach(c, FindRigidbody(c)?.Body ?? CreateStaticBody(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.System != this)
        {
            return;
        }

        Detach(c);
        colliders.Remove(c);
        triggers.Remove(c);
        c.System = null;
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.System != this || c.Body is not { } body)
        {
            return;
        }

        Detach(c);
        Attach(c, body.Owner is null ? CreateStaticBody(c) : body);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.System != this)
        {
            return;
        }

        ForgetContactsOf(c);
        ForgetTriggerPairsOf(c);
        triggers.Remove(c);
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }
    }

    private readonly List<Collider> kinematicScratch = new();
    private readonly List<Collider> belowScratch = new();

    internal void OnKinematicChanged(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        var b = body.Body;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        rb.ClearPending();
        body.MoveToTransform();
        rb.ApplyAllowedMotion();

        // Triangles cannot move freely: a body turned dynamic gets convex pieces (and back).
        // Detaching edits the body's list, so the mesh colliders are gathered first (into a list kept for it).
        kinematicScratch.Clear();
        foreach (var c in body.Colliders)
        {
            if (c is MeshCollider)
            {
                kinematicScratch.Add(c);
            }
        }

        foreach (var c in kinematicScratch)
        {
            Detach(c);
            Attach(c, body);
        }

        kinematicScratch.Clear();

        rb.ApplyMass();
        b.SetActivationState(true);
    }

    internal Collider? OwnerOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;

    private static bool IsGoingAway(Collider c) =>
        c.IsDestroyPending || c.GameObject.IsDestroyPending || !c.Enabled || !c.GameObject.ActiveInHierarchy;

    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null })
            {
                return rb;
            }
        }

        return null;
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? owner)
    {
        var b = jitter.CreateRigidBody();
        var body = new PhysicsBody(b, transform, owner);
        b.Tag = body;
        b.BeginCollide += beginCollide;
        b.EndCollide += endCollide;
        body.MoveToTransform();
        body.SyncedScale = transform.LossyScale;
        return body;
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var body = CreateBody(c.Transform, null);
        body.Body.MotionType = MotionType.Static;
        staticBodies.Add(body);
        return body;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.Colliders.Add(c);
        c.Shapes.Clear();
        c.BuiltPlacement = c.PlacementIn(body.Transform);
        var toBody = body.ToBodySpace(c.Transform);
        try
        {
            c.BuildShapes(toBody, body.NeedsConvexShapes, c.Shapes);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' could not build its shape: {e.Message}");
            c.Shapes.Clear();
        }

        foreach (var s in c.Shapes)
        {
            shapeOwners[s.ShapeId] = c;
        }

        // One shape at a time: the list overloads walk their argument through the interface and
        // (removing) build a set of ids, garbage on every piece that joins or leaves a body.
        for (var i = 0; i < c.Shapes.Count; i++)
        {
            body.Body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        body.Owner?.ApplyMass();
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } body)
        {
            return;
        }

        ForgetContactsOf(c);
        ForgetTriggerPairsOf(c);
        if (body.Body.IsValid)
        {
            for (var i = 0; i < c.Shapes.Count; i++)
            {
                body.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
        }

        foreach (var s in c.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }

        if (body.Body.IsValid)
        {
            c.ShapesDropped();
        }

        c.Shapes.Clear();
        c.UsesTriangles = false;
        body.Colliders.Remove(c);
        c.Body = null;
        if (body.Owner is null)
        {
            staticBodies.Remove(body);
            jitter.Remove(body.Body);
        }
        else if (body.Owner.Body == body)
        {
            body.Owner.ApplyMass();
        }
    }

    private void SyncBeforeStep(float dt)
    {
        // Static colliders moved by code: move their bodies (and rebuild when the scale changed).
        for (var i = 0; i < staticBodies.Count; i++)
        {
            var body = staticBodies[i];
            if (body.Transform.Version == body.SyncedVersion)
            {
                continue;
            }

            var scale = body.Transform.LossyScale;
            if (scale != body.SyncedScale)
            {
                body.SyncedScale = scale;
                var c = body.Colliders[0];
                Detach(c);
                Attach(c, CreateStaticBody(c));
                i--;
                continue;
            }

            body.MoveToTransform();
        }

        // Edited meshes, and colliders moved or scaled on their body (static bodies were handled above).
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.NeedsRebuild || (c.Body is { Owner: not null } body && c.PlacementIn(body.Transform) != c.BuiltPlacement))
            {
                RebuildCollider(c);
            }
        }

        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].PrepareStep(dt);
        }
    }

    /// <summary>Drops trigger contacts (they only report) and lets the default edge filter smooth triangle meshes.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        /// <summary>Below this share of a contact's normal along its free axes (60° off them) a held body does not answer it.</summary>
        internal const float MinAnswerableShare = 0.5f;

        private readonly PhysicsWorld3D owner;
        private readonly TriangleEdgeCollisionFilter edges = new();

        public ContactFilter(PhysicsWorld3D owner) => this.owner = owner;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (owner.shapeOwners.TryGetValue(shapeA.ShapeId, out var a) && a.IsTrigger)
            {
                return false;
            }

            if (owner.shapeOwners.TryGetValue(shapeB.ShapeId, out var b) && b.IsTrigger)
            {
                return false;
            }

            // The edge filter may turn the normal to a triangle's face, so the held-body test comes after it.
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) &&
                   !NeitherCanGiveWay(shapeA, shapeB, normal);
        }

        /// <summary>
        /// A push neither body can give way to. A body held to some axes answers a contact only
        /// with the normal's share along its free axes, and the solver scales its answer by one over
        /// that share: a ball held to its vertical line and struck sideways by a turning piece (a
        /// share near zero) would leave at thousands of units a second. Such a contact is dropped
        /// when the other side cannot give way either (static, kinematic, or held the same way).
        /// </summary>
        private static bool NeitherCanGiveWay(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector normal)
        {
            var n = normal.ToNumerics();
            return FreedomAlong(shapeA, n) < MinAnswerableShare && FreedomAlong(shapeB, n) < MinAnswerableShare;
        }

        private static float FreedomAlong(RigidBodyShape shape, Vector3 normal) =>
            shape.RigidBody is { Tag: PhysicsBody { Owner: { } rb } } ? rb.LinearFreedomAlong(normal) : 0f;
    }

    /// <summary>Skips pairs whose layers do not collide, and trigger pairs (the trigger pass tests those itself).</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld3D owner;

        public PairFilter(PhysicsWorld3D owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = owner.OwnerOf(proxyA);
            var b = owner.OwnerOf(proxyB);
            if (a is null || b is null)
            {
                return true;
            }

            return !a.IsTrigger && !b.IsTrigger && owner.Layers.Collides(a.GameObject.Layer, b.GameObject.Layer);
        }
    }
}
