using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Medley.Engine;

/// <summary>
/// A 2D shape on an object. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or
/// above it; without one it is a static shape of its own. A shape marked <see cref="UsedByComposite"/>
/// adds nothing by itself: the <see cref="CompositeCollider2D"/> above it takes it in when that
/// composite's geometry is generated. The layer of the object decides what it collides with.
/// The shape is fixed in its body's frame when it is built: moving a child shape relative to its body
/// takes effect when the shape is rebuilt (a size change, switching it off and on, or its composite's
/// <see cref="CompositeCollider2D.GenerateGeometry"/>).
/// </summary>
public abstract class Collider2D : Component
{
    private static int nextId;
    private bool isTrigger;
    private bool usedByComposite;
    private Vector2 offset;
    private float density = 1f;
    private float friction = 0.4f;
    private float bounciness;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>The body the shape's fixtures are on (null while switched off or absorbed by a composite).</summary>
    internal PhysicsBody2D? Body { get; set; }

    internal Physics2DWorld? Physics { get; set; }

    /// <summary>The composite that holds this shape's geometry, if any.</summary>
    internal CompositeCollider2D? Composite { get; set; }

    internal int FilterLayer { get; set; } = -1;

    internal float AetherDensity => density * AetherConvert.InverseScale * AetherConvert.InverseScale;

    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            foreach (var f in Fixtures)
            {
                f.IsSensor = value;
            }
        }
    }

    /// <summary>The shape's geometry goes into the composite shape above it instead of its own fixtures.</summary>
    public bool UsedByComposite
    {
        get => usedByComposite;
        set
        {
            if (usedByComposite == value || this is CompositeCollider2D)
            {
                return;
            }

            usedByComposite = value;
            if (IsRunning)
            {
                Physics?.Detach(this);
                Physics2DWorld.For(World.Current).Attach(this);
            }
        }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            GeometryChanged();
        }
    }

    /// <summary>Mass per unit area, used when the body's mass is computed from its shapes.</summary>
    public float Density
    {
        get => density;
        set
        {
            density = MathF.Max(0f, value);
            GeometryChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            foreach (var f in Fixtures)
            {
                f.Friction = value;
            }
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            foreach (var f in Fixtures)
            {
                f.Restitution = value;
            }
        }
    }

    /// <summary>The body this shape moves with, if it has one.</summary>
    public Rigidbody2D? AttachedRigidbody => (Composite is { } c ? c.Body : Body)?.Rigidbody;

    /// <summary>Whether the world point lies inside this shape (false while it takes no part in physics).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var owner = Composite ?? this;
        if (owner.Body is not { } body || !body.Body.Enabled)
        {
            return false;
        }

        owner.Physics?.FlushGeometry();
        var p = point.ToAether();
        var composite = owner as CompositeCollider2D;
        for (var i = 0; i < owner.Fixtures.Count; i++)
        {
            if (owner != this && composite?.FixtureSource(i) != this)
            {
                continue;
            }

            if (owner.Fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds this shape's pieces, in world space, to <paramref name="body"/> on behalf of <paramref name="owner"/>.</summary>
    internal abstract void EmitShapes(PhysicsBody2D body, Collider2D owner);

    /// <summary>Rebuilds the fixtures after a change of size, offset or density.</summary>
    internal void GeometryChanged()
    {
        if (Composite is { } c)
        {
            c.MarkDirty();
        }
        else if (Body is not null)
        {
            Physics?.RebuildFixtures(this);
        }
    }

    /// <summary>Sets category, mask, trigger and surface values on a new fixture.</summary>
    internal void ConfigureFixture(Fixture f, Physics2DWorld physics)
    {
        f.IsSensor = isTrigger;
        f.Friction = friction;
        f.Restitution = bounciness;
        var layer = Math.Clamp(GameObject.Layer, 0, 31);
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)physics.LayerMaskFor(layer);
    }

    /// <summary>Re-applies the layer filter when the object's layer or the matrix changed.</summary>
    internal void RefreshFilter(Physics2DWorld physics, bool force)
    {
        var layer = Math.Clamp(GameObject.Layer, 0, 31);
        if (!force && layer == FilterLayer)
        {
            return;
        }

        FilterLayer = layer;
        var cat = (Category)(1 << layer);
        var mask = (Category)physics.LayerMaskFor(layer);
        foreach (var f in Fixtures)
        {
            f.CollisionCategories = cat;
            f.CollidesWith = mask;
        }
    }

    protected internal override void OnEnable() => Physics2DWorld.For(World.Current).Attach(this);

    protected internal override void OnDisable() => Physics?.Detach(this);

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
