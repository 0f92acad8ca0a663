namespace Medley.Game.Tintara;

/// <summary>What the colour road is doing.</summary>
public enum Tinta_Controller_State
{
    /// <summary>The level is ready and waits for the tap.</summary>
    S0_None = 0,

    /// <summary>Rolling on a road.</summary>
    S1_Jumping = 1,

    /// <summary>Jumping from a ramp onto the next road.</summary>
    S4_JumpToNext = 2,

    S4_EndFly = 3,

    /// <summary>Flying into the target.</summary>
    S5_JumpInTarget = 4,

    /// <summary>The level is over, won or lost.</summary>
    S6_End = 5,
}
