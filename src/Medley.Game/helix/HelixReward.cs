using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The floating "+ 6" over the tower: it drifts to a random point of a box, fades and goes.</summary>
public sealed class HelixReward : Component
{
    public UiLabel? rewardLabel;

    public TweenPosition? tweenPos;

    /// <summary>Corners of the box the label's end point is drawn from (UI units from its anchor).</summary>
    public Vector2 minEndPosition;

    public Vector2 maxEndPosition;

    /// <summary>Bound to the position tween's end: the label is done.</summary>
    public void EndTween() => Destroy(GameObject);

    public void ChangeText(string _text)
    {
        if (rewardLabel is not null)
        {
            rewardLabel.Text = _text;
        }
    }

    public void ChangeColor(Color _color)
    {
        if (rewardLabel is not null)
        {
            rewardLabel.Color = _color;
        }
    }

    protected override void Start()
    {
        if (tweenPos is null)
        {
            return;
        }

        tweenPos.To = new Vector3(
            Rand.Range(minEndPosition.X, maxEndPosition.X),
            Rand.Range(minEndPosition.Y, maxEndPosition.Y),
            0f);
        tweenPos.ResetToBeginning();
        tweenPos.PlayForward();
    }
}
