using System.Numerics;

namespace Medley.Engine.Raylib;

/// <summary>
/// Draws a <see cref="UiLabel"/>'s laid-out lines with glyphs rasterised at the label's size on
/// screen (the next size up on the atlas ladder), so text stays sharp at any window size; glyphs
/// live in the shared UI atlas, so a label, its shadow or outline and the shapes around it go out
/// in the same draw. An outline is one pass of outline glyphs (each glyph's eight shifted copies
/// rasterised into one picture). The pen moves by the measurer's advances, exactly as the text was laid out.
/// Unrotated text is placed on whole pixels.
/// </summary>
internal static class UiTextDrawer
{
    private static readonly Func<int, int, bool, int, UiGlyph> Lookup = UiGlyphCache.Get;

    public static void Draw(UiBatch batch, UiLabel label, in Matrix3x2 toScreen)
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

        var atlasSize = RaylibFonts.AtlasSize(pixelSize);
        var axisAligned = MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;
        switch (label.Effect)
        {
            case UiTextEffect.Shadow:
                Pass(batch, label, layout, atlasSize, toScreen, label.EffectDistance, Effect(label, colour), axisAligned, 0);
                break;
            case UiTextEffect.Outline:
                var fx = Effect(label, colour);

                // The outline's width in the glyphs' own pixels, to a quarter pixel; one as wide as it
                // is tall comes from outline glyphs, any other shape from eight shifted copies.
                var spread = new Vector2(MathF.Abs(label.EffectDistance.X), MathF.Abs(label.EffectDistance.Y));
                var quarters = (int)MathF.Round(spread.X * atlasSize / layout.Size * 4f);
                if (quarters > 0 && quarters <= UiGlyphOutline.MaxRadius * 4f && MathF.Abs(spread.X - spread.Y) < 1e-3f)
                {
                    Pass(batch, label, layout, atlasSize, toScreen, Vector2.Zero, fx, axisAligned, quarters);
                }
                else if (spread != Vector2.Zero)
                {
                    foreach (var d in UiGlyphOutline.Directions)
                    {
                        Pass(batch, label, layout, atlasSize, toScreen, d * label.EffectDistance, fx, axisAligned, 0);
                    }
                }

                break;
        }

        Pass(batch, label, layout, atlasSize, toScreen, Vector2.Zero, UiMesh.Pack(colour.ToRaylib()), axisAligned, 0);
    }

    private static uint Effect(UiLabel label, Color textColour)
    {
        var e = label.EffectColor;
        return UiMesh.Pack(new Color(e.R, e.G, e.B, e.A * textColour.A).ToRaylib());
    }

    private static void Pass(UiBatch batch, UiLabel label, TextLayout layout, int atlasSize, in Matrix3x2 toScreen, Vector2 offset, uint rgba, bool axisAligned, int outlineQuarters)
    {
        var r = label.LaidOutLocalRect;
        var size = layout.Size;
        var k = size / atlasSize;
        var bold = label.Bold;
        var run = Run(label, outlineQuarters);
        run.Match(layout, atlasSize, bold, outlineQuarters, UiGlyphCache.Generation, Lookup);
        var glyphs = run.Glyphs;
        var advances = run.Advances;
        var lineHeight = size * label.LineSpacing;
        var blockHeight = (layout.LineCount - 1) * lineHeight + size;
        var top = label.VerticalAlignment switch
        {
            UiTextVerticalAlign.Top => r.YMax,
            UiTextVerticalAlign.Bottom => r.Y + blockHeight,
            _ => r.Center.Y + (blockHeight * 0.5f),
        };

        var lineTop = top + offset.Y;
        foreach (var line in layout.Lines)
        {
            var width = line.Width;
            var pen = label.Alignment switch
            {
                UiTextAlign.Left => r.X,
                UiTextAlign.Right => r.XMax - width,
                _ => r.Center.X - (width * 0.5f),
            } + offset.X;

            // Whole pixels for the line's start keep unrotated glyphs one texel per pixel.
            var origin = Vector2.Transform(new Vector2(pen, lineTop), toScreen);
            var snap = axisAligned ? new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)) - origin : Vector2.Zero;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                ref readonly var glyph = ref glyphs[i];
                if (glyph.Visible)
                {
                    var x0 = pen + (glyph.OffsetX * k);
                    var y0 = lineTop - (glyph.OffsetY * k);
                    var x1 = x0 + (glyph.Width * k);
                    var y1 = y0 - (glyph.Height * k);
                    var g = glyph.Region;
                    batch.UseAtlas((int)g.Texture);
                    batch.Quad(
                        Corner(toScreen, x0, y0, g.UvMin.X, g.UvMin.Y, snap, rgba),
                        Corner(toScreen, x0, y1, g.UvMin.X, g.UvMax.Y, snap, rgba),
                        Corner(toScreen, x1, y1, g.UvMax.X, g.UvMax.Y, snap, rgba),
                        Corner(toScreen, x1, y0, g.UvMax.X, g.UvMin.Y, snap, rgba));
                }

                pen += advances[i];
            }

            lineTop -= lineHeight;
        }
    }

    /// <summary>The label's kept glyphs for its plain text or for its outline.</summary>
    private static UiGlyphRun<UiGlyph> Run(UiLabel label, int outlineQuarters)
    {
        var kept = label.DrawCache as KeptGlyphs ?? (KeptGlyphs)(label.DrawCache = new KeptGlyphs());
        return outlineQuarters > 0 ? kept.Outline : kept.Plain;
    }

    private static UiVertex Corner(in Matrix3x2 m, float x, float y, float u, float v, Vector2 snap, uint rgba) =>
        new(Vector2.Transform(new Vector2(x, y), m) + snap, new Vector2(u, v), rgba);

    private sealed class KeptGlyphs
    {
        public UiGlyphRun<UiGlyph> Plain { get; } = new();

        public UiGlyphRun<UiGlyph> Outline { get; } = new();
    }
}
