/*
 * Draws small pictures in code and hands them out as textures. Wedge and Pointer only supply a
 * test for whether a point lies inside the shape, and SettingsIcons.Shape turns that into a
 * texture under the given name. Pig and Stripes fill their pixels themselves and share Cache,
 * looking a picture up by name and drawing it only when it is missing. Pig takes its colours from
 * PigAt, which builds the animal from Ellipse, Triangle and distance tests, with points running
 * from -0.5 to 0.5 around the centre.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Economy;

/// <summary>The bonus panel's pictures, drawn by code once and cached: wheel wedges, the pointer, the piggy bank and the backdrop pattern.</summary>
public static class BonusPictures
{
    private const int PigSize = 192;
    /// <summary>
    /// Keyed by texture name and touched only while locked. The lock is held through the drawing
    /// too, so a second caller waits and receives the same texture instead of drawing another.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>A white wedge of <paramref name="segments"/>-th of a turn centred on "up", spanning the picture's full radius.</summary>
    public static Texture Wedge(int segments) => SettingsIcons.Shape("wheel_wedge_" + segments, p =>
    {
        var d = p.Length();
        if (d > 0.5f)
        {
            return false;
        }

        // Y runs down in the picture: "up" is -Y.
        var angle = MathF.Abs(MathF.Atan2(p.X, -p.Y));
        // The absolute angle from "up" covers both sides, so each side gets half the slice: with 8
        // segments the limit is 22.5 degrees either way, 45 in all.
        return angle <= MathF.PI / segments;
    });

    /// <summary>A rounded triangle pointing down: the wheel's pointer.</summary>
    public static Texture Pointer() => SettingsIcons.Shape("wheel_pointer", p =>
    {
        // Runs from 0 at the flat top edge (Y = -0.42) to 1 at the tip (Y = 0.42).
        var t = (p.Y + 0.42f) / 0.84f;
        // The half-width shrinks from 0.38 at the top to 0.02 at the tip; the constant 0.02 keeps
        // the tip blunt.
        return t >= 0f && t <= 1f && MathF.Abs(p.X) <= 0.36f * (1f - t) + 0.02f;
    });

    /// <summary>The piggy bank, pink with a gold coin dropping in when it holds money, grey when empty.</summary>
    public static Texture Pig(bool active)
    {
        var name = active ? "pig_active" : "pig_empty";
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var cached))
            {
                return cached;
            }

            var body = active ? Color.FromHex("#FF9EC0") : Color.FromHex("#C9CCD9");
            var shade = active ? Color.FromHex("#F06A9B") : Color.FromHex("#A3A7B8");
            var ink = Color.FromHex("#3B3F5C");
            var gold = Color.FromHex("#FFC93C");
            var goldEdge = Color.FromHex("#E39B12");
            var texture = new Texture(name, PigSize, PigSize);
            for (var py = 0; py < PigSize; py++)
            {
                for (var px = 0; px < PigSize; px++)
                {
                    var c = Color.Clear;
                    var samples = 0;
                    var sum = Vector4.Zero;
                    // Nine samples per pixel, on a 3 by 3 grid, smooth the outlines that PigAt's
                    // yes-or-no tests would leave jagged.
                    for (var sy = 0; sy < 3; sy++)
                    {
                        for (var sx = 0; sx < 3; sx++)
                        {
                            var p = new Vector2(((px + ((sx + 0.5f) / 3f)) / PigSize) - 0.5f, ((py + ((sy + 0.5f) / 3f)) / PigSize) - 0.5f);
                            var s = PigAt(p, active, body, shade, ink, gold, goldEdge);
                            // Colour is weighted by alpha so that clear samples add nothing to it;
                            // a plain average would tint the outline with the clear colour.
                            sum += new Vector4(s.R * s.A, s.G * s.A, s.B * s.A, s.A);
                            samples++;
                        }
                    }

                    // Alpha is the covered share of the pixel: four opaque samples of nine give
                    // about 0.44. Dividing the colour by the summed alpha then undoes the
                    // weighting, and a pixel with no coverage stays clear, which avoids a division
                    // by zero.
                    var a = sum.W / samples;
                    if (a > 0f)
                    {
                        c = new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, a);
                    }

                    texture.SetPixel(px, py, c);
                }
            }

            texture.Apply();
            Cache[name] = texture;
            return texture;
        }
    }

    /// <summary>Soft diagonal stripes that tile (the scrolling backdrop).</summary>
    public static Texture Stripes()
    {
        lock (Cache)
        {
            if (Cache.TryGetValue("bonus_stripes", out var cached))
            {
                return cached;
            }

            const int size = 64;
            var light = Color.FromHex("#8E7BFF");
            var dark = Color.FromHex("#6A52E8");
            var texture = new Texture("bonus_stripes", size, size) { Repeat = true };
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // The value is constant along each diagonal and repeats every 32 pixels. The
                    // stripes join at the edges because 32 divides the size of 64; keep that ratio
                    // whole when changing either number.
                    var t = ((x + y) % 32) / 32f;
                    // A cosine gives soft edges: x + y = 0 yields 1 (light), 16 yields 0 (dark),
                    // and 32 is light again.
                    var band = 0.5f + (0.5f * MathF.Cos(t * MathF.Tau));
                    texture.SetPixel(x, y, Color.Lerp(dark, light, band));
                }
            }

            texture.Apply();
            Cache["bonus_stripes"] = texture;
            return texture;
        }
    }

    /// <summary>
    /// The first matching part wins, so the order of the tests is the order of layers: coin, snout,
    /// eye and slot lie over the torso, while ear, tail and legs show only where the torso does not
    /// cover them.
    /// </summary>
    private static Color PigAt(Vector2 p, bool active, Color body, Color shade, Color ink, Color gold, Color goldEdge)
    {
        // Y runs down. The coin hangs above the slot.
        if (active)
        {
            // The coin's lower edge is at -0.33 + 0.11 = -0.22, just touching the slot's top at
            // about -0.218.
            var coin = new Vector2(0.02f, -0.33f);
            var d = Vector2.Distance(p, coin);
            if (d <= 0.11f)
            {
                return d > 0.085f ? goldEdge : gold;
            }
        }

        var snout = Ellipse(p, new Vector2(-0.3f, 0.06f), 0.07f, 0.09f);
        if (snout)
        {
            var nostril = Vector2.Distance(p, new Vector2(-0.3f, 0.03f)) < 0.018f || Vector2.Distance(p, new Vector2(-0.3f, 0.09f)) < 0.018f;
            return nostril ? ink : shade;
        }

        var eye = Vector2.Distance(p, new Vector2(-0.13f, -0.03f)) < 0.028f;
        if (eye)
        {
            return ink;
        }

        var slot = MathF.Abs(p.X - 0.02f) < 0.09f && MathF.Abs(p.Y + 0.2f) < 0.018f;
        if (slot)
        {
            return shade;
        }

        var torso = Ellipse(p, new Vector2(0.03f, 0.06f), 0.33f, 0.26f);
        if (torso)
        {
            return body;
        }

        var ear = Triangle(p, new Vector2(-0.16f, -0.13f), new Vector2(-0.04f, -0.19f), new Vector2(-0.14f, -0.3f));
        var tail = MathF.Abs(Vector2.Distance(p, new Vector2(0.4f, 0.0f)) - 0.05f) < 0.015f && p.X > 0.37f;
        // The legs start at Y = 0.2, inside the torso, so no gap shows where they meet it.
        var leg = (MathF.Abs(p.X + 0.15f) < 0.05f || MathF.Abs(p.X - 0.2f) < 0.05f) && p.Y > 0.2f && p.Y < 0.4f;
        return ear || leg ? shade : tail ? shade : Color.Clear;
    }

    private static bool Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = p - c;
        return ((d.X * d.X) / (rx * rx)) + ((d.Y * d.Y) / (ry * ry)) <= 1f;
    }

    private static bool Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The sign tells on which side of the line through a and b the point lies; zero means on
        // the line.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Inside means the three signs do not disagree, so the corners may be given in either
        // turning direction and points on an edge count as inside.
        return !(neg && pos);
    }
}
