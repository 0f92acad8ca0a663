/*
 * Simulates an ad SDK with timers that Advance moves on once per frame. Full-screen units go from
 * Idle to Loading to Ready and back to Idle when shown, which hands their creative to Showing and
 * pauses the world until Close or Skip leads to Finish. The single banner runs beside them on its
 * own timer but draws from the same creative rotation. Loads requested before initialisation are
 * accepted, yet fail if they fall due before it has finished. State is changed before a result is
 * announced, so listeners may call straight back into the network.
 */
using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// The desktop's ad network: it serves Medley's own "house ads" and never touches the network.
/// It behaves like a mediation SDK: loads take <see cref="HouseAdSettings.LoadSeconds"/> and fill
/// at <see cref="HouseAdSettings.FillRate"/> (or fail with a forced code); a shown ad is consumed
/// and must be loaded again. Full-screen ads pause the game behind them and count down in real
/// time; <see cref="HouseAdOverlay"/> draws them and its buttons close or skip. It lives as a world system, so
/// like a real SDK it outlives scene loads; callbacks are raised on the main thread, in its
/// early-frame step.
/// </summary>
public sealed class HouseAdNetwork : IAdMediationSdk, IWorldSystem
{
    public const string NetworkName = "Medley House Ads";

    private readonly World world;
    private readonly Dictionary<string, FullscreenUnit> interstitials = new();
    private readonly Dictionary<string, FullscreenUnit> rewardeds = new();
    /// <summary>
    /// Holds the same objects as the two dictionaries, and a unit at most once, because Load
    /// returns early for one that is already loading.
    /// </summary>
    private readonly List<FullscreenUnit> loading = new();
    private readonly GamePause pause = new();
    /// <summary>
    /// Callbacks waiting for start-up; being non-null is also what tells AdvanceInitialize that its
    /// timer is running.
    /// </summary>
    private Action? pendingInitialized;
    private float initializeTimer;
    /// <summary>
    /// Shared by interstitials, rewarded ads and the banner, so one rotation runs across the
    /// formats.
    /// </summary>
    private int nextCreative;
    /// <summary>
    /// Numbers the creative ids of successful loads: the first is "helix-1", and the next to load
    /// is "tikk-2" if no banner rotation came between.
    /// </summary>
    private int servedCount;
    /// <summary>
    /// Counts down the load while bannerLoading is true, and the time to the next creative after
    /// that.
    /// </summary>
    private float bannerTimer;
    private bool bannerLoading;

    public HouseAdNetwork(World world, HouseAdSettings? settings = null)
    {
        this.world = world;
        Settings = settings ?? new HouseAdSettings();
    }

    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdInfo>? InterstitialDisplayed;

    public event Action<string, AdInfo>? RewardedLoaded;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    public event Action<string, AdInfo>? RewardedHidden;

    /// <summary>
    /// Raised while the ad is still on screen, so it comes before RewardedHidden.
    /// </summary>
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdError>? BannerLoadFailed;

    public HouseAdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The key the SDK was started with (null before the first initialise request).</summary>
    public string? SdkKey { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public HouseAdShowing? Showing { get; private set; }

    public HouseAdBanner? Banner { get; private set; }

    /// <summary>The network of the world, installed as its ad SDK on first use.</summary>
    public static HouseAdNetwork Install(World world, HouseAdSettings? settings = null)
    {
        // A second call returns the existing network and ignores the settings passed to it.
        if (world.GetSystem<HouseAdNetwork>() is { } existing)
        {
            return existing;
        }

        var network = world.AddSystem(new HouseAdNetwork(world, settings));
        world.Services.Set<IAdMediationSdk>(network);
        HouseAdOverlay.Create(network);
        return network;
    }

    // ---- initialisation ----
    public void Initialize(string sdkKey, Action onInitialized)
    {
        // A blank key returns before anything is stored, so onInitialized is not called and later
        // loads end in a configuration error.
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            Log.Error("House ads: no SDK key is configured; the ad network stays off.");
            return;
        }

        SdkKey = sdkKey;
        if (IsInitialized)
        {
            // Once initialised, the callback runs inside this call instead of waiting for a frame
            // step.
            Deliver(onInitialized);
            return;
        }

        // Requests made before start-up finishes are combined and answered together, but each one
        // restarts the timer.
        pendingInitialized += onInitialized;
        initializeTimer = Settings.InitializeSeconds;
    }

    // ---- interstitial ----
    public void LoadInterstitial(string adUnitId) => Load(interstitials, HouseAdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(interstitials, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(interstitials, HouseAdFormat.Interstitial, adUnitId);

    // ---- rewarded ----
    public void LoadRewarded(string adUnitId) => Load(rewardeds, HouseAdFormat.Rewarded, adUnitId);

    public bool IsRewardedReady(string adUnitId) => IsReady(rewardeds, adUnitId);

    public void ShowRewarded(string adUnitId) => Show(rewardeds, HouseAdFormat.Rewarded, adUnitId);

    // ---- banner ----
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // Replaces any earlier banner and starts a fresh load; from here on, calls that carry the
        // old unit id are ignored by the id checks below.
        Banner = new HouseAdBanner(adUnitId, position);
        bannerLoading = true;
        bannerTimer = Settings.LoadSeconds;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (Banner is { } banner && banner.UnitId == adUnitId)
        {
            banner.Background = color;
        }
    }

    public void ShowBanner(string adUnitId)
    {
        if (Banner is { } banner && banner.UnitId == adUnitId)
        {
            banner.IsVisible = true;
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (Banner is { } banner && banner.UnitId == adUnitId)
        {
            banner.IsVisible = false;
        }
    }

    // ---- the player's buttons ----

    /// <summary>The close button: ends the ad once its countdown is over.</summary>
    public bool Close()
    {
        if (Showing is not { CanClose: true } showing)
        {
            return false;
        }

        // Grants nothing itself: the reward of a finished video comes from AdvanceShowing when the
        // countdown ends.
        Finish(showing);
        return true;
    }

    /// <summary>The skip button of a rewarded video: ends it early, without the reward.</summary>
    public bool Skip()
    {
        if (Showing is not { CanSkip: true } showing)
        {
            return false;
        }

        Finish(showing);
        return true;
    }

    // ---- the frame ----
    void IWorldSystem.EarlyUpdate()
    {
        pause.ReleaseInputWhenIdle(world);
        Advance(world.Time.RealDeltaTime);
    }

    /// <summary>Moves every timer on by <paramref name="realSeconds"/> and raises what became due.</summary>
    public void Advance(float realSeconds)
    {
        // A negative step counts as zero, so no timer can run backwards.
        var dt = MathF.Max(0f, realSeconds);
        // Goes first so that a load falling due in the same step already finds IsInitialized true
        // and can fill.
        AdvanceInitialize(dt);
        AdvanceLoads(dt);
        AdvanceBanner(dt);
        AdvanceShowing(dt);
    }

    private void AdvanceInitialize(float dt)
    {
        if (pendingInitialized is null)
        {
            return;
        }

        initializeTimer -= dt;
        if (initializeTimer > 0f)
        {
            return;
        }

        IsInitialized = true;
        var callbacks = pendingInitialized;
        // Cleared before the callbacks run, so a callback that calls Initialize again takes the
        // immediate path and its request is not lost.
        pendingInitialized = null;
        Log.Info($"{NetworkName}: initialised.");
        Deliver(callbacks);
    }

    private void AdvanceLoads(float dt)
    {
        // An index loop, because listeners called below may start new loads. Those are appended to
        // this list and reached in the same pass, so they already lose this step's dt.
        for (var i = 0; i < loading.Count; i++)
        {
            var unit = loading[i];
            unit.Timer -= dt;
            if (unit.Timer > 0f)
            {
                continue;
            }

            // Stepping back keeps the next unit from being skipped: after removing index 1, i
            // becomes 0, the loop raises it to 1, and that slot now holds the former index 2.
            loading.RemoveAt(i--);
            var error = DrawLoadResult(unit.UnitId);
            if (error is not null)
            {
                // Set before the failure is announced, so a listener can ask for another load at
                // once; in the Loading state that request would be dropped.
                unit.State = UnitState.Idle;
                if (unit.Format == HouseAdFormat.Interstitial)
                {
                    Deliver(InterstitialLoadFailed, unit.UnitId, error);
                }
                else
                {
                    Deliver(RewardedLoadFailed, unit.UnitId, error);
                }

                continue;
            }

            unit.State = UnitState.Ready;
            unit.Creative = NextCreative();
            unit.Info = new AdInfo(unit.UnitId, NetworkName, $"{unit.Creative.Id}-{++servedCount}");
            if (unit.Format == HouseAdFormat.Interstitial)
            {
                Deliver(InterstitialLoaded, unit.UnitId, unit.Info);
            }
            else
            {
                Deliver(RewardedLoaded, unit.UnitId, unit.Info);
            }
        }
    }

    private void AdvanceBanner(float dt)
    {
        if (Banner is not { } banner)
        {
            return;
        }

        bannerTimer -= dt;
        if (bannerTimer > 0f)
        {
            return;
        }

        if (bannerLoading)
        {
            // Each CreateBanner gets one attempt. After a failure IsLoaded is not set, so later
            // steps change nothing until a banner is created again.
            bannerLoading = false;
            var error = DrawLoadResult(banner.UnitId);
            if (error is not null)
            {
                Deliver(BannerLoadFailed, banner.UnitId, error);
                return;
            }

            banner.IsLoaded = true;
            banner.Creative = NextCreative();
            // Set before the event, so a listener that creates another banner does not have its
            // new load time overwritten.
            bannerTimer = Settings.BannerRotationSeconds;
            Deliver(BannerLoaded, banner.UnitId, new AdInfo(banner.UnitId, NetworkName, $"{banner.Creative.Id}-{++servedCount}"));
            return;
        }

        if (banner.IsLoaded)
        {
            // A loaded banner refreshes its creative now and then, as real banners do.
            banner.Creative = NextCreative();
            // Restarts the full interval without carrying over the excess, so one very long frame
            // changes the creative once. Rotation raises no event and leaves servedCount alone.
            bannerTimer = Settings.BannerRotationSeconds;
        }
    }

    private void AdvanceShowing(float dt)
    {
        if (Showing is not { } showing)
        {
            return;
        }

        showing.Elapsed += dt;
        if (showing.Format == HouseAdFormat.Rewarded && showing.CountdownDone && !showing.RewardGranted)
        {
            // Marked before the callback, so the reward is raised once per showing even if the
            // listener throws.
            showing.RewardGranted = true;
            var reward = new AdReward("reward", 1);
            Deliver(RewardedReceivedReward, showing.UnitId, reward, showing.Info);
        }
    }

    private void Load(Dictionary<string, FullscreenUnit> units, HouseAdFormat format, string adUnitId)
    {
        // A null id is stored as an empty one, so it takes the normal path and is rejected by
        // DrawLoadResult when the timer ends.
        if (!units.TryGetValue(adUnitId ?? string.Empty, out var unit))
        {
            unit = new FullscreenUnit(format, adUnitId ?? string.Empty);
            units[unit.UnitId] = unit;
        }

        if (unit.State == UnitState.Ready)
        {
            // Already holding an ad: say so again, as SDKs do, so a newcomer provider learns it.
            if (format == HouseAdFormat.Interstitial)
            {
                // Raised inside the Load call itself, not in the frame step, so the caller must be
                // prepared to hear the result before Load returns.
                Deliver(InterstitialLoaded, unit.UnitId, unit.Info!);
            }
            else
            {
                Deliver(RewardedLoaded, unit.UnitId, unit.Info!);
            }

            return;
        }

        if (unit.State == UnitState.Loading)
        {
            // A repeated request joins the load in progress: the timer is not restarted and a
            // single result is raised.
            return;
        }

        unit.State = UnitState.Loading;
        unit.Timer = Settings.LoadSeconds;
        loading.Add(unit);
    }

    /// <summary>
    /// An id that was never loaded is simply not ready; asking does not create a unit.
    /// </summary>
    private static bool IsReady(Dictionary<string, FullscreenUnit> units, string adUnitId) =>
        units.TryGetValue(adUnitId ?? string.Empty, out var unit) && unit.State == UnitState.Ready;

    private void Show(Dictionary<string, FullscreenUnit> units, HouseAdFormat format, string adUnitId)
    {
        units.TryGetValue(adUnitId ?? string.Empty, out var unit);
        // A unit keeps its Info after being shown, so a failed second show still reports the last
        // ad's creative id. An id without a successful load gets an empty creative id.
        var info = unit?.Info ?? new AdInfo(adUnitId ?? string.Empty, NetworkName, string.Empty);
        AdError? error = null;
        // Tested first, so a show during another ad reports that one is already showing, even when
        // the requested unit is not ready either.
        if (Showing is not null)
        {
            error = new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is on screen.");
        }
        else if (unit is not { State: UnitState.Ready, Creative: not null })
        {
            error = new AdError(AdErrorCode.FullscreenAdNotReady, "The ad unit has no loaded ad.");
        }

        if (error is not null)
        {
            if (format == HouseAdFormat.Interstitial)
            {
                Deliver(InterstitialDisplayFailed, adUnitId ?? string.Empty, error, info);
            }
            else
            {
                Deliver(RewardedDisplayFailed, adUnitId ?? string.Empty, error, info);
            }

            return;
        }

        // A shown ad is used up: the unit must load again before the next show.
        unit!.State = UnitState.Idle;
        var duration = format == HouseAdFormat.Interstitial ? Settings.InterstitialCountdownSeconds : Settings.RewardedVideoSeconds;
        Showing = new HouseAdShowing(format, unit.UnitId, unit.Creative!, info, duration, Settings.RewardedSkipAfterSeconds);
        // The creative now belongs to Showing. Ready units hold one and Idle units do not, while
        // Info stays behind for later failure reports.
        unit.Creative = null;
        pause.Pause(world);
        if (format == HouseAdFormat.Interstitial)
        {
            Deliver(InterstitialDisplayed, unit.UnitId, info);
        }
    }

    private void Finish(HouseAdShowing showing)
    {
        // Cleared, and the pause lifted, before the hidden event. A listener may then show the
        // next ad from its callback; resuming afterwards would undo the pause that ad had just
        // made.
        Showing = null;

        // The game is back before anyone hears the ad has closed.
        pause.Resume(world);
        if (showing.Format == HouseAdFormat.Interstitial)
        {
            Deliver(InterstitialHidden, showing.UnitId, showing.Info);
        }
        else
        {
            Deliver(RewardedHidden, showing.UnitId, showing.Info);
        }
    }

    private AdError? DrawLoadResult(string unitId)
    {
        // The order of these checks decides which error is reported: a blank id or missing
        // initialisation wins over a forced error, and a forced error wins over the fill rate.
        if (string.IsNullOrWhiteSpace(unitId))
        {
            return new AdError(AdErrorCode.InvalidConfiguration, "The ad unit id is empty.");
        }

        if (!IsInitialized)
        {
            return new AdError(AdErrorCode.InvalidConfiguration, "The SDK is not initialised.");
        }

        if (Settings.ForcedError is { } forced)
        {
            return new AdError(forced, "Forced by the house-ad settings.");
        }

        var fill = Math.Clamp(Settings.FillRate, 0f, 1f);
        // A rate of 0 never fills and 1 always does, both without drawing a random number. At 0.25
        // a draw of 0.2 fills and 0.3 does not; a setting of 1.5 is clamped to 1.
        if (fill >= 1f || (fill > 0f && Rand.Value < fill))
        {
            return null;
        }

        return new AdError(AdErrorCode.NoFill, "No house ad to serve.");
    }

    private HouseAdCreative NextCreative()
    {
        var all = HouseAdCreative.All;
        // The remainder wraps the rotation: with five creatives, a counter of 5 gives index 0
        // again.
        var creative = all[nextCreative % all.Count];
        nextCreative++;
        return creative;
    }

    private static void Deliver(Action? callback) => Guard(() => callback?.Invoke());

    private static void Deliver<T1, T2>(Action<T1, T2>? callback, T1 a, T2 b) => Guard(() => callback?.Invoke(a, b));

    private static void Deliver<T1, T2, T3>(Action<T1, T2, T3>? callback, T1 a, T2 b, T3 c) => Guard(() => callback?.Invoke(a, b, c));

    // A failing listener must not leave the network half-way through a state change.
    private static void Guard(Action call)
    {
        // The try surrounds the whole event, so when one listener throws, those subscribed after
        // it miss that event, but the network's own code carries on.
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{NetworkName}: an ad callback failed: {e}");
        }
    }

    private enum UnitState
    {
        /// <summary>
        /// Covers a unit not yet requested, one whose load failed and one whose ad has been shown;
        /// Load treats them alike.
        /// </summary>
        Idle,
        Loading,
        Ready,
    }

    /// <summary>
    /// One object per format and unit id, created by the first Load and reused for later ones.
    /// </summary>
    private sealed class FullscreenUnit
    {
        public FullscreenUnit(HouseAdFormat format, string unitId)
        {
            Format = format;
            UnitId = unitId;
        }

        public HouseAdFormat Format { get; }

        public string UnitId { get; }

        public UnitState State { get; set; }

        /// <summary>
        /// Real seconds left of the load; it has meaning only in the Loading state.
        /// </summary>
        public float Timer { get; set; }

        public HouseAdCreative? Creative { get; set; }

        public AdInfo? Info { get; set; }
    }
}
