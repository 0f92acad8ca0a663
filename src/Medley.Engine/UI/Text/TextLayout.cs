namespace Medley.Engine;

/// <summary>
/// A label's text as code points broken into lines. The buffers grow and are reused, so laying the
/// same text out again, or a text of similar length, allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private int[] codepoints = new int[16];
    private TextLine[] lines = new TextLine[4];

    public int CodepointCount { get; private set; }

    /// <summary>Bumped whenever the text or its lines change, so what is kept from them can tell.</summary>
    public int Version { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The size the text was laid out at (smaller than asked when it was shrunk to fit).</summary>
    public float Size { get; private set; }

    public float WidestLine { get; private set; }

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, CodepointCount);

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);

    /// <summary>Decodes the text into code points (surrogate pairs joined).</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        }

        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints[n++] = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else
            {
                codepoints[n++] = ch;
            }
        }

        CodepointCount = n;
        Version++;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> when wrapping (at spaces where possible).</summary>
    public void Break(ITextMeasurer measurer, float size, bool bold, bool wrap, float maxWidth)
    {
        Version++;
        Size = size;
        LineCount = 0;
        WidestLine = 0f;
        var cps = codepoints;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < CodepointCount; i++)
        {
            var cp = cps[i];
            if (cp == '\n')
            {
                AddLine(start, i - start, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var adv = measurer.Advance(cp, size, bold);
            if (wrap && width + adv > maxWidth && i > start)
            {
                if (cp == ' ')
                {
                    // Break at this very space; it is dropped.
                    AddLine(start, i - start, width);
                    start = i + 1;
                    width = 0f;
                    lastSpace = -1;
                    continue;
                }

                if (lastSpace > start)
                {
                    AddLine(start, lastSpace - start, widthAtSpace);
                    width -= widthAtSpace + measurer.Advance(' ', size, bold);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i - start, width);
                    start = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            width += adv;
        }

        AddLine(start, CodepointCount - start, width);
    }

    private void AddLine(int start, int length, float width)
    {
        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[LineCount++] = new TextLine(start, length, width);
        WidestLine = MathF.Max(WidestLine, width);
    }
}
