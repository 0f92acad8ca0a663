namespace Medley.Game.Roads;

/// <summary>What a ring does when the ball rolls through it.</summary>
public enum Tinta_Ring_Type
{
    /// <summary>A coloured gate: passing it in another colour loses the level.</summary>
    Ball = 0,

    /// <summary>Repaints the ball.</summary>
    Selector = 1,

    /// <summary>A pickup.</summary>
    Coin = 2,
}

/// <summary>The four glow colours; they index the colour materials, camera backgrounds and cube glows.</summary>
public enum Tinta_RoadGenerator_Colors
{
    Red = 0,
    Green = 1,
    Yellow = 2,
    Color_04 = 3,
}

/// <summary>Which lanes of a part carry a ring (digit i is lane i, lane 0 on the left) and whether it moves.</summary>
public enum Tinta_RoadGenerator_RingsCondition
{
    RC_000 = 0,
    RC_001 = 1,
    RC_010 = 2,
    RC_011 = 3,
    RC_100 = 4,
    RC_101 = 5,
    RC_110 = 6,
    RC_111 = 7,
    RC_001_Move = 8,
    RC_010_Move = 9,
    RC_100_Move = 10,
}

/// <summary>The role of a part in its road.</summary>
public enum Tinta_Part_Type
{
    Basic = 0,
    StartJump = 1,

    /// <summary>The ramp at the end of a road.</summary>
    JumpToNext = 2,

    /// <summary>The ramp at the end of the last road.</summary>
    JumpToTarget = 3,
}
