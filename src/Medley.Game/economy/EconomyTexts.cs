/*
 * Supplies wording as plain data: one static array, built when the class is initialised, with no
 * lookup or language choice done here. Each entry carries its name first, then the English text,
 * then the Russian one, so swapping the last two would show the wrong language without any compile
 * error. Names are plain strings that the compiler can't check against their users, so renaming
 * one means changing each place that asks for it.
 */
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>The English and Russian wording of the texts of the bonus panel, shops and daily rewards, looked up by name.</summary>
public static class EconomyTexts
{
    /// <summary>
    /// Names are unique across the whole table, not just within a group; the prefixes keep them
    /// apart, and nothing here would report a duplicate. Several texts are fragments with no
    /// placeholder, such as "Spin for", "Holds up to" and "+1h for", so the amount has to be joined
    /// on after them and both languages must still read well that way. Some wording states rules
    /// kept in code: Daily_Streak matches DailyRewardsController, where a missed claim window leads
    /// to ResetDailyRewards and day 1, so change the two together. The readonly modifier fixes the
    /// array reference only; its elements could still be overwritten.
    /// </summary>
    public static readonly LanguageText[] All =
    [
        // The bonus panel and its hub button.
        new("Bonus", "Bonus", "Бонусы"),
        new("Wheel_Title", "Prize wheel", "Колесо призов"),
        new("Wheel_Free", "Free spin", "Крутить бесплатно"),
        new("Wheel_Video", "Spin for a video", "Крутить за видео"),
        new("Wheel_SpinFor", "Spin for", "Крутить за"),
        new("Wheel_FreeIn", "Free spin in", "Бесплатно через"),
        new("Piggy_Title", "Piggy bank", "Копилка"),
        new("Piggy_Hint", "Fills up while you are away", "Копится, пока тебя нет"),
        new("Piggy_Capacity", "Holds up to", "Вмещает до"),
        new("Piggy_Take", "Take", "Забрать"),
        new("Piggy_Upgrade", "+1h for", "+1ч за"),
        new("Piggy_MaxLevel", "Largest piggy bank!", "Самая большая копилка!"),
        new("OfflineCash_Hours", "h", "ч"),

        // Daily rewards.
        new("Daily_Title", "Daily rewards", "Ежедневные награды"),
        new("Daily_Hint", "Come every day for bigger rewards", "Заходи каждый день за наградами побольше"),
        new("Daily_Day", "Day", "День"),
        new("Daily_Tomorrow", "Come back tomorrow!", "Возвращайся завтра!"),
        new("Daily_Checking", "Checking the time…", "Проверяем время…"),
        new("Daily_NoConnection", "No connection", "Нет соединения"),
        new("Daily_NoConnectionBody", "Daily rewards need the time from the internet. Check the connection and try again.", "Ежедневным наградам нужно время из интернета. Проверь соединение и попробуй ещё раз."),
        new("Daily_Streak", "Miss a day and the streak starts again from day 1.", "Пропустишь день — серия начнётся заново с первого дня."),
        new("Daily_Retry", "Retry", "Повторить"),
        new("Daily_Close", "Close", "Закрыть"),
        new("Daily_Later", "Daily rewards will be waiting for you here.", "Ежедневные награды будут ждать тебя здесь."),

        // The ball shop and its dialogs.
        new("Shop", "Shop", "Магазин"),
        new("Shop_Title", "Ball shop", "Магазин мячей"),
        new("Shop_Buy", "Buy", "Купить"),
        new("Shop_Watch", "Watch", "Смотреть"),
        new("Shop_Use", "Use", "Играть им"),
        new("Shop_Hint", "New balls for the tower", "Новые мячи для башни"),
        new("Shop_BuyTitle", "Buy this ball?", "Купить этот мяч?"),
        new("Shop_BuyBody", "It is yours for good.", "Он останется у тебя навсегда."),
        new("Shop_CrystalTitle", "Buy for crystals?", "Купить за кристаллы?"),
        new("Shop_NoMoneyTitle", "Not enough money", "Не хватает монет"),
        new("Shop_NoMoneyBody", "Win tower levels and open chests to collect more.", "Проходи уровни башни и открывай сундуки, чтобы собрать больше."),
        new("Shop_NoCrystalsTitle", "Not enough crystals", "Не хватает кристаллов"),
        new("Shop_NoCrystalsBody", "Spin the prize wheel or exchange coins for crystals.", "Крути колесо призов или обменяй монеты на кристаллы."),
        new("Shop_VideoTitle", "Unlock with videos", "Открыть за видео"),
        new("Shop_VideoBody", "Each video you watch brings this ball closer.", "Каждое просмотренное видео приближает этот мяч."),
        new("Shop_Ok", "OK", "Понятно"),
    ];
}
