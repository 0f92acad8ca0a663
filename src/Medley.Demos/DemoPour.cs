using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>Releases pooled drops from its object's mouth one by one, each pushed along the object's up direction for one step.</summary>
internal sealed class DemoPour : Component
{
    private int next;
    private float timer;

    public Rigidbody2D[] Drops { get; set; } = Array.Empty<Rigidbody2D>();

    public float Interval { get; set; } = 0.1f;

    public float PourForce { get; set; } = 300f;

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        while (timer <= 0f && next < Drops.Length)
        {
            timer += Interval;
            var drop = Drops[next++];
            var up = Transform.Up;
            var dir = new Vector2(up.X, up.Y);
            drop.Simulated = true;
            drop.Transform.Position = Transform.Position + (up * 0.6f);
            var spread = Rand.InsideUnitCircle;
            spread = spread.Length() > 1e-5f ? Vector2.Normalize(spread) : Vector2.Zero;
            drop.AddForce(PourForce * (dir + (0.03f * spread)));
        }
    }
}

/// <summary>Logs the 2D solver's step time (median and 99th percentile of the recent steps) when the app quits.</summary>
internal sealed class Physics2DStepLog : Component
{
    public string Label { get; set; } = string.Empty;

    protected override void OnApplicationQuit()
    {
        var physics = Physics2DWorld.For(World.Current);
        var steps = new List<double>(physics.RecentStepMilliseconds);
        var median = FrameBenchmark.Percentile(steps, 0.5);
        var p99 = FrameBenchmark.Percentile(steps, 0.99);
        Log.Info($"2D physics, {Label}: step ms median {median:0.000}, p99 {p99:0.000} over {steps.Count} steps; {physics.BodyCount} bodies ({physics.AwakeBodyCount} awake at the end), {physics.ContactCount} contacts.");
    }
}
