namespace Medley.Game.Achievements;

/// <summary>
/// The achievements manager as the play-time counter, the badges and the currency owners see it.
/// The manager registers itself in <see cref="AchievementReports.Instance"/> while it lives; with
/// none registered every report is skipped. Kinds are named as in <see cref="AchievementKinds"/>.
/// </summary>
public interface IAchievementReports
{
    void AddLevel(string kind, int val);

    void AddLevel(string kind, float val);

    /// <summary>Sets the counter of <paramref name="kind"/> (the level-reached kinds).</summary>
    void SetLevel(string kind, int val);

    /// <summary>True while some achievement reward waits to be claimed.</summary>
    bool IsHaveAchieveCanTake();
}

/// <summary>The registered achievements manager, if any (callers skip their reports without one).</summary>
public static class AchievementReports
{
    public static IAchievementReports? Instance { get; set; }
}

/// <summary>The names of the achievement kinds these services report.</summary>
public static class AchievementKinds
{
    public const string CollectMoney = "CollectMoney";
    public const string Daily_CollectMoney = "Daily_CollectMoney";
    public const string CollectCrystal = "CollectCrystal";
    public const string Daily_CollectCrystal = "Daily_CollectCrystal";
    public const string Helix_TimeInGame = "Helix_TimeInGame";
    public const string Daily_Helix_TimeInGame = "Daily_Helix_TimeInGame";
    public const string Pellora_TimeInGame = "Pellora_TimeInGame";
    public const string Daily_Pellora_TimeInGame = "Daily_Pellora_TimeInGame";
    public const string Daily_GameVessa_TimeInGame = "Daily_GameVessa_TimeInGame";
    public const string Daily_Tikk_TimeInGame = "Daily_Tikk_TimeInGame";
    public const string Daily_TimeInGame = "Daily_TimeInGame";
    public const string Chests_Opened = "Chests_Opened";
    public const string Daily_OpenChest = "Daily_OpenChest";
    public const string Helix_LevelReached = "Helix_LevelReached";
    public const string Helix_BuyBalls = "Helix_BuyBalls";
    public const string Total_Roulette = "Total_Roulette";
    public const string Daily_SpinWheel = "Daily_SpinWheel";
    public const string GameVessa_LevelReached = "GameVessa_LevelReached";
    public const string Tikk_Apple = "Tikk_Apple";
    public const string Tikk_DestroyWood = "Tikk_DestroyWood";

    // The colour road's reports: gates passed in the ball's colour, and road levels won (all of them, the hard ones).
    public const string Total_Colors = "Total_Colors";
    public const string Pellora_LevelReached = "Pellora_LevelReached";
    public const string Daily_Levels = "Daily_Levels";
    public const string Daily_Hard = "Daily_Hard";
}
