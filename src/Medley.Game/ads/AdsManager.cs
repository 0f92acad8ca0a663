using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// The one door to advertising. Every game and dialog calls these statics without checking
/// anything: until a provider registers through <see cref="InitAds"/> every request is ignored, so
/// the game plays the same with no ads at all. The facade owns the interstitial cool-down, the
/// rewarded-video events and the deferred no-ads request; the rest is forwarded to the provider.
/// </summary>
public sealed class AdsManager : Component
{
    public bool useLogging;
    public bool dntDestroyOnLoad;
    public bool isTesting;

    /// <summary>When set, <see cref="ShowRewarded(Action?)"/> also runs its callback at once.</summary>
    public bool autoUseRewardEvents;
    public bool useNormalBanner = true;
    public bool useInterstitialBanner = true;

    /// <summary>Rewarded videos are set up only when on; the money owner switches itself off without them.</summary>
    public bool useRewardBasedVideo;

    /// <summary>Seconds of scaled time between two interstitials.</summary>
    public float timeBetweenIntBanner = 60f;

    /// <summary>Unit ids and key; left empty in the scene, they are filled from <see cref="AdSettings"/>.</summary>
    public string bannerID = string.Empty;
    public string interstitialID = string.Empty;
    public string rewardedID = string.Empty;
    public string sdkKey = string.Empty;

    public List<Action> _interstitialShownCallbacks = new();

    private static readonly Action CompletionHandler = OnRewardedAdCompleted;

    public static AdsManager? Instance { get; private set; }

    /// <summary>The registered provider; null until one calls <see cref="InitAds"/>.</summary>
    public static IAds? adsScript;

    public static bool isInit;

    public static bool canShowInterstitial = true;

    /// <summary>
    /// Scaled time at which the running cool-down began. The timer that ends it lives on the facade's
    /// object, which a hub reload replaces; the newcomer re-arms the rest of the wait from this.
    /// </summary>
    private static float coolDownStartedAt;

    /// <summary>Reward handlers for the next finished rewarded video only: emptied after every one.</summary>
    public static event Action? OnRewardedVideoShown;

    /// <summary>Runs after every finished rewarded video, before the reward event is emptied; handlers stay.</summary>
    public static event Action? OnRewardedVideoShown_Lock;

    public static event Action? OnAdsInitEvent;

    /// <summary>Kept for listeners that expect it; nothing raises it.</summary>
#pragma warning disable CS0067
    public static event Action? OnAdsNotInitEvent;
#pragma warning restore CS0067

    public static bool CanShowInterstitial => canShowInterstitial;

    /// <summary>True while the reward event has no handler (tests and dialogs check that none leaked).</summary>
    public static bool RewardHandlersEmpty => OnRewardedVideoShown is null;

    public static void InitAds(IAds newAdsScript)
    {
        if (adsScript is not null)
        {
            adsScript.OnRewardedAdComplete -= CompletionHandler;
        }

        adsScript = newAdsScript;
        newAdsScript.OnRewardedAdComplete -= CompletionHandler;
        newAdsScript.OnRewardedAdComplete += CompletionHandler;
        isInit = true;
        OnAdsInitEvent?.Invoke();
        Say("AdsManager initialized!");
    }

    public static void ShowInterstitial(bool instantShow, Action? callback)
    {
        if (!ProviderReady(out var provider) || !(canShowInterstitial || instantShow))
        {
            return;
        }

        // The cool-down needs a scene object to time it; without the facade's object no request goes out.
        if (Instance is not { } self)
        {
            return;
        }

        Say(instantShow ? "AdsManager ShowInterstitial! Instant!" : "AdsManager ShowInterstitial!");
        if (callback is not null)
        {
            self._interstitialShownCallbacks.Add(callback);
            provider.RemoveOnInterstitialPlayed(InvokeCallbacks);
            provider.AddOnInterstitialPlayed(InvokeCallbacks);
        }

        provider.ShowInterstitial();
        if (!instantShow)
        {
            canShowInterstitial = false;
            coolDownStartedAt = Time.ScaledTime;
            self.Invoke(UpdateInterstitialAvailable, self.timeBetweenIntBanner);
        }
    }

    public static void ShowRewarded()
    {
        if (!ProviderReady(out var provider))
        {
            return;
        }

        Say("AdsManager ShowRewarded!");
        provider.ShowRewarded(OnRewardedVideoShown);
    }

    public static void ShowRewarded(Action? _onRewardedVideoShown)
    {
        if (Instance is { autoUseRewardEvents: true } && _onRewardedVideoShown is not null)
        {
            _onRewardedVideoShown();
        }

        if (!ProviderReady(out var provider))
        {
            return;
        }

        Say("AdsManager ShowRewarded!");
        provider.ShowRewarded(_onRewardedVideoShown);
    }

    public static void ShowBanner()
    {
        if (ProviderReady(out var provider))
        {
            Say("AdsManager ShowBanner!");
            provider.ShowBanner();
        }
    }

    public static void HideBanner()
    {
        if (ProviderReady(out var provider))
        {
            Say("AdsManager HideBanner!");
            provider.HideBanner();
        }
    }

    public static bool IsRewardedAvailable()
    {
        if (!ProviderReady(out var provider))
        {
            return false;
        }

        var available = provider.IsRewardedAvailable();
        Say(available ? "AdsManager IsRewardedAvailable: True" : "AdsManager IsRewardedAvailable: False");
        return available;
    }

    /// <summary>Turns ads off now, or as soon as a provider registers.</summary>
    public static void DisableAds()
    {
        Say("AdsManager DisableAds!");
        if (isInit)
        {
            DelayedDisableAds();
        }
        else
        {
            OnAdsInitEvent -= DelayedDisableAds;
            OnAdsInitEvent += DelayedDisableAds;
        }
    }

    public static void DelayedDisableAds()
    {
        Say("AdsManager Delayed DisableAds!");
        OnAdsInitEvent -= DelayedDisableAds;
        if (adsScript.Exists())
        {
            adsScript.DisableAds();
        }
    }

    public static void RestartInterstitialTimer()
    {
        if (Instance is not { } self)
        {
            return;
        }

        self.CancelInvoke(nameof(UpdateInterstitialAvailable));
        canShowInterstitial = false;
        coolDownStartedAt = Time.ScaledTime;
        self.Invoke(UpdateInterstitialAvailable, self.timeBetweenIntBanner);
        Say("AdsManager Restart Interstitial Timer!");
    }

    public static void UpdateInterstitialAvailable()
    {
        canShowInterstitial = true;
        Say("AdsManager Can Show Interstitial!");
    }

    /// <summary>Runs the callbacks waiting for an interstitial once it is displayed, then forgets them.</summary>
    public static void InvokeCallbacks()
    {
        adsScript?.RemoveOnInterstitialPlayed(InvokeCallbacks);
        if (Instance is not { } self)
        {
            return;
        }

        // Copy first: a callback may ask for the next interstitial and add to the list.
        var waiting = self._interstitialShownCallbacks.ToArray();
        self._interstitialShownCallbacks.Clear();
        foreach (var callback in waiting)
        {
            callback();
        }
    }

    public void SetKeys(string bannerID, string interstitialID, string rewardedID, string sdkKey)
    {
        this.bannerID = bannerID;
        this.interstitialID = interstitialID;
        this.rewardedID = rewardedID;
        this.sdkKey = sdkKey;
    }

    /// <summary>Forgets the provider and every handler (tests start each world from a clean facade).</summary>
    internal static void ResetForTests()
    {
        adsScript = null;
        isInit = false;
        canShowInterstitial = true;
        coolDownStartedAt = 0f;
        OnRewardedVideoShown = null;
        OnRewardedVideoShown_Lock = null;
        OnAdsInitEvent = null;
        Instance = null;
    }

    protected override void Awake()
    {
        if (dntDestroyOnLoad)
        {
            GameObject.DontDestroyOnLoad(GameObject);
            if (Instance.Exists() && Instance != this)
            {
                Destroy(GameObject);
                return;
            }
        }

        Instance = this;
        isInit = false;
        ApplyConfiguredKeys(AdSettings.Current);
        ResumeCoolDown();
    }

    /// <summary>
    /// A cool-down that was running when the previous facade went (the hub reloads in replace mode)
    /// ends on time instead of never: the rest of it is timed here, or it is over already.
    /// </summary>
    private void ResumeCoolDown()
    {
        if (canShowInterstitial)
        {
            return;
        }

        // A clock that went backwards (a new world) counts as a cool-down just begun.
        var elapsed = MathF.Max(Time.ScaledTime - coolDownStartedAt, 0f);
        var left = timeBetweenIntBanner - elapsed;
        if (left <= 0f)
        {
            UpdateInterstitialAvailable();
        }
        else
        {
            Invoke(UpdateInterstitialAvailable, left);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void ApplyConfiguredKeys(AdSettings settings) => SetKeys(
        string.IsNullOrEmpty(bannerID) ? settings.BannerId : bannerID,
        string.IsNullOrEmpty(interstitialID) ? settings.InterstitialId : interstitialID,
        string.IsNullOrEmpty(rewardedID) ? settings.RewardedId : rewardedID,
        string.IsNullOrEmpty(sdkKey) ? settings.SdkKey : sdkKey);

    private static bool ProviderReady([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IAds? provider)
    {
        provider = adsScript;
        return isInit && provider.Exists();
    }

    private static void OnRewardedAdCompleted()
    {
        OnRewardedVideoShown_Lock?.Invoke();
        OnRewardedVideoShown = null;
    }

    private static void Say(string message)
    {
        if (Instance is { useLogging: true })
        {
            Log.Info(message);
        }
    }
}
