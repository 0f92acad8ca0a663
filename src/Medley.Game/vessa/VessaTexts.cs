using Medley.Game.Hub;

namespace Medley.Game.Vessa;

/// <summary>The English and Russian wording of the texts of the water-drawing game, looked up by name.</summary>
public static class VessaTexts
{
    public static readonly LanguageText[] All =
    [
    ];
}
