using Medley.Engine;

namespace Medley.Game.Tintara;

/// <summary>Makes the glowing materials breathe: their glow swings between half and full, once a second.</summary>
public sealed class Tinta_MaterialEmission : Component
{
    public static Tinta_MaterialEmission? Instance { get; private set; }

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
                materials[i].SetColor(Material.EmissionColorProperty, startColor[i] * value);
            }
        }
    }
}
