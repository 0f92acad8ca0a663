using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>A bonus item's idle life on its ring: a slow bob that catches the eye.</summary>
public sealed class ItemIdle : Component
{
    public float amplitude = 0.06f;
    public float period = 1.4f;

    private float phase;
    private Vector3 rest;

    protected override void Start()
    {
        rest = Transform.LocalPosition;
        phase = Rand.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        phase += Time.DeltaTime * MathF.Tau / period;
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(phase) * amplitude, 0f);
    }
}
