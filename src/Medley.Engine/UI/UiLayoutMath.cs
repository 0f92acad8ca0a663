using System.Numerics;

namespace Medley.Engine;

/// <summary>Rectangle arithmetic shared by the layout pass and the layouts (no caching, no allocation).</summary>
public static class UiLayoutMath
{
    /// <summary>
    /// The rectangle children of <paramref name="t"/>'s parent are laid out in: the parent's own
    /// rectangle, the root's screen rectangle, or, under a plain object, an empty rectangle at its origin.
    /// </summary>
    public static RectF ParentRectOf(Transform t) => t.Parent is { } p ? RectOf(p) : default;

    /// <summary>The rectangle an object offers its children, in its own space.</summary>
    public static RectF RectOf(Transform t)
    {
        var go = t.GameObject;
        if (go.GetComponent<UiRect>() is { } r)
        {
            return r.LocalRect;
        }

        if (go.GetComponent<UiRoot>() is { } root)
        {
            return root.Rect;
        }

        return default;
    }

    /// <summary>The rotation about z of a local rotation, in radians (counter-clockwise on screen).</summary>
    public static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f)
        {
            return 2f * MathF.Atan2(q.Z, q.W);
        }

        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>Scale, z rotation, then move to <paramref name="position"/>: an object's 2D local matrix.</summary>
    public static Matrix3x2 LocalMatrix(Transform t, Vector2 position, float extraScale)
    {
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X * extraScale, s.Y * extraScale);
        var q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            m *= Matrix3x2.CreateRotation(ZAngle(q));
        }

        m.M31 += position.X;
        m.M32 += position.Y;
        return m;
    }

    /// <summary>Where <paramref name="child"/>'s pivot sits in its parent's space.</summary>
    public static Vector2 PivotPosition(Transform child)
    {
        if (child.GameObject.GetComponent<UiRect>() is { } r)
        {
            var parent = ParentRectOf(child);
            return r.PivotPositionIn(parent, r.SizeIn(parent));
        }

        var lp = child.LocalPosition;
        return new Vector2(lp.X, lp.Y);
    }

    /// <summary>Moves <paramref name="child"/> so its pivot lands on a point of its parent's space (layouts use this).</summary>
    public static void SetPivotPosition(Transform child, Vector2 position)
    {
        var z = child.LocalPosition.Z;
        if (child.GameObject.GetComponent<UiRect>() is { } r)
        {
            var parent = ParentRectOf(child);
            var reference = r.AnchorReferenceIn(parent, r.SizeIn(parent));
            child.LocalPosition = new Vector3(position - reference, z);
            return;
        }

        child.LocalPosition = new Vector3(position, z);
    }

    /// <summary>A child's rectangle in its parent's space (its local scale applied, rotation ignored).</summary>
    public static RectF RectInParent(Transform child)
    {
        var pos = PivotPosition(child);
        var s = child.LocalScale;
        if (child.GameObject.GetComponent<UiRect>() is { } r)
        {
            var local = r.LocalRect;
            var sx = s.X * r.VisualScale;
            var sy = s.Y * r.VisualScale;
            return new RectF(pos.X + (local.X * sx), pos.Y + (local.Y * sy), local.Width * sx, local.Height * sy);
        }

        return new RectF(pos.X, pos.Y, 0f, 0f);
    }

    /// <summary>The union of the active children's rectangles in <paramref name="parent"/>'s space, or null when none.</summary>
    public static RectF? ChildBounds(Transform parent)
    {
        RectF? bounds = null;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (!c.GameObject.ActiveSelf)
            {
                continue;
            }

            var r = RectInParent(c);
            bounds = bounds is { } b ? b.Union(r) : r;
        }

        return bounds;
    }
}
