using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Medley.Engine;

/// <summary>
/// One Aether body and the transform it follows: a <see cref="Rigidbody2D"/>'s, or the implicit static
/// body of a collider that has none. Shapes are given in world space and stored in the body's frame
/// (position and rotation about z; scale is already in the shapes).
/// </summary>
internal sealed class PhysicsBody2D
{
    private int syncedVersion = -1;

    public PhysicsBody2D(Body body, Transform transform, Rigidbody2D? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }

    public Transform Transform { get; }

    public Rigidbody2D? Rigidbody { get; }

    public List<Collider2D> Colliders { get; } = new();

    /// <summary>Takes the transform's pose when code moved the object since the last sync or write-back.</summary>
    public void SyncFromTransformIfMoved()
    {
        if (Transform.Version != syncedVersion)
        {
            TeleportToTransform();
        }
    }

    public void TeleportToTransform()
    {
        var p = Transform.Position;
        var angle = AetherConvert.AngleAboutZ(Transform.Rotation);
        Body.SetTransform(new AVector2(p.X * AetherConvert.Scale, p.Y * AetherConvert.Scale), angle);
        syncedVersion = Transform.Version;

        // A sleeping body keeps its contacts and does not fall: a moved body must wake up.
        if (Body.BodyType != BodyType.Static && Body.Enabled)
        {
            Body.Awake = true;
        }
    }

    /// <summary>Writes the body's pose to the transform (x, y and the rotation about z; z is kept).</summary>
    public void WriteBack()
    {
        var p = Body.Position;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p.X * AetherConvert.InverseScale, p.Y * AetherConvert.InverseScale, z);
        Transform.Rotation = AetherConvert.RotationAboutZ(Body.Rotation);
        syncedVersion = Transform.Version;
    }

    /// <summary>Marks the transform as matching the body (after code set both at once).</summary>
    public void MarkSynced() => syncedVersion = Transform.Version;

    /// <summary>A world point (game units) in the body's frame (Aether units).</summary>
    public AVector2 ToBodyLocal(Vector2 world)
    {
        var p = Body.Position;
        var dx = (world.X * AetherConvert.Scale) - p.X;
        var dy = (world.Y * AetherConvert.Scale) - p.Y;
        var a = Body.Rotation;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new AVector2((c * dx) + (s * dy), (-s * dx) + (c * dy));
    }

    /// <summary>Adds a convex (or, split into pieces, concave) polygon given in world space.</summary>
    public void AddPolygon(Collider2D owner, ReadOnlySpan<Vector2> worldPoints)
    {
        if (worldPoints.Length < 3)
        {
            return;
        }

        var vertices = new Vertices(worldPoints.Length);
        foreach (var w in worldPoints)
        {
            vertices.Add(ToBodyLocal(w));
        }

        if (MathF.Abs(vertices.GetSignedArea()) < 1e-6f)
        {
            return;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            AddFixture(owner, new PolygonShape(vertices, owner.AetherDensity));
            return;
        }

        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip))
        {
            if (MathF.Abs(piece.GetSignedArea()) >= 1e-6f)
            {
                AddFixture(owner, new PolygonShape(piece, owner.AetherDensity));
            }
        }
    }

    public void AddCircle(Collider2D owner, Vector2 worldCenter, float radius)
    {
        if (radius <= 0f)
        {
            return;
        }

        var shape = new CircleShape(radius * AetherConvert.Scale, owner.AetherDensity) { Position = ToBodyLocal(worldCenter) };
        AddFixture(owner, shape);
    }

    private void AddFixture(Collider2D owner, Shape shape)
    {
        var f = Body.CreateFixture(shape);
        f.Tag = owner;
        owner.Fixtures.Add(f);
    }
}
