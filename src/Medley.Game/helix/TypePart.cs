namespace Medley.Game.Helix;

/// <summary>
/// The kind of one piece of a tower block. The numeric values double as indices into the kind
/// tables (sizes, materials, weights), so their order is fixed.
/// </summary>
public enum TypePart
{
    /// <summary>A gap the ball falls through.</summary>
    Empty = 0,

    /// <summary>A safe platform the ball bounces on.</summary>
    Basic = 1,

    /// <summary>A platform that ends the level when the ball touches it.</summary>
    Death = 2,
}

/// <summary>Where a block sits in the level's tower.</summary>
public enum PositionInfo
{
    /// <summary>The top block, where the ball starts.</summary>
    First = 0,

    Center = 1,

    /// <summary>The bottom block: a closed ring the ball lands on to win.</summary>
    Last = 2,
}
