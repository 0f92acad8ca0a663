using Medley.Game.Hub;

namespace Medley.Game.Achievements;

/// <summary>The English and Russian wording of the texts of the achievements window, looked up by name.</summary>
public static class AchievementTexts
{
    public static readonly LanguageText[] All =
    [
        new("Achievements", "Achievements", "Достижения"),
        new("Today", "Today", "Сегодня"),
        new("Claim", "Claim", "Забрать"),
        new("Done", "Done", "Готово"),
    ];
}
