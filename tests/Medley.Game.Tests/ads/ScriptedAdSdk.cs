using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Tests.Ads;

/// <summary>
/// An ad SDK the test drives by hand: it records the initialise key and every load request with
/// the scaled time it came at, and answers each load at once with <see cref="LoadResult"/>.
/// Nothing is ever ready to show; a closed ad is simulated with <see cref="RaiseHidden"/>.
/// </summary>
public sealed class ScriptedAdSdk : IAdMediationSdk
{
    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<string, AdInfo>? RewardedLoaded;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<string, AdError>? BannerLoadFailed;

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdInfo>? RewardedHidden;

    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed { add { } remove { } }


    public event Action<string, AdInfo>? InterstitialDisplayed { add { } remove { } }

    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed { add { } remove { } }


    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward { add { } remove { } }

    public event Action<string, AdInfo>? BannerLoaded { add { } remove { } }

    /// <summary>The answer to the next load of a unit: null fills, a code fails with it.</summary>
    public Func<string, AdErrorCode?> LoadResult { get; set; } = _ => null;

    public List<string> InitializeKeys { get; } = new();

    public List<float> InterstitialLoadTimes { get; } = new();

    public List<float> RewardedLoadTimes { get; } = new();

    public void Initialize(string sdkKey, Action onInitialized)
    {
        InitializeKeys.Add(sdkKey);
        onInitialized();
    }

    public void LoadInterstitial(string adUnitId)
    {
        InterstitialLoadTimes.Add(Time.ScaledTime);
        if (LoadResult(adUnitId) is { } code)
        {
            InterstitialLoadFailed?.Invoke(adUnitId, new AdError(code, "scripted"));
        }
        else
        {
            InterstitialLoaded?.Invoke(adUnitId, new AdInfo(adUnitId, "scripted", "c"));
        }
    }

    public void LoadRewarded(string adUnitId)
    {
        RewardedLoadTimes.Add(Time.ScaledTime);
        if (LoadResult(adUnitId) is { } code)
        {
            RewardedLoadFailed?.Invoke(adUnitId, new AdError(code, "scripted"));
        }
        else
        {
            RewardedLoaded?.Invoke(adUnitId, new AdInfo(adUnitId, "scripted", "c"));
        }
    }

    /// <summary>As if the player had closed an ad of that kind.</summary>
    public void RaiseHidden(bool interstitial, string adUnitId)
    {
        var info = new AdInfo(adUnitId, "scripted", "c");
        (interstitial ? InterstitialHidden : RewardedHidden)?.Invoke(adUnitId, info);
    }

    public bool IsInterstitialReady(string adUnitId) => false;

    public bool IsRewardedReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId)
    {
    }

    public void ShowRewarded(string adUnitId)
    {
    }

    public void CreateBanner(string adUnitId, BannerPosition position) =>
        BannerLoadFailed?.Invoke(adUnitId, new AdError(AdErrorCode.NoFill, "scripted"));

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }
}
