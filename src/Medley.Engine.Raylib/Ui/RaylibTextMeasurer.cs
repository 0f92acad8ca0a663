using Raylib_cs;

namespace Medley.Engine.Raylib;

/// <summary>
/// Label measurement from the real font (a 64-pixel atlas per weight), so lines wrap where the
/// drawn text actually ends. Installed when the window opens.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private const int ReferenceSize = 64;
    private Font? regular;
    private Font? bold;

    public float Advance(int codepoint, float size, bool isBold)
    {
        var font = isBold ? bold ??= RaylibFonts.Get(ReferenceSize, true) : regular ??= RaylibFonts.Get(ReferenceSize);
        var slot = GlyphLookup.Slot(font, codepoint);
        return GlyphLookup.Advance(font, slot) * size / font.BaseSize;
    }
}
