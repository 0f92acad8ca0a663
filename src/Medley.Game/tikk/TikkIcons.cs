/*
 * Draws the game's small textures pixel by pixel on first request and hands out the same cached
 * texture afterwards. An icon passes Get a coverage function, which returns how much of a point
 * lies inside the shape, from 0 to 1; Get writes that as the alpha of a white pixel. Box and
 * Triangle measure the distance to their edges and Smooth turns it into a soft edge. Switch and
 * WoodGrain need colours, so they fill their own pixels but share the cache and its lock.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>The knife tower's white icons, drawn by code (pause, restart, home, knife, shield) and the rings' wood grain.</summary>
public static class TikkIcons
{
    /// <summary>
    /// One key space for Get, Switch and WoodGrain: a name used twice would return the other
    /// picture. The textures are shared, so a change to one shows everywhere it is used.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new();

    /// <summary>
    /// The bars span 0.08 to 0.22 on either side of the centre and never overlap, so their covers
    /// can simply be added.
    /// </summary>
    public static Texture Pause() => Get("pause", 96, (x, y) => Box(x, -0.15f, y, 0f, 0.07f, 0.27f) + Box(x, 0.15f, y, 0f, 0.07f, 0.27f));

    /// <summary>A circular arrow: three quarters of a ring with a head at its end.</summary>
    public static Texture Restart() => Get("restart", 96, (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        // Negative y is up in the picture, so −y makes angles grow anticlockwise from the right.
        // The arc covers 4.6 of 6.28 radians and ends at 2.2, upper left, where the head sits.
        var angle = MathF.Atan2(-y, x);
        var arc = angle is > -2.4f and < 2.2f ? Smooth(0.055f - MathF.Abs(r - 0.29f)) : 0f;
        var head = Triangle(new Vector2(x, y), new Vector2(-0.36f, -0.3f), new Vector2(-0.09f, -0.3f), new Vector2(-0.24f, -0.06f));
        return MathF.Max(arc, head);
    });

    /// <summary>A house: a roof and a body with a door.</summary>
    public static Texture Home() => Get("home", 96, (x, y) =>
    {
        var roof = Triangle(new Vector2(x, y), new Vector2(-0.4f, -0.02f), new Vector2(0.4f, -0.02f), new Vector2(0f, -0.38f));
        var body = Box(x, 0f, y, 0.16f, 0.26f, 0.2f);
        var door = Box(x, 0f, y, 0.24f, 0.07f, 0.12f);
        // Multiplying by the door's inverse cuts a transparent hole; the larger of roof and body
        // joins them without a seam.
        return MathF.Max(roof, body) * (1f - door);
    });

    /// <summary>A knife standing tip up (the counter's icon).</summary>
    public static Texture Knife() => Get("knife", 128, (x, y) =>
    {
        var blade = Triangle(new Vector2(x, y), new Vector2(-0.1f, 0.05f), new Vector2(0.1f, 0.05f), new Vector2(0f, -0.46f));
        var bladeBody = Box(x, 0f, y, -0.04f, 0.1f, 0.1f);
        var guard = Box(x, 0f, y, 0.1f, 0.2f, 0.035f);
        var handle = Box(x, 0f, y, 0.29f, 0.06f, 0.16f);
        return MathF.Max(MathF.Max(blade, bladeBody), MathF.Max(guard, handle));
    });

    /// <summary>A shield with a rounded top and a pointed bottom.</summary>
    public static Texture Shield() => Get("shield", 128, (x, y) =>
    {
        var top = Box(x, 0f, y, -0.12f, 0.34f, 0.26f);
        // Starts at 0.1 while the box above reaches 0.14; the overlap hides the joint.
        var bottom = Triangle(new Vector2(x, y), new Vector2(-0.34f, 0.1f), new Vector2(0.34f, 0.1f), new Vector2(0f, 0.44f));
        return MathF.Max(top, bottom);
    });

    /// <summary>A cog: a ring with eight teeth around a hole.</summary>
    public static Texture Gear() => Get("gear", 128, (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(y, x);
        // The cosine peaks eight times a turn: the rim is at 0.4 where it exceeds 0.2 and at 0.31
        // between the teeth.
        var tooth = MathF.Cos(angle * 8f) > 0.2f ? 0.4f : 0.31f;
        var body = Smooth(MathF.Min(tooth - r, r - 0.13f));
        return body;
    });

    /// <summary>A switch of a settings row: a pill, green with the knob at the right when on, grey with it at the left when off.</summary>
    public static Texture Switch(bool on)
    {
        var name = on ? "switch_on" : "switch_off";
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var cached))
            {
                return cached;
            }

            const int w = 128;
            const int h = 64;
            var track = on ? Color.FromHex("#34C77B") : Color.FromHex("#B9BDCC");
            var knobX = on ? w - (h / 2f) : h / 2f;
            var t = new Texture("Tikk_" + name, w, h);
            for (var py = 0; py < h; py++)
            {
                for (var px = 0; px < w; px++)
                {
                    var x = px + 0.5f;
                    var y = py + 0.5f;

                    // Distance inside the pill (a box with round ends) and inside the knob.
                    var cx = Math.Clamp(x, h / 2f, w - (h / 2f));
                    // cx is the nearest point on the pill's middle line (32 to 96), so the ends
                    // come out round. At x = 16.5 it is 32, and the distance is taken from there.
                    var pill = (h / 2f) - MathF.Sqrt(((x - cx) * (x - cx)) + ((y - (h / 2f)) * (y - (h / 2f))));
                    var knob = (h / 2f) - 6f - MathF.Sqrt(((x - knobX) * (x - knobX)) + ((y - (h / 2f)) * (y - (h / 2f))));
                    var pillCover = Math.Clamp(pill + 0.5f, 0f, 1f);
                    var knobCover = Math.Clamp(knob + 0.5f, 0f, 1f);
                    var colour = Color.Lerp(track, Color.White, knobCover);
                    t.SetPixel(px, py, colour.WithAlpha(pillCover));
                }
            }

            t.Apply();
            Cache.Add(name, t);
            return t;
        }
    }

    /// <summary>A pale grain of rings and streaks, tinted by each wood skin's colour.</summary>
    public static Texture WoodGrain()
    {
        lock (Cache)
        {
            if (Cache.TryGetValue("wood", out var cached))
            {
                return cached;
            }

            const int size = 64;
            var t = new Texture("TikkWood", size, size) { Repeat = true };
            for (var py = 0; py < size; py++)
            {
                for (var px = 0; px < size; px++)
                {
                    var v = py / (float)size;
                    var u = px / (float)size;
                    // Whole numbers of waves, 9 down and 2 across, make opposite edges meet when
                    // the texture repeats. Shade stays between 0.86 and 1.
                    var grain = 0.5f + (0.5f * MathF.Sin((v * 9f * MathF.Tau) + (1.3f * MathF.Sin(u * MathF.Tau * 2f))));
                    var shade = 0.86f + (0.14f * grain);
                    t.SetPixel(px, py, new Color(shade, shade, shade));
                }
            }

            t.Apply();
            Cache.Add("wood", t);
            return t;
        }
    }

    private static Texture Get(string name, int size, Func<float, float, float> coverage)
    {
        // Held while drawing too, so two threads can't both miss and add the same key, which would
        // throw. On a hit, size and coverage are ignored.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var cached))
            {
                return cached;
            }

            var t = new Texture("Tikk_" + name, size, size);
            for (var py = 0; py < size; py++)
            {
                for (var px = 0; px < size; px++)
                {
                    // Pixel centres mapped to −0.5…0.5: at size 96, pixel 0 gives about −0.495 and
                    // pixel 95 about 0.495.
                    var x = ((px + 0.5f) / size) - 0.5f;
                    var y = ((py + 0.5f) / size) - 0.5f;
                    t.SetPixel(px, py, Color.White.WithAlpha(Math.Clamp(coverage(x, y), 0f, 1f)));
                }
            }

            t.Apply();
            Cache.Add(name, t);
            return t;
        }
    }

    /// <summary>
    /// Cover is 0.5 on the edge itself and runs from 0 to 1 over 1/96 of the picture, one pixel at
    /// size 96.
    /// </summary>
    private static float Smooth(float inside) => Math.Clamp((inside * 96f) + 0.5f, 0f, 1f);

    /// <summary>
    /// Each centre follows its own coordinate (x, cx, y, cy), and the sizes are halves.
    /// </summary>
    private static float Box(float x, float cx, float y, float cy, float halfWidth, float halfHeight) =>
        Smooth(MathF.Min(halfWidth - MathF.Abs(x - cx), halfHeight - MathF.Abs(y - cy)));

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b, float sign)
        {
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(-e.Y, e.X)) * sign;
            return Vector2.Dot(p - a, n);
        }

        // The sign of the turn from a to b to c points each edge's normal inwards, so corners may
        // come in either order. Three distinct corners in one line give 0, and so half cover
        // everywhere.
        var sign = MathF.Sign(((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)));
        var d = MathF.Min(Edge(p, a, b, sign), MathF.Min(Edge(p, b, c, sign), Edge(p, c, a, sign)));
        return Smooth(d);
    }
}
