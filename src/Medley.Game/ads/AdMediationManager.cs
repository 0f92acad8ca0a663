/*
 * Runs the ad life cycle as a chain of delayed coroutines and SDK events. Start leads to the SDK's
 * initialisation, whose callback calls InitAds; that registers this object and starts one staged
 * set-up per enabled format. Each set-up copies its unit id, subscribes to the SDK's events once
 * and requests the first ad. From then on the event handlers keep interstitials and rewarded
 * videos stocked by loading again after a dismissal or failure. The Show methods act on an ad that
 * is already loaded and otherwise do nothing.
 */
using System.Collections;
using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// The game's ad provider: drives the ad mediation SDK behind <see cref="IAdMediationSdk"/>.
/// Two seconds after start it initialises the SDK with the configured key, registers with the
/// facade, then sets up the banner, interstitials and rewarded videos one second apart. Every
/// load waits <see cref="adsDelayBeforeLoad"/> first; failed loads retry after 2, 4, ... 64 s.
/// The no-ads switch ("AdlinkNoAds" present) stops banners and interstitials, never rewarded videos.
/// </summary>
public sealed class AdMediationManager : IAds
{
    private const float StartupDelaySeconds = 2f;
    /// <summary>
    /// Caps the doubling at 2 to the power of 6, which is 64 seconds.
    /// </summary>
    private const int MaxRetryExponent = 6;

    /// <summary>The key given to the SDK; read from the facade's configuration before the first initialise.</summary>
    public string sdkKey = string.Empty;

    /// <summary>
    /// The three unit ids stay empty until the matching set-up step copies them from the facade.
    /// </summary>
    public string InterstitialAdUnitId = string.Empty;
    public string RewardedAdUnitId = string.Empty;
    public string BannerAdUnitId = string.Empty;
    /// <summary>
    /// Follows this class's own show and hide calls, so that repeated requests do not reach the
    /// SDK.
    /// </summary>
    public bool isBannerShowing;
    public bool adsDisabled;
    public bool useLogging;
    /// <summary>
    /// The presence of this key is what counts, not its value: storing 0 under it would still
    /// switch ads off at the next InitAds.
    /// </summary>
    public string noAdsPrefKey = "AdlinkNoAds";
    public AdsManager? adsManager;
    /// <summary>
    /// Running total of the set-up delays. It is not reset, so a second InitAds continues from the
    /// last value instead of starting at one step.
    /// </summary>
    public float adsInitDelay;
    public float adsInitDelayStep = 1f;
    /// <summary>
    /// Read once in Awake to build the shared wait object; changing it later has no effect on
    /// loads.
    /// </summary>
    public float adsDelayBeforeLoad = 1.5f;
    /// <summary>
    /// Counts failed loads in a row; a successful load sets it back to zero, so the next failure
    /// waits 2 seconds again.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public WaitForSeconds WaitBeforeAdsLoad = null!;
    /// <summary>
    /// These three flags mean that a format has reported a first result, good or bad. They do not
    /// say that an ad is ready.
    /// </summary>
    public bool bannerInitialized;
    public bool intInitialized;
    public bool rewardInitialized;

    /// <summary>The SDK behind the adapter; the world's registered one, else the desktop house-ad network.</summary>
    public IAdMediationSdk? sdk;

    /// <summary>
    /// Held from ShowRewarded until the reward arrives or the video is dismissed, whichever comes
    /// first.
    /// </summary>
    private Action? currentRewardCallback;
    /// <summary>
    /// These flags keep a repeated set-up from adding the same handlers twice, which would run each
    /// handler twice per event.
    /// </summary>
    private bool interstitialSubscribed;
    private bool rewardedSubscribed;
    private bool bannerSubscribed;

    /// <summary>Raised after each unit's first load result: true once all three have reported.</summary>
    public static event Action<bool>? OnAllAdsInit;

    public static AdMediationManager? Instance { get; private set; }

    public bool IsAdsDisabled() => adsDisabled;

    // ---- start-up ----
    protected override void Awake()
    {
        Instance = this;
        WaitBeforeAdsLoad = new WaitForSeconds(adsDelayBeforeLoad);
    }

    protected override void Start()
    {
        StartCoroutine(EditorDelayInit());
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // Clears the reference only if it still points here, so a newer manager that has taken
        // over stays registered.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator EditorDelayInit()
    {
        // A facade assigned beforehand is kept; the shared instance is the fallback.
        adsManager ??= AdsManager.Instance;
        if (adsManager is not null)
        {
            useLogging = adsManager.useLogging;

            // The configured key is the one the SDK starts with, from the very first request.
            sdkKey = adsManager.sdkKey;
        }

        Write("Adlink EditorDelayInit!");
        yield return new WaitForSeconds(StartupDelaySeconds);
        // Resolved after the wait, so an SDK registered during the first two seconds is still
        // found. An SDK already assigned to the field takes precedence over both.
        sdk ??= World.Current.Services.Get<IAdMediationSdk>() ?? HouseAdNetwork.Install(World.Current, HouseAdSettings.Current);
        sdk.Initialize(sdkKey, OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        // The SDK may answer after this component is gone; without this check a destroyed manager
        // would register itself and start coroutines.
        if (IsDestroyed)
        {
            return;
        }

        if (adsManager is not null)
        {
            sdkKey = adsManager.sdkKey;
        }

        InitAds();
    }

    public override void InitAds()
    {
        adsManager ??= AdsManager.Instance;
        if (adsManager is null)
        {
            Log.Error("AdMediationManager: there is no AdsManager to register with; ads stay off.");
            return;
        }

        // Read before registering, so the facade receives a provider whose no-ads state is already
        // set. The state does not stop the set-up below: formats still load, and the Show methods
        // for banners and interstitials do the blocking.
        adsDisabled = Prefs.HasKey(noAdsPrefKey);
        useLogging = adsManager.useLogging;
        AdsManager.InitAds(this);
        // The order of these three blocks sets the waits: 1, 2 and 3 seconds with all formats on.
        // A disabled format takes no step, so rewarded videos alone would wait 1 second.
        if (adsManager.useNormalBanner)
        {
            StartCoroutine(RunAdsInit(InitializeBannerAds));
        }

        if (adsManager.useInterstitialBanner)
        {
            StartCoroutine(RunAdsInit(InitializeInterstitialAds));
        }

        if (adsManager.useRewardBasedVideo)
        {
            StartCoroutine(RunAdsInit(InitializeRewardedAds));
        }

        Write("Adlink SDK Initialized");
    }

    /// <summary>One staged set-up step: each waits one step longer than the one before.</summary>
    public IEnumerator RunAdsInit(Action callback)
    {
        // Logs the total before this step is added, so the first stage prints 0 although it waits
        // 1 second.
        Write("Start AdInitCoroutine: " + callback.Method.Name + " | AdsInitDelay: " + adsInitDelay);
        // Must happen before the yield: the next stage then reads the raised total. After the
        // yield, stages started together would all wait equally long.
        adsInitDelay += adsInitDelayStep;
        yield return new WaitForSeconds(adsInitDelay);
        callback();
    }

    /// <summary>
    /// Runs on each load result, later reloads included, so listeners can receive true repeatedly
    /// and should tolerate it.
    /// </summary>
    private void CheckAllAddsInit() => OnAllAdsInit?.Invoke(bannerInitialized && intInitialized && rewardInitialized);

    // ---- interstitials ----
    public void InitializeInterstitialAds()
    {
        // The facade cannot be null on the normal path, because InitAds returns before scheduling
        // this step without one.
        InterstitialAdUnitId = adsManager!.interstitialID;
        if (!interstitialSubscribed)
        {
            // Subscribing comes before the load request so that its result cannot be missed.
            sdk!.InterstitialLoaded += OnInterstitialLoadedEvent;
            sdk.InterstitialLoadFailed += OnInterstitialFailedEvent;
            sdk.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
            sdk.InterstitialHidden += OnInterstitialDismissedEvent;
            sdk.InterstitialDisplayed += OnInterstitialPlayedEvent;
            interstitialSubscribed = true;
        }

        LoadInterstitial();
    }

    /// <summary>
    /// Shared by set-up, retry, dismissal and display failure, so each of them includes the pause
    /// before the request.
    /// </summary>
    public void LoadInterstitial() => StartCoroutine(LoadInterstitialAfterWait());

    private IEnumerator LoadInterstitialAfterWait()
    {
        yield return WaitBeforeAdsLoad;
        sdk!.LoadInterstitial(InterstitialAdUnitId);
    }

    public void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Write("Interstitial loaded! " + adUnitId);
        interstitialRetryAttempt = 0;
        intInitialized = true;
        CheckAllAddsInit();
    }

    public void OnInterstitialFailedEvent(string adUnitId, AdError errorInfo)
    {
        interstitialRetryAttempt++;
        // The counter is raised first, so the first failure gives 2 seconds. With the default load
        // pause of 1.5 the new request goes out about 3.5 seconds after the failure; from the
        // sixth failure on the delay stays at 64.
        var retryDelay = RetryDelay(interstitialRetryAttempt);
        Write("Interstitial failed to load with error code: " + errorInfo.CodeName, LogLevel.Warning);
        // A failure also counts as a report, so a unit without an ad does not hold up the start-up
        // signal.
        intInitialized = true;
        CheckAllAddsInit();
        Invoke(LoadInterstitial, retryDelay);
    }

    public void InterstitialFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        Write("Interstitial failed to display with error code: " + errorInfo.CodeName, LogLevel.Warning);
        // The ad could not be shown, so a fresh one is requested after the usual pause; the retry
        // counter is for failed loads and is left alone.
        LoadInterstitial();
    }

    public void OnInterstitialDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Write("Interstitial dismissed");
        LoadInterstitial();
    }

    public void OnInterstitialPlayedEvent(string adUnitId, AdInfo adInfo) => OnInterstitialPlayedInvoke();

    public override void ShowInterstitial()
    {
        // Without a ready ad the request is dropped, not queued, and the caller gets no notice.
        if (sdk is not null && sdk.IsInterstitialReady(InterstitialAdUnitId) && !adsDisabled)
        {
            sdk.ShowInterstitial(InterstitialAdUnitId);
        }
    }

    // ---- rewarded videos ----
    public void InitializeRewardedAds()
    {
        RewardedAdUnitId = adsManager!.rewardedID;
        if (!rewardedSubscribed)
        {
            sdk!.RewardedLoaded += OnRewardedAdLoadedEvent;
            sdk.RewardedLoadFailed += OnRewardedAdFailedEvent;
            sdk.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
            sdk.RewardedHidden += OnRewardedAdDismissedEvent;
            sdk.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
            rewardedSubscribed = true;
        }

        LoadRewardedAd();
    }

    public void LoadRewardedAd() => StartCoroutine(LoadRewardedAfterWait());

    private IEnumerator LoadRewardedAfterWait()
    {
        yield return WaitBeforeAdsLoad;
        sdk!.LoadRewarded(RewardedAdUnitId);
    }

    public void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Write("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
        rewardInitialized = true;
        CheckAllAddsInit();
    }

    public void OnRewardedAdFailedEvent(string adUnitId, AdError errorInfo)
    {
        rewardedRetryAttempt++;
        var retryDelay = RetryDelay(rewardedRetryAttempt);
        Write("Rewarded ad failed to load with error code: " + errorInfo.CodeName, LogLevel.Warning);
        rewardInitialized = true;
        CheckAllAddsInit();
        Invoke(LoadRewardedAd, retryDelay);
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        Write("Rewarded ad failed to display with error code: " + errorInfo.CodeName, LogLevel.Warning);
        LoadRewardedAd();
    }

    public void OnRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Write("Rewarded ad dismissed");
        LoadRewardedAd();
        // Dropping the callback means a video closed without a reward pays nothing. It also means
        // the reward event has to arrive before the dismissal for the callback to run.
        currentRewardCallback = null;
        RewardedAdCompleteEvent();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Write("Rewarded ad received reward");
        // Taken out and cleared before the call, so a repeated reward event cannot pay twice and a
        // callback that starts another video does not have its new callback erased.
        var callback = currentRewardCallback;
        currentRewardCallback = null;
        callback?.Invoke();
        // The dismissal handler raises this too, so one fully watched video can signal completion
        // twice.
        RewardedAdCompleteEvent();
    }

    public override void ShowRewarded(Action? rewardCallback)
    {
        if (sdk is not null && sdk.IsRewardedReady(RewardedAdUnitId))
        {
            // Stored before showing, so it is in place however soon the SDK reports the reward. If
            // no video is ready, the callback is neither kept nor called.
            currentRewardCallback = rewardCallback;
            sdk.ShowRewarded(RewardedAdUnitId);
        }
    }

    public override bool IsRewardedAvailable() => sdk is not null && sdk.IsRewardedReady(RewardedAdUnitId);

    // ---- banner ----
    public void InitializeBannerAds()
    {
        BannerAdUnitId = adsManager!.bannerID;
        if (!bannerSubscribed)
        {
            sdk!.BannerLoaded += OnBannerAdLoadedEvent;
            sdk.BannerLoadFailed += OnBannerAdFailedEvent;
            bannerSubscribed = true;
        }

        // Creating the banner leads to its load events, so the handlers are attached first. The
        // banner becomes visible through ShowBanner when a load succeeds.
        sdk!.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(BannerAdUnitId, Color.Clear);
    }

    public void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Write("Banner ad loaded! " + adUnitId);
        bannerInitialized = true;
        CheckAllAddsInit();
        ShowBanner();
    }

    public void OnBannerAdFailedEvent(string adUnitId, AdError errorInfo)
    {
        // Unlike the other two formats, no retry is scheduled here.
        Write("Banner ad failed to load! " + adUnitId + "|" + errorInfo.CodeName, LogLevel.Warning);
        bannerInitialized = true;
        CheckAllAddsInit();
    }

    public override void ShowBanner()
    {
        if (isBannerShowing || adsDisabled || sdk is null)
        {
            return;
        }

        sdk.ShowBanner(BannerAdUnitId);
        isBannerShowing = true;
    }

    public override void HideBanner()
    {
        if (!isBannerShowing || sdk is null)
        {
            return;
        }

        sdk.HideBanner(BannerAdUnitId);
        isBannerShowing = false;
    }

    // ---- no-ads switch ----
    public override void DisableAds() => StartCoroutine(RemoveAds());

    private IEnumerator RemoveAds()
    {
        Write("Adlink RemoveAds!");
        // Set before the wait, so a banner that finishes loading in the same frame is not shown.
        // HideBanner does not look at this flag and can still remove a visible banner at the end
        // of the frame.
        adsDisabled = true;
        Prefs.SetInt(noAdsPrefKey, 1);
        yield return WaitForEndOfFrame.Instance;
        HideBanner();
    }

    // ---- helpers ----

    /// <summary>Seconds before retry number <paramref name="attempt"/>: 2, 4, 8, 16, 32, then 64 for ever.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    /// <summary>
    /// Silent unless logging is switched on; the missing-facade error in InitAds goes straight to
    /// the log and appears regardless.
    /// </summary>
    private void Write(string message, LogLevel level = LogLevel.Info)
    {
        if (useLogging)
        {
            Log.Write(level, message);
        }
    }

    private void Unsubscribe()
    {
        if (sdk is null)
        {
            return;
        }

        // The SDK can outlive this component and would otherwise keep calling it. Removing a
        // handler that was never added does nothing, so formats that were not set up need no
        // check; a newly subscribed event needs its line here.
        sdk.InterstitialLoaded -= OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailed -= InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden -= OnInterstitialDismissedEvent;
        sdk.InterstitialDisplayed -= OnInterstitialPlayedEvent;
        sdk.RewardedLoaded -= OnRewardedAdLoadedEvent;
        sdk.RewardedLoadFailed -= OnRewardedAdFailedEvent;
        sdk.RewardedDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedHidden -= OnRewardedAdDismissedEvent;
        sdk.RewardedReceivedReward -= OnRewardedAdReceivedRewardEvent;
        sdk.BannerLoaded -= OnBannerAdLoadedEvent;
        sdk.BannerLoadFailed -= OnBannerAdFailedEvent;
    }
}
