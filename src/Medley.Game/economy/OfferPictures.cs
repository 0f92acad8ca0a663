using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>Small white pictures for the offers (tinted where they are used): a play triangle.</summary>
public static class OfferPictures
{
    private static Texture? play;

    /// <summary>A right-pointing triangle with softened edges, the sign of a video.</summary>
    public static Texture Play() => play ??= MakePlay(64);

    private static Texture MakePlay(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Triangle (0.3,0.2) (0.3,0.8) (0.8,0.5) in 0..1 picture space.
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var left = u - 0.3f;
                var top = ((0.8f - v) * 0.5f) - ((u - 0.3f) * 0.6f);
                var bottom = ((v - 0.2f) * 0.5f) - ((u - 0.3f) * 0.6f);
                var inside = MathF.Min(left, MathF.Min(top, bottom)) * size;
                var alpha = Math.Clamp(inside + 0.5f, 0f, 1f);
                var i = ((y * size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(alpha * 255f);
            }
        }

        return new Texture("offer_play", size, size, rgba);
    }
}
