using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>The English and Russian wording of the texts of the knife tower, looked up by name.</summary>
public static class TikkTexts
{
    public static readonly LanguageText[] All =
    [
    ];
}
