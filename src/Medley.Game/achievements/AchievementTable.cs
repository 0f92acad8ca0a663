using Medley.Engine;
using static Medley.Game.Achievements.AchieveManager;

namespace Medley.Game.Achievements;

/// <summary>
/// The achievements the hub offers: the regular list (five thresholds each, in display order) and
/// the daily pool (three drawn each day). Only kinds that something in the game reports are here.
/// </summary>
public static class AchievementTable
{
    public static List<AchieveInfo> Regular() =>
    [
        Info(TypeAchive.CollectMoney, [1000, 5000, 20000, 50000, 100000], [5, 10, 15, 25, 40], TypeRewardAchieve.Cristal),
        Info(TypeAchive.CollectCrystal, [10, 50, 100, 250, 500], [250, 500, 1000, 2000, 4000], TypeRewardAchieve.Money),
        Info(TypeAchive.Helix_LevelReached, [5, 10, 25, 50, 100], [200, 400, 800, 1500, 3000], TypeRewardAchieve.Money),
        Info(TypeAchive.Helix_TimeInGame, [600, 1800, 3600, 7200, 18000], [3, 5, 8, 12, 20], TypeRewardAchieve.Cristal),
        Info(TypeAchive.Chests_Opened, [3, 10, 25, 50, 100], [300, 600, 1000, 2000, 4000], TypeRewardAchieve.Money),
        Info(TypeAchive.Total_Roulette, [5, 20, 50, 100, 250], [2, 4, 6, 10, 15], TypeRewardAchieve.Cristal),

        // Thresholds follow from the shop's list (the owned-item record below).
        Info(TypeAchive.Helix_BuyBalls, [1, 2, 4, 5, 7], [300, 600, 1000, 1500, 2500], TypeRewardAchieve.Money),
    ];

    /// <summary>The owned-item achievements: the tower balls of the hub's shop.</summary>
    public static ChangeableAchieveSettings[] Changeable() =>
    [
        new() { _typeAchieve = TypeAchive.Helix_BuyBalls, keys = Economy.BallShopTuning.OwnedKeys() },
    ];

    public static List<AchieveInfo> DailyPool() =>
    [
        Info(TypeAchive.Daily_TimeInGame, [300, 900], [150, 400], TypeRewardAchieve.Money),
        Info(TypeAchive.Daily_OpenChest, [1, 3], [200, 500], TypeRewardAchieve.Money),
        Info(TypeAchive.Daily_Play4Games, [2, 4], [2, 5], TypeRewardAchieve.Cristal),
        Info(TypeAchive.Daily_Helix_TimeInGame, [300, 600], [150, 300], TypeRewardAchieve.Money),
        Info(TypeAchive.Daily_CollectMoney, [500, 2000], [2, 4], TypeRewardAchieve.Cristal),
        Info(TypeAchive.Daily_CollectCrystal, [5, 15], [200, 500], TypeRewardAchieve.Money),

        // Appended only: saved daily draws are indices into this list.
        Info(TypeAchive.Daily_SpinWheel, [1, 3], [150, 400], TypeRewardAchieve.Money),
    ];

    /// <summary>The picture of a kind's row.</summary>
    public static Texture IconOf(TypeAchive kind) => kind switch
    {
        TypeAchive.CollectMoney or TypeAchive.Daily_CollectMoney => Pictures.Coin(128),
        TypeAchive.CollectCrystal or TypeAchive.Daily_CollectCrystal => Pictures.Crystal(128),
        TypeAchive.Helix_LevelReached or TypeAchive.AllGames_LevelReached => Pictures.Star(128),
        TypeAchive.Chests_Opened or TypeAchive.Daily_OpenChest => Pictures.Gift(128),
        TypeAchive.Daily_Play4Games => AchievementIcons.FourGames(),
        TypeAchive.Total_Roulette or TypeAchive.Daily_SpinWheel => AchievementIcons.Wheel(),
        TypeAchive.Helix_BuyBalls => AchievementIcons.Ball(),
        _ when AchievementKindNames.IsTimeKind(kind) => AchievementIcons.Clock(),
        _ => AchievementIcons.Trophy(),
    };

    private static AchieveInfo Info(TypeAchive kind, float[] levels, int[] rewards, TypeRewardAchieve reward) => new()
    {
        typeAchive = kind,
        icon = IconOf(kind),
        levels = levels,
        rewards = rewards,
        typeReward = reward,
    };
}
