/*
 * Supplies a box's outline to the physics body: EmitShapes turns size and offset into four
 * world-space corners, and a new size asks the base class to rebuild the shape.
 */
using System.Numerics;

namespace Medley.Engine;

/// <summary>A rectangle of <see cref="Size"/> (before the object's scale) centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            // Negative input is mirrored, so (-2, 1) is stored as (2, 1) and the half extents
            // below cannot go negative.
            size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            GeometryChanged();
        }
    }

    internal override void EmitShapes(PhysicsBody2D body, Collider2D owner)
    {
        var m = Transform.LocalToWorld;
        var h = size * 0.5f;
        var o = Offset;
        // Corners go round the edge in order, counter-clockwise when the transform does not
        // mirror. Swapping two would make the outline cross itself. Size (2, 1) without offset
        // gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before the transform.
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Flat(Vector3.Transform(new Vector3(o.X - h.X, o.Y - h.Y, 0f), m));
        corners[1] = Flat(Vector3.Transform(new Vector3(o.X + h.X, o.Y - h.Y, 0f), m));
        corners[2] = Flat(Vector3.Transform(new Vector3(o.X + h.X, o.Y + h.Y, 0f), m));
        corners[3] = Flat(Vector3.Transform(new Vector3(o.X - h.X, o.Y + h.Y, 0f), m));
        body.AddPolygon(owner, corners);
    }
}
