using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>A colour scheme of the slime road: the ball's label colour, the road's accents (element 1 tints the target), the loss burst's colours.</summary>
public sealed class Pellora_ColorSettings_ColorSetting
{
    public Color ballColor = Color.White;

    public Color[] road = [];

    /// <summary>One colour per effect of the loss burst; the splats draw from them too.</summary>
    public Color[] takeRing = [];
}

/// <summary>The four materials of one road look: the two stripes, the rail, the pads.</summary>
public sealed class MaterialsArray
{
    public Material[] materials = [];
}

/// <summary>
/// The slime road's look: the level's colour scheme, the road skin chosen in a skin list or the
/// hub (shared with the colour road), the glow colour of rails, hoops and ramps drawn anew each
/// level, the sky and the picture behind the level bar.
/// </summary>
public sealed class Pellora_ColorSettings : Component
{
    /// <summary>Queue of the drum road's quads: after the opaque road, before the glows.</summary>
    public const int RoadQuadQueue = 2900;

    public static Pellora_ColorSettings? Instance { get; private set; }

    public Pellora_ColorSettings_ColorSetting currentColorSettings = new();

    public Pellora_ColorSettings_ColorSetting[] colorSettings = [];

    public MaterialsArray[] roadMaterialsNeon = [];

    /// <summary>[0] the ramp's body, [1] its glow.</summary>
    public Material?[] jumper = [];

    public Material? ringMaterial;

    public Material? ringMaterial_Original;

    public Material? ringMaterial_Break;

    public Material? roadLight;

    public Material? roadMaterial;

    public Color[] ringColors = [];

    public Material[] skys = [];

    public Material[] skysDrums = [];

    public UiSprite? bgSpriter;

    public Texture[] bgSprites = [];

    public int neonColor;

    public int DebugColorIndex;

    /// <summary>The glow drawn for this level.</summary>
    public Color Neon => ringColors.Length > 0 ? ringColors[Math.Clamp(neonColor, 0, ringColors.Length - 1)] : Color.White;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        if (bgSpriter is not null && bgSprites.Length > 0)
        {
            bgSpriter.Texture = bgSprites[Rand.RangeExclusive(0, bgSprites.Length)];
        }

        var drum = Pellora_Controller.Instance?.isDrumGame ?? Prefs.GetInt(MedleyGame.IsDrumGameKey, 0) == 1;
        var skies = drum && skysDrums.Length > 0 ? skysDrums : skys;
        if (skies.Length > 0)
        {
            RenderSettings.Skybox = skies[Rand.RangeExclusive(0, skies.Length)];
        }
    }

    /// <summary>The level's scheme; a number that is not a scheme is logged and a random scheme is used.</summary>
    public void SetSettings(int _index)
    {
        if (colorSettings.Length == 0)
        {
            return;
        }

        if (_index < 0 || _index >= colorSettings.Length)
        {
            Log.Error("Wrong Color Index");
            _index = Rand.RangeExclusive(0, colorSettings.Length);
        }

        currentColorSettings = colorSettings[_index];
        neonColor = ringColors.Length > 0 ? Rand.RangeExclusive(0, ringColors.Length) : 0;
        ApplyCurrentSettings(true);
    }

    /// <summary>Authoring: shows the scheme numbered <see cref="DebugColorIndex"/>.</summary>
    public void SetSettings() => SetSettings(DebugColorIndex);

    /// <summary>
    /// Puts the scheme on the road. At a level start the stored road is chosen through its list
    /// entry, so a road that this game has not opened yet is left off for the level.
    /// </summary>
    public void ApplyCurrentSettings(bool isChangeRoad)
    {
        var controller = Pellora_Controller.Instance;
        if (isChangeRoad && controller is not null)
        {
            var stored = Prefs.GetInt(RoadSkins.RoadKey, 0);
            var entries = controller.roadsInShop;
            if (stored >= 0 && stored < entries.Length && entries[stored] is { } entry)
            {
                entry.SelectThis();
            }
            else
            {
                Log.Error($"The stored road {stored} is not one of the {entries.Length} roads of the list; the road stays as it is.");
            }
        }

        var mats = Pellora_RoadGenerator.Instance?.mats ?? [];
        if (jumper.Length > 0 && jumper[0] is { } body && mats.Length > 0 && mats[0] is { } road)
        {
            body.Color = road.GetColor(Material.EmissionColorProperty);
        }

        if (jumper.Length > 1 && jumper[1] is { } glow)
        {
            glow.Color = Color.White;
        }

        if (controller is not null)
        {
            if (BackdropOf(controller.labelCurLevel) is { } current && currentColorSettings.road.Length > 1)
            {
                current.Color = currentColorSettings.road[1];
            }

            if (BackdropOf(controller.labelNextLevel) is { } next)
            {
                next.Color = currentColorSettings.ballColor;
            }
        }
    }

    /// <summary>Puts road look <paramref name="_roadNum"/> on the road and stores it for both road games.</summary>
    public void ChangeRoad(int _roadNum)
    {
        SetType();
        if (_roadNum < 0 || _roadNum >= roadMaterialsNeon.Length)
        {
            Log.Error("_roadNum >= roadMaterials.Length");
            return;
        }

        var mats = Pellora_RoadGenerator.Instance?.mats ?? [];
        var skin = roadMaterialsNeon[_roadNum].materials;
        for (var i = 0; i < 4 && i < mats.Length && i < skin.Length; i++)
        {
            mats[i]?.CopyPropertiesFrom(skin[i]);
        }

        if (mats.Length > 2 && mats[2] is { } rail)
        {
            rail.SetColor(Material.EmissionColorProperty, Neon);
            Pellora_MaterialEmission.Instance?.ResetMaterial(rail);
        }

        if (mats.Length > 3 && mats[3] is { } pad)
        {
            Pellora_MaterialEmission.Instance?.ResetMaterial(pad);
        }

        Prefs.SetInt(RoadSkins.RoadKey, _roadNum);
        ApplyCurrentSettings(false);
    }

    /// <summary>The hoops and the ramp's glow take the chosen road's glow material in this level's glow; the drum road's lights too.</summary>
    public void SetType()
    {
        var template = Pellora_Controller.Instance?.currentSelectItem_Road?.neonRingMaterial;
        Glow(ringMaterial, template);
        Glow(jumper.Length > 1 ? jumper[1] : null, template);
        roadLight?.SetColor(Material.TintColorProperty, Neon);
        if (roadMaterial is not null)
        {
            roadMaterial.RenderQueue = RoadQuadQueue;
        }
    }

    private void Glow(Material? target, Material? template)
    {
        if (target is null)
        {
            return;
        }

        if (template is not null)
        {
            target.CopyPropertiesFrom(template);
        }

        target.SetColor(Material.EmissionColorProperty, Neon);
        Pellora_MaterialEmission.Instance?.ResetMaterial(target);
    }

    private static UiSprite? BackdropOf(UiLabel? label) => label?.Transform.Parent?.GameObject.GetComponent<UiSprite>();
}
