using System.Text.Json;
using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// How the desktop house-ad network behaves: how often it fills, how long a load takes, an error
/// it can be forced to report, and how long its full-screen ads run. By default every load fills
/// after half a second, so the ad flow can be played; tests, or "houseFillRate",
/// "houseLoadSeconds" and "houseForcedError" (an error code's name) in the ad settings file
/// "ads.json", turn fill down or force an error to drive the provider's retries.
/// </summary>
public sealed class HouseAdSettings
{
    /// <summary>Share of loads that fill, 0..1; the others fail with <see cref="AdErrorCode.NoFill"/>.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds from a load request to its loaded or failed callback.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>When set, every load fails with this code (fill rate ignored).</summary>
    public AdErrorCode? ForcedError { get; set; }

    /// <summary>Real seconds from the initialise request to the initialised callback.</summary>
    public float InitializeSeconds { get; set; } = 0.25f;

    /// <summary>Real seconds an interstitial counts down before its close button appears.</summary>
    public float InterstitialCountdownSeconds { get; set; } = 5f;

    /// <summary>Real seconds a rewarded video runs before it grants the reward.</summary>
    public float RewardedVideoSeconds { get; set; } = 15f;

    /// <summary>Real seconds before a rewarded video offers to skip (closing it without the reward).</summary>
    public float RewardedSkipAfterSeconds { get; set; } = 2f;

    /// <summary>Real seconds between two creatives of the banner.</summary>
    public float BannerRotationSeconds { get; set; } = 20f;

    /// <summary>The registered settings of the running world, else those in the data folder's ad settings file.</summary>
    public static HouseAdSettings Current =>
        (World.HasCurrent ? World.Current.Services.Get<HouseAdSettings>() : null) ?? Load(Application.PersistentDataPath);

    /// <summary>Reads the house-ad values of "ads.json"; a missing file or value keeps the default.</summary>
    public static HouseAdSettings Load(string dataDirectory)
    {
        var settings = new HouseAdSettings();
        var path = Path.Combine(dataDirectory, AdSettings.FileName);
        if (!File.Exists(path))
        {
            return settings;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return settings;
            }

            var root = doc.RootElement;
            if (ReadNumber(root, "houseFillRate", path, 0f, 1f) is { } fill)
            {
                settings.FillRate = fill;
            }

            if (ReadNumber(root, "houseLoadSeconds", path, 0f, 600f) is { } load)
            {
                settings.LoadSeconds = load;
            }

            if (root.TryGetProperty("houseForcedError", out var forced))
            {
                if (forced.ValueKind == JsonValueKind.String && Enum.TryParse<AdErrorCode>(forced.GetString(), ignoreCase: false, out var code) &&
                    Enum.IsDefined(code))
                {
                    settings.ForcedError = code;
                }
                else if (forced.ValueKind != JsonValueKind.Null)
                {
                    Log.Warning($"Ad settings '{path}': 'houseForcedError' must be one of {string.Join(", ", Enum.GetNames<AdErrorCode>())}; no error is forced.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The facade's settings reader reports an unreadable file; the defaults serve here.
        }

        return settings;
    }

    private static float? ReadNumber(JsonElement root, string name, string path, float min, float max)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var v) && v >= min && v <= max)
        {
            return v;
        }

        Log.Warning($"Ad settings '{path}': '{name}' must be a number from {min} to {max}; the default is kept.");
        return null;
    }
}
