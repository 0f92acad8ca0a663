using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// A polygon through <see cref="Points"/> (local space, either winding). Convex outlines of up to
/// eight corners become one piece; others are split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            points = (Vector2[])value.Clone();
            GeometryChanged();
        }
    }

    internal override void EmitShapes(PhysicsBody2D body, Collider2D owner)
    {
        var m = Transform.LocalToWorld;
        var world = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i] + Offset;
            world[i] = Flat(Vector3.Transform(new Vector3(p, 0f), m));
        }

        body.AddPolygon(owner, world);
    }
}
