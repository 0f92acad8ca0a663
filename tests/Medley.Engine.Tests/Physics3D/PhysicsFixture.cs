/*
 * Runs a test world in which one frame is exactly one physics step, and records the callbacks an
 * object receives. The constructor gives the frame time and the fixed step the same length, which
 * is what lets Steps(n) mean n physics steps. Ball and Box build objects at a given pose, and a
 * ContactLog added to one of them gathers counts and first-contact details for the test to read
 * after stepping. Disposing the fixture disposes the world.
 */
using System.Numerics;
using Medley.Engine.Physics3D;

namespace Medley.Engine.Tests.Physics3D;

/// <summary>A world stepped one physics step of 0.01 s per frame, with helpers to make bodies.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.01f;

    private readonly TestWorld test = new();

    public PhysicsFixture()
    {
        World.Time.FixedDeltaTime = Step;
        test.Host.FrameTime = Step;
    }

    public World World => test.World;

    public PhysicsWorld3D Physics => PhysicsWorld3D.For(World);

    public void Steps(int n) => test.Step(n);

    /// <summary>
    /// With dynamic false the ball is a bare collider without a Rigidbody, which code may move
    /// through its Transform.
    /// </summary>
    public GameObject Ball(Vector3 position, float radius = 0.1f, bool dynamic = true, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        if (dynamic)
        {
            go.AddComponent<Rigidbody>();
        }

        return go;
    }

    /// <summary>
    /// The box gets no Rigidbody; a test that wants it to move adds one itself.
    /// </summary>
    public GameObject Box(Vector3 position, Vector3 size, int layer = 0, string name = "Box", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return go;
    }

    public void Dispose() => test.Dispose();
}

/// <summary>Counts the contact and trigger callbacks its object gets and keeps the first contact report.</summary>
public sealed class ContactLog : Component, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public int TriggerEnters { get; private set; }

    public int TriggerExits { get; private set; }

    public List<ContactPoint> FirstContacts { get; } = new();

    public Collider? FirstOther { get; private set; }

    /// <summary>
    /// Starts true and is and-ed in the enter callbacks, so a single one outside the fixed step
    /// clears it for good. It also stays true when no callback came.
    /// </summary>
    public bool InFixedStep { get; private set; } = true;

    /// <summary>Set when a collider began touching again without having ended first.</summary>
    public bool BeganTwice { get; private set; }

    private readonly HashSet<Collider> touching = new();

    public void OnCollisionEnter(Collision collision)
    {
        InFixedStep &= World.Current.Time.InFixedTimeStep;
        // Add returns false when the collider is already in the set, which means no exit came in
        // between.
        BeganTwice |= !touching.Add(collision.Collider);
        // The count is compared before it is raised, so just the first enter stores its details.
        if (Enters++ == 0)
        {
            FirstOther = collision.Collider;
            FirstContacts.AddRange(collision.Contacts);
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        touching.Remove(collision.Collider);
        Exits++;
    }

    public void OnTriggerEnter(Collider other)
    {
        InFixedStep &= World.Current.Time.InFixedTimeStep;
        TriggerEnters++;
    }

    public void OnTriggerExit(Collider other) => TriggerExits++;
}
