using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Medley.Engine;

/// <summary>
/// A 2D body: the shapes on its object and below it move with it. Dynamic bodies fall and are pushed
/// by forces and contacts; kinematic bodies move exactly by their velocity and <see cref="MovePosition"/>;
/// static bodies stay. A body that is not <see cref="Simulated"/> takes no part at all (no contacts,
/// no queries) and keeps its pose until code moves it. Angles are in degrees. Unless
/// <see cref="UseAutoMass"/> is set, the body weighs <see cref="Mass"/> whatever its shapes' size.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private bool simulated = true;
    private float gravityScale = 1f;
    private float mass = 1f;
    private bool useAutoMass;
    private float drag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;
    private Vector2 storedVelocity;
    private float storedAngularVelocity;
    private bool hasMove;
    private Vector2 moveTarget;
    private bool hasRotate;
    private float rotateTarget;
    private AVector2 velocityBeforeMove;
    private float angularVelocityBeforeMove;
    private bool restoreVelocity;
    private bool awakeBeforeStep;

    internal PhysicsBody2D? Handle { get; private set; }

    /// <summary>Set while a contact callback runs: the velocity the body had when the contact began.</summary>
    internal Vector2? ContactVelocity { get; set; }

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (Handle is { } h)
            {
                h.Body.BodyType = Physics2DWorld.ToAether(value);
                ApplyGravityMode();
                ApplyMass();
            }
        }
    }

    /// <summary>Whether the body takes part in physics at all; switched off it keeps its pose and velocity.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }

            simulated = value;
            if (Handle is { } h)
            {
                if (value)
                {
                    h.SyncFromTransformIfMoved();
                }

                h.Body.Enabled = value;
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            ApplyGravityMode();
        }
    }

    public float Mass
    {
        get => Handle is { } h && bodyType == RigidbodyType2D.Dynamic ? h.Body.Mass : mass;
        set
        {
            mass = MathF.Max(1e-4f, value);
            ApplyMass();
        }
    }

    /// <summary>Computes the mass from the shapes' area and density instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            if (Handle is { } h)
            {
                h.Body.LinearDamping = drag;
            }
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            if (Handle is { } h)
            {
                h.Body.AngularDamping = angularDrag;
            }
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Handle is { } h)
            {
                h.Body.FixedRotation = value;
            }
        }
    }

    /// <summary>Game units per second. Inside a contact callback: the velocity when the contact began.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (ContactVelocity is { } v)
            {
                return v;
            }

            return Handle is { } h ? h.Body.LinearVelocity.ToGame() : storedVelocity;
        }

        set
        {
            ContactVelocity = null;
            storedVelocity = value;
            if (Handle is { } h && bodyType != RigidbodyType2D.Static)
            {
                h.Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise seen from the camera.</summary>
    public float AngularVelocity
    {
        get => Handle is { } h ? h.Body.AngularVelocity * AetherConvert.RadiansToDegrees : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (Handle is { } h && bodyType != RigidbodyType2D.Static)
            {
                h.Body.AngularVelocity = value * AetherConvert.DegreesToRadians;
            }
        }
    }

    /// <summary>The body's origin in the world; setting it moves the body and its object at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (Handle is not { } h)
            {
                return Collider2D.Flat(Transform.Position);
            }

            h.SyncFromTransformIfMoved();
            return h.Body.Position.ToGame();
        }

        set => SetPose(value, Rotation);
    }

    /// <summary>The body's angle about z in degrees; setting it turns the body and its object at once.</summary>
    public float Rotation
    {
        get
        {
            if (Handle is not { } h)
            {
                return AetherConvert.AngleAboutZ(Transform.Rotation) * AetherConvert.RadiansToDegrees;
            }

            h.SyncFromTransformIfMoved();
            return h.Body.Rotation * AetherConvert.RadiansToDegrees;
        }

        set => SetPose(Position, value);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            if (Handle is not { } h)
            {
                return Collider2D.Flat(Transform.Position);
            }

            h.SyncFromTransformIfMoved();
            return h.Body.WorldCenter.ToGame();
        }
    }

    public bool IsAwake => Handle is { } h && h.Body.Awake;

    /// <summary>Moves the body and its object to a pose now (a teleport: no sweep, no push).</summary>
    public void SetPose(Vector2 position, float degrees)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(position, z);
        Transform.Rotation = AetherConvert.RotationAboutZ(degrees * AetherConvert.DegreesToRadians);
        if (Handle is { } h)
        {
            h.TeleportToTransform();
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping through what lies between.</summary>
    public void MovePosition(Vector2 position)
    {
        hasMove = true;
        moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        hasRotate = true;
        rotateTarget = degrees;
    }

    /// <summary>Pushes the body at its centre of mass (no spin): a force acts for the next step only.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Handle is not { } h || !simulated || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        h.SyncFromTransformIfMoved();
        var f = force.ToAether();
        var center = h.Body.WorldCenter;
        if (mode == ForceMode2D.Impulse)
        {
            h.Body.ApplyLinearImpulse(ref f, ref center);
        }
        else
        {
            h.Body.ApplyForce(ref f, ref center);
        }
    }

    /// <summary>A torque for the next step (mass times game units squared per second squared).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Handle is not { } h || !simulated || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var t = torque * AetherConvert.Scale * AetherConvert.Scale;
        if (mode == ForceMode2D.Impulse)
        {
            h.Body.ApplyAngularImpulse(t);
        }
        else
        {
            h.Body.ApplyTorque(t);
        }
    }

    public void WakeUp()
    {
        if (Handle is { } h && simulated)
        {
            h.Body.Awake = true;
        }
    }

    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var h = Handle!;
        if (!simulated)
        {
            return;
        }

        h.SyncFromTransformIfMoved();
        var body = h.Body;
        awakeBeforeStep = body.Awake;
        if (hasMove || hasRotate)
        {
            velocityBeforeMove = body.LinearVelocity;
            angularVelocityBeforeMove = body.AngularVelocity;
            restoreVelocity = true;
            if (hasMove)
            {
                var target = moveTarget.ToAether();
                body.LinearVelocity = new AVector2((target.X - body.Position.X) / dt, (target.Y - body.Position.Y) / dt);
            }

            if (hasRotate)
            {
                body.AngularVelocity = ((rotateTarget * AetherConvert.DegreesToRadians) - body.Rotation) / dt;
            }

            body.Awake = true;
        }

        if (bodyType == RigidbodyType2D.Dynamic && gravityScale != 1f && gravityScale != 0f && body.Awake)
        {
            var g = (gravity * gravityScale * body.Mass).ToAether();
            var center = body.WorldCenter;
            body.ApplyForce(ref g, ref center);
        }
    }

    internal void AfterStep()
    {
        var h = Handle!;
        if (!simulated)
        {
            return;
        }

        var body = h.Body;
        if (restoreVelocity)
        {
            restoreVelocity = false;
            if (bodyType == RigidbodyType2D.Kinematic)
            {
                // Kinematic moves land exactly where they were asked to.
                var pos = hasMove ? moveTarget.ToAether() : body.Position;
                var angle = hasRotate ? rotateTarget * AetherConvert.DegreesToRadians : body.Rotation;
                body.SetTransform(ref pos, angle);
            }

            body.LinearVelocity = velocityBeforeMove;
            body.AngularVelocity = angularVelocityBeforeMove;
            hasMove = false;
            hasRotate = false;
            h.WriteBack();
            return;
        }

        // A body that fell asleep during this step still moved in it.
        if (bodyType != RigidbodyType2D.Static && (body.Awake || awakeBeforeStep))
        {
            h.WriteBack();
        }
    }

    /// <summary>Gives the body <see cref="Mass"/> spread over its shapes, or the shapes' own mass.</summary>
    internal void ApplyMass()
    {
        if (Handle is not { } h || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var body = h.Body;
        var area = 0f;
        foreach (var f in body.FixtureList)
        {
            area += f.Shape.MassData.Area;
        }

        foreach (var f in body.FixtureList)
        {
            var owner = f.Tag as Collider2D;
            f.Shape.Density = useAutoMass || area <= 0f ? owner?.AetherDensity ?? 1f : mass / area;
        }

        body.ResetMassData();
    }

    protected internal override void OnEnable()
    {
        var physics = Physics2DWorld.For(World.Current);
        var h = physics.CreateBody(this);
        Handle = h;
        var body = h.Body;
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.FixedRotation = freezeRotation;
        body.SleepingAllowed = true;
        ApplyGravityMode();
        if (bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = storedVelocity.ToAether();
            body.AngularVelocity = storedAngularVelocity * AetherConvert.DegreesToRadians;
        }

        body.Enabled = simulated;
        physics.ClaimColliders(this);
        ApplyMass();
    }

    protected internal override void OnDisable()
    {
        if (Handle is not { } h)
        {
            return;
        }

        storedVelocity = h.Body.LinearVelocity.ToGame();
        storedAngularVelocity = h.Body.AngularVelocity * AetherConvert.RadiansToDegrees;
        Handle = null;
        Physics2DWorld.For(World.Current).DestroyBody(this, h);
    }

    private void ApplyGravityMode()
    {
        if (Handle is { } h)
        {
            h.Body.IgnoreGravity = gravityScale != 1f;
        }
    }
}
