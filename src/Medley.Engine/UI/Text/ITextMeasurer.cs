namespace Medley.Engine;

/// <summary>
/// Glyph advances of the UI font, so labels wrap and align the way they are drawn. Sizes are the
/// font's line height in UI units (ascender to descender).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size, bool bold);
}

/// <summary>The measurer labels use: a headless table until the window host installs the real font's.</summary>
public static class TextMeasure
{
    private static ITextMeasurer current = DejaVuAdvanceTable.Instance;

    /// <summary>Bumped when the measurer changes, so labels lay their text out again.</summary>
    public static int Version { get; private set; }

    public static ITextMeasurer Current
    {
        get => current;
        set
        {
            current = value ?? DejaVuAdvanceTable.Instance;
            Version++;
        }
    }
}
