using System.Numerics;

namespace Medley.Engine;

/// <summary>A point of a trail: where the object was and when (scaled seconds).</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);

/// <summary>
/// A ribbon behind a moving object, facing the camera. While <see cref="Emitting"/>, a point is added
/// whenever the object has moved <see cref="MinVertexDistance"/>; points older than
/// <see cref="Time"/> seconds fall off the tail. Width and colour blend from the head (start) to the
/// tail (end). <see cref="Clear"/> drops every point (a pooled object reused elsewhere).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<TrailPoint> points = new(64);

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;

    public float StartWidth { get; set; } = 0.5f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float MinVertexDistance { get; set; } = 0.1f;

    public bool Emitting { get; set; } = true;

    /// <summary>Stored points, oldest first (the object's current position is the head, added when drawn).</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    public int PositionCount => points.Count;

    public void Clear() => points.Clear();

    /// <summary>Adds a point now (scripted trails).</summary>
    public void AddPosition(Vector3 position) => points.Add(new TrailPoint(position, Medley.Engine.Time.ScaledTime));

    protected internal override void OnEnable()
    {
        base.OnEnable();
        points.Clear();
    }

    protected internal override void LateUpdate()
    {
        var now = Medley.Engine.Time.ScaledTime;
        var drop = 0;
        while (drop < points.Count && now - points[drop].Time > Time)
        {
            drop++;
        }

        if (drop > 0)
        {
            points.RemoveRange(0, drop);
        }

        if (!Emitting)
        {
            return;
        }

        var p = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, p) >= MinVertexDistance * MinVertexDistance)
        {
            points.Add(new TrailPoint(p, now));
        }
    }
}
