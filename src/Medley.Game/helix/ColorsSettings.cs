using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The tower's colour schemes; a level picks one and every shared material follows it.</summary>
public sealed class ColorsSettings : Component
{
    public static ColorsSettings? Instance { get; private set; }

    public ColorSetting? currentColorSettings;

    /// <summary>At least one scheme.</summary>
    public ColorSetting[] colorSettings = Array.Empty<ColorSetting>();

    /// <summary>Material of the column.</summary>
    public Material? cylinderTowerMaterial;

    /// <summary>The screen's background: a vertical two-colour gradient drawn behind the tower.</summary>
    public Material? backgroundGradientUI;

    /// <summary>Transparent material of pieces smashed by the immortal ball.</summary>
    public Material? basicTransparentMaterial;

    /// <summary>The scheme the debug control applies.</summary>
    public int DebugColorIndex;

    /// <summary>Raised after a scheme is applied (the fog and the level bar follow it).</summary>
    public event Action<ColorSetting>? Applied;

    /// <summary>Makes scheme <paramref name="_index"/> current; an index out of range logs and picks one at random.</summary>
    public void SetSettings(int _index)
    {
        if (colorSettings.Length == 0)
        {
            Log.Error("ColorsSettings has no colour schemes.");
            return;
        }

        if (_index < 0 || _index >= colorSettings.Length)
        {
            Log.Error("Wrong Color Index");
            _index = Rand.RangeInclusive(0, colorSettings.Length - 1);
        }

        currentColorSettings = colorSettings[_index];
        ApplyCurrentSettings();
    }

    /// <summary>Debug: applies the scheme at <see cref="DebugColorIndex"/>.</summary>
    public void SetSettings() => SetSettings(DebugColorIndex);

    /// <summary>Pushes the current scheme into the ball, the column, the piece materials and the background.</summary>
    public void ApplyCurrentSettings()
    {
        var scheme = currentColorSettings;
        if (scheme is null)
        {
            return;
        }

        if (HelixGame.Instance is { isNeedUseBasicColor: true } && HelixBall.Instance is { } ball)
        {
            ball.SetBasicColor(scheme.ballColor);
        }

        if (cylinderTowerMaterial is not null)
        {
            cylinderTowerMaterial.Color = scheme.towerColor;
        }

        var kinds = BlockGenerator.Instance.Exists() ? BlockGenerator.Instance.typePart_Properties : Array.Empty<TypePart_Properties>();
        if (kinds.Length > (int)TypePart.Death)
        {
            if (kinds[(int)TypePart.Basic].material is { } basic)
            {
                basic.Color = scheme.basicPartColor;
            }

            kinds[(int)TypePart.Death].material = scheme.deathMaterial;
        }

        if (backgroundGradientUI is not null)
        {
            backgroundGradientUI.SetColor(SkyMaterials.TopColorProperty, scheme.backgroudGradientColorTop);
            backgroundGradientUI.SetColor(SkyMaterials.BottomColorProperty, scheme.backgroudGradientColorBottom);
        }

        Applied?.Invoke(scheme);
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
