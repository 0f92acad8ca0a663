namespace Medley.Engine.Raylib;

/// <summary>
/// White discs with a one-pixel soft edge, made once per power-of-two radius (4 to 128 pixels).
/// Nine-sliced with the radius as border they draw any rounded rectangle in a few quads, smooth
/// without multisampling.
/// </summary>
internal static class RoundedCorners
{
    private static readonly Texture?[] Discs = new Texture?[6];

    /// <summary>The disc whose radius is the smallest power of two at or above <paramref name="pixels"/>.</summary>
    public static Texture For(float pixels)
    {
        var slot = 0;
        while (slot < Discs.Length - 1 && (4 << slot) < pixels)
        {
            slot++;
        }

        return Discs[slot] ??= Make(4 << slot);
    }

    private static Texture Make(int radius)
    {
        var size = radius * 2;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                var i = ((y * size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        return new Texture($"ui-disc-{radius}", size, size, pixels);
    }
}
