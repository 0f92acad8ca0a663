// TEMPORARY: stands in for the services branch's facade until it lands on main. Not to be landed.
using Medley.Engine;

namespace Medley.Game;

/// <summary>
/// Every virtual member does nothing by default, and IsRewardedAvailable answers false, so a
/// provider overrides only what it supports.
/// </summary>
public abstract class IAds : Component
{
    /// <summary>
    /// Starts as an empty delegate rather than null; the field is assignable, so the invoker still
    /// checks for null.
    /// </summary>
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

    public virtual void ShowRewarded(Action? rewardCallback)
    {
    }

    public virtual void DisableAds()
    {
    }

    public virtual bool IsRewardedAvailable() => false;

    public void OnInterstitialPlayedInvoke() => OnInterstitialPlayed?.Invoke();

    public void RewardedAdCompleteEvent() => OnRewardedAdComplete?.Invoke();
}

public sealed class AdsManager : Component
{
    public bool useLogging;
    public bool useNormalBanner = true;
    public bool useInterstitialBanner = true;
    public bool useRewardBasedVideo;
    public string bannerID = string.Empty;
    public string interstitialID = string.Empty;
    public string rewardedID = string.Empty;
    public string sdkKey = string.Empty;

    public static AdsManager? Instance { get; private set; }

    public static IAds? adsScript;

    public static bool isInit;

    public static event Action? OnRewardedVideoShown;

    public static event Action? OnRewardedVideoShown_Lock;

    public static void InitAds(IAds provider)
    {
        adsScript = provider;
        // Lock handlers run first, while the one-time reward handlers are still registered.
        // Anything they add to OnRewardedVideoShown is therefore dropped by the assignment that
        // follows.
        provider.OnRewardedAdComplete += () =>
        {
            OnRewardedVideoShown_Lock?.Invoke();
            OnRewardedVideoShown = null;
        };
        isInit = true;
    }

    public static void ShowRewarded()
    {
        if (isInit)
        {
            // Passes the handlers registered at this moment; delegates are immutable, so later
            // subscribers are not in the callback. InitAds sets adsScript before isInit, which the
            // null-forgiving operator relies on.
            adsScript!.ShowRewarded(OnRewardedVideoShown);
        }
    }

    public static void ShowInterstitial(bool instantShow, Action? callback) => adsScript?.ShowInterstitial();

    public static bool RewardHandlersEmpty => OnRewardedVideoShown is null;

    protected override void Awake()
    {
        Instance = this;
        // Rewarded requests are ignored again until a provider calls InitAds.
        isInit = false;
    }

    protected override void OnDestroy()
    {
        // If a newer manager's Awake has already taken over Instance, destroying this one must not
        // clear it.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
