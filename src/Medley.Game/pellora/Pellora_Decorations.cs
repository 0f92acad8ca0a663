using Medley.Engine;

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
public sealed class Pellora_MaterialEmission : Component
{
    public static Pellora_MaterialEmission? Instance { get; private set; }

    public Material[] materials = [];

    public Color[] startColor = [];

    public bool isUp = true;

    public float value = 1f;

    public float speed = 1f;

    public float minValue = 0.5f;

    public float maxValue = 1f;

    public Color tempColor;

    /// <summary>Takes <paramref name="mat"/>'s current glow as its base glow.</summary>
    public void ResetMaterial(Material mat)
    {
        for (var i = 0; i < materials.Length && i < startColor.Length; i++)
        {
            if (materials[i] == mat)
            {
                startColor[i] = mat.GetColor(Material.EmissionColorProperty);
            }
        }
    }

    /// <summary>Authoring: captures every material's glow as its base.</summary>
    public void SetColorsFromMaterials()
    {
        startColor = new Color[materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            startColor[i] = materials[i].GetColor(Material.EmissionColorProperty);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        value = 1f;
        isUp = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        var step = speed * Time.RealDeltaTime;
        if (isUp)
        {
            value += step;
            if (value >= maxValue)
            {
                value = maxValue;
                isUp = false;
            }
        }
        else
        {
            value -= step;
            if (value <= minValue)
            {
                value = minValue;
                isUp = true;
            }
        }

        for (var i = 0; i < materials.Length && i < startColor.Length; i++)
        {
            if (materials[i].HasProperty(Material.EmissionColorProperty))
            {
                var c = startColor[i];
                materials[i].SetColor(Material.EmissionColorProperty, new Color(c.R * value, c.G * value, c.B * value, c.A * value));
            }
        }
    }
}
