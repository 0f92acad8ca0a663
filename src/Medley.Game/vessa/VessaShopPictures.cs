using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The shop's pictures, painted once: the drop and chalk sets as they look on the board (colours
/// in the order the game cycles them), the tabs' on and off looks and the chosen tile's ring.
/// </summary>
public static class VessaShopPictures
{
    private const int TileSize = 128;

    private static readonly Vector2[] DropPlaces =
    [
        new(0.27f, 0.3f), new(0.5f, 0.27f), new(0.73f, 0.3f),
        new(0.385f, 0.5f), new(0.615f, 0.5f), new(0.5f, 0.7f),
    ];

    /// <summary>A small pile of six drops painted in the set's colours, in cycle order.</summary>
    public static Texture Drops(int set, Color[] colours) => Cached("vessa_shop_drops_" + set, () =>
        VessaPictures.Paint("vessa_shop_drops_" + set, TileSize, TileSize, (u, v) =>
        {
            var p = new Vector2(u, v);
            var result = new Color(0f, 0f, 0f, 0f);
            for (var k = 0; k < DropPlaces.Length; k++)
            {
                var d = (p - DropPlaces[k]).Length();
                const float r = 0.115f;
                var cover = Math.Clamp((r - d) * TileSize, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                var c = colours.Length > 0 ? colours[k % colours.Length] : Color.White;

                // A light rim and a shine at the upper left, so dark sets still read on the slate.
                var rim = Math.Clamp((d - (r - 0.02f)) * TileSize * 0.5f, 0f, 1f);
                var shine = (p - DropPlaces[k] - new Vector2(-0.04f, 0.04f)).Length() < 0.03f ? 0.55f : 0f;
                c = Color.Lerp(c, Color.White, MathF.Max(rim * 0.35f, shine));
                result = c.WithAlpha(cover);
            }

            return result;
        }));

    /// <summary>A wavy chalk line across the tile, its segments in the set's colours in cycle order.</summary>
    public static Texture Chalk(int set, Color[] colours) => Cached("vessa_shop_chalk_" + set, () =>
        VessaPictures.Paint("vessa_shop_chalk_" + set, TileSize, TileSize, (u, v) =>
        {
            const int segments = 8;
            const float left = 0.12f;
            const float right = 0.88f;
            var best = float.MaxValue;
            var segment = 0;
            for (var k = 0; k < segments; k++)
            {
                var a = Wave(left + ((right - left) * k / segments));
                var b = Wave(left + ((right - left) * (k + 1) / segments));
                var d = DistanceToSegment(new Vector2(u, v), a, b);
                if (d < best)
                {
                    best = d;
                    segment = k;
                }
            }

            var c = colours.Length > 0 ? colours[segment % colours.Length] : Color.White;

            // The grain of chalk: the edge frays a little.
            var grain = 0.012f * VessaPictures.Noise(u * 40f, v * 40f);
            var cover = Math.Clamp((0.05f + grain - best) * TileSize, 0f, 1f);

            // A faint halo, so even the darkest chalk shows its line on the slate.
            var halo = 0.16f * Math.Clamp((0.075f - best) * TileSize * 0.25f, 0f, 1f);
            var chalk = Color.Lerp(c, Color.White, 0.12f);
            return cover > 0f ? chalk.WithAlpha(MathF.Max(cover, halo)) : Color.White.WithAlpha(halo);
        }));

    /// <summary>A tab's look: a rounded pill, bright when on, pale when off.</summary>
    public static Texture Tab(bool on) => Cached(on ? "vessa_shop_tab_on" : "vessa_shop_tab_off", () =>
    {
        const int w = 192;
        const int h = 76;
        var top = on ? Color.FromHex("#7FD8FF") : Color.FromHex("#EEF1FF");
        var bottom = on ? Color.FromHex("#3A8DEB") : Color.FromHex("#E1E5F7");
        return VessaPictures.Paint(on ? "vessa_shop_tab_on" : "vessa_shop_tab_off", w, h, (u, v) =>
        {
            var d = RoundedBox(new Vector2((u - 0.5f) * w, (v - 0.5f) * h), new Vector2(w * 0.5f, h * 0.5f), h * 0.5f);
            return Color.Lerp(bottom, top, v).WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
        });
    });

    /// <summary>The chosen tile's green ring: a rounded outline the size of a tile.</summary>
    public static Texture Ring() => Cached("vessa_shop_ring", () =>
    {
        const int size = 170;
        var green = Color.FromHex("#2ECC71");
        return VessaPictures.Paint("vessa_shop_ring", size, size, (u, v) =>
        {
            var d = RoundedBox(new Vector2((u - 0.5f) * size, (v - 0.5f) * size), new Vector2(size * 0.5f, size * 0.5f), 30f);
            var outline = MathF.Abs(d + 4f) - 4f;
            return green.WithAlpha(Math.Clamp(0.5f - outline, 0f, 1f));
        });
    });

    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    private static Texture Cached(string name, Func<Texture> make)
    {
        if (!Cache.TryGetValue(name, out var t))
        {
            t = make();
            Cache[name] = t;
        }

        return t;
    }

    private static Vector2 Wave(float u) => new(u, 0.5f + (0.16f * MathF.Sin((u - 0.12f) * 7.5f)));

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * k));
    }

    /// <summary>Signed distance (pixels) to a box of half size <paramref name="half"/> with round corners.</summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(radius);
        return new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
