namespace Medley.Game.Hub;

/// <summary>The mini-games the hub opens. The value is the suffix of the daily "played" key, so it is fixed.</summary>
public enum MiniGameType
{
    /// <summary>The colour road.</summary>
    G1_Tintara = 0,

    /// <summary>The slime road and its drum variant.</summary>
    G2_Pellora = 1,

    /// <summary>Water and glass.</summary>
    G3_Vessa = 2,

    /// <summary>The knife tower.</summary>
    G4_Tikk = 3,
}
