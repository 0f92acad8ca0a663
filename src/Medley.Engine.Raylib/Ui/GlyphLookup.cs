using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Code point to glyph slot in the UI fonts. Every atlas holds the same characters in the same
/// order, so one table serves all sizes; a font that differs (Raylib's built-in fallback) is asked
/// directly. Missing characters show as '?'.
/// </summary>
internal static class GlyphLookup
{
    private static int[]? slots;
    private static int question;

    public static int Slot(in Font font, int codepoint)
    {
        var cps = RaylibFonts.Codepoints;
        if (font.GlyphCount != cps.Length)
        {
            return RL.GetGlyphIndex(font, codepoint);
        }

        var table = slots ??= Build(cps);
        return codepoint >= 0 && codepoint < table.Length && table[codepoint] >= 0 ? table[codepoint] : question;
    }

    /// <summary>How far the pen moves after a glyph, in the font's own pixels.</summary>
    public static unsafe float Advance(in Font font, int slot)
    {
        var g = font.Glyphs[slot];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[slot].Width;
    }

    private static int[] Build(ReadOnlySpan<int> cps)
    {
        var max = 0;
        foreach (var c in cps)
        {
            max = Math.Max(max, c);
        }

        var table = new int[max + 1];
        Array.Fill(table, -1);
        for (var i = 0; i < cps.Length; i++)
        {
            table[cps[i]] = i;
        }

        question = table['?'];
        return table;
    }
}
