namespace Medley.Game.Hub;

/// <summary>One entry of the text table: a key and its English and Russian wording.</summary>
public sealed class LanguageText
{
    public string name = string.Empty;

    public string english = string.Empty;

    public string russian = string.Empty;

    public LanguageText()
    {
    }

    public LanguageText(string name, string english, string russian)
    {
        this.name = name;
        this.english = english;
        this.russian = russian;
    }
}
