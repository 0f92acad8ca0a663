namespace Medley.Game.Roads;

/// <summary>How a road of the slime game is built.</summary>
public enum Pellora_RoadGenerator_Type
{
    /// <summary>A rolling road of welded strip parts.</summary>
    BasicParts = 0,

    /// <summary>A flight road of separate air segments.</summary>
    FlyParts = 1,
}

/// <summary>The role of a part of the slime road.</summary>
public enum Pellora_Part_Type
{
    Basic = 0,

    /// <summary>An air segment.</summary>
    Fly = 1,

    /// <summary>The landing part that opens a rolling road after a flight.</summary>
    StartJump = 2,

    /// <summary>The ramp that ends a rolling road and launches a flight.</summary>
    JumpToFly = 3,

    /// <summary>The ramp that ends the last road, towards the target.</summary>
    JumpToTarget = 4,

    /// <summary>The last air segment of a flight road.</summary>
    EndFly = 5,
}

/// <summary>What a ring gives; the road only makes slime rings.</summary>
public enum Pellora_Ring_Type
{
    Slime = 0,
    Crystal = 1,
}
