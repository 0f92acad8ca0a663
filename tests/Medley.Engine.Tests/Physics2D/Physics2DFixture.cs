using System.Numerics;

namespace Medley.Engine.Tests.Physics2DTests;

/// <summary>A fresh world stepping 2D physics at 0.005 s, with small builders for bodies and shapes.</summary>
public sealed class Physics2DFixture : IDisposable
{
    private readonly TestWorld t = new();

    public Physics2DFixture()
    {
        t.World.Time.FixedDeltaTime = 0.005f;
    }

    public World World => t.World;

    public Physics2DWorld Physics => Physics2DWorld.For(t.World);

    public void StepSeconds(float seconds) => t.Host.StepSeconds(seconds);

    public void Step(int frames = 1) => t.Step(frames);

    /// <summary>A static box without a body (its own static shape).</summary>
    public BoxCollider2D Ground(Vector2 center, Vector2 size, string name = "Ground", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(center, 0f);
        return go.AddComponent<BoxCollider2D>(b => b.Size = size);
    }

    public Rigidbody2D Drop(Vector2 at, float radius = 0.05f, string name = "Drop", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return rb;
    }

    /// <summary>A line object: a body and an empty composite, tagged like a drawn line.</summary>
    public CompositeCollider2D Line(Vector2 at, RigidbodyType2D type = RigidbodyType2D.Static, string name = "Line")
    {
        var go = new GameObject(name) { Tag = "Vessa_Curve" };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>(r => r.BodyType = type);
        return go.AddComponent<CompositeCollider2D>();
    }

    /// <summary>A unit box scaled to a segment, marked for the composite above it.</summary>
    public static BoxCollider2D Segment(CompositeCollider2D line, Vector2 worldCenter, Vector2 scale)
    {
        var go = new GameObject("Segment", line.Transform);
        go.Transform.Position = new Vector3(worldCenter, 0f);
        go.Transform.LocalScale = new Vector3(scale, 1f);
        return go.AddComponent<BoxCollider2D>(b => b.UsedByComposite = true);
    }

    public void Dispose() => t.Dispose();
}

/// <summary>Writes down every contact it is told about, with the own body's velocity read inside the callback.</summary>
public sealed class ContactLog : Component, ICollisionEnter2DHandler, ICollisionExit2DHandler
{
    public List<string> Entered { get; } = new();

    public List<string> Exited { get; } = new();

    public List<Vector2> VelocityInCallback { get; } = new();

    public List<Vector2> ContactNormals { get; } = new();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Entered.Add(collision.GameObject.Name);
        VelocityInCallback.Add(GetComponent<Rigidbody2D>()!.Velocity);
        for (var i = 0; i < collision.ContactCount; i++)
        {
            ContactNormals.Add(collision.GetContact(i).Normal);
        }
    }

    public void OnCollisionExit2D(Collision2D collision) => Exited.Add(collision.GameObject.Name);
}
