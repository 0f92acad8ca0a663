using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>A spinning decoration (coins): half a turn a second about its own z, except while the level waits.</summary>
public sealed class Pellora_RandomRotation : Component
{
    public Component? rb;

    public Pellora_Controller? pellora_Controller;

    public bool isCustomRotation;

    public System.Numerics.Vector3 customAxis;

    protected override void Update()
    {
        var controller = pellora_Controller ?? Pellora_Controller.Instance;
        if (controller is null || controller.state == Pellora_Controller_State.S0_None)
        {
            return;
        }

        Transform.Rotate(0f, 0f, 180f * Time.DeltaTime);
    }
}

/// <summary>The effect of a taken item: every particle effect takes a colour.</summary>
public sealed class Pellora_ParticleRingTake : Component
{
    public ParticleSystem[] particleSystems = [];

    public void SetColor(Color[] colors)
    {
        for (var i = 0; i < Math.Min(colors.Length, particleSystems.Length); i++)
        {
            particleSystems[i].StartColor = colors[i];
        }
    }

    public void SetColor(Color c)
    {
        foreach (var p in particleSystems)
        {
            p.StartColor = c;
        }
    }
}

/// <summary>The road's glow pulses gently between half and full strength, once a second.</summary>
public sealed class Pellora_MaterialEmission : RoadGlowPulse<Pellora_MaterialEmission>
{
    public Color tempColor;
}
