/*
 * Holds the wording in one table and picks a language at each lookup. Get asks the language rule,
 * scans the table from the top and returns the matching entry's text, so callers need only the
 * name and nothing has to be loaded first.
 */
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>The English and Russian wording of the texts of the knife tower, looked up by name.</summary>
public static class TikkTexts
{
    /// <summary>
    /// The order is name, English, Russian; all three are strings, so a swapped pair would compile
    /// and show the wrong language. Names must be unique, because the first match wins.
    /// </summary>
    public static readonly LanguageText[] All =
    [
        new("Tikk_Level", "Level", "Уровень"),
        new("Tikk_Complete", "Level complete!", "Уровень пройден!"),
        new("Tikk_NextSoon", "Next level is coming…", "Скоро следующий уровень…"),
        new("Tikk_Missed", "Knife bounced!", "Нож отскочил!"),
        new("Tikk_TryAgain", "Try again", "Ещё раз"),
        new("Tikk_SecondChance", "Second chance?", "Второй шанс?"),
        new("Tikk_SecondChanceLine", "Watch a video and keep your tower", "Посмотри видео и продолжи башню"),
        new("Tikk_Continue", "Continue", "Продолжить"),
        new("Tikk_NoThanks", "No, thanks", "Нет, спасибо"),
        new("Tikk_Paused", "Paused", "Пауза"),
        new("Tikk_Resume", "Resume", "Продолжить"),
        new("Tikk_Restart", "Restart", "Заново"),
        new("Tikk_Home", "Home", "Домой"),
        new("Tikk_Boss", "Boss!", "Босс!"),
        new("Tikk_Play", "Play", "Играть"),
        new("Tikk_Knives", "Knives", "Ножи"),
        new("Tikk_Settings", "Settings", "Настройки"),
        new("Tikk_Menu", "Menu", "Меню"),
        new("Tikk_Back", "Back", "Назад"),
        new("Tikk_Sound", "Sound", "Звук"),
        new("Tikk_Music", "Music", "Музыка"),
        new("Tikk_Vibration", "Vibration", "Вибрация"),
        new("Tikk_TapToThrow", "Tap to throw", "Нажми, чтобы бросить"),
    ];

    /// <summary>The text of <paramref name="name"/> in the device's language (the name itself when absent).</summary>
    public static string Get(string name)
    {
        var russian = LanguageRule.UseRussian(false);
        foreach (var entry in All)
        {
            // The match is exact and case-sensitive: "Tikk_Play" gives "Play" or "Играть", while
            // "tikk_play" falls through and comes back unchanged.
            if (entry.name == name)
            {
                return russian ? entry.russian : entry.english;
            }
        }

        return name;
    }
}
