using Medley.Game.Hub;

namespace Medley.Game.Tintara;

/// <summary>The English and Russian wording of the texts of the colour road, looked up by name.</summary>
public static class TintaraTexts
{
    public static readonly LanguageText[] All =
    [
    ];
}
