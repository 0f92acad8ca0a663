using System.Globalization;
using Medley.Engine;
using Medley.Game.Economy;

namespace Medley.Game.Achievements;

/// <summary>
/// One achievement row: holds, shows and saves the counter of one kind and the number of rewards
/// claimed. Its state (<see cref="isCanGet"/>, the claim button) follows every change at once; the
/// texts are written only while the row is on screen and again whenever it is shown.
/// </summary>
public sealed class Achieve : Component
{
    public AchieveManager.TypeAchive type;
    public AchieveManager.TypeRewardAchieve typeReward;
    public string achieveName = string.Empty;
    public float[] levels = [];
    public int[] rewards = [];
    public GameObject? btnGet;
    public GameObject? btnGetParent;
    public bool isCanGet;
    public float level;
    public int rewardNum;
    public UiSprite? icon;
    public UiLabel? label;
    public UiLabel? rewardAmount;
    public UiSprite? statusFill;
    public GameObject?[] dots = [];
    public bool isShow = true;
    public UiSprite? currencyIcon;
    public TweenScale? currencyTweenScale;
    public GameObject? completeObject;

    /// <summary>True once every threshold has been claimed.</summary>
    public bool IsCompleted => rewardNum >= levels.Length;

    public void Load()
    {
        level = Prefs.GetFloat(AchievementKindNames.LevelKey(type), 0f);
        if (!float.IsFinite(level))
        {
            // A damaged store: infinity would pay every reward at once, minus infinity or NaN none ever.
            Log.Warning($"Achievement '{type}' holds the progress {level}; counting from 0.");
            level = 0f;
        }

        rewardNum = Prefs.GetInt(AchievementKindNames.RewardKey(type), 0);
        if (rewardNum < 0)
        {
            // A damaged store: start the ladder again rather than index before it.
            Log.Warning($"Achievement '{type}' holds {rewardNum} rewards claimed; counting from 0.");
            rewardNum = 0;
        }

        if (currencyIcon.Exists() && AchieveManager.Instance is { } manager)
        {
            currencyIcon.Texture = typeReward == AchieveManager.TypeRewardAchieve.Cristal ? manager.spriteCrystal : manager.spriteMoney;
        }

        // A ladder shorter than the row's marks shows only its own marks.
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i]?.Transform.Parent?.GameObject.SetActive(i < levels.Length);
        }

        UpdateUI();
    }

    public void Save()
    {
        Prefs.SetFloat(AchievementKindNames.LevelKey(type), level);
        Prefs.SetInt(AchievementKindNames.RewardKey(type), rewardNum);
    }

    public void AddLevel(float val)
    {
        level += val;
        Save();
        UpdateUI();
    }

    public void AddLevel(int val) => AddLevel((float)val);

    public void SetLevel(int val)
    {
        level = val;
        Save();
        UpdateUI();
    }

    /// <summary>Redraws the row; the texts only while it is shown (enabling it redraws them).</summary>
    public void UpdateUI()
    {
        var shown = GameObject.ActiveInHierarchy;
        var completed = IsCompleted || levels.Length == 0;
        var threshold = levels.Length == 0 ? 0f : levels[completed ? levels.Length - 1 : rewardNum];
        if (!completed)
        {
            isCanGet = level >= threshold;
            btnGet?.SetActive(isCanGet);
            if (isCanGet)
            {
                isShow = false;
            }

            btnGetParent?.SetActive(true);
            statusFill?.Transform.Parent?.GameObject.SetActive(true);
            if (statusFill.Exists())
            {
                // A threshold of 0 reads as full rather than dividing by it.
                statusFill.FillAmount = threshold > 0f ? Math.Clamp(level / threshold, 0f, 1f) : 1f;
            }

            if (shown && rewardAmount.Exists())
            {
                rewardAmount.Text = rewards.Length > rewardNum ? rewards[rewardNum].ToString(CultureInfo.InvariantCulture) : string.Empty;
            }
        }
        else
        {
            isCanGet = false;
            if (shown && rewardAmount.Exists())
            {
                rewardAmount.Text = string.Empty;
            }

            btnGetParent?.SetActive(false);
            statusFill?.Transform.Parent?.GameObject.SetActive(false);
            if (statusFill.Exists())
            {
                statusFill.FillAmount = 1f;
            }
        }

        if (shown && label.Exists())
        {
            label.Text = achieveName + ": " + Number(level) + "/" + Number(threshold);
        }

        for (var i = 0; i < dots.Length; i++)
        {
            dots[i]?.SetActive(completed || i < rewardNum);
        }

        completeObject?.SetActive(completed);

        if (currencyTweenScale.Exists())
        {
            currencyTweenScale.ResetToBeginning();
            if (btnGet.Exists() && btnGet.ActiveInHierarchy)
            {
                currencyTweenScale.Enabled = true;
                currencyTweenScale.PlayForward();
            }
            else
            {
                currencyTweenScale.Enabled = false;
                currencyTweenScale.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }

        if (!completed && threshold != 0f && IndicatorController.Instance is { } badges)
        {
            badges.UpdateIndicators(false);
        }
    }

    /// <summary>
    /// The claim: pays the current threshold's reward, then moves to the next threshold. Only a
    /// reached, unclaimed threshold pays, and only when its currency's owner is there to pay it.
    /// </summary>
    public void GetReward()
    {
        if (!isCanGet || rewardNum < 0 || rewardNum >= levels.Length || rewardNum >= rewards.Length)
        {
            return;
        }

        var amount = rewards[rewardNum];
        if (typeReward == AchieveManager.TypeRewardAchieve.Money)
        {
            if (RewardedVideoController.Instance is not { } money)
            {
                return;
            }

            money.AddCurrency(amount, true);
            if (money.addRewardSound is { } clip && money.aSource.Exists())
            {
                money.aSource.PlayOneShot(clip);
            }
        }
        else
        {
            if (CustomCurrencyData.Instance is not { } crystals)
            {
                return;
            }

            crystals.AddCustomCurrency(amount, true);
        }

        isShow = true;
        rewardNum += 1;
        Save();
        UpdateUI();

        // The last claim leaves the row completed, which asks for no refresh of its own.
        IndicatorController.Instance?.UpdateIndicators(false);
    }

    /// <summary>Whole seconds as hours:minutes:seconds ("1:02:05").</summary>
    public string TimeParser(float val) => FormatTime(val);

    public static string FormatTime(float val)
    {
        var s = (long)val;
        var hours = s / 3600;
        var minutes = (s / 60) - (60 * hours);
        var seconds = s % 60;
        return hours.ToString(CultureInfo.InvariantCulture) + ":" +
               minutes.ToString("00", CultureInfo.InvariantCulture) + ":" +
               seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => UpdateUI();

    private string Number(float value) =>
        AchievementKindNames.IsTimeKind(type) ? TimeParser(value) : Math.Round(value).ToString(CultureInfo.InvariantCulture);
}
