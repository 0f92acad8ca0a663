using Medley.Engine;
using Medley.Game.Pellora;

namespace Medley.Game.Roads;

/// <summary>
/// The pictures on the skin entries, drawn by code once and shared: a stretch of each road look,
/// each slime ball's shape in its colour, and each drum set's drum and cymbal.
/// </summary>
public static class RoadSkinPictures
{
    private const int Size = 128;
    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);
    private static readonly Texture?[] Roads = new Texture?[RoadSkinPalette.Roads.Length];
    private static readonly Texture?[] Slimes = new Texture?[RoadSkinPalette.Slimes.Length];
    private static Sprite[]? drums;
    private static Sprite[]? cymbals;

    /// <summary>Road look <paramref name="skin"/> running away from the viewer: its stripes, rails and a glowing pad.</summary>
    public static Texture Road(int skin) => Roads[skin] ??= DrawRoad(RoadSkinPalette.Roads[skin]);

    /// <summary>Slime ball <paramref name="model"/> in its body colour, lit from the upper left.</summary>
    public static Texture Slime(int model) => Slimes[model] ??= DrawSlime(model, RoadSkinPalette.Slimes[model]);

    /// <summary>The drum of drum set <paramref name="set"/>, as it stands on the road unstruck.</summary>
    public static Texture Drum(int set) => (drums ??= PelloraLook.DrumIcons(lit: false))[set].Texture;

    /// <summary>The cymbal of drum set <paramref name="set"/>.</summary>
    public static Texture Cymbal(int set) => (cymbals ??= PelloraLook.CymbalIcons())[set].Texture;

    private static Texture DrawRoad(RoadSkin skin)
    {
        var t = new Texture("SkinRoad" + skin.Name, Size, Size);
        Fill(t, (x, y) =>
        {
            // y runs up from 0 (near) to 1 (far); the road narrows towards the top.
            if (y < 0.06f || y > 0.94f)
            {
                return Transparent;
            }

            var half = 0.4f - (0.26f * y);
            var d = MathF.Abs(x - 0.5f);
            if (d > half)
            {
                return Transparent;
            }

            var edge = half - d;
            if (edge < 0.035f)
            {
                return Color.Lerp(skin.Rail, Color.White, 0.25f);
            }

            // Bands that shorten with distance, and a pad across the road near the top.
            var depth = MathF.Log(1f + (6f * y));
            if (y > 0.72f && y < 0.8f)
            {
                return skin.Pad;
            }

            var band = (int)MathF.Floor(depth * 3.2f) % 2 == 0 ? skin.Base : skin.Stripe;
            return Color.Lerp(band, Color.Black, 0.18f * (1f - y));
        });
        return t;
    }

    private static Texture DrawSlime(int model, Color body)
    {
        var t = new Texture("SkinSlime" + model, Size, Size);
        var shade = Color.Lerp(body, Color.Black, 0.35f);
        var glint = Color.Lerp(body, Color.White, 0.75f);
        Fill(t, (x, y) =>
        {
            var (cx, cy) = (x - 0.5f, y - 0.45f);
            var inside = model switch
            {
                1 => Egg(cx, cy, 0.33f, 0.4f),
                2 => RoundedBox(cx, cy + 0.02f, 0.3f, 0.3f, 0.09f),
                3 => RoundedBox(cx, cy, 0.22f, 0.36f, 0.22f),
                4 => Drop(cx, cy),
                5 => Ellipse(cx, cy + 0.1f, 0.44f, 0.25f),
                _ => Ellipse(cx, cy, 0.38f, 0.35f),
            };
            if (!inside)
            {
                // A soft shadow on the ground under the ball.
                var s = Ellipse(cx, cy + 0.36f, 0.34f, 0.07f);
                return s ? new Color(0f, 0f, 0f, 0.25f) : Transparent;
            }

            var light = Math.Clamp(0.5f + (cy * 1.3f) - (cx * 0.5f), 0f, 1f);
            var c = Color.Lerp(shade, body, 0.35f + (0.65f * light));
            var gx = cx + 0.13f;
            var gy = cy - 0.14f;
            return (gx * gx) + (gy * gy) < 0.004f ? glint : c;
        });
        return t;
    }

    private static bool Ellipse(float x, float y, float a, float b) => ((x * x) / (a * a)) + ((y * y) / (b * b)) <= 1f;

    private static bool Egg(float x, float y, float a, float b) => Ellipse(x * (1f + (0.25f * Math.Clamp(y / b, -1f, 1f))), y, a, b);

    private static bool Drop(float x, float y)
    {
        // A round bottom that draws up smoothly to a point.
        const float r = 0.3f;
        const float centre = -0.06f;
        const float tip = 0.44f;
        if (y < centre)
        {
            return Ellipse(x, y - centre, r, r);
        }

        var t = (y - centre) / (tip - centre);
        return t <= 1f && MathF.Abs(x) <= r * MathF.Pow(MathF.Cos(t * MathF.PI * 0.5f), 1.4f);
    }

    private static bool RoundedBox(float x, float y, float halfW, float halfH, float r)
    {
        var dx = MathF.Max(MathF.Abs(x) - (halfW - r), 0f);
        var dy = MathF.Max(MathF.Abs(y) - (halfH - r), 0f);
        return (dx * dx) + (dy * dy) <= r * r;
    }

    /// <summary>Colours every pixel from its centre (x right, y up, both 0 to 1), four samples a pixel for smooth edges.</summary>
    private static void Fill(Texture t, Func<float, float, Color> at)
    {
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var x = (px + 0.25f + (0.5f * (s % 2))) / Size;
                    var y = 1f - ((py + 0.25f + (0.5f * (s / 2))) / Size);
                    var c = at(x, y);
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }

                t.SetPixel(px, py, a > 0f ? new Color(r / a, g / a, b / a, a / 4f) : Transparent);
            }
        }

        t.Apply();
    }
}
