using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Demos;

/// <summary>
/// Shows one ad over the scene as soon as the provider has it loaded: an interstitial, or a
/// rewarded video. The ad demo scenes use it to look at the house ads over the hub.
/// </summary>
public sealed class HouseAdDemo : Component
{
    public bool rewarded;

    private bool shown;

    protected override void Update()
    {
        if (shown || AdMediationManager.Instance is not { sdk: { } sdk } provider)
        {
            return;
        }

        if (rewarded && AdsManager.IsRewardedAvailable())
        {
            AdsManager.ShowRewarded();
            shown = true;
        }
        else if (!rewarded && sdk.IsInterstitialReady(provider.InterstitialAdUnitId))
        {
            AdsManager.ShowInterstitial(true, null);
            shown = true;
        }
    }
}
