using System.Globalization;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Economy;

/// <summary>
/// How the prize wheel's next spin is paid: one free spin per wait, then video spins until the
/// grant of <see cref="Roulette.maxCoins"/> is used, then crystals until the free spin is ready
/// again. The spins left are saved after every free or video spin and read back at start.
/// </summary>
public sealed class CustomTimeBasedItem : TimeBasedItem
{
    public enum RouletteState
    {
        Free = 0,
        Video = 1,
        Crystals = 2,
    }

    public Roulette? rouletteScript;
    public GameObject? freeButton;
    public GameObject? videoButton;
    public GameObject? crystalsButton;
    public int rouletteVideoShown;
    public RouletteState state;

    private string? spinsLeftKey;

    /// <summary>"timebaseditem_" + index + "_video_shown": spins left in the current grant.</summary>
    public string SpinsLeftKey => spinsLeftKey ??= KeyPrefix + itemIndex.ToString(CultureInfo.InvariantCulture) + "_video_shown";

    /// <summary>The spin controls (and the wheel's tap area): pays the spin as the state asks.</summary>
    public void OnClick()
    {
        if (rouletteScript is null || !rouletteScript.CanSpin)
        {
            // A prize still to pay (or a wheel not built yet): no payment, no spin.
            return;
        }

        switch (state)
        {
            case RouletteState.Free:
            case RouletteState.Video:
                if (RewardedVideoController.Instance is { } money)
                {
                    money.SetTimeBasedItem(this);
                    money.currentRewardType = rewardType;
                    money.RewardDialogYes(false);
                }

                break;
            case RouletteState.Crystals:
                if (CustomCurrencyController.Instance is { } crystals)
                {
                    if (crystals.SpinRoulette(rouletteScript.crystalPrice))
                    {
                        OnVideoShown();
                    }
                    else
                    {
                        RewardedVideoController.Instance?.PlayDeny();
                    }
                }

                break;
        }
    }

    /// <summary>The spin was paid for (free, by a video or with crystals): the wheel turns.</summary>
    public override void OnVideoShown()
    {
        AdsManager.OnRewardedVideoShown -= OnVideoShown;
        // A spin that cannot start takes nothing: the free spin and the grant stay as they were.
        if (rouletteScript is null || !rouletteScript.ApplyRotation())
        {
            return;
        }

        switch (state)
        {
            case RouletteState.Free:
                SaveSpinsLeft();
                available = false;
                currentDate = WallClock.Now;
                UpdateLastTime();
                break;
            case RouletteState.Video:
                SaveSpinsLeft();
                break;
        }
    }

    /// <summary>Recomputes the state and the controls from the wait and the saved spins left.</summary>
    public override void UpdateEffect()
    {
        rouletteVideoShown = Prefs.GetInt(SpinsLeftKey, rouletteScript?.maxCoins ?? 4);
        if (rouletteScript is null)
        {
            return;
        }

        var maxCoins = rouletteScript.maxCoins;
        if (available)
        {
            state = RouletteState.Free;
            rewardType = TypeOfReward.Free;
            timerLabel?.GameObject.SetActive(false);
            rouletteScript.coins = maxCoins;
            freeButton?.SetActive(true);
            videoButton?.SetActive(false);
            crystalsButton?.SetActive(false);
            rouletteScript.SetTapArea(!rouletteScript.isToGive);
            SaveSpinsLeft();
            return;
        }

        timerLabel?.GameObject.SetActive(true);
        freeButton?.SetActive(false);

        // The grant continues from the saved spins left, also after a restart.
        rouletteScript.coins = Math.Clamp(rouletteVideoShown, 0, maxCoins);
        if (rouletteVideoShown >= 1 && rouletteVideoShown < maxCoins)
        {
            state = RouletteState.Video;
            rewardType = TypeOfReward.Video;
            videoButton?.SetActive(true);
            crystalsButton?.SetActive(false);
            rouletteScript.SetTapArea(!rouletteScript.isToGive);
        }
        else
        {
            state = RouletteState.Crystals;
            rewardType = TypeOfReward.Free;
            videoButton?.SetActive(false);
            crystalsButton?.SetActive(true);
            rouletteScript.SetTapArea(false);
        }
    }

    // The state waits for the saved wait and spins left read at start: drawing it on creation,
    // from the scene's "ready" value, would overwrite the saved spins left with a full grant.
    protected override void Awake()
    {
    }

    protected override void OnEnable() => Roulette.OnRouletteStopped += UpdateEffect;

    protected override void OnDisable() => Roulette.OnRouletteStopped -= UpdateEffect;

    private void SaveSpinsLeft()
    {
        if (rouletteScript is not null)
        {
            Prefs.SetInt(SpinsLeftKey, rouletteScript.coins);
        }
    }
}
