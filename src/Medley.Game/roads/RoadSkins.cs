using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>What a skin entry picks: the slime ball, the road, the drum icons, or the colour road's ball.</summary>
public enum Pellora_SelectItem_Type
{
    Ball = 0,
    Road = 1,
    Drum = 2,
    Color = 3,
}

/// <summary>How an in-game skin entry opens: always, or from a tower level on.</summary>
public enum Pellora_SelectItem_LockType
{
    None = 0,
    LevelReached = 1,
}

/// <summary>
/// The skins the two road games share, kept as indices under fixed keys: how many of each there
/// are and the tower level that opens each one inside the slime road.
/// </summary>
public static class RoadSkins
{
    public const string BallKey = "Pellora_Ball_LastModel";
    public const string RoadKey = "Pellora_ColorSettings_CurrentRoad";
    public const string DrumKey = "Pellora_Drum_LastModel";
    public const string ColorBallKey = "Tinta_Ball_LastModel";

    /// <summary>Road looks; every list of roads (both games and the hub) has this many.</summary>
    public const int RoadCount = 5;

    /// <summary>Slime ball models.</summary>
    public const int BallCount = 6;

    /// <summary>Drum and cymbal icon sets.</summary>
    public const int DrumCount = 4;

    /// <summary>Tower level that opens each slime ball, road and drum set in the slime road's lists.</summary>
    public static readonly int[] BallUnlockLevels = [1, 1, 4, 8, 12, 20];

    public static readonly int[] RoadUnlockLevels = [1, 1, 5, 10, 15];

    public static readonly int[] DrumUnlockLevels = [1, 6, 12, 18];

    public static string KeyOf(Pellora_SelectItem_Type type) => type switch
    {
        Pellora_SelectItem_Type.Ball => BallKey,
        Pellora_SelectItem_Type.Road => RoadKey,
        Pellora_SelectItem_Type.Drum => DrumKey,
        _ => ColorBallKey,
    };

    /// <summary>The stored skin of <paramref name="type"/> (0 when none was chosen).</summary>
    public static int Stored(Pellora_SelectItem_Type type) => Prefs.GetInt(KeyOf(type), 0);

    /// <summary>The unlock levels of one in-game list.</summary>
    public static int[] UnlockLevels(Pellora_SelectItem_Type type) => type switch
    {
        Pellora_SelectItem_Type.Ball => BallUnlockLevels,
        Pellora_SelectItem_Type.Road => RoadUnlockLevels,
        Pellora_SelectItem_Type.Drum => DrumUnlockLevels,
        _ => [],
    };
}
