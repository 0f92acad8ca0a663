using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Allocation-free text drawing and measuring in screen pixels (top-left origin, as Raylib draws
/// in 2D). Lines break at '\n'; characters the font lacks show as '?'.
/// </summary>
public static class RaylibText
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static Vector2 Measure(Font font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        var scale = size / font.BaseSize;
        float width = 0f, line = 0f;
        var lines = 1;
        var i = 0;
        while (i < text.Length)
        {
            var cp = Next(text, ref i);
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                lines++;
                continue;
            }

            line += (Advance(font, cp) * scale) + spacing;
        }

        width = MathF.Max(width, line);
        return new Vector2(width, (size * LineSpacing * (lines - 1)) + size);
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>.</summary>
    public static void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color, float spacing = 0f)
    {
        var scale = size / font.BaseSize;
        var x = position.X;
        var y = position.Y;
        var i = 0;
        while (i < text.Length)
        {
            var cp = Next(text, ref i);
            if (cp == '\n')
            {
                x = position.X;
                y += size * LineSpacing;
                continue;
            }

            if (cp != ' ' && cp != '\t')
            {
                RL.DrawTextCodepoint(font, cp, new Vector2(x, y), size, color);
            }

            x += (Advance(font, cp) * scale) + spacing;
        }
    }

    /// <summary>Width in font pixels of one character (at the font's own size).</summary>
    public static unsafe float Advance(Font font, int codepoint)
    {
        var index = RL.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>Reads the next Unicode scalar (surrogate pairs joined) and moves past it.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int index)
    {
        if (Rune.DecodeFromUtf16(text[index..], out var rune, out var used) == System.Buffers.OperationStatus.Done)
        {
            index += used;
            return rune.Value;
        }

        index++;
        return '?';
    }
}
