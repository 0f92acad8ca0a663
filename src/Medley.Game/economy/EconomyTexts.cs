using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>The English and Russian wording of the texts of the bonus panel, shops and daily rewards, looked up by name.</summary>
public static class EconomyTexts
{
    public static readonly LanguageText[] All =
    [
    ];
}
