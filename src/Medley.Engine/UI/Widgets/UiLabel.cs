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
    private string? text = string.Empty;
    private char[] chars = new char[16];
    private int charCount;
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
        // Texts set as characters become a string only when someone asks for it.
        get => text ??= new string(chars, 0, charCount);
        set
        {
            value ??= string.Empty;
            if (text is not null ? string.Equals(text, value, StringComparison.Ordinal) : value.AsSpan().SequenceEqual(chars.AsSpan(0, charCount)))
            {
                return;
            }

            text = value;
            Store(value);
        }
    }

    /// <summary>Shows these characters without making a string (counters and timers that change every frame).</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars.AsSpan(0, charCount)))
        {
            return;
        }

        text = null;
        Store(value);
    }

    /// <summary>Shows a whole number (invariant digits, a leading minus) without allocating.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..n]);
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

    /// <summary>What the window's text drawer keeps for this label between frames (its glyph entries).</summary>
    internal object? DrawCache { get; set; }

    /// <summary>How many times this label's text has been broken into lines (a steady label stays put).</summary>
    internal int LayoutPasses { get; private set; }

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
            layout.SetText(chars.AsSpan(0, charCount));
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
        LayoutPasses++;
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

    private void Store(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        }

        value.CopyTo(chars);
        charCount = value.Length;
        textDirty = true;
    }

    private bool Fits(Vector2 size) =>
        layout.WidestLine <= size.X + 0.01f && layout.LineCount * layout.Size * LineSpacing <= size.Y + 0.01f;
}
