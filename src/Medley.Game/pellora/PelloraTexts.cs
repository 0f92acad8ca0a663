using Medley.Game.Hub;

namespace Medley.Game.Pellora;

/// <summary>The English and Russian wording of the texts of the slime road and the drums, looked up by name.</summary>
public static class PelloraTexts
{
    public static readonly LanguageText[] All =
    [
    ];
}
