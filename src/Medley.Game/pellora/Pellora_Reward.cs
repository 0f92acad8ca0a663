using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>A floating popup: the streak's word and the amount. It keeps its own colours and goes when its tween ends.</summary>
public sealed class Pellora_Reward : Component
{
    public UiLabel? rewardLabel_streak;

    public UiLabel? rewardLabel_value;

    public void ChangeText(string labelStreak, string labelValue)
    {
        if (rewardLabel_streak is not null)
        {
            rewardLabel_streak.Text = labelStreak;
        }

        if (rewardLabel_value is not null)
        {
            rewardLabel_value.Text = labelValue;
        }
    }

    public void ChangeColor(Color _color)
    {
    }

    public void EndTween() => Destroy(GameObject);
}
