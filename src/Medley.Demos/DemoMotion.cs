using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>Turns its object about its own axes at a steady rate (degrees per second).</summary>
internal sealed class DemoSpinner : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 45f, 0f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}

/// <summary>Moves its object round a horizontal circle, so its trail draws a ring.</summary>
internal sealed class DemoOrbiter : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 2f;

    /// <summary>Turns per second; positive is clockwise seen from above (the engine's +y turn).</summary>
    public float TurnsPerSecond { get; set; } = 0.4f;

    public float Bob { get; set; } = 0.4f;

    private float angle;

    protected override void Update()
    {
        angle += TurnsPerSecond * MathF.Tau * Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Sin(angle) * Radius, MathF.Sin(angle * 2f) * Bob, MathF.Cos(angle) * Radius);
    }
}
