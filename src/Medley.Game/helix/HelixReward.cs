using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// The floating "+ 6" over the tower: it drifts to a random point of a box, fades and goes. A label
/// with somewhere to go when done (<see cref="putAway"/>) is switched off there and shown again by
/// <see cref="Replay"/> for a later block, instead of being made anew for every block.
/// </summary>
public sealed class HelixReward : Component
{
    public UiLabel? rewardLabel;

    public TweenPosition? tweenPos;

    /// <summary>The other tweens of the label's entrance (grow, fade), played again from the start on a replay.</summary>
    public Tween[] otherTweens = [];

    /// <summary>Takes the finished label back for reuse; without it the label is destroyed.</summary>
    public Action<HelixReward>? putAway;

    /// <summary>Corners of the box the label's end point is drawn from (UI units from its anchor).</summary>
    public Vector2 minEndPosition;

    public Vector2 maxEndPosition;

    /// <summary>Bound to the position tween's end: the label is done.</summary>
    public void EndTween()
    {
        if (putAway is null)
        {
            Destroy(GameObject);
            return;
        }

        GameObject.SetActive(false);
        putAway(this);
    }

    /// <summary>Shows a put-away label again, on top of the others, from the start of its entrance.</summary>
    public void Replay()
    {
        // Its drift is drawn where a new label's would be, at the next frame's start.
        StartAgain();
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        tweenPos?.ResetToBeginning();
        foreach (var tween in otherTweens)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>Pops the label in again where it is (its amount grew); its drift and fade go on.</summary>
    public void Pop()
    {
        foreach (var tween in otherTweens)
        {
            if (tween is TweenScale)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
    }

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
