namespace Medley.Engine;

/// <summary>
/// A label's glyph entries for one way of drawing it (atlas size, weight, outline width), with the
/// pen advances its text was laid out by. They are kept while the laid-out text, that way of drawing
/// and the glyph store's generation stay the same, so a steady label finds its glyphs once rather
/// than every frame; any change fills them afresh from the store.
/// </summary>
public sealed class UiGlyphRun<TGlyph>
    where TGlyph : struct
{
    private TGlyph[] glyphs = new TGlyph[16];
    private float[] advances = new float[16];
    private TextLayout? layout;
    private int layoutVersion = -1;
    private int atlasSize;
    private bool bold;
    private int variant;
    private int generation;
    private int count;

    /// <summary>How many times the entries were filled from the store (a steady label stays put).</summary>
    public int Fills { get; private set; }

    /// <summary>The glyph of each code point of the layout, in order.</summary>
    public ReadOnlySpan<TGlyph> Glyphs => glyphs.AsSpan(0, count);

    /// <summary>How far the pen moves after each code point, as the text was laid out.</summary>
    public ReadOnlySpan<float> Advances => advances.AsSpan(0, count);

    /// <summary>
    /// Makes the entries match <paramref name="text"/> drawn at <paramref name="size"/> pixels with
    /// <paramref name="outline"/> (0: the plain glyphs) while the store is at <paramref name="storeGeneration"/>;
    /// <paramref name="lookup"/> finds one glyph (code point, atlas size, bold, outline).
    /// </summary>
    public void Match(TextLayout text, int size, bool isBold, int outline, int storeGeneration, Func<int, int, bool, int, TGlyph> lookup)
    {
        if (ReferenceEquals(layout, text) && layoutVersion == text.Version && atlasSize == size && bold == isBold &&
            variant == outline && generation == storeGeneration)
        {
            return;
        }

        var n = text.CodepointCount;
        if (glyphs.Length < n)
        {
            glyphs = new TGlyph[Math.Max(n, glyphs.Length * 2)];
            advances = new float[glyphs.Length];
        }

        var cps = text.Codepoints;
        var measure = TextMeasure.Current;
        for (var i = 0; i < n; i++)
        {
            glyphs[i] = lookup(cps[i], size, isBold, outline);
            advances[i] = measure.Advance(cps[i], text.Size, isBold);
        }

        layout = text;
        count = n;
        layoutVersion = text.Version;
        atlasSize = size;
        bold = isBold;
        variant = outline;
        generation = storeGeneration;
        Fills++;
    }
}
