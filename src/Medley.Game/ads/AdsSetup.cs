using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>The ad layer of a scene: the facade and its provider on one object.</summary>
public static class AdsSetup
{
    /// <summary>Adds "AdsManager" with the facade and the mediation provider to the scene being built.</summary>
    public static AdsManager Build()
    {
        var go = new GameObject("AdsManager");
        var facade = go.AddComponent<AdsManager>(a =>
        {
            a.useNormalBanner = true;
            a.useInterstitialBanner = true;

            // The video offers (second chances, chests, lock items) exist only with rewarded videos on.
            a.useRewardBasedVideo = true;
            a.timeBetweenIntBanner = 60f;
        });
        go.AddComponent<AdMediationManager>(m => m.adsManager = facade);
        return facade;
    }
}
