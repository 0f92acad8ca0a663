/*
 * Builds one flat array of named texts, each holding an English and a Russian wording, by joining
 * a list written out here with the arrays kept by the individual games and by the economy and
 * achievement code. TextLookup builds this array on its first lookup, keeps it, and scans it from
 * the start with an ordinal, case-sensitive comparison. The first entry with a given name
 * therefore wins there, and the order of the joined parts decides which wording is seen if two of
 * them use one name. The two public achievement values describe the numbering of the titles and
 * must be kept in step with them by hand.
 */
using Medley.Game.Achievements;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Roads;
using Medley.Game.Tintara;
using Medley.Game.TowerKnife;
using Medley.Game.Vessa;

namespace Medley.Game.Content;

/// <summary>
/// The English and Russian wording of every text the game composes by name. Game titles (Tintara,
/// Pellora, Vessa, Tikk) are brand names and stay in Latin letters in both languages.
/// </summary>
public static class TextTable
{
    /// <summary>A fresh copy of the table, as set on the hub's text component: the shared texts, then each game's.</summary>
    public static LanguageText[] Create() =>
    [
        .. Shared(),
        .. Copy(RoadTexts.All),
        .. Copy(TintaraTexts.All),
        .. Copy(PelloraTexts.All),
        .. Copy(VessaTexts.All),
        .. Copy(TikkTexts.All),
        .. Copy(EconomyTexts.All),
        .. Copy(AchievementTexts.All),
    ];

    /// <summary>
    /// Makes a new entry from the three strings of each source entry, so that changing an entry in
    /// a created table does not alter the array it came from. Select is lazy, but the spread in
    /// Create enumerates it at once, so the entries exist by the time Create returns. An empty
    /// source adds nothing, while a null one throws and no table is made. Only name, english and
    /// russian are carried over; any further field added to LanguageText has to be passed on here
    /// too.
    /// </summary>
    private static IEnumerable<LanguageText> Copy(LanguageText[] texts) => texts.Select(t => new LanguageText(t.name, t.english, t.russian));

    /// <summary>
    /// Every call constructs its entries anew, which is why Create spreads this list without
    /// passing it through Copy. It comes first in the table, so in TextLookup a name here hides the
    /// same name in a later part. Achievement names end in the kind number: kind 12 is
    /// "Achievement_12", giving "Tikk: hit apples". Numbers run from 0 to 39 with 23, 24, 27, 28
    /// and 29 left out, so 35 titles stand here. Giving a title to a left-out kind means removing
    /// it from ReservedAchievementKinds, and adding kind 40 means raising LastAchievementKind.
    /// </summary>
    private static LanguageText[] Shared() =>
    [
        // End-of-level windows: "Level  12  passed!" and "46% completed".
        new("LevelPassed_01", "Level", "Уровень"),
        new("LevelPassed_02", "passed!", "пройден!"),
        new("Completed", "completed", "пройдено"),
        new("Helix_Next", "Next", "Дальше"),
        new("Helix_Retry", "Try again", "Ещё раз"),
        new("Helix_Failed", "So close!", "Почти получилось!"),
        new("Helix_SecondChance", "Second chance?", "Второй шанс?"),
        new("Helix_Continue", "Continue", "Продолжить"),
        new("Helix_NoThanks", "No, thanks", "Нет, спасибо"),
        new("Helix_ChooseBall", "Choose a ball", "Выбери мяч"),
        new("Helix_Balls", "Balls", "Мячи"),
        new("Helix_UnlockHint", "Pass levels to unlock more balls", "Проходи уровни, чтобы открыть новые мячи"),
        new("Helix_SchemeBall", "Level colour", "Цвет уровня"),

        // Currency exchange and the rate prompt.
        new("Change", "Exchange", "Обменять"),
        new("RateText", "Enjoying the game? Rate it!", "Нравится игра? Оцените её!"),
        new("RateThanks", "Thank you for your rating!", "Спасибо за вашу оценку!"),

        // Hub offers.
        new("Offer_FreeChest", "Free chest", "Бесплатный сундук"),
        new("Offer_VideoChest", "Video chest", "Сундук за видео"),
        new("Offer_Collect", "Collect", "Забрать"),
        new("Offer_Watch", "Watch a video", "Смотреть видео"),
        new("Offer_Free", "FREE!", "БЕСПЛАТНО!"),
        new("Offer_GetMoney", "GET MONEY!", "ЗА МОНЕТАМИ!"),

        // Achievement titles by kind number; a row reads "<title>: 120/500".
        new("Achievement_0", "Collect money", "Собрать монеты"),
        new("Achievement_1", "Collect crystals", "Собрать кристаллы"),
        new("Achievement_2", "Reach a level in every game", "Достичь уровня во всех играх"),
        new("Achievement_3", "Tower: reach level", "Башня: достичь уровня"),
        new("Achievement_4", "Tower: own balls", "Башня: собрать мячи"),
        new("Achievement_5", "Tower: play time", "Башня: время в игре"),
        new("Achievement_6", "Vessa: reach level", "Vessa: достичь уровня"),
        new("Achievement_7", "Vessa: own glasses", "Vessa: собрать стаканы"),
        new("Achievement_8", "Vessa: own water colours", "Vessa: собрать цвета воды"),
        new("Achievement_9", "Roads: finish levels", "Дороги: пройти уровни"),
        new("Achievement_10", "Roads: own balls", "Дороги: собрать шары"),
        new("Achievement_11", "Roads: play time", "Дороги: время в игре"),
        new("Achievement_12", "Tikk: hit apples", "Tikk: попасть в яблоки"),
        new("Achievement_13", "Tikk: break tower pieces", "Tikk: разбить части башни"),
        new("Achievement_14", "Tikk: own knives", "Tikk: собрать ножи"),
        new("Achievement_15", "Roads: own road skins", "Дороги: собрать облики дорог"),
        new("Achievement_16", "Roads: own levels", "Дороги: открыть уровни"),
        new("Achievement_17", "Spin the prize wheel", "Крутить колесо призов"),
        new("Achievement_18", "Open chests", "Открыть сундуки"),
        new("Achievement_19", "Drums: take rings", "Барабаны: собрать кольца"),
        new("Achievement_20", "Tintara: pass colour rings", "Tintara: пройти цветные кольца"),
        new("Achievement_21", "Finish road levels today", "Пройти уровни дорог сегодня"),
        new("Achievement_22", "Take rings today", "Собрать кольца сегодня"),
        new("Achievement_25", "Fly in the sky today", "Летать в небе сегодня"),
        new("Achievement_26", "Finish hard levels today", "Пройти сложные уровни сегодня"),
        new("Achievement_30", "Play today", "Играть сегодня"),
        new("Achievement_31", "Open chests today", "Открыть сундуки сегодня"),
        new("Achievement_32", "Spin the wheel today", "Крутить колесо сегодня"),
        new("Achievement_33", "Play every mini-game today", "Сыграть во все мини-игры сегодня"),
        new("Achievement_34", "Play the tower today", "Играть в башню сегодня"),
        new("Achievement_35", "Play the roads today", "Играть в дороги сегодня"),
        new("Achievement_36", "Play Vessa today", "Играть в Vessa сегодня"),
        new("Achievement_37", "Play Tikk today", "Играть в Tikk сегодня"),
        new("Achievement_38", "Collect money today", "Собрать монеты сегодня"),
        new("Achievement_39", "Collect crystals today", "Собрать кристаллы сегодня"),
    ];

    /// <summary>Achievement kinds that have no achievement row and so no title.</summary>
    public static readonly int[] ReservedAchievementKinds = [23, 24, 27, 28, 29];

    /// <summary>The highest achievement kind number.</summary>
    public const int LastAchievementKind = 39;
}
