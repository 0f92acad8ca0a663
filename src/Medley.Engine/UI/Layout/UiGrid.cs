using System.Numerics;

namespace Medley.Engine;

public enum UiGridArrangement
{
    /// <summary>Fill a row left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Fill a column top to bottom, then the next column to the right.</summary>
    Vertical,
}

/// <summary>
/// Places its active children in equal cells, in child order: rows (or columns) of up to
/// <see cref="MaxPerLine"/> cells (0: one line). <see cref="Pivot"/> is the point of the whole
/// block that sits at the grid's origin: (0, 1) puts the first cell there, (0.5, 0.5) centres it.
/// It lays out before its first frame and whenever <see cref="RepositionNow"/> is set.
/// </summary>
public sealed class UiGrid : Component
{
    private readonly List<Transform> items = new();

    public UiGridArrangement Arrangement { get; set; } = UiGridArrangement.Horizontal;

    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    public int MaxPerLine { get; set; }

    public Vector2 Pivot { get; set; } = new(0f, 1f);

    /// <summary>Leave inactive children out (they take no cell).</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Set to lay the children out again before this frame is drawn.</summary>
    public bool RepositionNow { get; set; }

    /// <summary>Places the children now.</summary>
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
            return;
        }

        var perLine = MaxPerLine > 0 ? MaxPerLine : n;
        var lines = (n + perLine - 1) / perLine;
        var across = Math.Min(n, perLine);
        var cols = Arrangement == UiGridArrangement.Horizontal ? across : lines;
        var rows = Arrangement == UiGridArrangement.Horizontal ? lines : across;
        var shiftX = -Pivot.X * (cols - 1) * CellWidth;
        var shiftY = (1f - Pivot.Y) * (rows - 1) * CellHeight;
        for (var i = 0; i < n; i++)
        {
            var col = Arrangement == UiGridArrangement.Horizontal ? i % perLine : i / perLine;
            var row = Arrangement == UiGridArrangement.Horizontal ? i / perLine : i % perLine;
            UiLayoutMath.SetPivotPosition(items[i], new Vector2((col * CellWidth) + shiftX, (-row * CellHeight) + shiftY));
        }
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
}
