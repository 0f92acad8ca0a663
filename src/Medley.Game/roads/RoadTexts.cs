using Medley.Game.Hub;

namespace Medley.Game.Roads;

/// <summary>The English and Russian wording of the texts of both road games and their skin shop, looked up by name.</summary>
public static class RoadTexts
{
    public static readonly LanguageText[] All =
    [
    ];
}
