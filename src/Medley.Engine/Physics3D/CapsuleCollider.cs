/*
 * Turns a radius, height, axis and centre into one Jitter capsule in the space of the body that
 * carries it. Each setter stores its value and asks the base class for a rebuild, which does
 * nothing while the collider has no physics world. BuildShapes reads the fields afresh, so no
 * derived size is kept between builds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Medley.Engine.Physics3D;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along one of its object's axes
/// (<see cref="Direction"/>: 0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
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

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Only 0, 1 or 2 is stored (5 becomes 2), so the default arms in BuildShapes mean y.
            direction = Math.Clamp(value, 0, 2);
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
        MaxAxisScale(toBody, out var scales);
        var axis = direction switch
        {
            0 => new Vector3(toBody.M11, toBody.M12, toBody.M13),
            2 => new Vector3(toBody.M31, toBody.M32, toBody.M33),
            _ => new Vector3(toBody.M21, toBody.M22, toBody.M23),
        };
        var axisScale = direction switch { 0 => scales.X, 2 => scales.Z, _ => scales.Y };
        var sideScale = direction switch
        {
            0 => MathF.Max(scales.Y, scales.Z),
            2 => MathF.Max(scales.X, scales.Y),
            _ => MathF.Max(scales.X, scales.Z),
        };
        var r = MathF.Max(1e-4f, MathF.Abs(radius) * sideScale);
        // Jitter's length leaves out the caps. With height 2, radius 0.5, direction 1 and scales
        // (1, 3, 2), r is 1 and length is 6 - 2 = 4; a height below the diameter gives 0, a
        // sphere.
        var length = MathF.Max(0f, (MathF.Abs(height) * axisScale) - (2f * r));
        var c = Vector3.Transform(center, toBody);

        // Jitter's capsule runs along its local y: turn y onto the chosen axis.
        var dir = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var turn = JQuaternion.CreateFromToRotation(JVector.UnitY, dir.ToJ());
        var linear = JMatrix.CreateFromQuaternion(turn);
        // An axis already along +y needs no turn, so Place can skip the wrapper when the centre is
        // also at the origin.
        var upright = Vector3.Dot(dir, Vector3.UnitY) > 0.999999f;
        into.Add(Place(new CapsuleShape(r, length), c, linear, hasLinear: !upright));
    }
}
