/*
 * Draws the icons from distance functions and keeps the finished textures. Each icon gives the
 * distance from a point to its outline, negative inside, in a square one unit wide with its origin
 * in the middle and y upwards. Segment, Box and Triangle supply the basic shapes, and taking the
 * smaller of two distances joins them. Stroke turns the distance into alpha and stores the texture
 * by name.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The water game's button icons, white on clear so the button tints them.</summary>
public static class VessaIcons
{
    /// <summary>
    /// The name alone is the key, so two icons sharing a name would both get whichever was painted
    /// first.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>A left-pointing chevron (back to the tower).</summary>
    public static Texture Back() => Stroke("vessa_icon_back", p =>
        MathF.Min(Segment(p, new(0.12f, 0.3f), new(-0.16f, 0f)), Segment(p, new(-0.16f, 0f), new(0.12f, -0.3f))) - 0.075f);

    /// <summary>A circular arrow (restart the attempt).</summary>
    public static Texture Restart() => Stroke("vessa_icon_restart", p =>
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var ring = MathF.Abs(p.Length() - 0.28f) - 0.06f;

        // The ring leaves a gap at the top right where the arrow head sits.
        if (angle > 0.2f && angle < 1.1f)
        {
            // A huge distance drops the ring out of the minimum below for angles between 0.2 and
            // 1.1 radians, about 11 to 63 degrees.
            ring = float.MaxValue;
        }

        // The point on the ring's middle line where the gap ends, about (0.13, 0.25), so the head
        // joins the ring there.
        var tip = new Vector2(0.28f * MathF.Cos(1.1f), 0.28f * MathF.Sin(1.1f));
        var head = Triangle(p, tip + new Vector2(-0.16f, 0.02f), tip + new Vector2(0.1f, 0.14f), tip + new Vector2(0.06f, -0.16f));
        return MathF.Min(ring, head);
    });

    /// <summary>A light bulb (the hint).</summary>
    public static Texture Bulb() => Stroke("vessa_icon_bulb", p =>
    {
        var glass = (p - new Vector2(0f, 0.08f)).Length() - 0.25f;
        var neck = Box(p - new Vector2(0f, -0.2f), new Vector2(0.11f, 0.1f));
        var cap = Box(p - new Vector2(0f, -0.36f), new Vector2(0.08f, 0.04f));
        return MathF.Min(MathF.Min(glass, neck), cap);
    });

    /// <summary>A play sign (watch a video).</summary>
    public static Texture Play() => Stroke("vessa_icon_play", p =>
        Triangle(p, new Vector2(-0.2f, 0.3f), new Vector2(-0.2f, -0.3f), new Vector2(0.3f, 0f)));

    /// <summary>A drop of water (the ink bar's mark).</summary>
    public static Texture Drop() => Stroke("vessa_icon_drop", p =>
    {
        var round = (p - new Vector2(0f, -0.1f)).Length() - 0.26f;
        // At the triangle's base, y = -0.02, the circle is about 0.247 wide to each side, just
        // over the base's 0.245, so the outline has no step.
        var top = Triangle(p, new Vector2(0f, 0.42f), new Vector2(-0.245f, -0.02f), new Vector2(0.245f, -0.02f));
        return MathF.Min(round, top);
    });

    /// <summary>A shopping bag (the shop).</summary>
    public static Texture Bag() => Stroke("vessa_icon_bag", p =>
    {
        // Subtracting 0.04 grows the box by that much and rounds its corners. Its top reaches
        // 0.16, which hides the handle's cut ends at 0.14.
        var body = Box(p - new Vector2(0f, -0.1f), new Vector2(0.26f, 0.22f)) - 0.04f;
        var handle = MathF.Abs((p - new Vector2(0f, 0.14f)).Length() - 0.14f) - 0.045f;
        if (p.Y < 0.14f)
        {
            handle = float.MaxValue;
        }

        return MathF.Min(body, handle);
    });

    private static Texture Stroke(string name, Func<Vector2, float> distance)
    {
        if (Cache.TryGetValue(name, out var t))
        {
            return t;
        }

        const int size = 96;
        t = VessaPictures.Paint(name, size, size, (u, v) =>
        {
            var d = distance(new Vector2(u - 0.5f, v - 0.5f));
            // Distance times size is in pixels, so the edge fades over one pixel: alpha is 0.5 on
            // the outline and 1 from half a pixel inside.
            return new Color(1f, 1f, 1f, Math.Clamp(0.5f - (d * size), 0f, 1f));
        });
        Cache[name] = t;
        return t;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the two ends. The ends must differ, or this
        // divides zero by zero.
        var k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * k));
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half;
        // The first term measures outside the box and is zero within it; the second is the
        // negative depth inside and zero outside.
        return new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Signed distance to a triangle (negative inside).</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(MathF.Min(Segment(p, a, b), Segment(p, b, c)), Segment(p, c, a));
        static float Cross(Vector2 x, Vector2 y) => (x.X * y.Y) - (x.Y * y.X);
        var s1 = Cross(b - a, p - a);
        var s2 = Cross(c - b, p - b);
        var s3 = Cross(a - c, p - c);
        // Accepting all signs positive or all negative makes the corner order irrelevant.
        var inside = (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
        return inside ? -d : d;
    }
}
