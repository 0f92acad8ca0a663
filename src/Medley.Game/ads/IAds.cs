using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// An ad provider behind <see cref="AdsManager"/>. The provider registers itself with
/// <see cref="AdsManager.InitAds"/>, raises <see cref="OnInterstitialPlayed"/> when an interstitial is
/// displayed and <see cref="OnRewardedAdComplete"/> after every finished rewarded video, rewarded or not.
/// </summary>
public abstract class IAds : Component
{
    /// <summary>Starts as a handler that does nothing, so raising it is always safe.</summary>
    public Action OnInterstitialPlayed = static () => { };

    public Action? OnRewardedAdComplete;

    public virtual void InitAds()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void ShowInterstitial()
    {
    }

    /// <summary>Shows a rewarded video; <paramref name="rewardCallback"/> runs when its reward arrives.</summary>
    public virtual void ShowRewarded(Action? rewardCallback)
    {
    }

    public virtual void DisableAds()
    {
    }

    public virtual bool IsRewardedAvailable() => false;

    public void AddOnInterstitialPlayed(Action handler) => OnInterstitialPlayed += handler;

    public void RemoveOnInterstitialPlayed(Action handler)
    {
        OnInterstitialPlayed = (OnInterstitialPlayed - handler) ?? (static () => { });
    }

    public void OnInterstitialPlayedInvoke() => OnInterstitialPlayed?.Invoke();

    public bool OnRewardedAdCompleteIsNull() => OnRewardedAdComplete is null;

    public void RewardedAdCompleteEvent() => OnRewardedAdComplete?.Invoke();
}
