using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Roads;

/// <summary>The English and Russian wording of the texts of both road games and their skin shop, looked up by name.</summary>
public static class RoadTexts
{
    public static readonly LanguageText[] All =
    [
        new("Roads_Balls", "Balls", "Шары"),
        new("Roads_Roads", "Roads", "Дороги"),
        new("Roads_Drums", "Drums", "Барабаны"),
        new("Roads_ChooseBall", "Choose a ball", "Выбери шар"),
        new("Roads_ChooseRoad", "Choose a road", "Выбери дорогу"),
        new("Roads_ChooseDrums", "Choose the drums", "Выбери барабаны"),
        new("Roads_Close", "Close", "Закрыть"),
        new("Roads_Skins", "Skins", "Скины"),
        new("Roads_ShopTitle", "Road skins", "Скины дорог"),
        new("Roads_TabSlime", "Slime", "Слизь"),
        new("Roads_TabRoad", "Road", "Дорога"),
        new("Roads_TabDrums", "Drums", "Барабаны"),
        new("Roads_TabColor", "Glow ball", "Неон-шар"),
        new("Roads_WhereSlime", "Worn in Pellora and Drums", "В Pellora и Барабанах"),
        new("Roads_WhereRoad", "Laid in Tintara, Pellora and Drums", "В Tintara, Pellora и Барабанах"),
        new("Roads_WhereDrums", "Played in Drums", "В Барабанах"),
        new("Roads_WhereColor", "Worn in Tintara", "В Tintara"),
    ];

    /// <summary>The text of <paramref name="name"/> and its language entry for the label, in the device's language now.</summary>
    public static LabelLanguageInfo Say(UiLabel label, string name)
    {
        var entry = Array.Find(All, t => t.name == name) ?? new LanguageText(name, name, name);
        label.Text = LanguageRule.UseRussian(false) ? entry.russian : entry.english;
        return new LabelLanguageInfo { uiLabel = label, english = entry.english, russian = entry.russian };
    }
}
