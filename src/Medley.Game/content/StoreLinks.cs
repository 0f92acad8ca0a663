using System.Text.Json;
using Medley.Engine;

namespace Medley.Game.Content;

/// <summary>
/// Addresses of the app's store page, per platform. The defaults are harmless placeholders; a
/// "links.json" in the data folder (<c>{"android": "...", "ios": "...", "wp8": "...", "timeServer": "..."}</c>)
/// overrides them, read at start. Only http and https addresses are taken (and only those are ever opened).
/// </summary>
public sealed class StoreLinks
{
    public const string FileName = "links.json";

    private static readonly string[] Names = ["android", "ios", "wp8", "timeServer"];

    public string android { get; init; } = "https://www.example.com/medley/android";

    public string ios { get; init; } = "https://www.example.com/medley/ios";

    public string wp8 { get; init; } = "https://www.example.com/medley/windows";

    /// <summary>The daily rewards' time server (an http or https address); empty: the device clock, no request.</summary>
    public string timeServer { get; init; } = string.Empty;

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
                    Log.Warning($"Store links in '{path}': '{property.Name}' is not a platform (android, ios, wp8) nor timeServer; ignored.");
                }
            }

            return new StoreLinks
            {
                android = Read(doc.RootElement, "android", path) ?? defaults.android,
                ios = Read(doc.RootElement, "ios", path) ?? defaults.ios,
                wp8 = Read(doc.RootElement, "wp8", path) ?? defaults.wp8,
                timeServer = ReadTimeServer(doc.RootElement, path),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store links in '{path}' could not be read ({e.Message}); using the defaults.");
            return defaults;
        }
    }

    /// <summary>The time server: absent or empty means none; anything but an http or https address is refused (none).</summary>
    private static string ReadTimeServer(JsonElement root, string path)
    {
        if (!root.TryGetProperty("timeServer", out var value) || (value.ValueKind == JsonValueKind.String && string.IsNullOrEmpty(value.GetString())))
        {
            return string.Empty;
        }

        return Read(root, "timeServer", path) ?? string.Empty;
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
