/*
 * Checks a level's data and describes each problem in words, without changing the data. Problems
 * does not stop at the first fault, so one run lists them all. For the geometry, glasses and
 * objects become convex outlines in board coordinates through Place, and Overlap looks for an edge
 * that separates two of them. The drop point is tested with the same code, as a tiny triangle.
 * ColourProblems stands apart and checks only the sizes of colour sets.
 */
using System.Globalization;
using System.Numerics;

namespace Medley.Game.Vessa;

/// <summary>
/// What every authored level must hold to play fairly: its drops fit the pool and are poured with
/// time to spare, its glasses start well inside the play area, nothing stands in a glass or at the
/// tube's mouth, and its hint can be drawn (on the screen, below the band, within the ink).
/// </summary>
public static class VessaLevelRules
{
    /// <summary>Seconds the last drop must leave before the countdown ends.</summary>
    public const float PourSpareSeconds = 5f;

    /// <summary>The problems of one level's data (empty when it is sound).</summary>
    public static List<string> Problems(VessaLevelData level)
    {
        var problems = new List<string>();
        // Zero drops and exactly PoolSize drops both pass.
        if (level.CountDrops < 0 || level.CountDrops > VessaTuning.PoolSize)
        {
            problems.Add($"{level.CountDrops} drops do not fit the pool of {VessaTuning.PoolSize}");
        }

        if ((level.CountDrops * VessaTuning.TimePour) + PourSpareSeconds > VessaTuning.TimeGame)
        {
            problems.Add($"{level.CountDrops} drops are not poured {PourSpareSeconds} s before the countdown ends");
        }

        if (level.WaterSpawn is null)
        {
            problems.Add("there is no tube");
        }

        if (level.Glass is null)
        {
            problems.Add("there is no glass");
        }

        // The zero vector only fills the variable when there is no tube; the loop that uses the
        // mouth checks for the tube again.
        var mouth = level.WaterSpawn is { } spawn ? Mouth(spawn) : Vector2.Zero;
        foreach (var glass in new[] { level.Glass, level.Glass2 })
        {
            // A missing second glass is allowed and passes silently; a missing first one was
            // reported above.
            if (glass is null)
            {
                continue;
            }

            // Tests the glass's marker point, not its outline, and a marker exactly on the limit
            // is already a problem.
            if (MathF.Abs(glass.X) >= VessaTuning.Border.X - 1f || MathF.Abs(glass.Y) >= VessaTuning.Border.Y - 1f)
            {
                problems.Add($"a glass at {At(glass.X, glass.Y)} is not inside the play area less one unit");
            }

            var inside = GlassOutline(glass, 0.02f);
            foreach (var o in level.Objects)
            {
                if (Overlap(inside, Outline(o)))
                {
                    problems.Add($"{o.Name} overlaps the glass at {At(glass.X, glass.Y)}");
                }
            }
        }

        foreach (var o in level.Objects)
        {
            if (level.WaterSpawn is not null && Contains(Outline(o), mouth))
            {
                problems.Add($"{o.Name} covers the drop point {At(mouth.X, mouth.Y)}");
            }
        }

        if (level.Hint.Count == 0)
        {
            problems.Add("there is no hint");
        }

        // Furthest a hint point may lie from the middle. A LevelSize of 5 gives 0.5625 * 5 - 0.2 =
        // 2.6125 to each side.
        var halfWidth = (0.5625f * level.LevelSize) - 0.2f;
        // Summed over all strokes together, but only between points of the same stroke: the jump
        // from one stroke to the next costs nothing.
        var ink = 0f;
        foreach (var stroke in level.Hint)
        {
            var points = VessaLevels.Points(stroke);
            if (points.Count < 2)
            {
                problems.Add("a hint stroke has fewer than two points");
            }

            for (var i = 0; i < points.Count; i++)
            {
                var p = points[i];
                // Points exactly on a limit pass. The lower limit is the camera's half-height
                // below zero, so it moves with LevelSize, while the ceiling is the same for all
                // levels.
                if (p.Y > VessaTuning.DrawCeiling || MathF.Abs(p.X) > halfWidth || p.Y < -level.LevelSize)
                {
                    problems.Add($"the hint point {At(p.X, p.Y)} cannot be drawn");
                }

                if (i > 0)
                {
                    ink += Vector2.Distance(points[i - 1], p);
                }
            }
        }

        if (ink > VessaTuning.MaxInk)
        {
            problems.Add($"the hint needs {ink.ToString("0.0", CultureInfo.InvariantCulture)} of {VessaTuning.MaxInk} ink");
        }

        return problems;
    }

    /// <summary>The problems of a set of drop colour sets: each must hold one to five colours.</summary>
    public static List<string> ColourProblems(Vessa_Colors[] sets, int maxColours)
    {
        var problems = new List<string>();
        for (var i = 0; i < sets.Length; i++)
        {
            // The upper limit is the caller's maxColours, and a set of exactly that size passes.
            if (sets[i].colors.Length == 0 || sets[i].colors.Length > maxColours)
            {
                problems.Add($"colour set {i} has {sets[i].colors.Length} colours");
            }
        }

        return problems;
    }

    /// <summary>Where the first drop of a pour appears.</summary>
    public static Vector2 Mouth(VessaPose spawn)
    {
        var a = spawn.Rot * MathF.PI / 180f;
        // The offset follows the marker's up direction. With Rot at 180 that is (0, -1), so the
        // drop point lies SpawnDistance below the marker.
        return new Vector2(spawn.X, spawn.Y) + (new Vector2(-MathF.Sin(a), MathF.Cos(a)) * VessaTuning.SpawnDistance);
    }

    /// <summary>The glass's outline, shrunk by <paramref name="margin"/> so a glass standing on something does not count as overlapping it.</summary>
    private static Vector2[] GlassOutline(VessaPose g, float margin)
    {
        // The outline's own origin is the middle of the glass's base, so the pose marks the foot
        // and the glass turns about that point. The sides run from -w to w and the height from
        // zero upwards.
        var w = VessaTuning.GlassBottomWidth / 2f;
        var corners = new[]
        {
            new Vector2(-w + margin, margin), new Vector2(w - margin, margin),
            new Vector2(w - margin, VessaTuning.GlassHeight - margin), new Vector2(-w + margin, VessaTuning.GlassHeight - margin),
        };
        return Place(corners, new Vector2(g.X, g.Y), g.Rot, Vector2.One);
    }

    /// <summary>
    /// Turns an object into its corners on the board. An unknown shape name falls to the default
    /// and is treated as a box.
    /// </summary>
    private static Vector2[] Outline(VessaObjectData o)
    {
        Vector2[] local;
        var scale = Vector2.One;
        switch (o.Shape)
        {
            case "circle":
                // Sixteen corners on the circle stand in for it, because the overlap test needs
                // straight edges. Midway between corners the outline lies about 2 per cent of the
                // radius inside the true circle.
                local = new Vector2[16];
                for (var i = 0; i < local.Length; i++)
                {
                    var a = i * MathF.Tau / local.Length;
                    local[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * o.R;
                }

                break;
            case "triangle":
                // The origin is at half the height, not at the centroid, so o.Y means the middle
                // just as it does for a box.
                local = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];
                scale = new Vector2(o.W, o.H);
                break;
            default:
                local = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
                scale = new Vector2(o.W, o.H);
                break;
        }

        return Place(local, new Vector2(o.X, o.Y), o.Rot, scale);
    }

    private static Vector2[] Place(Vector2[] local, Vector2 at, float degrees, Vector2 scale)
    {
        var a = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return local.Select(p =>
        {
            // Scales before turning, so width and height follow the object's own axes, and moves
            // last. A point (1, 0) turned by 90 degrees lands at (0, 1) from the position.
            var q = p * scale;
            return at + new Vector2((q.X * c) - (q.Y * s), (q.X * s) + (q.Y * c));
        }).ToArray();
    }

    /// <summary>Two convex outlines overlap when no edge of either separates them.</summary>
    private static bool Overlap(Vector2[] a, Vector2[] b) => !Separated(a, b) && !Separated(b, a);

    /// <summary>
    /// Tries only the edges of the first outline, which is why Overlap calls it both ways round.
    /// Both outlines must be convex, or a gap could go unnoticed.
    /// </summary>
    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            // The edge's normal, left at its full length: both outlines are projected on the same
            // axis, so the scale does not alter the comparison.
            var axis = new Vector2(-edge.Y, edge.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var p in a)
            {
                var d = Vector2.Dot(p, axis);
                minA = MathF.Min(minA, d);
                maxA = MathF.Max(maxA, d);
            }

            foreach (var p in b)
            {
                var d = Vector2.Dot(p, axis);
                minB = MathF.Min(minB, d);
                maxB = MathF.Max(maxB, d);
            }

            // Equality counts as separated, so outlines that merely touch do not overlap.
            if (maxA <= minB || maxB <= minA)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A lone point would have an edge of zero length, whose zero axis projects everything to 0,
    /// and Separated would then report true every time. The triangle with sides of 0.0001 gives it
    /// real edges.
    /// </summary>
    private static bool Contains(Vector2[] outline, Vector2 p) => Overlap(outline, [p, p + new Vector2(1e-4f, 0f), p + new Vector2(0f, 1e-4f)]);

    private static string At(float x, float y) => $"({x.ToString("0.##", CultureInfo.InvariantCulture)}, {y.ToString("0.##", CultureInfo.InvariantCulture)})";
}
