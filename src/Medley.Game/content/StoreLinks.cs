using System.Text.Json;
using Medley.Engine;

namespace Medley.Game.Content;

/// <summary>
/// Addresses of the app's store page, per platform. The defaults are harmless placeholders; a
/// "links.json" in the data folder (<c>{"android": "...", "ios": "...", "wp8": "..."}</c>) overrides
/// them, read at start. Only http and https addresses are taken (and only those are ever opened).
/// </summary>
public sealed class StoreLinks
{
    public const string FileName = "links.json";

    private static readonly string[] Names = ["android", "ios", "wp8"];

    public string android { get; init; } = "https://www.example.com/medley/android";

    public string ios { get; init; } = "https://www.example.com/medley/ios";

    public string wp8 { get; init; } = "https://www.example.com/medley/windows";

    /// <summary>The links the running game registered at start, else the data folder's file.</summary>
    public static StoreLinks Current =>
        (World.HasCurrent ? World.Current.Services.Get<StoreLinks>() : null) ?? Load(Application.PersistentDataPath);

    /// <summary>
    /// The links from the data folder's file, or the defaults when it is absent or unreadable. An
    /// address that is not http or https (file:, javascript:, data:, none) is refused with a warning
    /// and its default kept.
    /// </summary>
    public static StoreLinks Load(string? dataDirectory = null)
    {
        var defaults = new StoreLinks();
        var path = Path.Combine(dataDirectory ?? Application.PersistentDataPath, FileName);
        if (!File.Exists(path))
        {
            return defaults;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Store links in '{path}' are not an object of addresses; using the defaults.");
                return defaults;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!Names.Contains(property.Name))
                {
                    Log.Warning($"Store links in '{path}': '{property.Name}' is not a platform (android, ios, wp8); ignored.");
                }
            }

            return new StoreLinks
            {
                android = Read(doc.RootElement, "android", path) ?? defaults.android,
                ios = Read(doc.RootElement, "ios", path) ?? defaults.ios,
                wp8 = Read(doc.RootElement, "wp8", path) ?? defaults.wp8,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store links in '{path}' could not be read ({e.Message}); using the defaults.");
            return defaults;
        }
    }

    private static string? Read(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return null;
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (!UrlPolicy.IsAllowed(text, out var uri))
        {
            var shown = text is null ? value.ValueKind.ToString().ToLowerInvariant() : $"'{(text.Length > 60 ? text[..60] + "..." : text)}'";
            Log.Warning($"Store links in '{path}': '{name}' must be an http or https address, not {shown}; the default is kept.");
            return null;
        }

        return uri!.AbsoluteUri;
    }
}
