/*
 * Holds one table of the colour road's interface strings, each row a key followed by its English
 * and then its Russian wording.
 */
using Medley.Game.Hub;

namespace Medley.Game.Tintara;

/// <summary>The English and Russian wording of the texts of the colour road, looked up by name.</summary>
public static class TintaraTexts
{
    /// <summary>
    /// Numbered keys count from 0. The five Tinta_Zone keys line up with the target's five bounds,
    /// centre first: a landing 100 thousandths out passes 60 but not 150, which is zone 1,
    /// "Excellent!". The result and record captions end in a space because a value follows them.
    /// Swapping the two wordings in a row would show the wrong language without any error.
    /// </summary>
    public static readonly LanguageText[] All =
    [
        new("Tinta_TapToGo", "Tap to go", "Нажми, чтобы начать"),
        new("Tinta_Restart", "Restart", "Заново"),
        new("Tinta_Back", "Back", "Назад"),
        new("Tinta_Balls", "Balls", "Шары"),
        new("Tinta_Roads", "Roads", "Дороги"),
        new("Tinta_Next", "Next", "Дальше"),
        new("Tinta_TryAgain", "Try again", "Ещё раз"),
        new("Tinta_Oops", "Wrong colour!", "Не тот цвет!"),
        new("Tinta_SecondChance", "Second chance?", "Второй шанс?"),
        new("Tinta_Continue", "Continue", "Продолжить"),
        new("Tinta_NoThanks", "No, thanks", "Нет, спасибо"),
        new("Tinta_ChooseBall", "Choose a ball", "Выбери шар"),
        new("Tinta_ChooseRoad", "Choose a road", "Выбери дорогу"),
        new("Tinta_Close", "Close", "Закрыть"),
        new("Tinta_YourResult", "Your result: ", "Твой результат: "),
        new("Tinta_Record", "Record: ", "Рекорд: "),
        new("Tinta_NewRecord", "New Record!", "Новый рекорд!"),
        new("Tinta_Streak_0", "Nice", "Неплохо"),
        new("Tinta_Streak_1", "Great!", "Здорово!"),
        new("Tinta_Streak_2", "Awesome!", "Потрясающе!"),
        new("Tinta_Streak_3", "Unstoppable!", "Не остановить!"),
        new("Tinta_Streak_4", "Legendary!", "Легендарно!"),
        new("Tinta_Zone_0", "Perfect!", "Идеально!"),
        new("Tinta_Zone_1", "Excellent!", "Отлично!"),
        new("Tinta_Zone_2", "Great!", "Здорово!"),
        new("Tinta_Zone_3", "Good", "Хорошо"),
        new("Tinta_Zone_4", "Close one", "Чуть-чуть"),
    ];
}
