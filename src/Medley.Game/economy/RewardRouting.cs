using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// Routes a rewarded video's reward to the one offer that asked for it. A new offer takes the place
/// of the previous one (which is unsubscribed), an offer is never subscribed twice (two taps still
/// pay once), and clearing unsubscribes, so a later video watched for something else never pays a
/// stale offer.
/// </summary>
internal static class RewardRouting
{
    public static void Route<T>(ref T? current, T item)
        where T : TimeBasedItem
    {
        if (current is { } previous && previous != item)
        {
            AdsManager.OnRewardedVideoShown -= previous.OnVideoShown;
        }

        current = item;
        AdsManager.OnRewardedVideoShown -= item.OnVideoShown;
        AdsManager.OnRewardedVideoShown += item.OnVideoShown;
    }

    public static void Clear<T>(ref T? current)
        where T : TimeBasedItem
    {
        if (current is { } item)
        {
            AdsManager.OnRewardedVideoShown -= item.OnVideoShown;
            current = null;
        }
    }
}
