using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Medley.Engine.Physics3D;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. A dynamic body is moved by
/// the solver and its transform is written back after every step; a kinematic body follows its
/// transform each step (also under a moving parent) with the matching velocity, so what it touches
/// is pushed cleanly. Forces and torques given between steps act on the next step only.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>A kinematic body whose transform jumps farther than this in one step is moved there at once.</summary>
    public const float TeleportDistance = 2f;

    /// <summary>Likewise for a turn of more than this many radians (120°) in one step.</summary>
    public const float TeleportAngle = 2.1f;

    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuous;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = DefaultFriction;
    private RigidbodyConstraints constraints;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    // Velocity changes waiting for the next step: the per-step parts are multiplied by the step length.
    private Vector3 linearPerStep;
    private Vector3 linearNow;
    private Vector3 torquePerStep;
    private Vector3 torqueNow;
    private Vector3 angularPerStep;
    private Vector3 angularNow;
    private bool hasPending;
    private float dampingStep = -1f;

    /// <summary>Mass in kilograms (must be positive); the inertia is scaled to match it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Ignored a mass of {value} on '{GameObject.Name}'; it stays {mass}.");
                return;
            }

            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Kinematic bodies follow their transform and ignore forces; switching keeps the body where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            System?.OnKinematicChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Sweeps the body between steps so fast small bodies do not pass through thin colliders.</summary>
    public bool ContinuousCollisionDetection
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body is not null)
            {
                Body.Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Linear drag in 1/s (0: none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            dampingStep = -1f;
        }
    }

    /// <summary>Angular drag in 1/s.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            dampingStep = -1f;
        }
    }

    /// <summary>The solver's friction coefficient for bodies that do not ask for another.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>
    /// How strongly the body's contacts resist sliding (0: none). A body held to one axis wants 0:
    /// a contact across that axis can only grip it, and would hold it in place.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? MathF.Max(0f, value) : DefaultFriction;
            if (Body is not null)
            {
                Body.Body.Friction = friction;
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyAllowedMotion();
        }
    }

    public Vector3 Velocity
    {
        get => Body is null ? storedVelocity : Body.Body.Velocity.ToNumerics();
        set
        {
            storedVelocity = value;
            if (Body is not null)
            {
                Body.Body.Velocity = Project(value, linear: true).ToJ();
                Wake();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? storedAngularVelocity : Body.Body.AngularVelocity.ToNumerics();
        set
        {
            storedAngularVelocity = value;
            if (Body is not null)
            {
                Body.Body.AngularVelocity = Project(value, linear: false).ToJ();
                Wake();
            }
        }
    }

    /// <summary>The length of the velocity; setting it keeps the direction.</summary>
    public float Speed
    {
        get => Velocity.Length();
        set
        {
            var v = Velocity;
            var length = v.Length();
            if (length > 1e-9f)
            {
                Velocity = v * (value / length);
            }
        }
    }

    /// <summary>The body's world position as the physics has it (the transform's until it is registered).</summary>
    public Vector3 Position => Body is null ? Transform.Position : Body.Body.Position.ToNumerics();

    public Quaternion Rotation => Body is null ? Transform.Rotation : Body.Body.Orientation.ToNumerics();

    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal PhysicsWorld3D? System { get; set; }

    /// <summary>The Jitter body kept while the component is switched off, and the physics that keeps it.</summary>
    internal PhysicsBody? ParkedBody { get; set; }

    internal PhysicsWorld3D? ParkedIn { get; set; }

    /// <summary>Moves the body to a world position: a kinematic one sweeps there over the next step, a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void WakeUp() => Wake();

    public void Sleep() => Body?.Body.SetActivationState(false);

    /// <summary>Adds a force (or acceleration, impulse, velocity change) acting on the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                linearPerStep += force / mass;
                break;
            case ForceMode.Acceleration:
                linearPerStep += force;
                break;
            case ForceMode.Impulse:
                linearNow += force / mass;
                break;
            default:
                linearNow += force;
                break;
        }

        hasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque (world axes) acting on the next physics step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                torquePerStep += torque;
                break;
            case ForceMode.Impulse:
                torqueNow += torque;
                break;
            case ForceMode.Acceleration:
                angularPerStep += torque;
                break;
            default:
                angularNow += torque;
                break;
        }

        hasPending = true;
    }

    /// <summary>A torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> (lowered by
    /// <paramref name="upwardsModifier"/>, which lifts the push): full strength at the centre, falling
    /// linearly to nothing at <paramref name="explosionRadius"/> (0: no limit).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = Position - origin;
        var distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    protected internal override void OnEnable() => PhysicsWorld3D.For(World.Current).AddRigidbody(this);

    protected internal override void OnDisable() => System?.RemoveRigidbody(this);

    protected internal override void OnDestroy() => ParkedIn?.DropParked(this);

    /// <summary>Sets up a fresh Jitter body from the stored values.</summary>
    internal void Configure()
    {
        var b = Body!.Body;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

        // The drag is written into the body at its first step (a body kept from before may hold another step's).
        dampingStep = -1f;
        b.AffectedByGravity = useGravity;
        b.EnableCcd = continuous;
        b.Friction = friction;
        ApplyAllowedMotion();
        ApplyMass();
        if (!isKinematic)
        {
            b.Velocity = Project(storedVelocity, true).ToJ();
            b.AngularVelocity = Project(storedAngularVelocity, false).ToJ();
        }
    }

    internal void ApplyMass()
    {
        if (Body is null)
        {
            return;
        }

        var b = Body.Body;
        var triangles = false;
        foreach (var c in Body.Colliders)
        {
            triangles |= c.UsesTriangles;
        }

        if (triangles || b.Shapes.Count == 0)
        {
            // Triangles have no volume; a kinematic body's mass never matters, so a plain tensor serves.
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.4f);
            b.SetMassInertia(inertia, mass, false);
        }
        else
        {
            b.SetMassInertia(mass);
        }
    }

    /// <summary>
    /// How much of a unit <paramref name="normal"/> this body can move along: 0 when kinematic, the
    /// length of the normal without its frozen components when dynamic (1 when nothing is frozen).
    /// </summary>
    internal float LinearFreedomAlong(Vector3 normal)
    {
        if (isKinematic)
        {
            return 0f;
        }

        var free = new Vector3(
            (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : normal.X,
            (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : normal.Y,
            (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : normal.Z);
        return free.Length();
    }

    internal void ApplyAllowedMotion()
    {
        if (Body is null)
        {
            return;
        }

        var allowed = MotionAxes.All;
        if (!isKinematic)
        {
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
            {
                allowed &= ~MotionAxes.LinearX;
            }

            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
            {
                allowed &= ~MotionAxes.LinearY;
            }

            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
            {
                allowed &= ~MotionAxes.LinearZ;
            }

            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
            {
                allowed &= ~MotionAxes.AngularX;
            }

            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
            {
                allowed &= ~MotionAxes.AngularY;
            }

            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
            {
                allowed &= ~MotionAxes.AngularZ;
            }
        }

        if (Body.Body.AllowedMotion != allowed)
        {
            Body.Body.AllowedMotion = allowed;
        }
    }

    /// <summary>Before a step: a dynamic body takes transform edits made by code and its pending forces; a kinematic one heads for its transform.</summary>
    internal void PrepareStep(float dt)
    {
        var pb = Body!;
        var b = pb.Body;
        if (dampingStep != dt)
        {
            dampingStep = dt;
            b.Damping = (DampingPerStep(drag, dt), DampingPerStep(angularDrag, dt));
        }

        if (isKinematic)
        {
            FollowTransform(pb, dt);
            ClearPending();
            return;
        }

        if (pb.Transform.Version != pb.SyncedVersion)
        {
            pb.MoveToTransform();
        }

        if (!hasPending)
        {
            return;
        }

        var dv = (linearPerStep * dt) + linearNow;
        var torque = (torquePerStep * dt) + torqueNow;
        var dw = (angularPerStep * dt) + angularNow;
        if (torque != Vector3.Zero)
        {
            // Δω = I⁻¹·τ with the world inverse inertia R·I⁻¹·Rᵀ.
            var q = b.Orientation;
            var local = JVector.ConjugatedTransform(torque.ToJ(), q);
            var invInertia = b.InverseInertia;
            var scaled = JVector.Transform(local, invInertia);
            dw += JVector.Transform(scaled, q).ToNumerics();
        }

        ClearPending();
        if (dv != Vector3.Zero)
        {
            b.Velocity = (b.Velocity.ToNumerics() + Project(dv, true)).ToJ();
        }

        if (dw != Vector3.Zero)
        {
            b.AngularVelocity = (b.AngularVelocity.ToNumerics() + Project(dw, false)).ToJ();
        }

        Wake();
    }

    /// <summary>After a step: the transform of an awake dynamic body takes the body's pose.</summary>
    internal void AfterStep()
    {
        var pb = Body!;
        if (isKinematic || !pb.Body.IsActive)
        {
            return;
        }

        pb.Transform.SetPositionAndRotation(pb.Body.Position.ToNumerics(), pb.Body.Orientation.ToNumerics());
        pb.SyncedVersion = pb.Transform.Version;
    }

    internal void ClearPending()
    {
        linearPerStep = linearNow = torquePerStep = torqueNow = angularPerStep = angularNow = Vector3.Zero;
        hasPending = false;
    }

    private static void FollowTransform(PhysicsBody pb, float dt)
    {
        var b = pb.Body;
        var target = pb.Transform.Position;
        var targetRotation = pb.Transform.Rotation;
        var v = (target - b.Position.ToNumerics()) / dt;
        var w = JitterConvert.AngularVelocityBetween(b.Orientation.ToNumerics(), targetRotation, dt);
        if ((v * dt).LengthSquared() > TeleportDistance * TeleportDistance || (w * dt).LengthSquared() > TeleportAngle * TeleportAngle)
        {
            // A jump this large is a reset, not motion: sweeping through would fling what lies between.
            pb.MoveToTransform();
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            return;
        }

        b.Velocity = v.ToJ();
        b.AngularVelocity = w.ToJ();
        if ((v != Vector3.Zero || w != Vector3.Zero) && !b.IsActive)
        {
            b.SetActivationState(true);
        }

        pb.SyncedVersion = pb.Transform.Version;
    }

    private static float DampingPerStep(float perSecond, float dt) => perSecond <= 0f ? 0f : 1f - (1f / (1f + (perSecond * dt)));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private Vector3 Project(Vector3 v, bool linear)
    {
        if (isKinematic)
        {
            return v;
        }

        var shift = linear ? 1 : 4;
        var c = (int)constraints >> shift;
        return new Vector3((c & 1) != 0 ? 0f : v.X, (c & 2) != 0 ? 0f : v.Y, (c & 4) != 0 ? 0f : v.Z);
    }

    private void Wake()
    {
        if (Body is { } pb && !pb.Body.IsActive)
        {
            pb.Body.SetActivationState(true);
        }
    }
}
