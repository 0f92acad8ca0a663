using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// What a player sees of the block under the ball, one degree at a time around the column: a gap,
/// a safe piece or a deadly one, in world angles (atan2 of z over x). Turning the tower by a
/// positive step moves every piece to a smaller angle, which is the same as moving the ball to a
/// larger one. Reused every frame without allocating.
/// </summary>
public sealed class HelixTowerView
{
    public const byte Gap = 0;
    public const byte Safe = 1;
    public const byte Deadly = 2;

    private readonly byte[] cells = new byte[360];

    /// <summary>Degrees beyond the ball's footprint kept clear of deadly pieces while turning.</summary>
    public float DeadlyMargin { get; set; } = 6f;

    /// <summary>Cost taken off the point aimed at before: a new choice must be this much better to win.</summary>
    public const float KeepBonus = 150f;

    /// <summary>Degrees kept between an aimed footprint and the end of its run, room allowing.</summary>
    public const float EdgeInset = 3f;

    /// <summary>Degrees within which a point counts as the one aimed at before (samples lie 3° apart).</summary>
    public const float KeepTolerance = 4f;

    public ReadOnlySpan<byte> Cells => cells;

    /// <summary>Reads <paramref name="block"/>; false when it has no pieces to read.</summary>
    public bool Read(HelixBlock block, int anglePerUnit)
    {
        Clear();
        var any = false;
        foreach (var part in block.partsInBlock)
        {
            if (!part.Exists())
            {
                continue;
            }

            any = true;
            var span = SpanOf(part, anglePerUnit);
            var start = AngleOf(part.Transform.TransformDirection(Vector3.UnitX));
            Mark(start, span, part.isDeath ? Deadly : Safe);
        }

        return any;
    }

    /// <summary>The cell at a world angle in degrees.</summary>
    public byte At(float angle) => cells[Wrap((int)MathF.Floor(angle))];

    /// <summary>The worst cell under a footprint of ±<paramref name="halfWidth"/> degrees around <paramref name="angle"/>.</summary>
    public byte Worst(float angle, float halfWidth)
    {
        byte worst = Gap;
        var from = (int)MathF.Floor(angle - halfWidth);
        var to = (int)MathF.Ceiling(angle + halfWidth);
        for (var a = from; a <= to; a++)
        {
            var c = cells[Wrap(a)];
            if (c > worst)
            {
                worst = c;
            }
        }

        return worst;
    }

    /// <summary>True when every cell of the footprint is a gap (the ball falls through).</summary>
    public bool IsClear(float angle, float halfWidth) => Worst(angle, halfWidth) == Gap && AllOf(angle, halfWidth, Gap);

    /// <summary>
    /// The turn (signed degrees, shortest way) that brings the ball from <paramref name="ball"/> to
    /// the middle of the nearest run of cells of <paramref name="kind"/> wide enough for a footprint
    /// of ±<paramref name="halfWidth"/>; null when there is none. With <paramref name="avoidDeadly"/>
    /// a way that sweeps over a deadly cell costs an extra half turn.
    /// </summary>
    public float? TurnTo(byte kind, float ball, float halfWidth, bool avoidDeadly) => TurnTo(kind, ball, halfWidth, avoidDeadly, null, out _);

    /// <summary>
    /// As above, also looking at the block <paramref name="below"/> (when given): where the ball
    /// will land after the drop should not be deadly, and a second gap there is best.
    /// <paramref name="slack"/> is how far the ball may miss the chosen point and still fit.
    /// A point near <paramref name="keep"/> (the world angle of the point aimed at last frame) is
    /// favoured by <see cref="KeepBonus"/>, so near-equal choices do not swap every frame and send
    /// the tower back and forth under a ball that never drops.
    /// </summary>
    public float? TurnTo(byte kind, float ball, float halfWidth, bool avoidDeadly, HelixTowerView? below, out float slack, float? keep = null)
    {
        float? best = null;
        var bestCost = float.MaxValue;
        var need = 2f * halfWidth;
        slack = 0f;

        // Runs are found starting from a cell that differs from its neighbour, so a run across 0° is one run.
        var start = -1;
        for (var i = 0; i < 360; i++)
        {
            if (cells[i] != kind)
            {
                start = i;
                break;
            }
        }

        if (start < 0)
        {
            return kind == cells[0] ? 0f : null;
        }

        var runStart = -1;
        for (var k = 1; k <= 360; k++)
        {
            var i = Wrap(start + k);
            var inRun = cells[i] == kind;
            if (inRun && runStart < 0)
            {
                runStart = start + k;
            }

            if ((!inRun || k == 360) && runStart >= 0)
            {
                var runEnd = inRun ? start + k + 1 : start + k;
                var length = runEnd - runStart;
                if (length >= need)
                {
                    // Points of the run where the whole footprint fits, a few degrees apart.
                    var first = runStart + halfWidth;
                    var last = runEnd - halfWidth;
                    // The ball's body is never aimed flush against a run's end: there it rests on the
                    // neighbouring piece's rim and bounces in place instead of dropping.
                    var inset = MathF.Min(EdgeInset, (last - first) * 0.5f);
                    var firstAim = first + inset;
                    var lastAim = last - inset;
                    var samples = below is null ? 1 : 1 + (int)((lastAim - firstAim) / 3f);
                    for (var n = 0; n < samples; n++)
                    {
                        var point = samples == 1 ? (firstAim + lastAim) * 0.5f : firstAim + ((lastAim - firstAim) * n / (samples - 1));
                        var turn = Signed(point - ball);
                        var cost = MathF.Abs(turn);
                        if (avoidDeadly && SweepsDeadly(ball, turn, halfWidth + DeadlyMargin))
                        {
                            cost += 180f;
                        }

                        if (below is not null)
                        {
                            var under = below.Worst(point, halfWidth + DeadlyMargin);
                            cost += under == Deadly ? 400f : below.IsClear(point, halfWidth) ? -40f : 0f;
                        }

                        if (keep is { } kept && MathF.Abs(Signed(point - kept)) <= KeepTolerance)
                        {
                            cost -= KeepBonus;
                        }

                        if (cost < bestCost)
                        {
                            bestCost = cost;
                            best = turn;
                            slack = MathF.Min(point - first, last - point);
                        }
                    }
                }

                runStart = -1;
            }
        }

        return best;
    }

    /// <summary>Whether turning from <paramref name="ball"/> by <paramref name="turn"/> carries a footprint of ±<paramref name="halfWidth"/> over a deadly cell.</summary>
    public bool SweepsDeadly(float ball, float turn, float halfWidth)
    {
        var from = (int)MathF.Floor(MathF.Min(ball, ball + turn) - halfWidth);
        var to = (int)MathF.Ceiling(MathF.Max(ball, ball + turn) + halfWidth);
        for (var a = from; a <= to; a++)
        {
            if (cells[Wrap(a)] == Deadly)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the leading edge of the footprint meets a deadly cell on the way (what the ball
    /// overlaps already does not count) or the footprint ends on one.
    /// </summary>
    public bool MeetsDeadlyAhead(float ball, float turn, float halfWidth)
    {
        if (Worst(ball + turn, halfWidth) == Deadly)
        {
            return true;
        }

        var from = turn >= 0f ? ball + halfWidth : ball + turn - halfWidth;
        var to = turn >= 0f ? ball + turn + halfWidth : ball - halfWidth;
        for (var a = (int)MathF.Ceiling(from); a <= (int)MathF.Floor(to); a++)
        {
            if (cells[Wrap(a)] == Deadly)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The world angle of a horizontal direction, 0..360.</summary>
    public static float AngleOf(Vector3 direction)
    {
        var a = MathF.Atan2(direction.Z, direction.X) * Rotations.Rad2Deg;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>An angle difference brought into −180..180.</summary>
    public static float Signed(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private bool AllOf(float angle, float halfWidth, byte kind)
    {
        var from = (int)MathF.Floor(angle - halfWidth);
        var to = (int)MathF.Ceiling(angle + halfWidth);
        for (var a = from; a <= to; a++)
        {
            if (cells[Wrap(a)] != kind)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Forgets what was read (every cell a gap).</summary>
    internal void Clear() => Array.Clear(cells);

    /// <summary>Marks <paramref name="span"/> degrees from <paramref name="from"/> as <paramref name="kind"/>, unless worse is marked there.</summary>
    internal void Mark(float from, float span, byte kind)
    {
        var first = (int)MathF.Round(from);
        var last = (int)MathF.Round(from + span);
        for (var a = first; a < last; a++)
        {
            var i = Wrap(a);
            if (cells[i] < kind)
            {
                cells[i] = kind;
            }
        }
    }

    /// <summary>A piece's arc in degrees, read from its wedge (pieces are reused with other sizes, so nothing is kept per piece).</summary>
    private static float SpanOf(HelixPart part, int anglePerUnit)
    {
        var mesh = part.GetComponent<MeshFilter>()?.SharedMesh;
        return mesh is null ? 0f : mesh.VertexCount / MeshGenerator.VerticesPerStep * anglePerUnit;
    }

    private static int Wrap(int a)
    {
        var i = a % 360;
        return i < 0 ? i + 360 : i;
    }
}
