using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>
/// One piece of a hoop. It rests where its hoop put it until the hoop bursts; then it flies off
/// from the burst's centre without gravity, tumbling, and shrinks away.
/// </summary>
public sealed class PelloraShard : Component
{
    public MeshRenderer? mr;

    private Vector3 velocity;
    private Vector3 spin;
    private Vector3 startScale;
    private float flown;

    public bool IsFlying { get; private set; }

    /// <summary>An explosion: a push away from <paramref name="centre"/>, weaker towards <paramref name="radius"/>, none beyond.</summary>
    public void Burst(Vector3 centre, float force, float radius)
    {
        var away = Transform.Position - centre;
        var distance = away.Length();
        if (distance >= radius)
        {
            return;
        }

        var direction = distance > 1e-5f ? away / distance : Vector3.UnitY;
        velocity = direction * (force * PelloraTuning.BurstSpeed / 15f * (1f - (distance / radius)));
        spin = new Vector3(Rand.Range(-540f, 540f), Rand.Range(-540f, 540f), Rand.Range(-540f, 540f));
        startScale = Transform.LocalScale;
        flown = 0f;
        IsFlying = true;
    }

    protected override void Update()
    {
        if (!IsFlying)
        {
            return;
        }

        var dt = Time.DeltaTime;
        flown += dt;
        Transform.Position += velocity * dt;
        Transform.Rotate(spin * dt);
        var left = 1f - (flown / PelloraTuning.BurstSeconds);
        if (left <= 0f)
        {
            IsFlying = false;
            GameObject.SetActive(false);
            return;
        }

        Transform.LocalScale = startScale * left;
    }
}
