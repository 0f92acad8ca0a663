using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Medley.Engine.Physics3D;

/// <summary>A sphere; under a scaled object its radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool needConvex, List<RigidBodyShape> into)
    {
        var scale = MaxAxisScale(toBody, out _);
        var r = MathF.Max(1e-4f, MathF.Abs(radius) * scale);
        var c = Vector3.Transform(center, toBody);
        into.Add(Place(new SphereShape(r), c, default, hasLinear: false));
    }
}
