/*
 * Holds the slime and drum roads' wording as one table, with a row for each text name. Other code
 * finds a row by its name, so renaming one here means changing each place that asks for it.
 */
using Medley.Game.Hub;

namespace Medley.Game.Pellora;

/// <summary>The English and Russian wording of the texts of the slime road and the drums, looked up by name.</summary>
public static class PelloraTexts
{
    /// <summary>
    /// Each row is name, English, Russian; all three are strings, so the compiler won't notice a
    /// swap. "Your result: " and "Record: " end in a space so that a value can follow directly. The
    /// Streak and Zone names are each numbered 0 to 4 without gaps, so keep the numbering whole
    /// when adding or removing one.
    /// </summary>
    public static readonly LanguageText[] All =
    [
        new("Pellora_TapToStart", "Tap to start", "Нажми, чтобы начать"),
        new("Pellora_HintSlime", "Drag to steer. Hop through the rings, keep off their rims, grab the coins!", "Веди пальцем. Прыгай сквозь кольца, не задевай края, собирай монеты!"),
        new("Pellora_HintDrum", "Drag to steer. Land on every drum and cymbal, right on the beat!", "Веди пальцем. Приземляйся на каждый барабан и тарелку точно в ритм!"),
        new("Pellora_Record", "Best", "Рекорд"),
        new("Pellora_YourResult", "Your result: ", "Твой результат: "),
        new("Pellora_RecordLine", "Record: ", "Рекорд: "),
        new("Pellora_NewRecord", "New Record!", "Новый рекорд!"),
        new("Pellora_Next", "Next", "Дальше"),
        new("Pellora_Retry", "Try again", "Ещё раз"),
        new("Pellora_Lost", "Splat!", "Шлёп!"),
        new("Pellora_SecondChance", "Keep going?", "Не сдаёшься?"),
        new("Pellora_Continue", "Continue", "Продолжить"),
        new("Pellora_NoThanks", "No, thanks", "Нет, спасибо"),
        new("Pellora_Streak0", "Nice!", "Неплохо!"),
        new("Pellora_Streak1", "Good!", "Хорошо!"),
        new("Pellora_Streak2", "Great!", "Отлично!"),
        new("Pellora_Streak3", "Super!", "Супер!"),
        new("Pellora_Streak4", "Unstoppable!", "Не остановить!"),
        new("Pellora_Zone0", "Bullseye!", "В яблочко!"),
        new("Pellora_Zone1", "Great shot!", "Меткий бросок!"),
        new("Pellora_Zone2", "Good shot!", "Хороший бросок!"),
        new("Pellora_Zone3", "Nice!", "Неплохо!"),
        new("Pellora_Zone4", "Landed!", "Долетел!"),
    ];
}
