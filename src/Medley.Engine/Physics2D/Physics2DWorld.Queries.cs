using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Medley.Engine;

/// <summary>
/// Ray casts and point tests with layer masks. Aether's ray cast skips shapes that contain its start,
/// so a start inside a shape is point-tested first and reported as a hit at distance 0 (facing back
/// along the ray). Aether's own point test is unfiltered; ours is a tiny box query, then each piece's
/// exact test with the mask.
/// </summary>
public sealed partial class Physics2DWorld
{
    /// <summary>Far enough for "no limit" while keeping Aether's numbers finite.</summary>
    private const float MaxRayDistance = 100_000f;

    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate pointCallback;
    private readonly List<RaycastHit2D> hitScratch = new();
    private readonly List<Collider2D> overlapScratch = new();

    // State of the query in progress (the callbacks are cached delegates, so queries do not allocate).
    private uint queryMask;
    private bool queryAll;
    private AVector2 queryPoint;
    private Vector2 rayOrigin;
    private float rayLength;
    private RaycastHit2D closestHit;
    private bool pointFirstOnly;

    /// <summary>Whether queries report trigger shapes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray starting inside a shape reports it (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!PrepareRay(origin, direction, distance, layerMask, out var end))
        {
            return default;
        }

        if (QueriesStartInColliders && OverlapPoint(origin, layerMask) is { } inside)
        {
            return new RaycastHit2D(inside, origin, -Vector2.Normalize(direction), 0f, 0f);
        }

        queryAll = false;
        closestHit = default;
        aether.RayCast(rayCallback, origin.ToAether(), end);
        return closestHit;
    }

    /// <summary>Every shape along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!PrepareRay(origin, direction, distance, layerMask, out var end))
        {
            return 0;
        }

        var dir = Vector2.Normalize(direction);
        if (QueriesStartInColliders)
        {
            OverlapPointAll(origin, layerMask, overlapScratch);
            foreach (var c in overlapScratch)
            {
                results.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f));
            }
        }

        queryAll = true;
        hitScratch.Clear();
        aether.RayCast(rayCallback, origin.ToAether(), end);

        // A composite is one collider: keep its nearest piece only, and skip shapes already reported as containing the start.
        hitScratch.Sort(static (x, y) => x.Fraction.CompareTo(y.Fraction));
        foreach (var h in hitScratch)
        {
            if (!ContainsCollider(results, h.Collider!))
            {
                results.Add(h);
            }
        }

        return results.Count;
    }

    /// <summary>The first shape (in the mask) containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        overlapScratch.Clear();
        PointQuery(point, layerMask, firstOnly: true);
        return overlapScratch.Count > 0 ? overlapScratch[0] : null;
    }

    /// <summary>Every shape (in the mask) containing the point, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results)
    {
        overlapScratch.Clear();
        PointQuery(point, layerMask, firstOnly: false);
        if (!ReferenceEquals(results, overlapScratch))
        {
            results.Clear();
            results.AddRange(overlapScratch);
        }

        return results.Count;
    }

    private static bool ContainsCollider(List<RaycastHit2D> hits, Collider2D c)
    {
        foreach (var h in hits)
        {
            if (h.Collider == c)
            {
                return true;
            }
        }

        return false;
    }

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, int layerMask, out AVector2 end)
    {
        FlushGeometry();
        end = default;
        var len = direction.Length();
        if (len < 1e-8f || !(distance > 0f))
        {
            return false;
        }

        var d = MathF.Min(distance, MaxRayDistance);
        var dir = direction / len;
        queryMask = (uint)layerMask;
        rayOrigin = origin;
        rayLength = d;
        end = (origin + (dir * d)).ToAether();
        return true;
    }

    private bool Accepts(Fixture f, out Collider2D collider)
    {
        collider = (f.Tag as Collider2D)!;
        if (collider is null || (f.IsSensor && !QueriesHitTriggers))
        {
            return false;
        }

        var layer = Math.Clamp(collider.GameObject.Layer, 0, 31);
        return (queryMask & (1u << layer)) != 0;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }

        var hit = new RaycastHit2D(collider, point.ToGame(), normal.ToGameDirection(), fraction * rayLength, fraction);
        if (queryAll)
        {
            hitScratch.Add(hit);
            return 1f;
        }

        closestHit = hit;
        return fraction;
    }

    private void PointQuery(Vector2 point, int layerMask, bool firstOnly)
    {
        FlushGeometry();
        queryMask = (uint)layerMask;
        queryPoint = point.ToAether();
        pointFirstOnly = firstOnly;
        var e = new AVector2(1e-3f, 1e-3f);
        var box = new AABB(queryPoint - e, queryPoint + e);
        aether.QueryAABB(pointCallback, ref box);
    }

    private bool OnPointQuery(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || !fixture.TestPoint(ref queryPoint))
        {
            return true;
        }

        if (!overlapScratch.Contains(collider))
        {
            overlapScratch.Add(collider);
        }

        return !pointFirstOnly;
    }
}
