using Medley.Game.Ads;

namespace Medley.Game.Tests.Ads;

/// <summary>A provider that records what the facade asked and lets a test finish videos by hand.</summary>
public sealed class FakeAdProvider : IAds
{
    public int interstitialRequests;
    public int rewardedRequests;
    public int disables;
    public bool interstitialLoaded = true;
    public bool rewardedLoaded = true;
    public Action? pendingReward;

    public override void ShowInterstitial()
    {
        interstitialRequests++;
        if (interstitialLoaded)
        {
            OnInterstitialPlayedInvoke();
        }
    }

    public override void ShowRewarded(Action? rewardCallback)
    {
        rewardedRequests++;
        pendingReward = rewardCallback;
    }

    public override void DisableAds() => disables++;

    public override bool IsRewardedAvailable() => rewardedLoaded;

    /// <summary>The player watches to the end (reward) or closes early (no reward); either way the video finishes.</summary>
    public void FinishVideo(bool watched)
    {
        if (watched)
        {
            pendingReward?.Invoke();
        }

        pendingReward = null;
        RewardedAdCompleteEvent();
    }
}
