using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Pictures drawn by code: white shapes with soft (anti-aliased) edges, meant to be tinted by the
/// sprite or widget colour, plus a few coloured icons. Each is made once per name and size and then
/// cached, and the same call always gives the same pixels.
/// </summary>
public static class Pictures
{
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>A filled disc.</summary>
    public static Texture Circle(int size = 128) =>
        Get($"circle_{size}", size, size, (x, y) => Cover(Length(x, y) - 0.5f, size));

    /// <summary>A disc fading from opaque at the centre to clear at the edge (glows, particles, blob shadows).</summary>
    public static Texture SoftCircle(int size = 64) =>
        Get($"softcircle_{size}", size, size, (x, y) =>
        {
            var t = Math.Clamp(1f - (Length(x, y) * 2f), 0f, 1f);
            return t * t * (3f - (2f * t));
        });

    /// <summary>A ring whose line is <paramref name="thickness"/> of the radius thick.</summary>
    public static Texture Ring(int size = 128, float thickness = 0.18f) =>
        Get($"ring_{size}_{thickness:0.###}", size, size, (x, y) =>
        {
            var d = Length(x, y);
            var inner = 0.5f * (1f - thickness);
            return MathF.Min(Cover(d - 0.5f, size), Cover(inner - d, size));
        });

    /// <summary>A rounded rectangle; <paramref name="radius"/> in pixels. Use as a sliced sprite with borders of the radius.</summary>
    public static Texture RoundedRectangle(int width = 128, int height = 128, int radius = 24) =>
        Get($"roundrect_{width}x{height}_{radius}", width, height, (x, y) =>
        {
            // Signed distance to a rounded box, in pixels.
            var px = MathF.Abs(x * width) - ((width * 0.5f) - radius);
            var py = MathF.Abs(y * height) - ((height * 0.5f) - radius);
            var outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length();
            var d = outside + MathF.Min(MathF.Max(px, py), 0f) - radius;
            return Math.Clamp(0.5f - d, 0f, 1f);
        });

    /// <summary>A five-pointed star.</summary>
    public static Texture Star(int size = 128) =>
        Get($"star_{size}", size, size, (x, y) => Cover(StarDistance(x, -y, 0.48f, 0.2f), size));

    /// <summary>A check mark.</summary>
    public static Texture CheckMark(int size = 128) =>
        Get($"check_{size}", size, size, (x, y) =>
        {
            var p = new Vector2(x, -y);
            var a = new Vector2(-0.34f, 0.02f);
            var b = new Vector2(-0.1f, -0.24f);
            var c = new Vector2(0.36f, 0.26f);
            var d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - 0.07f;
            return Cover(d, size);
        });

    /// <summary>A heart.</summary>
    public static Texture Heart(int size = 128) =>
        Get($"heart_{size}", size, size, (x, y) =>
        {
            // A square standing on its corner with a half-disc on each upper side. Each disc's
            // diameter is a whole side, so at the outer corners the disc's edge runs on exactly
            // along the square's lower side: lobes and point meet without a step.
            var py = -y;
            const float Half = 0.245f;
            const float Centre = -0.035f;
            var u = (x + (py - Centre)) * 0.70710678f;
            var v = ((py - Centre) - x) * 0.70710678f;
            var square = BoxDistance(new Vector2(u, v), new Vector2(Half, Half), 0f);
            var lobeOffset = Half * 0.70710678f;
            var left = Length(x + lobeOffset, py - Centre - lobeOffset) - Half;
            var right = Length(x - lobeOffset, py - Centre - lobeOffset) - Half;
            return Cover(MathF.Min(square, MathF.Min(left, right)), size);
        });

    /// <summary>A padlock: a rounded body with a shackle.</summary>
    public static Texture Lock(int size = 128) =>
        Get($"lock_{size}", size, size, (x, y) =>
        {
            var py = -y;
            var body = BoxDistance(new Vector2(x, py + 0.14f), new Vector2(0.3f, 0.22f), 0.06f);
            var r = Length(x, py - 0.1f);
            var shackle = MathF.Abs(r - 0.19f) - 0.055f;
            if (py < 0.1f)
            {
                shackle = MathF.Max(shackle, 1f);
            }

            var hole = Length(x, py + 0.12f) - 0.05f;
            var d = MathF.Max(MathF.Min(body, shackle), -hole);
            return Cover(d, size);
        });

    /// <summary>A gift box with a ribbon and bow.</summary>
    public static Texture Gift(int size = 128) =>
        Get($"gift_{size}", size, size, (x, y) =>
        {
            var py = -y;
            var box = BoxDistance(new Vector2(x, py + 0.12f), new Vector2(0.36f, 0.26f), 0.03f);
            var lid = BoxDistance(new Vector2(x, py - 0.17f), new Vector2(0.4f, 0.07f), 0.02f);
            var bowL = Length(x + 0.11f, py - 0.3f) - 0.09f;
            var bowR = Length(x - 0.11f, py - 0.3f) - 0.09f;
            var shape = MathF.Min(MathF.Min(box, lid), MathF.Min(bowL, bowR));

            // The ribbon and the seam under the lid are cut out, so the icon stays one tintable colour.
            var ribbon = 0.035f - MathF.Abs(x);
            var seam = 0.012f - MathF.Abs(py - 0.09f);
            return Cover(MathF.Max(shape, MathF.Max(ribbon, seam)), size);
        });

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static Texture Coin(int size = 128) =>
        GetColored($"coin_{size}", size, size, (x, y) =>
        {
            var d = Length(x, y);
            var alpha = Cover(d - 0.48f, size);
            var rim = Cover(0.4f - d, size);
            var star = Cover(StarDistance(x, -y, 0.26f, 0.11f), size);
            var light = 0.85f + (0.3f * (-y - x));
            var gold = new Color(1f, 0.78f, 0.16f);
            var dark = new Color(0.86f, 0.55f, 0.05f);
            var face = Color.Lerp(dark, gold, rim);
            face = Color.Lerp(face, new Color(1f, 0.93f, 0.5f), star);
            return (face * Math.Clamp(light, 0.6f, 1.2f)).WithAlpha(alpha);
        });

    /// <summary>A faceted blue-violet crystal.</summary>
    public static Texture Crystal(int size = 128) =>
        GetColored($"crystal_{size}", size, size, (x, y) =>
        {
            var py = -y;

            // A gem: flat top with bevelled shoulders over a pointed bottom.
            var top = 0.22f;
            var shoulder = 0.1f;
            var half = 0.42f;
            float width = py > shoulder ? half - ((py - shoulder) * ((half - 0.24f) / (top - shoulder))) : half * (py + 0.42f) / (shoulder + 0.42f);
            var inside = py <= top && py >= -0.42f ? (width - MathF.Abs(x)) * size : -1f;
            var edgeTop = (top - py) * size;
            var alpha = Math.Clamp(MathF.Min(inside, edgeTop) + 0.5f, 0f, 1f);
            var facet = py > shoulder ? 0.95f : (x < 0f ? 0.75f : 0.55f);
            if (py <= shoulder && MathF.Abs(x) < width * 0.35f)
            {
                facet = 0.9f;
            }

            var baseColor = new Color(0.45f, 0.4f, 1f);
            var c = Color.Lerp(baseColor * 0.6f, new Color(0.75f, 0.9f, 1f), facet);
            return c.WithAlpha(alpha);
        });

    /// <summary>A vertical strip from <paramref name="bottom"/> to <paramref name="top"/> (backgrounds, bars).</summary>
    public static Texture VerticalGradient(Color top, Color bottom, int height = 256) =>
        GetColored($"vgradient_{Hex(top)}_{Hex(bottom)}_{height}", 4, height, (x, y) => Color.Lerp(bottom, top, 0.5f - y));

    /// <summary>A 1x1 white pixel (untextured surfaces).</summary>
    public static Texture White => GetColored("white", 1, 1, static (_, _) => Color.White);

    /// <summary>Number of pictures made so far (tests use it to see the cache work).</summary>
    public static int CachedCount
    {
        get
        {
            lock (Gate)
            {
                return Cache.Count;
            }
        }
    }

    private static Texture Get(string name, int width, int height, Func<float, float, float> coverage) =>
        GetColored(name, width, height, (x, y) => Color.White.WithAlpha(coverage(x, y)));

    /// <summary>Draws each pixel centre with <paramref name="shade"/>(x, y), both in -0.5..0.5 with y down.</summary>
    private static Texture GetColored(string name, int width, int height, Func<float, float, Color> shade)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var cached))
            {
                return cached;
            }

            var t = new Texture(name, width, height);
            for (var py = 0; py < height; py++)
            {
                for (var px = 0; px < width; px++)
                {
                    var x = ((px + 0.5f) / width) - 0.5f;
                    var y = ((py + 0.5f) / height) - 0.5f;
                    var c = shade(x, y);
                    t.SetPixel(px, py, new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f)));
                }
            }

            t.Apply();
            Cache[name] = t;
            return t;
        }
    }

    private static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    private static float Length(float x, float y) => MathF.Sqrt((x * x) + (y * y));

    /// <summary>Pixel coverage from a signed distance in picture units (negative inside).</summary>
    private static float Cover(float distance, int size) => Math.Clamp(0.5f - (distance * size), 0f, 1f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float BoxDistance(Vector2 p, Vector2 half, float round)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(round);
        return new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    /// <summary>Signed distance to a five-pointed star (point up) with outer and inner radii.</summary>
    private static float StarDistance(float x, float y, float outer, float inner)
    {
        // Inside test by polygon winding plus distance to the nearest edge.
        var p = new Vector2(x, y);
        var minD = float.MaxValue;
        var inside = false;
        for (var i = 0; i < 10; i++)
        {
            var a = Vertex(i);
            var b = Vertex((i + 1) % 10);
            minD = MathF.Min(minD, SegmentDistance(p, a, b));
            if ((a.Y > y) != (b.Y > y) && x < ((b.X - a.X) * (y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -minD : minD;

        Vector2 Vertex(int i)
        {
            var r = i % 2 == 0 ? outer : inner;
            var ang = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            return new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
    }
}
