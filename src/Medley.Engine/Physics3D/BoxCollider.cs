/*
 * Holds a box's local size and centre; each setter reports through ShapeChanged, and BuildShapes
 * turns the current values into one Jitter box placed by the toBody matrix.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Medley.Engine.Physics3D;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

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
        // Signs are dropped and each side is at least 1e-4, so a size of (-2, 0, 1) builds as (2,
        // 0.0001, 1).
        var s = Vector3.Max(Vector3.Abs(size), new Vector3(1e-4f));
        var c = Vector3.Transform(center, toBody);
        var linear = JitterConvert.LinearToJ(toBody);
        into.Add(Place(new BoxShape(s.ToJ()), c, linear, hasLinear: !IsIdentityLinear(toBody)));
    }
}
