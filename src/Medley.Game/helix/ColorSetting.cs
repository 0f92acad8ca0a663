using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>One colour scheme of the tower: ball, column, safe pieces, deadly look and background.</summary>
public sealed class ColorSetting
{
    public Color ballColor;

    public Color towerColor;

    public Color basicPartColor;

    public Material? deathMaterial;

    public Color backgroudGradientColorTop;

    public Color backgroudGradientColorBottom;
}
