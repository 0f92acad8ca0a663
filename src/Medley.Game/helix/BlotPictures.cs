using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// White paint-splat pictures (tinted by the splat's colour): a round blob with a wavy edge and a
/// few drops flung around it. Each variant is drawn from its own fixed seed, so they look the same
/// on every run.
/// </summary>
public static class BlotPictures
{
    public const int Size = 128;

    private static Sprite[]? cached;

    /// <summary>The splat variants, made once.</summary>
    public static Sprite[] All => cached ??= [Make(11, 7, 5), Make(23, 9, 7), Make(37, 6, 4)];

    public static Texture Texture(int seed, int waves, int drops)
    {
        var random = new Random(seed);
        var phase = (float)(random.NextDouble() * MathF.Tau);
        var wobble = 0.08f + (0.06f * (float)random.NextDouble());
        var dropCentres = new (Vector2 Centre, float Radius)[drops];
        for (var i = 0; i < drops; i++)
        {
            var angle = (float)(random.NextDouble() * MathF.Tau);
            var distance = 0.62f + (0.28f * (float)random.NextDouble());
            dropCentres[i] = (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, 0.05f + (0.07f * (float)random.NextDouble()));
        }

        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // -1..1 across the picture.
                var p = new Vector2(((x + 0.5f) / Size * 2f) - 1f, ((y + 0.5f) / Size * 2f) - 1f);
                var angle = MathF.Atan2(p.Y, p.X);
                var edge = 0.5f + (wobble * MathF.Sin((angle * waves) + phase)) + (0.04f * MathF.Sin((angle * (waves + 3)) - phase));
                var coverage = Soft(edge - p.Length());
                foreach (var (centre, radius) in dropCentres)
                {
                    coverage = MathF.Max(coverage, Soft(radius - Vector2.Distance(p, centre)));
                }

                var i = ((y * Size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(coverage * 255f);
            }
        }

        return new Texture($"blot{seed}", Size, Size, rgba);
    }

    private static Sprite Make(int seed, int waves, int drops) => Sprite.Create(Texture(seed, waves, drops), Size);

    // A one-and-a-half pixel soft edge.
    private static float Soft(float signedDistance) => Math.Clamp((signedDistance * Size / 2f / 1.5f) + 0.5f, 0f, 1f);
}
