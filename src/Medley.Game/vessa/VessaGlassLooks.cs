/*
 * Colours the glass picture one pixel at a time, in one of several skins. A skin is three colours
 * and a pattern, fixed when it is created, and Shade uses nothing else but its arguments. Shade
 * sorts each pixel into rim, wall or inside, in that order, so the rim wins where it overlaps a
 * wall, and the pattern then varies the wall or the inside.
 */
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The glass skins, all painted on the same outline (walls 0.06 thick, 0.72 wide, 0.9 high), so the
/// glass's shapes and test points never change with its look.
/// </summary>
public sealed class VessaGlassLooks
{
    private readonly Color wall;
    private readonly Color inside;
    private readonly Color rim;
    private readonly Pattern pattern;

    private VessaGlassLooks(string wall, string inside, float insideAlpha, string rim, Pattern pattern)
    {
        this.wall = Color.FromHex(wall);
        this.inside = Color.FromHex(inside).WithAlpha(insideAlpha);
        this.rim = Color.FromHex(rim);
        this.pattern = pattern;
    }

    private enum Pattern
    {
        Clear,
        Frosted,
        Stripes,
        GoldRim,
        Neon,
        Facets,
    }

    public static readonly VessaGlassLooks[] All =
    [
        new("#E8F6FF", "#BFE6FF", 0.16f, "#FFFFFF", Pattern.Clear),
        new("#A9D8FF", "#7FB8F0", 0.38f, "#E6F4FF", Pattern.Frosted),
        new("#FF8FB8", "#FFD1E3", 0.28f, "#FFFFFF", Pattern.Stripes),
        new("#FFB347", "#FFC870", 0.26f, "#FFD700", Pattern.GoldRim),
        new("#2EF2FF", "#0B2A3A", 0.12f, "#B5FCFF", Pattern.Neon),
        new("#C9A7FF", "#E3D4FF", 0.3f, "#F4ECFF", Pattern.Facets),
    ];

    /// <summary>
    /// Counts the whole set, so the answer is the same whichever skin is asked.
    /// </summary>
    public int Count => All.Length;

    /// <summary>The colour of one pixel of a <paramref name="w"/> × <paramref name="h"/> picture, from its bottom-left corner.</summary>
    public Color Shade(float x, float y, int w, int h)
    {
        // Wall thickness in pixels. It equals 0.06 units only at 200 pixels a unit, where the 0.72
        // by 0.9 glass is 144 by 180 pixels.
        const float t = 12f;
        // There is no test against the top, which leaves the glass open there.
        var inWall = x < t || x > w - t || y < t;
        var inRim = y > h - 6f && (x < t || x > w - t);
        var edgeSoft = MathF.Min(MathF.Min(x, w - x), h - y);
        // Fades the outermost pixel at the sides and top: half a pixel from the edge gives an
        // alpha of 0.5. The bottom is not measured and stays sharp.
        var alphaEdge = Math.Clamp(edgeSoft, 0f, 1f);
        if (inRim)
        {
            return rim.WithAlpha(alphaEdge);
        }

        if (inWall)
        {
            var c = wall;
            if (pattern == Pattern.Neon)
            {
                // A bright tube of light along the middle of each wall.
                var across = x < t ? x : (x > w - t ? w - x : y);
                // Is 1 in the middle of the wall, 6 pixels in, and falls to 0 at both faces.
                var glow = 1f - (MathF.Abs(across - (t * 0.5f)) / (t * 0.5f));
                c = Color.Lerp(wall * 0.5f, rim, glow);
            }
            else if (pattern == Pattern.GoldRim && y < t)
            {
                c = rim;
            }
            else
            {
                var shine = x < t ? 0.15f * (1f - (x / t)) : 0f;
                c = Color.Lerp(c, Color.White, shine);
            }

            return c.WithAlpha(0.92f * alphaEdge);
        }

        var fill = inside;
        // Clear and Neon have no case here and keep the plain inside colour.
        switch (pattern)
        {
            case Pattern.Frosted:
                fill = fill.WithAlpha(fill.A + (0.1f * VessaPictures.Noise(x * 0.2f, y * 0.2f)));
                break;
            case Pattern.Stripes:
                // Diagonal bands on which x + y spans 18: a sum of 40 gives band 2, even and pink,
                // while 20 gives band 1 and stays plain.
                if (((int)((x + y) / 18f) & 1) == 0)
                {
                    fill = Color.FromHex("#FF5C93").WithAlpha(0.32f);
                }

                break;
            case Pattern.GoldRim:
                if (y > h - 24f)
                {
                    fill = rim.WithAlpha(0.35f);
                }

                break;
            case Pattern.Facets:
                // A wave that falls from 1 to 0 and rises again every 40 steps. At x = 40, y = 0
                // it is |28 - 20| / 20 = 0.4.
                var facet = MathF.Abs(((x * 0.7f) + (y * 0.35f)) % 40f - 20f) / 20f;
                fill = Color.Lerp(fill, Color.White, facet * 0.35f).WithAlpha(fill.A + (facet * 0.12f));
                break;
        }

        // A soft highlight down the left side sells the glass.
        if (x > t + 6f && x < t + 16f && y > t + 10f && y < h - 20f)
        {
            fill = Color.Lerp(fill, Color.White, 0.35f).WithAlpha(MathF.Max(fill.A, 0.3f));
        }

        return fill;
    }
}
