/*
 * Paints the road to suit the level and the ball's colour. SetSettings picks the level's scheme,
 * colours sky and fog and goes on to the road skin; the controller calls ApplyCurrentSettings
 * again when the ball changes colour. ApplyCurrentSettings and ChangeRoad call each other, with
 * the flag false on the way back so that the chain ends. The ball must have its new colour first,
 * as the glow is read from it.
 */
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>A colour scheme: its road colours (element 1 tints the target).</summary>
public sealed class Tinta_ColorSettings_ColorSetting
{
    public Color[] road = [];

    /// <summary>Top and bottom of the sky behind the road.</summary>
    public Color skyTop;

    public Color skyBottom;
}

/// <summary>
/// The road's look: the colour scheme chosen by the level number, the road skin chosen in the skin
/// list (shared with the slime road), the rail and ramp arrow glowing in the ball's colour, and
/// the decorative cubes' glow.
/// </summary>
public sealed class Tinta_ColorSettings : Component
{
    public const string CurrentRoadKey = "Pellora_ColorSettings_CurrentRoad";

    public static Tinta_ColorSettings? Instance { get; private set; }

    public Tinta_ColorSettings_ColorSetting currentColorSettings = new();

    public Tinta_ColorSettings_ColorSetting[] colorSettings = [];

    public Material[] roadMaterials = [];

    public Material? jumperArrow;

    public Material? cubesMaterial;

    public Color[] cubesColors = [];

    /// <summary>Candidate glows of the road's rail.</summary>
    public Color[] ringColors = [];

    /// <summary>The rail's template material.</summary>
    public Material? pinkThing;

    public int neonColor;

    public void SetSettings(int index)
    {
        if (colorSettings.Length == 0)
        {
            return;
        }

        // An index outside the list is replaced by a random scheme, so the level still gets
        // colours.
        if (index < 0 || index >= colorSettings.Length)
        {
            Log.Error("Wrong Color Index");
            index = Rand.RangeExclusive(0, colorSettings.Length);
        }

        currentColorSettings = colorSettings[index];
        // Drawn here and stored, so a later ChangeRoad in the same level uses the same entry of
        // ringColors.
        neonColor = ringColors.Length > 0 ? Rand.RangeExclusive(0, ringColors.Length) : 0;
        if (RenderSettings.Skybox is { } sky)
        {
            sky.SetColor(SkyMaterials.TopColorProperty, currentColorSettings.skyTop);
            sky.SetColor(SkyMaterials.BottomColorProperty, currentColorSettings.skyBottom);
        }

        RenderSettings.FogColor = currentColorSettings.skyBottom;
        ApplyCurrentSettings(true);
    }

    public void ApplyCurrentSettings(bool isChangeRoad)
    {
        if (isChangeRoad)
        {
            ChangeRoad(Prefs.GetInt(CurrentRoadKey, 0));
        }

        // Without a ball the glow is white. The rail takes 90% of it, the ramp arrow all of it.
        var glow = Tinta_Ball.Instance?.GetColor() ?? Color.White;
        if (Tinta_RoadGenerator.Instance is { mats.Length: >= 3 } generator)
        {
            generator.mats[2].SetColor(Material.EmissionColorProperty, glow * 0.9f);
            Tinta_MaterialEmission.Instance?.ResetMaterial(generator.mats[2]);
        }

        if (jumperArrow is not null)
        {
            jumperArrow.SetColor(Material.EmissionColorProperty, glow);
            Tinta_MaterialEmission.Instance?.ResetMaterial(jumperArrow);
        }
    }

    public void ChangeRoad(int roadNum)
    {
        // A bad number leaves both the materials and the saved choice as they were.
        if (roadNum < 0 || roadNum >= roadMaterials.Length)
        {
            Log.Error("_roadNum >= roadMaterials.Length");
            return;
        }

        if (Tinta_RoadGenerator.Instance is { mats.Length: >= 3 } generator)
        {
            var skin = roadMaterials[roadNum];
            // Both road materials take the skin, the second one darkened: a channel of 0.5 becomes
            // 0.43.
            generator.mats[0].CopyPropertiesFrom(skin);
            generator.mats[1].CopyPropertiesFrom(skin);
            generator.mats[1].Color = skin.Color * 0.86f;
            if (pinkThing is not null)
            {
                generator.mats[2].CopyPropertiesFrom(pinkThing);
            }

            if (ringColors.Length > 0)
            {
                generator.mats[2].SetColor(Material.EmissionColorProperty, ringColors[neonColor % ringColors.Length]);
                Tinta_MaterialEmission.Instance?.ResetMaterial(generator.mats[2]);
            }
        }

        Prefs.SetInt(CurrentRoadKey, roadNum);
        // The copies above overwrote the rail's material, so the ball's glow has to be put back on
        // it last. Passing false keeps this from calling ChangeRoad again.
        ApplyCurrentSettings(false);
    }

    public void SetCubesColor(Tinta_RoadGenerator_Colors c)
    {
        // The colour's enum value is the index, so cubesColors must follow the enum's order; a
        // colour past its end leaves the cubes as they are.
        if (cubesMaterial is not null && (int)c < cubesColors.Length)
        {
            cubesMaterial.SetColor(Material.EmissionColorProperty, cubesColors[(int)c]);
            Tinta_MaterialEmission.Instance?.ResetMaterial(cubesMaterial);
        }
    }

    /// <summary>Does nothing on this road.</summary>
    public void SetType()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
