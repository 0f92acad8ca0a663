using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// Makes a road game's glowing materials breathe: each one's glow swings between
/// <see cref="minValue"/> and <see cref="maxValue"/> of its base glow, <see cref="speed"/> per
/// second of real time (so the road still breathes while the game is paused). The game reaches its
/// one pulse through <see cref="Instance"/>, to take a recoloured material's glow as its new base.
/// </summary>
public abstract class RoadGlowPulse<TSelf> : Component
    where TSelf : RoadGlowPulse<TSelf>
{
    public static TSelf? Instance { get; private set; }

    public Material[] materials = [];

    /// <summary>The base glow of each material.</summary>
    public Color[] startColor = [];

    public bool isUp = true;

    public float value = 1f;

    public float speed = 1f;

    public float minValue = 0.5f;

    public float maxValue = 1f;

    /// <summary>Takes each material's current glow as its base (run once when the scene is built).</summary>
    public void SetColorsFromMaterials()
    {
        startColor = new Color[materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            startColor[i] = materials[i].GetColor(Material.EmissionColorProperty);
        }
    }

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

    protected override void Awake()
    {
        Instance = (TSelf)this;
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
                materials[i].SetColor(Material.EmissionColorProperty, startColor[i] * value);
            }
        }
    }
}
