using System.Text.Json;
using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// The ad network's key and unit ids. They are configuration, never code: read from "ads.json" in
/// the data folder, then overridden from the command line. The defaults are harmless names the
/// desktop house-ad network accepts, so the game runs with ads out of the box.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>Longer values are not ids; they are refused so a damaged file cannot feed the network junk.</summary>
    public const int MaxValueLength = 200;

    public string SdkKey { get; init; } = "medley-house-ads";

    public string BannerId { get; init; } = "house-banner";

    public string InterstitialId { get; init; } = "house-interstitial";

    public string RewardedId { get; init; } = "house-rewarded";

    /// <summary>The registered settings of the running world, else the file in the data folder.</summary>
    public static AdSettings Current =>
        (World.HasCurrent ? World.Current.Services.Get<AdSettings>() : null) ?? Load(Application.PersistentDataPath);

    /// <summary>Reads "ads.json" from <paramref name="dataDirectory"/>; a missing or unreadable file gives the defaults.</summary>
    public static AdSettings Load(string dataDirectory)
    {
        var defaults = new AdSettings();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return defaults;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Ad settings '{path}' are not a JSON object; using the defaults.");
                return defaults;
            }

            var root = doc.RootElement;
            return defaults.WithOverrides(
                Read(root, "sdkKey", path),
                Read(root, "bannerID", path),
                Read(root, "interstitialID", path),
                Read(root, "rewardedID", path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ad settings '{path}' could not be read ({e.Message}); using the defaults.");
            return defaults;
        }
    }

    /// <summary>These settings with every given (non-empty, sensible) value replacing the old one.</summary>
    public AdSettings WithOverrides(string? sdkKey = null, string? bannerId = null, string? interstitialId = null, string? rewardedId = null) => this with
    {
        SdkKey = Usable(sdkKey) ?? SdkKey,
        BannerId = Usable(bannerId) ?? BannerId,
        InterstitialId = Usable(interstitialId) ?? InterstitialId,
        RewardedId = Usable(rewardedId) ?? RewardedId,
    };

    private static string? Read(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String || Usable(value.GetString()) is null)
        {
            Log.Warning($"Ad settings '{path}': '{name}' must be a short non-empty text; the default is kept.");
            return null;
        }

        return value.GetString();
    }

    private static string? Usable(string? value)
    {
        if (string.IsNullOrWhiteSpace(value) || value.Length > MaxValueLength)
        {
            return null;
        }

        foreach (var ch in value)
        {
            if (char.IsControl(ch))
            {
                return null;
            }
        }

        return value.Trim();
    }
}
