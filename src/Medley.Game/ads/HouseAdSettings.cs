namespace Medley.Game;

/// <summary>
/// How the desktop house-ad network behaves: how often it fills, how long a load takes, an error
/// it can be forced to report, and how long its full-screen ads run. By default every load fills
/// after half a second, so the ad flow can be played; tests turn fill off or force an error to
/// drive the provider's retries.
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
}
