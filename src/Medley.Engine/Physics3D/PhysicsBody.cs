using System.Numerics;
using Jitter2.Dynamics;

namespace Medley.Engine.Physics3D;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries. It belongs either to a
/// <see cref="Rigidbody"/> or, for a collider without one, to that collider alone (a static body).
/// The body sits at its object's world position and rotation; scale is baked into the shapes.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
    }

    public RigidBody Body { get; }

    public Transform Transform { get; }

    /// <summary>The rigid body component, or null for a static collider's own body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform version the body last matched (set by the body or written back).</summary>
    public int SyncedVersion { get; set; } = -1;

    public Vector3 SyncedScale { get; set; }

    public bool IsDynamic => Owner is { IsKinematic: false };

    /// <summary>Dynamic bodies need convex shapes; kinematic and static ones may use triangles.</summary>
    public bool NeedsConvexShapes => IsDynamic;

    /// <summary>The transform from the collider object's space into this body's space (scale and offsets included).</summary>
    public Matrix4x4 ToBodySpace(Transform colliderTransform)
    {
        var bodyPose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(bodyPose, out var inverse);
        return colliderTransform.LocalToWorld * inverse;
    }

    public void MoveToTransform()
    {
        Body.Position = Transform.Position.ToJ();
        Body.Orientation = Transform.Rotation.ToJ();
        SyncedVersion = Transform.Version;
    }
}
