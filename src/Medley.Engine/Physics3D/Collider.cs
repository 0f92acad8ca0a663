using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Medley.Engine.Physics3D;

/// <summary>
/// A collision shape on an object. It joins the body of the nearest <see cref="Rigidbody"/> on its
/// object or above it; without one it gets a static body of its own that follows its transform when
/// code moves it. A trigger reports overlaps and never pushes. Disabling the component removes it.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>A trigger is passed through; it reports enter, stay and exit instead.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            System?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the collider as the physics sees it now (zero when switched off).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Body is null || Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var orientation = Body.Body.Orientation;
            var position = Body.Body.Position;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                if (s is TriangleShape triangle)
                {
                    // Triangle boxes carry a margin; the corners give the true extent.
                    triangle.GetWorldVertices(out var a, out var b, out var c);
                    min = Vector3.Min(min, Vector3.Min(a.ToNumerics(), Vector3.Min(b.ToNumerics(), c.ToNumerics())));
                    max = Vector3.Max(max, Vector3.Max(a.ToNumerics(), Vector3.Max(b.ToNumerics(), c.ToNumerics())));
                    continue;
                }

                s.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                min = Vector3.Min(min, box.Min.ToNumerics());
                max = Vector3.Max(max, box.Max.ToNumerics());
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Registration order in the physics world: overlap queries list colliders in this order.</summary>
    internal long Id { get; set; }

    internal PhysicsWorld3D? System { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The collider's place and scale relative to its body when its shapes were built.</summary>
    internal Matrix4x4 BuiltPlacement { get; set; }

    /// <summary>True when the shapes are triangles (not allowed on a dynamic body).</summary>
    internal bool UsesTriangles { get; set; }

    /// <summary>Adds this collider's shapes, in the body's space, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, bool needConvex, List<RigidBodyShape> into);

    /// <summary>Called once the body no longer carries <see cref="Shapes"/>, just before the list is emptied.</summary>
    internal virtual void ShapesDropped()
    {
    }

    /// <summary>Whether the shapes must be rebuilt before the next step (a mesh was edited).</summary>
    internal virtual bool NeedsRebuild => false;

    protected internal override void OnEnable() => PhysicsWorld3D.For(World.Current).AddCollider(this);

    protected internal override void OnDisable() => System?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a size or offset changed.</summary>
    protected void ShapeChanged() => System?.RebuildCollider(this);

    /// <summary>
    /// The local transforms from this collider up to its body's object, with the body's scale: it
    /// changes exactly when the shapes would come out different (a tween scaling the collider).
    /// </summary>
    internal Matrix4x4 PlacementIn(Transform bodyTransform)
    {
        var m = Matrix4x4.Identity;
        for (var t = Transform; t is not null && t != bodyTransform; t = t.Parent)
        {
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }

        return m * Matrix4x4.CreateScale(bodyTransform.LossyScale);
    }

    internal static float MaxAxisScale(in Matrix4x4 m, out Vector3 axisScales)
    {
        axisScales = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        return MathF.Max(axisScales.X, MathF.Max(axisScales.Y, axisScales.Z));
    }

    /// <summary>Wraps a shape centred at the origin so it sits at <paramref name="translation"/> with the linear map <paramref name="linear"/>.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, in JMatrix linear, bool hasLinear)
    {
        var t = translation.ToJ();
        if (!hasLinear && translation.LengthSquared() < 1e-14f)
        {
            return shape;
        }

        return hasLinear ? new TransformedShape(shape, t, linear) : new TransformedShape(shape, t);
    }

    internal static bool IsIdentityLinear(in Matrix4x4 m) =>
        MathF.Abs(m.M11 - 1f) < 1e-6f && MathF.Abs(m.M22 - 1f) < 1e-6f && MathF.Abs(m.M33 - 1f) < 1e-6f &&
        MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f &&
        MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;
}
