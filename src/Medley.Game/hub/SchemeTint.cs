using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Hub;

/// <summary>
/// Lets the hub's fog and level bar follow the tower's colour scheme: the fog takes the lower
/// background colour so far blocks melt into it, and the bar and current badge the safe pieces' colour.
/// </summary>
public sealed class SchemeTint : Component
{
    public ColorsSettings? colors;

    public UiSprite? barFill;

    public UiSprite? currentBadge;

    public UiLabel? nextLabel;

    protected override void Awake()
    {
        if (colors is not null)
        {
            colors.Applied += Apply;
            if (colors.currentColorSettings is { } scheme)
            {
                Apply(scheme);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (colors is not null)
        {
            colors.Applied -= Apply;
        }
    }

    private void Apply(ColorSetting scheme)
    {
        RenderSettings.FogColor = Color.Lerp(scheme.backgroudGradientColorBottom, scheme.backgroudGradientColorTop, 0.25f);
        var accent = scheme.basicPartColor;
        if (barFill is not null)
        {
            barFill.Color = accent;
        }

        if (currentBadge is not null)
        {
            currentBadge.Color = accent;
        }

        if (nextLabel is not null)
        {
            nextLabel.Color = Color.Lerp(accent, Color.Black, 0.25f);
        }
    }
}
