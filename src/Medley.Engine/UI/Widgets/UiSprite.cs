using System.Numerics;

namespace Medley.Engine;

public enum UiFillMethod
{
    /// <summary>Fills from the left edge (from the right when inverted).</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge (from the top when inverted).</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise (counter-clockwise when inverted).</summary>
    Radial360,
}

/// <summary>
/// A picture (a <see cref="Texture"/>, nine-sliced when <see cref="Border"/> is set) or, without
/// one, a plain or rounded rectangle, tinted by its colour and optionally by a vertical two-colour
/// gradient. <see cref="FillAmount"/> shows only part of it (progress bars, cooldown pies).
/// </summary>
public sealed class UiSprite : UiWidget
{
    private float fillAmount = 1f;

    public Texture? Texture { get; set; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top; zero draws the picture stretched.</summary>
    public Vector4 Border { get; set; }

    /// <summary>UI units per border pixel.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The corner radius of a shape sprite in UI units (capped at half the shorter side).</summary>
    public float CornerRadius { get; set; }

    /// <summary>The shown share, always kept within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    public bool FillInvert { get; set; }

    /// <summary>When set, the colour blends from <see cref="GradientBottom"/> to <see cref="GradientTop"/> (both times the colour).</summary>
    public bool Gradient { get; set; }

    public Color GradientTop { get; set; } = Color.White;

    public Color GradientBottom { get; set; } = Color.White;

    public bool IsSliced => Texture is not null && Border != Vector4.Zero;

    /// <summary>Sets the size to the picture's pixel size times <paramref name="scale"/>.</summary>
    public void MakePixelPerfect(float scale = 1f)
    {
        if (Texture is { } t)
        {
            SetSize(t.Width * scale, t.Height * scale);
        }
    }
}
