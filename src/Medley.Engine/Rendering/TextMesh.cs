namespace Medley.Engine;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text placed in the world (floating labels, signs), drawn in its object's x-y plane with DejaVu
/// Sans, Latin and Cyrillic. <see cref="CharacterSize"/> is the line height in world units;
/// <see cref="FontSize"/> is the raster size in pixels (sharper when larger).
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    public float CharacterSize { get; set; } = 1f;

    public int FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }
}
