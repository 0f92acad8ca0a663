namespace Medley.Game.Achievements;

/// <summary>
/// Kind names to kinds and back, made once: the reports arrive by name, the saved keys and texts
/// are made from the names and numbers, and none of these lookups allocates after start.
/// </summary>
public static class AchievementKindNames
{
    private static readonly Dictionary<string, AchieveManager.TypeAchive> ByName = BuildByName();
    private static readonly string[] LevelKeys = BuildKeys("achieve_level_");
    private static readonly string[] RewardKeys = BuildKeys("achieve_reward_");
    private static readonly string[] Titles = BuildTitles();

    /// <summary>The kinds whose counters are seconds, shown as clock times.</summary>
    public static bool IsTimeKind(AchieveManager.TypeAchive kind) => kind is
        AchieveManager.TypeAchive.Helix_TimeInGame or AchieveManager.TypeAchive.Pellora_TimeInGame or
        AchieveManager.TypeAchive.Daily_Sky or AchieveManager.TypeAchive.Daily_TimeInGame or
        AchieveManager.TypeAchive.Daily_Helix_TimeInGame or AchieveManager.TypeAchive.Daily_Pellora_TimeInGame or
        AchieveManager.TypeAchive.Daily_GameVessa_TimeInGame or AchieveManager.TypeAchive.Daily_Tikk_TimeInGame;

    public static bool IsReserved(AchieveManager.TypeAchive kind) => kind.ToString().StartsWith("reserved_", StringComparison.Ordinal);

    public static bool TryFind(string name, out AchieveManager.TypeAchive kind) => ByName.TryGetValue(name, out kind);

    public static string LevelKey(AchieveManager.TypeAchive kind) => LevelKeys[(int)kind];

    public static string RewardKey(AchieveManager.TypeAchive kind) => RewardKeys[(int)kind];

    /// <summary>The text-table name of the kind's title ("Achievement_" + its number).</summary>
    public static string TitleKey(AchieveManager.TypeAchive kind) => Titles[(int)kind];

    private static Dictionary<string, AchieveManager.TypeAchive> BuildByName()
    {
        var map = new Dictionary<string, AchieveManager.TypeAchive>(StringComparer.Ordinal);
        foreach (var kind in Enum.GetValues<AchieveManager.TypeAchive>())
        {
            map[kind.ToString()] = kind;
        }

        return map;
    }

    private static string[] BuildKeys(string prefix)
    {
        var kinds = Enum.GetValues<AchieveManager.TypeAchive>();
        var keys = new string[kinds.Length];
        foreach (var kind in kinds)
        {
            keys[(int)kind] = prefix + kind;
        }

        return keys;
    }

    private static string[] BuildTitles()
    {
        var kinds = Enum.GetValues<AchieveManager.TypeAchive>();
        var keys = new string[kinds.Length];
        foreach (var kind in kinds)
        {
            keys[(int)kind] = "Achievement_" + ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
