using System.Numerics;
using Raylib_cs;

namespace Medley.Engine.Raylib;

/// <summary>
/// Draws a <see cref="UiLabel"/>'s laid-out lines from the DejaVu atlas rasterised at the label's
/// size on screen, so text stays sharp at any window size. Unrotated text is placed on whole pixels.
/// Shadows and outlines are extra passes in the effect colour beneath the text.
/// </summary>
internal static class UiTextDrawer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public static void Draw(UiLabel label, in Matrix3x2 toScreen)
    {
        var layout = label.Layout;
        var colour = label.DrawColor;
        if (layout.CodepointCount == 0 || colour.A <= 0.002f)
        {
            return;
        }

        var yScale = MathF.Sqrt((toScreen.M21 * toScreen.M21) + (toScreen.M22 * toScreen.M22));
        var pixelSize = (int)MathF.Round(layout.Size * yScale);
        if (pixelSize < 2)
        {
            return;
        }

        var font = RaylibFonts.Get(pixelSize, label.Bold);
        var axisAligned = MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;
        switch (label.Effect)
        {
            case UiTextEffect.Shadow:
                Pass(label, layout, font, toScreen, label.EffectDistance, Effect(label, colour), axisAligned);
                break;
            case UiTextEffect.Outline:
                var fx = Effect(label, colour);
                foreach (var d in OutlineDirections)
                {
                    Pass(label, layout, font, toScreen, d * label.EffectDistance, fx, axisAligned);
                }

                break;
        }

        Pass(label, layout, font, toScreen, Vector2.Zero, colour.ToRaylib(), axisAligned);
    }

    private static Raylib_cs.Color Effect(UiLabel label, Color textColour)
    {
        var e = label.EffectColor;
        return new Color(e.R, e.G, e.B, e.A * textColour.A).ToRaylib();
    }

    private static unsafe void Pass(UiLabel label, TextLayout layout, Font font, in Matrix3x2 toScreen, Vector2 offset, Raylib_cs.Color colour, bool axisAligned)
    {
        var r = label.LaidOutLocalRect;
        var size = layout.Size;
        var k = size / font.BaseSize;
        var lineHeight = size * label.LineSpacing;
        var blockHeight = (layout.LineCount - 1) * lineHeight + size;
        var top = label.VerticalAlignment switch
        {
            UiTextVerticalAlign.Top => r.YMax,
            UiTextVerticalAlign.Bottom => r.Y + blockHeight,
            _ => r.Center.Y + (blockHeight * 0.5f),
        };

        var texW = (float)font.Texture.Width;
        var texH = (float)font.Texture.Height;
        var pad = font.GlyphPadding;
        var cps = layout.Codepoints;
        // Mode first, then texture: Raylib drops the texture of a draw whose mode changes.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(font.Texture.Id);
        UiOverlay.NoteTexture(font.Texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var lineTop = top + offset.Y;
        foreach (var line in layout.Lines)
        {
            var width = 0f;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                width += GlyphLookup.Advance(font, GlyphLookup.Slot(font, cps[i])) * k;
            }

            var pen = label.Alignment switch
            {
                UiTextAlign.Left => r.X,
                UiTextAlign.Right => r.XMax - width,
                _ => r.Center.X - (width * 0.5f),
            } + offset.X;

            // Whole pixels for the line's start keep unrotated glyphs one texel per pixel.
            var origin = Vector2.Transform(new Vector2(pen, lineTop), toScreen);
            var snap = axisAligned ? new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)) - origin : Vector2.Zero;
            Rlgl.CheckRenderBatchLimit(4 * line.Length);
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var slot = GlyphLookup.Slot(font, cps[i]);
                var glyph = font.Glyphs[slot];
                var rec = font.Recs[slot];
                if (rec.Width > 0 && cps[i] != ' ')
                {
                    var x0 = pen + ((glyph.OffsetX - pad) * k);
                    var y0 = lineTop - ((glyph.OffsetY - pad) * k);
                    var w = (rec.Width + (2 * pad)) * k;
                    var h = (rec.Height + (2 * pad)) * k;
                    var u0 = (rec.X - pad) / texW;
                    var v0 = (rec.Y - pad) / texH;
                    var u1 = (rec.X + rec.Width + pad) / texW;
                    var v1 = (rec.Y + rec.Height + pad) / texH;
                    Corner(toScreen, x0, y0, u0, v0, snap);
                    Corner(toScreen, x0, y0 - h, u0, v1, snap);
                    Corner(toScreen, x0 + w, y0 - h, u1, v1, snap);
                    Corner(toScreen, x0 + w, y0, u1, v0, snap);
                }

                pen += GlyphLookup.Advance(font, slot) * k;
            }

            lineTop -= lineHeight;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in Matrix3x2 m, float x, float y, float u, float v, Vector2 snap)
    {
        var p = Vector2.Transform(new Vector2(x, y), m) + snap;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
