using Medley.Game.Hub;

namespace Medley.Game.Vessa;

/// <summary>The English and Russian wording of the texts of the water-drawing game, looked up by name.</summary>
public static class VessaTexts
{
    public static readonly LanguageText[] All =
    [
        new("Vessa_Level", "Level", "Уровень"),
        new("Vessa_Next", "Next", "Дальше"),
        new("Vessa_Tutorial", "Draw a line to lead the water into the glass", "Нарисуй линию, чтобы вода попала в стакан"),
        new("Vessa_Reward", "Your reward", "Твоя награда"),
        new("Vessa_Triple", "Triple it", "Утроить"),
        new("Vessa_Hint", "Hint", "Подсказка"),
        new("Vessa_Back", "Back", "Назад"),
        new("Vessa_Restart", "Restart", "Заново"),
        new("Vessa_Shop", "Shop", "Магазин"),
        new("Vessa_TabGlass", "Glass", "Стакан"),
        new("Vessa_TabWater", "Water", "Вода"),
        new("Vessa_TabChalk", "Chalk", "Мел"),
        new("Vessa_Close", "Close", "Закрыть"),
        new("Vessa_ShopLocked", "Climb the tower to open more", "Проходи башню, чтобы открыть больше"),
    ];

    /// <summary>The text of <paramref name="name"/> in the player's language (the name itself when missing).</summary>
    public static string Get(string name)
    {
        foreach (var t in All)
        {
            if (t.name == name)
            {
                return LanguageRule.UseRussian(false) ? t.russian : t.english;
            }
        }

        return name;
    }
}
