/*
 * Answers spatial queries in two stages: Jitter's dynamic tree narrows the shapes by bounds, then
 * shapeOwners maps them back to colliders. Raycast passes its filter settings to RayAccepts
 * through fields, while both sphere overloads share CollectOverlaps and its scratch lists. Because
 * of that shared state, queries on one world must not run concurrently.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Medley.Engine.Physics3D;

/// <summary>Ray casts and sphere overlaps against the colliders as they stand after the last step.</summary>
public sealed partial class PhysicsWorld3D
{
    private static readonly IComparer<Collider> ById = Comparer<Collider>.Create(static (a, b) => a.Id.CompareTo(b.Id));
    /// <summary>
    /// Bound to RayAccepts once in the constructor, so a cast creates no delegate. It receives only
    /// the proxy, so Raycast must set rayMask and rayHitsTriggers before casting.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    /// <summary>
    /// Holds the last overlap result until the next sphere query overwrites it.
    /// </summary>
    private readonly List<Collider> found = new();
    private int rayMask;
    private bool rayHitsTriggers;

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        hit = default;
        // The negated comparison also rejects a NaN distance.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayPre, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        var collider = proxy is null ? null : OwnerOf(proxy);
        if (collider is null)
        {
            return false;
        }

        var n = normal.ToNumerics();
        // Since dir has unit length, lambda is the distance in world units.
        hit = new RaycastHit(origin + (dir * lambda), n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, lambda, collider);
        return true;
    }

    /// <summary>Writes the colliders touching the sphere into <paramref name="results"/> (cleared first), in registration order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        CollectOverlaps(center, radius, layerMask, hitTriggers);
        results.AddRange(found);
        return results.Count;
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, List{Collider}, int, bool)"/> into an array; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        CollectOverlaps(center, radius, layerMask, hitTriggers);
        // If the array is too short, the colliders with the highest ids are left out; slots past
        // the returned count keep their old contents.
        var n = Math.Min(found.Count, results.Length);
        for (var i = 0; i < n; i++)
        {
            results[i] = found[i];
        }

        return n;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        // Layer 3 becomes bit value 8, so a mask of 8 accepts it and a mask of 4 does not.
        return c is not null && (rayHitsTriggers || !c.IsTrigger) && ((1 << (c.GameObject.Layer & 31)) & rayMask) != 0;
    }

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        found.Clear();
        // Negative and NaN radii leave the result empty.
        if (!(radius >= 0f))
        {
            return;
        }

        var r = new Vector3(radius);
        var box = new JBoundingBox((center - r).ToJ(), (center + r).ToJ());
        // The trigger pass uses this list too, so it is emptied before each query.
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, box);
        // A zero radius is raised to a tiny sphere and so acts as a point test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        var position = center.ToJ();
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c))
            {
                continue;
            }

            // A mesh collider can own many shapes; once one has matched, the rest are skipped so
            // it is listed once.
            if ((!hitTriggers && c.IsTrigger) || ((1 << (c.GameObject.Layer & 31)) & layerMask) == 0 || found.Contains(c))
            {
                continue;
            }

            var body = shape.RigidBody;
            if (body is null)
            {
                continue;
            }

            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            // The tree compared only bounding boxes, so a shape near a corner of the box can still
            // miss the sphere.
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in position, in bodyPosition))
            {
                found.Add(c);
            }
        }

        // Ids rise with each AddCollider, so sorting by them gives registration order whatever
        // order the tree returned.
        found.Sort(ById);
    }
}
