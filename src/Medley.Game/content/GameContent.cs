using System.Text.Json.Serialization.Metadata;
using Medley.Engine;

namespace Medley.Game.Content;

/// <summary>
/// The games' data files, embedded in the game under their folder's path
/// ("tikk/content/levels.json"): each game keeps its levels and configurations in its own
/// <c>content/</c> folder and reads them here.
/// </summary>
public static class GameContent
{
    /// <summary>Reads one data file; a bad or missing file is logged and gives the type's defaults.</summary>
    public static ContentResult<T> Load<T>(string path, JsonTypeInfo<T> type)
        where T : new() => ContentFile.Load(typeof(GameContent).Assembly, path, type);

    /// <summary>Every data file in the build, by path (the tests read them all).</summary>
    public static IEnumerable<string> Paths => typeof(GameContent).Assembly.GetManifestResourceNames().Where(n => n.EndsWith(".json", StringComparison.Ordinal));
}
