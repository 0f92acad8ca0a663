using System.Text.Json;
using Medley.Engine;

namespace Medley.Game.Content;

/// <summary>
/// Addresses of the app's store page, per platform. The defaults are harmless placeholders; a
/// "links.json" in the data folder (<c>{"android": "...", "ios": "...", "wp8": "...", "timeServer": "..."}</c>) overrides them.
/// </summary>
public sealed class StoreLinks
{
    public const string FileName = "links.json";

    public string android { get; init; } = "https://www.example.com/medley/android";

    public string ios { get; init; } = "https://www.example.com/medley/ios";

    public string wp8 { get; init; } = "https://www.example.com/medley/windows";

    /// <summary>The daily rewards' time server (an http or https address); empty: the device clock, no request.</summary>
    public string timeServer { get; init; } = string.Empty;

    /// <summary>The links from the data folder's file, or the defaults when it is absent or unreadable.</summary>
    public static StoreLinks Load(string? dataDirectory = null)
    {
        var path = Path.Combine(dataDirectory ?? Application.PersistentDataPath, FileName);
        if (!File.Exists(path))
        {
            return new StoreLinks();
        }

        try
        {
            var read = JsonSerializer.Deserialize<StoreLinks>(File.ReadAllText(path));
            return read ?? new StoreLinks();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store links in '{path}' could not be read ({e.Message}); using the defaults.");
            return new StoreLinks();
        }
    }
}
