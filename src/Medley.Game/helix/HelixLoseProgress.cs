using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The lose window's bar: each time the window opens it fills up to the share of the level done.</summary>
public sealed class HelixLoseProgress : Component
{
    public TweenFill? fill;

    protected override void OnEnable()
    {
        if (fill is null || HelixGame.Instance is not { } game)
        {
            return;
        }

        fill.From = 0f;
        fill.To = game.ProgressFill;
        fill.ResetToBeginning();
        fill.PlayForward();
    }
}
