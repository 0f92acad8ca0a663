using Medley.Engine;

namespace Medley.Game.Achievements;

public sealed partial class AchieveManager
{
    /// <summary>The kinds of achievement. The value name is part of the saved keys, the number part of the title's text key.</summary>
    public enum TypeAchive
    {
        CollectMoney = 0,
        CollectCrystal = 1,
        AllGames_LevelReached = 2,
        Helix_LevelReached = 3,
        Helix_BuyBalls = 4,
        Helix_TimeInGame = 5,
        GameVessa_LevelReached = 6,
        GameVessa_BuyGlass = 7,
        GameVessa_BuyColorDrop = 8,
        Pellora_LevelReached = 9,
        Pellora_BuyBalls = 10,
        Pellora_TimeInGame = 11,
        Tikk_Apple = 12,
        Tikk_DestroyWood = 13,
        Tikk_BuyKnife = 14,
        Pellora_BuyRoads = 15,
        Pellora_BuyLevels = 16,
        Total_Roulette = 17,
        Chests_Opened = 18,
        Total_Drums = 19,
        Total_Colors = 20,
        Daily_Levels = 21,
        Daily_Rings = 22,
        reserved_23 = 23,
        reserved_24 = 24,
        Daily_Sky = 25,
        Daily_Hard = 26,
        reserved_27 = 27,
        reserved_28 = 28,
        reserved_29 = 29,
        Daily_TimeInGame = 30,
        Daily_OpenChest = 31,
        Daily_SpinWheel = 32,
        Daily_Play4Games = 33,
        Daily_Helix_TimeInGame = 34,
        Daily_Pellora_TimeInGame = 35,
        Daily_GameVessa_TimeInGame = 36,
        Daily_Tikk_TimeInGame = 37,
        Daily_CollectMoney = 38,
        Daily_CollectCrystal = 39,
    }

    public enum TypeRewardAchieve
    {
        Money = 0,
        Cristal = 1,
    }

    /// <summary>One achievement as set on the manager: its kind, icon, ascending thresholds, a reward per threshold and the reward's currency.</summary>
    public sealed class AchieveInfo
    {
        public TypeAchive typeAchive;
        public Texture? icon;
        public float[] levels = [];
        public int[] rewards = [];
        public TypeRewardAchieve typeReward;
    }
}

/// <summary>An owned-item achievement: its counter is how many of the listed keys hold 1; its thresholds follow from the list's length.</summary>
public sealed class ChangeableAchieveSettings
{
    public AchieveManager.TypeAchive _typeAchieve;
    public string[] keys = [];
}
