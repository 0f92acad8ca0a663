using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// The reward dialogs of the money owner. The reward of a video goes to the one offer that asked
/// for it (<see cref="RewardRouting"/>); an offer whose video cannot be shown is unsubscribed at once.
/// </summary>
public sealed partial class RewardedVideoController
{
    /// <summary>Scratch of the countdown text: the last numbers and text made.</summary>
    public static int secs;
    public static int mins;
    public static int hours;
    public static string result = string.Empty;

    /// <summary>The offer the open dialog (or the next video) pays.</summary>
    public TimeBasedItem? currentTimeBasedItem;

    /// <summary>The countdown caption: "1h:30m" above an hour, else "59m:59s" (exactly an hour reads "60m:00s").</summary>
    public static string SecondsToTime(float seconds)
    {
        result = CountdownText.Format(seconds, out var h, out var m, out var s);
        hours = h;
        mins = m;
        if (seconds <= 3600f)
        {
            secs = s;
        }

        return result;
    }

    public void SetTimeBasedItem(TimeBasedItem item) => RewardRouting.Route(ref currentTimeBasedItem, item);

    public void ClearTimeBasedItem() => RewardRouting.Clear(ref currentTimeBasedItem);

    /// <summary>Opens the dialog of a video or a free offer (or only records the kind).</summary>
    public void ShowRewardDialog(TypeOfReward rewardType, bool changeRewardTypeOnly)
    {
        currentRewardType = rewardType;
        if (changeRewardTypeOnly)
        {
            return;
        }

        if (rewardType == TypeOfReward.Video)
        {
            UpdateRewardLabel(-1);
            rewardDialogUI?.SetActive(true);
        }
        else
        {
            UpdateRewardLabelFree(-1);
            rewardDialogUIFree?.SetActive(true);
        }
    }

    /// <summary>
    /// The dialog's confirm: a free offer pays now and the dialog closes; a video offer shows the
    /// video and pays when its reward arrives (the dialogs close when the video ends). Without a
    /// video to show the dialog stays open, nothing is paid and nothing stays subscribed.
    /// </summary>
    public void RewardDialogYes(bool useSoundOnVideoShown)
    {
        // An offer's video must not count for the lock item being looked at; a free offer gives
        // the item back afterwards.
        var lockItem = currentLockItem;
        ClearLockItem();
        if (currentRewardType == TypeOfReward.Free)
        {
            currentTimeBasedItem?.OnVideoShown();
            CloseRewardDialog();
            if (useSoundOnVideoShown)
            {
                PlayAddRewardSound();
            }

            currentLockItem = lockItem;
            return;
        }

        if (!AdsManager.IsRewardedAvailable())
        {
            if (currentTimeBasedItem is { } waiting)
            {
                AdsManager.OnRewardedVideoShown -= waiting.OnVideoShown;
            }

            Log.Info("No rewarded video is ready; the offer stays open.");
            return;
        }

        if (currentTimeBasedItem is { } item)
        {
            // Subscribed again in case an earlier refused show took it off.
            AdsManager.OnRewardedVideoShown -= item.OnVideoShown;
            AdsManager.OnRewardedVideoShown += item.OnVideoShown;
        }

        if (useSoundOnVideoShown)
        {
            AdsManager.OnRewardedVideoShown -= PlayAddRewardSound;
            AdsManager.OnRewardedVideoShown += PlayAddRewardSound;
        }

        ShowVideoBanner();
    }

    public void RewardDialogYesInspector() => RewardDialogYes(true);

    public void ShowVideoBanner()
    {
        AdsManager.ShowRewarded();
        Log.Info("Video Show");
    }

    /// <summary>Back to the video reward the scene started with, on both labels.</summary>
    public void CheckForVideoRewardIncrease()
    {
        videoRewardAmount = startVideoRewardAmount;
        UpdateRewardLabel(-1);
        UpdateRewardLabelFree(-1);
    }

    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null && aSource.Exists())
        {
            aSource.PlayOneShot(clip);
        }
    }

    public void PlayDeny() => PlaySound(denySound);

    /// <summary>A one-shot sound for the reward event: it plays once and takes itself off.</summary>
    public void PlaySuccess()
    {
        PlaySound(successSound);
        AdsManager.OnRewardedVideoShown -= PlaySuccess;
    }

    public void PlayAddRewardSound()
    {
        PlaySound(addRewardSound);
        AdsManager.OnRewardedVideoShown -= PlayAddRewardSound;
    }

    partial void OnRewardDialogClosing() => ClearTimeBasedItem();
}
