using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// The outline of a glyph as a picture of its own: the glyph's coverage stamped in eight directions
/// around it at the outline's distance and laid over itself, exactly as eight shifted copies of the
/// glyph drawn one over another in one colour would look. Rasterised once into the UI atlas, an
/// outlined label then costs one extra quad a character instead of eight.
/// </summary>
public static class UiGlyphOutline
{
    /// <summary>Outlines wider than this many pixels are drawn as eight copies instead (rare, and large in the atlas).</summary>
    public const float MaxRadius = 12f;

    /// <summary>The eight directions of the copies, in the label's own space.</summary>
    public static ReadOnlySpan<Vector2> Directions => DirectionTable;

    private static readonly Vector2[] DirectionTable =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Pixels added on every side of the glyph to hold an outline of <paramref name="radius"/> pixels.</summary>
    public static int Margin(float radius) => (int)MathF.Ceiling(radius);

    /// <summary>
    /// Writes the outline of the <paramref name="width"/> x <paramref name="height"/> coverage (one byte a
    /// pixel) into <paramref name="outline"/>, which is <see cref="Margin"/> pixels larger on every side.
    /// A copy shifted by a fraction of a pixel is read smoothly between pixels, as the GPU would draw it.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> coverage, int width, int height, float radius, Span<byte> outline)
    {
        var m = Margin(radius);
        var ow = width + (2 * m);
        var oh = height + (2 * m);
        if (outline.Length < ow * oh)
        {
            throw new ArgumentException($"The outline needs {ow * oh} bytes.", nameof(outline));
        }

        Span<Vector2> shifts = stackalloc Vector2[8];
        var dirs = Directions;
        for (var k = 0; k < 8; k++)
        {
            shifts[k] = dirs[k] * radius;
        }

        for (var y = 0; y < oh; y++)
        {
            for (var x = 0; x < ow; x++)
            {
                // Over-drawn copies of one colour: what shows through all of them is the product of their clear parts.
                var clear = 1f;
                for (var k = 0; k < 8; k++)
                {
                    clear *= 1f - Sample(coverage, width, height, x - m - shifts[k].X, y - m - shifts[k].Y);
                }

                outline[(y * ow) + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }
    }

    private static float Sample(ReadOnlySpan<byte> coverage, int width, int height, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var top = Lerp(At(coverage, width, height, x0, y0), At(coverage, width, height, x0 + 1, y0), fx);
        var bottom = Lerp(At(coverage, width, height, x0, y0 + 1), At(coverage, width, height, x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    private static float At(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : coverage[(y * width) + x] / 255f;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
