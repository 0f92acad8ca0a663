using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>The English and Russian wording of the texts of the bonus panel, shops and daily rewards, looked up by name.</summary>
public static class EconomyTexts
{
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
    ];
}
