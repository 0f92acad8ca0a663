using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Content;

/// <summary>
/// The pictures of the sound, music and vibration toggles, drawn by code in white (the sprite's
/// colour tints them). Each has an "off" twin crossed by a slash. Made once and cached.
/// </summary>
public static class SettingsIcons
{
    private const int Size = 96;
    private const int Supersample = 4;
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>Draws every icon on a worker at start, while the window opens; a use before it is done waits for that icon only.</summary>
    public static Task Prewarm() => Task.Run(() =>
    {
        foreach (var on in new[] { true, false })
        {
            Speaker(on);
            Music(on);
            Vibrate(on);
        }

        Plus();
        Arrow();
        Cross();
    });

    public static Texture Speaker(bool on) => Get(on ? "icon_speaker" : "icon_speaker_off", p => SpeakerShape(p, on), !on);

    public static Texture Music(bool on) => Get(on ? "icon_music" : "icon_music_off", NoteShape, !on);

    public static Texture Vibrate(bool on) => Get(on ? "icon_vibrate" : "icon_vibrate_off", p => PhoneShape(p, on), !on);

    /// <summary>A plus sign (the exchange button on the crystal counter).</summary>
    public static Texture Plus() => Get("icon_plus", p => Bar(p, new Vector2(0f, -0.28f), new Vector2(0f, 0.28f), 0.075f) || Bar(p, new Vector2(-0.28f, 0f), new Vector2(0.28f, 0f), 0.075f), false);

    /// <summary>An arrow pointing right (between the two sides of an exchange offer).</summary>
    public static Texture Arrow() => Get("icon_arrow", p =>
        Bar(p, new Vector2(-0.32f, 0f), new Vector2(0.2f, 0f), 0.07f) ||
        Bar(p, new Vector2(0.3f, 0f), new Vector2(0.08f, -0.2f), 0.07f) ||
        Bar(p, new Vector2(0.3f, 0f), new Vector2(0.08f, 0.2f), 0.07f), false);

    /// <summary>A cross (close buttons).</summary>
    public static Texture Cross() => Get("icon_cross", p =>
        Bar(p, new Vector2(-0.25f, -0.25f), new Vector2(0.25f, 0.25f), 0.075f) ||
        Bar(p, new Vector2(-0.25f, 0.25f), new Vector2(0.25f, -0.25f), 0.075f), false);

    private static bool SpeakerShape(Vector2 p, bool on)
    {
        var body = p.X >= -0.34f && p.X <= -0.16f && MathF.Abs(p.Y) <= 0.12f;
        var t = (p.X + 0.16f) / 0.2f;
        var cone = t >= 0f && t <= 1f && MathF.Abs(p.Y) <= 0.12f + (t * 0.18f);
        if (body || cone)
        {
            return true;
        }

        if (!on)
        {
            return false;
        }

        // Two sound waves: arcs opening to the right.
        var d = Vector2.Distance(p, new Vector2(0.02f, 0f));
        var inFront = p.X > 0.08f && MathF.Abs(p.Y) < (p.X - 0.02f) * 1.1f;
        return inFront && (MathF.Abs(d - 0.17f) < 0.035f || MathF.Abs(d - 0.31f) < 0.035f);
    }

    private static bool NoteShape(Vector2 p)
    {
        var headA = Ellipse(p, new Vector2(-0.2f, 0.24f), 0.11f, 0.08f, -0.35f);
        var headB = Ellipse(p, new Vector2(0.18f, 0.16f), 0.11f, 0.08f, -0.35f);
        var stemA = Bar(p, new Vector2(-0.1f, 0.22f), new Vector2(-0.1f, -0.26f), 0.03f);
        var stemB = Bar(p, new Vector2(0.28f, 0.14f), new Vector2(0.28f, -0.34f), 0.03f);
        var beam = Bar(p, new Vector2(-0.1f, -0.25f), new Vector2(0.28f, -0.33f), 0.055f);
        return headA || headB || stemA || stemB || beam;
    }

    private static bool PhoneShape(Vector2 p, bool on)
    {
        var outer = MathF.Abs(p.X) <= 0.14f && MathF.Abs(p.Y) <= 0.3f;
        var screen = MathF.Abs(p.X) <= 0.09f && p.Y >= -0.23f && p.Y <= 0.18f;
        var button = Vector2.Distance(p, new Vector2(0f, 0.245f)) < 0.03f;
        if (outer && !screen && !button)
        {
            return true;
        }

        if (!on)
        {
            return false;
        }

        // Buzz marks on both sides.
        return Bar(p, new Vector2(-0.24f, -0.12f), new Vector2(-0.24f, 0.12f), 0.025f) ||
               Bar(p, new Vector2(0.24f, -0.12f), new Vector2(0.24f, 0.12f), 0.025f) ||
               Bar(p, new Vector2(-0.34f, -0.07f), new Vector2(-0.34f, 0.07f), 0.025f) ||
               Bar(p, new Vector2(0.34f, -0.07f), new Vector2(0.34f, 0.07f), 0.025f);
    }

    private static bool Ellipse(Vector2 p, Vector2 centre, float rx, float ry, float angle)
    {
        var d = p - centre;
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        var x = (d.X * c) - (d.Y * s);
        var y = (d.X * s) + (d.Y * c);
        return ((x * x) / (rx * rx)) + ((y * y) / (ry * ry)) <= 1f;
    }

    /// <summary>Inside a capsule from <paramref name="a"/> to <paramref name="b"/> of half-thickness <paramref name="r"/>.</summary>
    /// <summary>Any white icon drawn by its inside test (coordinates -0.5..0.5, y down), made once and cached.</summary>
    internal static Texture Shape(string name, Func<Vector2, bool> inside) => Get(name, inside, false);

    private static bool Bar(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) <= r;
    }

    /// <summary>The slash of an "off" icon, with a clear gap around it so it reads over the shape.</summary>
    private static (bool Slash, bool Gap) Slash(Vector2 p)
    {
        var a = new Vector2(-0.36f, -0.36f);
        var b = new Vector2(0.36f, 0.36f);
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        var d = Vector2.Distance(p, a + (ab * t));
        return (d <= 0.045f, d <= 0.085f);
    }

    /// <summary>Draws the shape with 4x4 samples per pixel for soft edges; y runs down, -0.5..0.5.</summary>
    private static Texture Get(string name, Func<Vector2, bool> inside, bool slashed)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var cached))
            {
                return cached;
            }

            var texture = new Texture(name, Size, Size);
            for (var py = 0; py < Size; py++)
            {
                for (var px = 0; px < Size; px++)
                {
                    var hits = 0;
                    for (var sy = 0; sy < Supersample; sy++)
                    {
                        for (var sx = 0; sx < Supersample; sx++)
                        {
                            var p = new Vector2(
                                ((px + ((sx + 0.5f) / Supersample)) / Size) - 0.5f,
                                ((py + ((sy + 0.5f) / Supersample)) / Size) - 0.5f);
                            var covered = inside(p);
                            if (slashed)
                            {
                                var (slash, gap) = Slash(p);
                                covered = slash || (covered && !gap);
                            }

                            hits += covered ? 1 : 0;
                        }
                    }

                    texture.SetPixel(px, py, Color.White.WithAlpha(hits / (float)(Supersample * Supersample)));
                }
            }

            texture.Apply();
            Cache[name] = texture;
            return texture;
        }
    }
}
