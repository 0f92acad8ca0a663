using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The board's pictures, drawn by code once and cached: chalk pieces, the pen, the level's shapes,
/// the glasses, the tube and the blackboard. Shapes are white with soft shading so a colour tints them.
/// </summary>
public static class VessaPictures
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A rough chalk stroke piece, one unit long and one unit thick (scaled by its segment).</summary>
    public static Sprite ChalkPiece(int variant) => Get("vessa_chalk_" + variant, () =>
    {
        var t = Paint("vessa_chalk_" + variant, 48, 24, (u, v) =>
        {
            // Ragged edges and grain: chalk never draws a clean bar.
            var edge = 0.5f - MathF.Abs(v - 0.5f);
            var rag = 0.07f * Noise((u * 9f) + (variant * 13f), v * 3f);
            var side = MathF.Min(u, 1f - u) * 5f;
            var a = Math.Clamp(((edge - 0.1f + rag) * 14f), 0f, 1f) * Math.Clamp(side + 0.7f, 0f, 1f);
            var grain = 0.82f + (0.18f * Noise((u * 40f) + variant, v * 20f));
            return new Color(1f, 1f, 1f, a * grain);
        });
        return Sprite.Create(t, 48f);
    });

    /// <summary>A short thick stick of chalk whose tip sits at the pivot.</summary>
    public static Sprite Pen() => Get("vessa_pen", () =>
    {
        var t = Paint("vessa_pen", 32, 128, (u, v) =>
        {
            var half = v < 0.12f ? 0.2f + (v * 2.2f) : 0.46f;
            var d = MathF.Abs(u - 0.5f);
            var a = Math.Clamp((half - d) * 40f, 0f, 1f) * Math.Clamp(v * 30f, 0f, 1f) * Math.Clamp((1f - v) * 30f, 0f, 1f);
            var shade = 0.78f + (0.22f * (1f - (d * 2f))) - (v > 0.86f ? 0.15f : 0f);
            return new Color(shade, shade, shade * 0.96f, a);
        });
        return new Sprite(t, new RectI(0, 0, 32, 128), new Vector2(0.5f, 0f), 160f);
    });

    /// <summary>A lit disc (pegs, rocks), one unit across.</summary>
    public static Sprite Disc() => Get("vessa_disc", () =>
    {
        var t = Paint("vessa_disc", 128, 128, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, v - 0.5f);
            var d = p.Length();
            var a = Math.Clamp((0.5f - d) * 128f, 0f, 1f);
            var light = Vector2.Distance(p, new Vector2(-0.16f, 0.16f));
            var shade = 1f - (0.28f * MathF.Min(1f, light * 1.6f));
            var rim = d > 0.42f ? 0.85f : 1f;
            return new Color(shade * rim, shade * rim, shade * rim, a);
        });
        return Sprite.Create(t, 128f);
    });

    /// <summary>A triangle with its apex up, one unit wide and high.</summary>
    public static Sprite Triangle() => Get("vessa_triangle", () =>
    {
        var t = Paint("vessa_triangle", 128, 128, (u, v) =>
        {
            // Distance inside each of the three edges, in pixels.
            var left = ((u * 2f) - v) * 128f / MathF.Sqrt(5f);
            var right = ((2f - (u * 2f)) - v) * 128f / MathF.Sqrt(5f);
            var bottom = v * 128f;
            var inside = MathF.Min(MathF.Min(left, right), bottom);
            var a = Math.Clamp(inside + 0.5f, 0f, 1f);
            var shade = 0.86f + (0.14f * v) - (inside < 4f ? 0.12f : 0f);
            return new Color(shade, shade, shade, a);
        });
        return Sprite.Create(t, 128f);
    });

    /// <summary>A rounded box drawn nine-sliced: the corners keep their size at any width and height.</summary>
    public static Sprite Box() => Get("vessa_box", () =>
    {
        const int size = 64;
        const int radius = 12;
        var t = Paint("vessa_box", size, size, (u, v) =>
        {
            var px = MathF.Abs((u - 0.5f) * size) - ((size * 0.5f) - radius);
            var py = MathF.Abs((v - 0.5f) * size) - ((size * 0.5f) - radius);
            var outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length();
            var d = outside + MathF.Min(MathF.Max(px, py), 0f) - radius;
            var a = Math.Clamp(0.5f - d, 0f, 1f);
            var shade = d > -3f ? 0.8f : (v > 0.5f ? 1f : 0.92f);
            return new Color(shade, shade, shade, a);
        });
        return Sprite.Create(t, 320f, new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
    });

    /// <summary>A drop of water, one unit across.</summary>
    public static Sprite Drop() => Get("vessa_drop", () =>
    {
        var t = Paint("vessa_drop", 32, 32, (u, v) =>
        {
            var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
            var a = Math.Clamp((0.5f - d) * 32f, 0f, 1f);
            var shade = Vector2.Distance(new Vector2(u, v), new Vector2(0.36f, 0.66f)) < 0.12f ? 1f : 0.84f;
            return new Color(shade, shade, shade, a);
        });
        return Sprite.Create(t, 32f);
    });

    /// <summary>A marker's outline (where an author placed a glass or the tube; hidden in play).</summary>
    public static Sprite Marker() => Get("vessa_marker", () =>
    {
        var t = Paint("vessa_marker", 32, 32, (u, v) =>
        {
            var d = MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
            return new Color(1f, 1f, 1f, d > 0.4f && d < 0.5f ? 1f : 0f);
        });
        return Sprite.Create(t, 32f);
    });

    /// <summary>A blank white pixel stretched by its object (the gray line, hint dashes, the fade).</summary>
    public static Sprite Pixel() => Get("vessa_pixel", () => Sprite.Create(Pictures.White, 1f));

    /// <summary>The blackboard behind the level: a dark green-blue slate with soft smudges.</summary>
    public static Sprite Board() => Get("vessa_board", () =>
    {
        var t = Paint("vessa_board", 128, 228, (u, v) =>
        {
            var smudge = 0.03f * Noise(u * 4f, v * 7f);
            var vignette = 1f - (0.35f * new Vector2((u - 0.5f) * 1.6f, (v - 0.5f) * 1.2f).LengthSquared());
            var r = (0.14f + smudge) * vignette;
            var g = (0.22f + smudge) * vignette;
            var b = (0.27f + smudge) * vignette;
            return new Color(r, g, b, 1f);
        });
        return Sprite.Create(t, 128f);
    });

    /// <summary>The tube: a metal pipe one unit long, its mouth at the top edge.</summary>
    public static Sprite Tube() => Get("vessa_tube", () =>
    {
        var t = Paint("vessa_tube", 48, 128, (u, v) =>
        {
            var d = MathF.Abs(u - 0.5f) * 2f;
            var lip = v > 0.9f ? 1f : 0.78f;
            var a = d < lip ? 1f : Math.Clamp((lip + 0.04f - d) * 25f, 0f, 1f);
            var shine = 0.62f + (0.38f * MathF.Cos((u - 0.35f) * 4.5f));
            var ring = v > 0.9f ? 0.92f : (v < 0.08f ? 0.7f : 1f);
            return new Color(0.74f * shine * ring, 0.79f * shine * ring, 0.86f * shine * ring, a);
        });
        return new Sprite(t, new RectI(0, 0, 48, 128), new Vector2(0.5f, 0f), 128f);
    });

    /// <summary>The picture of one glass skin: the glass from its outer bottom centre, 0.72 wide and 0.9 high.</summary>
    public static Sprite Glass(int skin) => Get("vessa_glass_" + skin, () =>
    {
        var look = VessaGlassLooks.All[Math.Clamp(skin, 0, VessaGlassLooks.All.Length - 1)];
        const int w = 144;
        const int h = 180;
        var t = Paint("vessa_glass_" + skin, w, h, (u, v) => look.Shade(u * w, v * h, w, h));
        return new Sprite(t, new RectI(0, 0, w, h), new Vector2(0.5f, 0f), 200f);
    });

    /// <summary>A digit 0 to 9 drawn with round strokes (the hint's start marks), one unit high.</summary>
    public static Sprite Digit(int digit) => Get("vessa_digit_" + digit, () =>
    {
        // Seven strokes as in a clock face: top, upper right, lower right, bottom, lower left, upper left, middle.
        string[] lit = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];
        var on = lit[Math.Clamp(digit, 0, 9)];
        var t = Paint("vessa_digit_" + digit, 48, 64, (u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 0.75f, v - 0.5f);
            var d = float.MaxValue;
            foreach (var seg in on)
            {
                var (a, b) = seg switch
                {
                    'a' => (new Vector2(-0.18f, 0.36f), new Vector2(0.18f, 0.36f)),
                    'b' => (new Vector2(0.18f, 0.36f), new Vector2(0.18f, 0f)),
                    'c' => (new Vector2(0.18f, 0f), new Vector2(0.18f, -0.36f)),
                    'd' => (new Vector2(-0.18f, -0.36f), new Vector2(0.18f, -0.36f)),
                    'e' => (new Vector2(-0.18f, 0f), new Vector2(-0.18f, -0.36f)),
                    'f' => (new Vector2(-0.18f, 0.36f), new Vector2(-0.18f, 0f)),
                    _ => (new Vector2(-0.18f, 0f), new Vector2(0.18f, 0f)),
                };
                var ab = b - a;
                var k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, Vector2.Distance(p, a + (ab * k)));
            }

            return new Color(1f, 1f, 1f, Math.Clamp((0.07f - d) * 64f, 0f, 1f));
        });
        return new Sprite(t, new RectI(0, 0, 48, 64), new Vector2(0.5f, 0.5f), 64f);
    });

    internal static Sprite Get(string name, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(name, out var s))
        {
            s = make();
            Cache[name] = s;
        }

        return s;
    }

    /// <summary>A texture painted pixel by pixel; <c>u</c> runs right and <c>v</c> up, both 0..1 at pixel centres.</summary>
    internal static Texture Paint(string name, int width, int height, Func<float, float, Color> shade)
    {
        var t = new Texture(name, width, height);
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                var u = (px + 0.5f) / width;
                var v = 1f - ((py + 0.5f) / height);
                var c = shade(u, v);
                t.SetPixel(px, py, new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise in −1..1, the same for the same point every run.</summary>
    internal static float Noise(float x, float y)
    {
        var ix = MathF.Floor(x);
        var iy = MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(ix, iy);
        var b = Hash(ix + 1f, iy);
        var c = Hash(ix, iy + 1f);
        var d = Hash(ix + 1f, iy + 1f);
        var top = a + ((b - a) * fx);
        var bottom = c + ((d - c) * fx);
        return ((top + ((bottom - top) * fy)) * 2f) - 1f;
    }

    private static float Hash(float x, float y)
    {
        var n = (int)x * 374761393 + ((int)y * 668265263);
        n = (n ^ (n >> 13)) * 1274126177;
        return ((n ^ (n >> 16)) & 0xFFFF) / 65535f;
    }
}
