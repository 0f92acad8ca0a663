using System.Globalization;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// A lock item opened by several rewarded videos, with an "x5" counter. Its count is subscribed
/// afresh at every tap (never twice) and taken off when the dialog closes, so a video watched for
/// anything else never counts for it.
/// </summary>
public class CustomVideoCountLI : LockItem
{
    public int videosToUnlock = 5;
    public int videosLeft = -1;
    public UiLabel? videosLeftLabel;
    public string videosLeftPrefKey = "VideosLeft";

    public string VideosLeftKey => videosLeftPrefKey + "_ForItem" + itemIndex.ToString(CultureInfo.InvariantCulture);

    public void UpdateLabel()
    {
        if (!videosLeftLabel.Exists())
        {
            return;
        }

        var badge = videosLeftLabel.Transform.Parent?.GameObject;
        if (videosLeft <= 0 || available)
        {
            badge?.SetActive(false);
            return;
        }

        badge?.SetActive(true);
        videosLeftLabel.Text = "x" + videosLeft.ToString(CultureInfo.InvariantCulture);
    }

    public override void ShowLockDialog()
    {
        if (available || RewardedVideoController.Instance is not { } money)
        {
            return;
        }

        money.SetLockItem(this);
        if (typeLock == TypeOfLock.Shop)
        {
            money.ShowShopLockDialog();
        }
        else
        {
            AdsManager.OnRewardedVideoShown -= OnRewardedVideoShown;
            AdsManager.OnRewardedVideoShown += OnRewardedVideoShown;
            money.ShowSimpleLockDialog();
        }
    }

    /// <summary>One video watched for this item.</summary>
    public void OnRewardedVideoShown()
    {
        AdsManager.OnRewardedVideoShown -= OnRewardedVideoShown;
        if (videosLeft <= 0)
        {
            return;
        }

        var before = videosLeft;
        videosLeft -= 1;
        if (before == 1)
        {
            Unlock();
        }

        Prefs.SetInt(VideosLeftKey, Math.Max(0, videosLeft));
        UpdateLabel();
        InitLockItem();
    }

    /// <summary>The video dialog closed without a video: the count is taken off.</summary>
    public void StopCounting() => AdsManager.OnRewardedVideoShown -= OnRewardedVideoShown;

    protected override void OnEnable()
    {
        videosLeft = Math.Clamp(Prefs.GetInt(VideosLeftKey, videosToUnlock), 0, Math.Max(1, videosToUnlock));
        UpdateLabel();
        InitLockItem();
    }

    protected override void OnDisable()
    {
        StopCounting();
        if (RewardedVideoController.Instance is { } money)
        {
            money.CloseLockUI(typeLock);
            money.ClearLockItem();
        }
    }
}
