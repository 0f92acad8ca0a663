namespace Medley.Engine;

/// <summary>
/// One shape made of the shapes below it that are marked <see cref="Collider2D.UsedByComposite"/>
/// (drawn lines are composites of short boxes). Its geometry is built when it is first switched on and
/// again only when <see cref="GenerateGeometry"/> is called, so a line can grow cheaply and become solid
/// once. Shapes re-parented from another composite are taken over on the next generation; the other
/// composite drops them at once. Ray casts and contacts report the composite, not its pieces.
/// </summary>
public sealed class CompositeCollider2D : Collider2D
{
    private readonly List<Collider2D> members = new();
    private readonly List<Collider2D> fixtureSources = new();
    private bool generatedOnce;

    /// <summary>Shapes currently in the geometry.</summary>
    public int ShapeCount => members.Count;

    internal bool Dirty { get; set; }

    /// <summary>Collects the marked shapes below this object (those not under a nearer composite) and rebuilds the geometry.</summary>
    public void GenerateGeometry()
    {
        generatedOnce = true;
        foreach (var m in members)
        {
            if (m.Composite == this)
            {
                m.Composite = null;
            }
        }

        members.Clear();
        CollectMembers();
        if (Body is not null)
        {
            Physics?.RebuildFixtures(this);
        }
    }

    internal Collider2D? FixtureSource(int fixtureIndex) =>
        fixtureIndex < fixtureSources.Count ? fixtureSources[fixtureIndex] : null;

    /// <summary>Drops a shape that left (re-parented to another composite, switched off or destroyed).</summary>
    internal void Release(Collider2D member)
    {
        if (members.Remove(member))
        {
            MarkDirty();
        }

        if (member.Composite == this)
        {
            member.Composite = null;
        }
    }

    internal void MarkDirty()
    {
        if (!Dirty && Physics is { } physics && Body is not null)
        {
            Dirty = true;
            physics.QueueDirty(this);
        }
    }

    internal override void EmitShapes(PhysicsBody2D body, Collider2D owner)
    {
        fixtureSources.Clear();
        foreach (var m in members)
        {
            var before = Fixtures.Count;
            m.EmitShapes(body, this);
            for (var i = before; i < Fixtures.Count; i++)
            {
                fixtureSources.Add(m);
            }
        }
    }

    protected internal override void OnEnable()
    {
        if (!generatedOnce)
        {
            generatedOnce = true;
            CollectMembers();
        }

        base.OnEnable();
    }

    protected internal override void OnDestroy()
    {
        foreach (var m in members)
        {
            if (m.Composite == this)
            {
                m.Composite = null;
            }
        }

        members.Clear();
    }

    private void CollectMembers()
    {
        foreach (var c in GetComponentsInChildren<Collider2D>())
        {
            // Not "active and enabled": inside a scene or template build the shapes are not awake yet but count.
            if (c == this || c is CompositeCollider2D || !c.UsedByComposite || !c.Enabled || c.IsDestroyPending ||
                !c.GameObject.ActiveInHierarchy || c.GetComponentInParent<CompositeCollider2D>() != this)
            {
                continue;
            }

            if (c.Composite is { } previous && previous != this)
            {
                previous.Release(c);
            }

            c.Composite = this;
            members.Add(c);
        }
    }
}
