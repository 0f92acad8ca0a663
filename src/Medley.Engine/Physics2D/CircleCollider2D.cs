using System.Numerics;

namespace Medley.Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            GeometryChanged();
        }
    }

    internal override void EmitShapes(PhysicsBody2D body, Collider2D owner)
    {
        var scale = Transform.LossyScale;
        var worldRadius = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = Flat(Transform.TransformPoint(new Vector3(Offset, 0f)));
        body.AddCircle(owner, center, worldRadius);
    }
}
