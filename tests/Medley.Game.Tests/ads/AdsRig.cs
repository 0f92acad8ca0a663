using System.Numerics;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Tests.Ads;

/// <summary>
/// A fresh world with the ad facade and the provider on one object, over either a scripted SDK or
/// the desktop house-ad network, configured through the ad settings. Disposing it tears the
/// world and the static facade down.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public const string ConfiguredKey = "configured_key_from_settings";

    public AdsRig(IAdMediationSdk? sdk = null, HouseAdSettings? houseSettings = null, bool logging = false, float frameTime = 1f / 60f, Action<IPreferenceStore>? seedPrefs = null)
    {
        Log.ConsoleEnabled = false;
        AdsManager.ResetForTests();
        World = new World();
        World.Services.Set(new AdSettings
        {
            SdkKey = ConfiguredKey,
            BannerId = "banner-unit",
            InterstitialId = "interstitial-unit",
            RewardedId = "rewarded-unit",
        });
        seedPrefs?.Invoke(World.Prefs);
        Host = new HeadlessHost(World, frameTime);
        if (sdk is null)
        {
            Network = HouseAdNetwork.Install(World, houseSettings);
        }

        var go = new GameObject("Ads");
        Facade = go.AddComponent<AdsManager>(a =>
        {
            a.useLogging = logging;
            a.useNormalBanner = true;
            a.useInterstitialBanner = true;
            a.useRewardBasedVideo = true;
        });
        Provider = go.AddComponent<AdMediationManager>(m =>
        {
            m.adsManager = Facade;
            m.sdk = sdk;
        });
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public HouseAdNetwork? Network { get; }

    public AdsManager Facade { get; }

    public AdMediationManager Provider { get; }

    public HouseAdOverlay Overlay => World.FindFirst<HouseAdOverlay>()!;

    /// <summary>Runs frames until every enabled unit has loaded (or the limit passes).</summary>
    public bool StepUntilReady(int maxFrames = 900) =>
        Host.StepUntil(() => Network is { } n && n.IsRewardedReady("rewarded-unit") && n.IsInterstitialReady("interstitial-unit") && n.Banner?.IsLoaded == true, maxFrames);

    /// <summary>Taps the middle of a button of the ad overlay, where the player sees it.</summary>
    public void Tap(UiButton button) => Tap(Overlay.ScreenCenterOf(button.GetComponent<UiRect>()!));

    /// <summary>Presses and releases the pointer at a point, one frame each.</summary>
    public void Tap(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at);
        Host.Step();
    }

    public void Dispose()
    {
        World.Dispose();
        AdsManager.ResetForTests();
    }
}
