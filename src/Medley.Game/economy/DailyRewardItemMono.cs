/*
 * Draws one day from the values passed to InitItem and keeps no copy of the reward itself.
 * ClaimItem and ActiveItem switch the two backgrounds independently, so a later change of state
 * needs no new InitItem call.
 */
using System.Globalization;
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Economy;

/// <summary>One day's cell of the daily-rewards window.</summary>
public sealed class DailyRewardItemMono : Component
{
    public UiSprite? rewardIcon;
    public UiLabel? rewardValueLabel;
    public UiLabel? dayLabel;
    public GameObject? claimedBg;
    public GameObject? activeBg;

    public void InitItem(int dayIndex, List<Texture?> icon, bool isClaimed, bool isActive, string rewardValue)
    {
        if (rewardValueLabel.Exists())
        {
            // The text "-1" hides the amount; any other text is shown unchanged.
            var shown = rewardValue != "-1";
            rewardValueLabel.GameObject.SetActive(shown);
            if (shown)
            {
                rewardValueLabel.Text = rewardValue;
            }
        }

        if (rewardIcon.Exists())
        {
            // Only a list of exactly two has a separate inactive picture. With one entry, or
            // three, an inactive day uses entry 0, and an empty list leaves the texture untouched.
            if (isActive && icon.Count > 0)
            {
                rewardIcon.Texture = icon[0];
            }
            else if (!isActive && icon.Count == 2)
            {
                rewardIcon.Texture = icon[1];
            }
            else if (icon.Count > 0)
            {
                rewardIcon.Texture = icon[0];
            }
        }

        if (dayLabel.Exists())
        {
            dayLabel.Text = TextLookup.Get("Daily_Day") + " " + dayIndex.ToString(CultureInfo.InvariantCulture);
        }

        ClaimItem(isClaimed);
        ActiveItem(isActive);
    }

    public void ClaimItem(bool value) => claimedBg?.SetActive(value);

    public void ActiveItem(bool value) => activeBg?.SetActive(value);
}
