using System.Numerics;

namespace Medley.Engine;

/// <summary>One point where two 2D colliders touch; the normal points from the other collider toward this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation);

/// <summary>
/// A contact as seen from one side: <see cref="Collider"/> is the other collider, <see cref="OtherCollider"/>
/// this side's own. Velocities are those at the moment the contact began, before the solver pushed the
/// bodies apart. The instance is reused for the next callback: read it inside the handler.
/// </summary>
public sealed class Collision2D
{
    private readonly List<ContactPoint2D> contacts = new(2);

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This side's own body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus this one's, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>This side's own velocity when the contact began (zero without a body).</summary>
    public Vector2 Velocity { get; internal set; }

    public IReadOnlyList<ContactPoint2D> Contacts => contacts;

    public int ContactCount => contacts.Count;

    public ContactPoint2D GetContact(int index) => contacts[index];

    internal List<ContactPoint2D> ContactList => contacts;
}

/// <summary>Called on the components of both objects (the collider's and its body's) when two 2D colliders start touching.</summary>
public interface ICollisionEnter2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Called when two 2D colliders stop touching.</summary>
public interface ICollisionExit2DHandler
{
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>Called on both objects when a 2D collider starts overlapping a trigger.</summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Called on both objects when a 2D collider stops overlapping a trigger.</summary>
public interface ITriggerExit2DHandler
{
    void OnTriggerExit2D(Collider2D other);
}
