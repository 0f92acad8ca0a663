namespace Medley.Engine;

/// <summary>A rectangle that draws something in a colour (labels and sprites).</summary>
public abstract class UiWidget : UiRect
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier a button sets for its hover, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with: colour times tint, the alpha times the tree's alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A * WorldAlpha, 0f, 1f));
        }
    }
}
