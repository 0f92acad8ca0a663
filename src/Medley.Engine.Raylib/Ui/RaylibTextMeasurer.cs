using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Label measurement from the real font: each face's advances are read once from its glyph data at
/// 64 pixels (no atlas is made for it), so lines wrap where the drawn text ends; the text drawer
/// moves its pen by the same advances. Installed when the window opens.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private const int ReferenceSize = 64;
    private readonly float[]?[] advances = new float[]?[2];

    public float Advance(int codepoint, float size, bool isBold)
    {
        var table = advances[isBold ? 1 : 0] ??= Load(isBold);
        if (table.Length == 0)
        {
            return DejaVuAdvanceTable.Instance.Advance(codepoint, size, isBold);
        }

        var units = codepoint >= 0 && codepoint < table.Length && table[codepoint] >= 0 ? table[codepoint] : table['?'];
        return units * size / ReferenceSize;
    }

    private static unsafe float[] Load(bool bold)
    {
        var file = UiGlyphCache.FontFile(bold);
        if (file is null)
        {
            return [];
        }

        var cps = RaylibFonts.Codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* c = cps)
        {
            glyphs = RL.LoadFontData(data, file.Length, ReferenceSize, c, cps.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return [];
        }

        var max = 0;
        foreach (var cp in cps)
        {
            max = Math.Max(max, cp);
        }

        var table = new float[max + 1];
        Array.Fill(table, -1f);
        for (var i = 0; i < cps.Length; i++)
        {
            var g = glyphs[i];
            table[cps[i]] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
        }

        RL.UnloadFontData(glyphs, cps.Length);
        return table;
    }
}
