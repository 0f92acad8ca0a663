using Medley.Game.Hub;

namespace Medley.Game.Content;

/// <summary>
/// A text of the table in the language the game shows, for builders that write a label once while
/// the scene is made (the language is fixed for the run). A name missing from the table reads as itself.
/// </summary>
internal static class TextLookup
{
    private static LanguageText[]? table;

    public static string Get(string name)
    {
        table ??= TextTable.Create();
        foreach (var entry in table)
        {
            if (string.Equals(entry.name, name, StringComparison.Ordinal))
            {
                return LanguageRule.UseRussian(false) ? entry.russian : entry.english;
            }
        }

        return name;
    }
}
