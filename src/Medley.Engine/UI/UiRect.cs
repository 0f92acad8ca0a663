using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// A rectangle in the UI tree. Each axis is either pinned to a point of the parent's rectangle
/// (<see cref="AnchorMin"/> equal to <see cref="AnchorMax"/>: the size is <see cref="Width"/> and
/// <see cref="Height"/>) or stretched between two points (then <see cref="OffsetMin"/> and
/// <see cref="OffsetMax"/> are the margins). The object's local position moves the
/// <see cref="Pivot"/> from its anchored place, so position tweens work on widgets as on any object;
/// its local scale and z rotation act around the pivot. Children are drawn after their parent, and
/// siblings in <see cref="Depth"/> order (ties keep the child order). <see cref="Alpha"/> multiplies
/// down the tree.
/// </summary>
public class UiRect : Component
{
    private float alpha = 1f;
    private float width = 100f;
    private float height = 100f;

    /// <summary>Where the pivot sits inside the rectangle: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Margin of the bottom-left corner from the lower anchor on stretched axes.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Margin of the top-right corner from the upper anchor on stretched axes (negative insets).</summary>
    public Vector2 OffsetMax { get; set; }

    /// <summary>The width on a pinned axis (a stretched axis takes its width from the parent).</summary>
    public float Width
    {
        get => IsStretchedX ? Size.X : width;
        set => width = MathF.Max(0f, value);
    }

    public float Height
    {
        get => IsStretchedY ? Size.Y : height;
        set => height = MathF.Max(0f, value);
    }

    /// <summary>Draw order among siblings: higher draws later, on top, and is hit first.</summary>
    public int Depth { get; set; }

    /// <summary>Own opacity 0..1; the drawn opacity is the product along the tree.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>An extra uniform scale on top of the transform's (a button's press squash uses it).</summary>
    public float VisualScale { get; set; } = 1f;

    public bool IsStretchedX => AnchorMin.X != AnchorMax.X;

    public bool IsStretchedY => AnchorMin.Y != AnchorMax.Y;

    /// <summary>The current size, resolving stretched axes against the parent.</summary>
    public Vector2 Size => SizeIn(UiLayoutMath.ParentRectOf(Transform));

    /// <summary>This rectangle in its own space, where the pivot is the origin.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    // ---- written by the layout pass each frame (read by the drawer and the input router) ----

    /// <summary>From this rectangle's own space to its root's space (UI units, bottom-left origin).</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The rectangle's size as laid out this frame.</summary>
    public Vector2 LaidOutSize { get; internal set; }

    public float WorldAlpha { get; internal set; } = 1f;

    /// <summary>The clipping panels' visible area in root space, when <see cref="IsClipped"/>.</summary>
    public RectF ClipRect { get; internal set; }

    public bool IsClipped { get; internal set; }

    /// <summary>The root this rectangle was last laid out under (null when it is not in a UI tree).</summary>
    public UiRoot? Root { get; internal set; }

    internal UiClickArea? ClickArea { get; set; }

    internal UiBackAction? BackAction { get; set; }

    internal UiHotkey? Hotkey { get; set; }

    public RectF LaidOutLocalRect => new(-Pivot.X * LaidOutSize.X, -Pivot.Y * LaidOutSize.Y, LaidOutSize.X, LaidOutSize.Y);

    /// <summary>Pins the rectangle to a preset; stretches start with zero margins, points at the anchor itself.</summary>
    public void SetAnchor(UiAnchor anchor)
    {
        (Vector2 min, Vector2 max) = anchor switch
        {
            UiAnchor.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
            UiAnchor.Top => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            UiAnchor.TopRight => (new Vector2(1f, 1f), new Vector2(1f, 1f)),
            UiAnchor.Left => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            UiAnchor.Right => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            UiAnchor.BottomLeft => (Vector2.Zero, Vector2.Zero),
            UiAnchor.Bottom => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            UiAnchor.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            UiAnchor.Stretch => (Vector2.Zero, Vector2.One),
            UiAnchor.TopStretch => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
            UiAnchor.BottomStretch => (Vector2.Zero, new Vector2(1f, 0f)),
            UiAnchor.LeftStretch => (Vector2.Zero, new Vector2(0f, 1f)),
            UiAnchor.RightStretch => (new Vector2(1f, 0f), Vector2.One),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        AnchorMin = min;
        AnchorMax = max;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
        Pivot = new Vector2(
            min.X == max.X ? min.X : 0.5f,
            min.Y == max.Y ? min.Y : 0.5f);
        if (anchor is UiAnchor.TopStretch or UiAnchor.BottomStretch)
        {
            Pivot = new Vector2(0.5f, min.Y);
        }
        else if (anchor is UiAnchor.LeftStretch or UiAnchor.RightStretch)
        {
            Pivot = new Vector2(min.X, 0.5f);
        }
    }

    /// <summary>Fills the parent exactly: stretch anchors, zero margins, no offset.</summary>
    public void AnchorToParent()
    {
        SetAnchor(UiAnchor.Stretch);
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Sets the pinned size in one go.</summary>
    public void SetSize(float w, float h)
    {
        Width = w;
        Height = h;
    }

    /// <summary>A point of root space (UI units) in this rectangle's own space, as laid out last frame.</summary>
    public Vector2 RootToLocal(Vector2 rootPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(rootPoint, inv) : Vector2.Zero;

    internal Vector2 SizeIn(RectF parent)
    {
        var w = IsStretchedX ? (parent.Width * (AnchorMax.X - AnchorMin.X)) + OffsetMax.X - OffsetMin.X : width;
        var h = IsStretchedY ? (parent.Height * (AnchorMax.Y - AnchorMin.Y)) + OffsetMax.Y - OffsetMin.Y : height;
        return new Vector2(MathF.Max(0f, w), MathF.Max(0f, h));
    }

    /// <summary>Where the pivot lands in the parent's space, given the parent's rectangle and this size.</summary>
    internal Vector2 PivotPositionIn(RectF parent, Vector2 size)
    {
        var lp = Transform.LocalPosition;
        return AnchorReferenceIn(parent, size) + new Vector2(lp.X, lp.Y);
    }

    /// <summary>The anchored place of the pivot before the local position is added.</summary>
    internal Vector2 AnchorReferenceIn(RectF parent, Vector2 size) =>
        new(
            AxisPosition(parent.X, parent.Width, AnchorMin.X, IsStretchedX, OffsetMin.X, size.X, Pivot.X),
            AxisPosition(parent.Y, parent.Height, AnchorMin.Y, IsStretchedY, OffsetMin.Y, size.Y, Pivot.Y));

    private static float AxisPosition(float parentMin, float parentSize, float anchorMin, bool stretched, float offsetMin, float size, float pivot)
    {
        var lower = parentMin + (parentSize * anchorMin);
        return stretched ? lower + offsetMin + (size * pivot) : lower;
    }
}
