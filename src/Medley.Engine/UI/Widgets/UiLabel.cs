using System.Numerics;

namespace Medley.Engine;

public enum UiTextAlign
{
    Left,
    Center,
    Right,
}

public enum UiTextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

public enum UiTextEffect
{
    None,

    /// <summary>A copy in <see cref="UiLabel.EffectColor"/> behind the text, moved by <see cref="UiLabel.EffectDistance"/>.</summary>
    Shadow,

    /// <summary>Copies around the text at <see cref="UiLabel.EffectDistance"/> in eight directions.</summary>
    Outline,
}

/// <summary>
/// A text in its rectangle: font size (the line height in UI units), alignment, wrapping at the
/// rectangle's width, optional shrinking to fit, and a shadow or outline. Setting the text it
/// already shows costs nothing; a new text is laid out once, in the next layout pass.
/// </summary>
public sealed class UiLabel : UiWidget
{
    private readonly TextLayout layout = new();
    private string text = string.Empty;
    private bool textDirty = true;
    private float laidWidth = -1f;
    private float laidHeight = -1f;
    private float laidSize = -1f;
    private int laidMeasurer = -1;
    private bool laidWrap;
    private bool laidShrink;
    private bool laidBold;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal))
            {
                return;
            }

            text = value;
            textDirty = true;
        }
    }

    /// <summary>The line height in UI units.</summary>
    public float FontSize { get; set; } = 32f;

    public bool Bold { get; set; }

    public UiTextAlign Alignment { get; set; } = UiTextAlign.Center;

    public UiTextVerticalAlign VerticalAlignment { get; set; } = UiTextVerticalAlign.Middle;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Make the font smaller (down to half) when the text does not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.05f;

    public UiTextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Shadow offset or outline thickness in UI units.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    /// <summary>The laid-out text (the drawer reads it).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>The width of the widest line and the height of all lines, as laid out.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(layout.WidestLine, layout.LineCount * layout.Size * LineSpacing);
        }
    }

    /// <summary>Lays the text out again only when the text, size, width or measurer changed.</summary>
    public void EnsureLayout()
    {
        var size = Size;
        if (!textDirty && laidWidth == size.X && laidHeight == size.Y && laidSize == FontSize &&
            laidMeasurer == TextMeasure.Version && laidWrap == Wrap && laidShrink == ShrinkToFit && laidBold == Bold)
        {
            return;
        }

        if (textDirty)
        {
            layout.SetText(text);
            textDirty = false;
        }

        laidWidth = size.X;
        laidHeight = size.Y;
        laidSize = FontSize;
        laidMeasurer = TextMeasure.Version;
        laidWrap = Wrap;
        laidShrink = ShrinkToFit;
        laidBold = Bold;

        var measurer = TextMeasure.Current;
        var fontSize = FontSize;
        layout.Break(measurer, fontSize, Bold, Wrap, size.X);
        if (!ShrinkToFit)
        {
            return;
        }

        var minSize = FontSize * 0.5f;
        while (fontSize > minSize && !Fits(size))
        {
            fontSize = MathF.Max(minSize, fontSize * 0.92f);
            layout.Break(measurer, fontSize, Bold, Wrap, size.X);
        }
    }

    private bool Fits(Vector2 size) =>
        layout.WidestLine <= size.X + 0.01f && layout.LineCount * layout.Size * LineSpacing <= size.Y + 0.01f;
}
