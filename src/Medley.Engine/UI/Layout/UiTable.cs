using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Places its active children in a table of <see cref="Columns"/> columns (0: all in one row),
/// in child order. Each column is as wide as its widest child and each row as tall as its tallest,
/// plus <see cref="Padding"/> on every side of a cell; children sit centred in their cells. The
/// table grows right and down from its origin. It lays out before its first frame and when
/// <see cref="RepositionNow"/> is set or <see cref="Reposition"/> is called.
/// </summary>
public sealed class UiTable : Component
{
    private readonly List<Transform> items = new();
    private float[] colWidths = new float[8];
    private float[] rowHeights = new float[8];

    public int Columns { get; set; }

    public Vector2 Padding { get; set; }

    public bool HideInactive { get; set; } = true;

    public bool RepositionNow { get; set; }

    /// <summary>The table's size after the last layout.</summary>
    public Vector2 ContentSize { get; private set; }

    public void Reposition()
    {
        items.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (!HideInactive || c.GameObject.ActiveSelf)
            {
                items.Add(c);
            }
        }

        var n = items.Count;
        if (n == 0)
        {
            ContentSize = Vector2.Zero;
            return;
        }

        var cols = Columns > 0 ? Math.Min(Columns, n) : n;
        var rows = (n + cols - 1) / cols;
        Grow(ref colWidths, cols);
        Grow(ref rowHeights, rows);
        Array.Clear(colWidths, 0, cols);
        Array.Clear(rowHeights, 0, rows);
        for (var i = 0; i < n; i++)
        {
            var size = ScaledSize(items[i]);
            colWidths[i % cols] = MathF.Max(colWidths[i % cols], size.X + (2f * Padding.X));
            rowHeights[i / cols] = MathF.Max(rowHeights[i / cols], size.Y + (2f * Padding.Y));
        }

        var y = 0f;
        for (var r = 0; r < rows; r++)
        {
            var x = 0f;
            for (var c = 0; c < cols; c++)
            {
                var i = (r * cols) + c;
                if (i >= n)
                {
                    break;
                }

                var cellCentre = new Vector2(x + (colWidths[c] * 0.5f), y - (rowHeights[r] * 0.5f));
                UiLayoutMath.SetPivotPosition(items[i], cellCentre - ScaledCentreOffset(items[i]));
                x += colWidths[c];
            }

            y -= rowHeights[r];
        }

        var width = 0f;
        for (var c = 0; c < cols; c++)
        {
            width += colWidths[c];
        }

        ContentSize = new Vector2(width, -y);
    }

    protected internal override void Start() => Reposition();

    protected internal override void LateUpdate()
    {
        if (RepositionNow)
        {
            RepositionNow = false;
            Reposition();
        }
    }

    private static void Grow(ref float[] a, int n)
    {
        if (a.Length < n)
        {
            a = new float[Math.Max(n, a.Length * 2)];
        }
    }

    private static Vector2 ScaledSize(Transform t)
    {
        if (t.GameObject.GetComponent<UiRect>() is not { } r)
        {
            return Vector2.Zero;
        }

        var s = t.LocalScale;
        var size = r.Size;
        return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
    }

    /// <summary>From a child's pivot to its rectangle's centre, scaled.</summary>
    private static Vector2 ScaledCentreOffset(Transform t)
    {
        if (t.GameObject.GetComponent<UiRect>() is not { } r)
        {
            return Vector2.Zero;
        }

        var s = t.LocalScale;
        return r.LocalRect.Center * new Vector2(s.X, s.Y);
    }
}
