/*
 * Draws two white icons in code and keeps each in a static field, so the texture is made on the
 * first request and shared after that. An icon is a yes-or-no test of a point in a square from
 * -0.5 to 0.5 with y up; Draw samples that test across the pixels and stores the share of hits as
 * alpha.
 */
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>The slime road's small button icons, drawn by code: back to the hub, and restart.</summary>
public static class PelloraIcons
{
    private static Texture? back;
    private static Texture? restart;

    /// <summary>A bold chevron pointing left.</summary>
    public static Texture Back() => back ??= Draw("PelloraBack", static (x, y) =>
    {
        // Both strokes end at (-0.14, 0), and taking the nearer distance joins them there with
        // round ends 0.075 in radius.
        var d1 = Segment(x, y, 0.12f, -0.28f, -0.14f, 0f);
        var d2 = Segment(x, y, -0.14f, 0f, 0.12f, 0.28f);
        return MathF.Min(d1, d2) < 0.075f;
    });

    /// <summary>A ring open at the top right with an arrow head: play again.</summary>
    public static Texture Restart() => restart ??= Draw("PelloraRestart", static (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(y, x);
        // Angles are in radians from the right, so the gap runs from about 11 to 69 degrees.
        var ring = MathF.Abs(r - 0.26f) < 0.06f && !(angle > 0.2f && angle < 1.2f);
        var head = InTriangle(x, y, (0.3f, 0.3f), (0.07f, 0.3f), (0.27f, 0.06f));
        return ring || head;
    });

    private static Texture Draw(string name, Func<float, float, bool> inside)
    {
        const int size = 96;
        var t = new Texture(name, size, size);
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                // Four samples a pixel for smooth edges; y runs up.
                var cover = 0f;
                for (var s = 0; s < 4; s++)
                {
                    // The remainder of s picks the column and its half the row, at 0.25 and 0.75
                    // of the pixel.
                    var x = ((px + 0.25f + (0.5f * (s % 2))) / size) - 0.5f;
                    var y = 0.5f - ((py + 0.25f + (0.5f * (s / 2))) / size);
                    cover += inside(x, y) ? 0.25f : 0f;
                }

                t.SetPixel(px, py, Color.White.WithAlpha(cover));
            }
        }

        t.Apply();
        return t;
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        // Clamping the projection keeps the nearest point between the two ends. The ends must
        // differ, or this divides zero by zero.
        var t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var cx = ax + (t * dx) - x;
        var cy = ay + (t * dy) - y;
        return MathF.Sqrt((cx * cx) + (cy * cy));
    }

    private static bool InTriangle(float x, float y, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        // The sign tells which side of the edge p-q the point is on. Mixed signs mean outside, so
        // either winding works and edge points count as inside.
        static float Side(float px, float py, (float X, float Y) p, (float X, float Y) q) => ((px - q.X) * (p.Y - q.Y)) - ((p.X - q.X) * (py - q.Y));
        var d1 = Side(x, y, a, b);
        var d2 = Side(x, y, b, c);
        var d3 = Side(x, y, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
