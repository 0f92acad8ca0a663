using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>Keeps a particle effect playing on pause screens: while the game clock is stopped it advances by real time.</summary>
public sealed class ParticleNoTimeScale : Component
{
    public ParticleSystem? particle;

    public Renderer? psRenderer;

    protected override void Awake()
    {
        particle = GetComponent<ParticleSystem>();
        psRenderer = particle;
        if (psRenderer is not null)
        {
            psRenderer.SortingOrder = 1;
        }
    }

    protected override void Update()
    {
        if (Time.TimeScale < 0.01f && particle is not null)
        {
            particle.Simulate(Time.RealDeltaTime, withChildren: true, restart: false);
        }
    }
}
