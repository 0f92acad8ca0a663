namespace Medley.Engine;

/// <summary>Common ways to pin a rectangle to its parent: a point (corner, edge, centre) or a stretch.</summary>
public enum UiAnchor
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Fills the parent; the offsets are margins.</summary>
    Stretch,

    /// <summary>Full width along the top edge.</summary>
    TopStretch,

    /// <summary>Full width along the bottom edge.</summary>
    BottomStretch,

    /// <summary>Full height along the left edge.</summary>
    LeftStretch,

    /// <summary>Full height along the right edge.</summary>
    RightStretch,
}
