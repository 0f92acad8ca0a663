using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>Plays its tweens from the start each time its object is shown (a window's entrance).</summary>
public sealed class ReplayTweensOnShow : Component
{
    public Tween[] tweens = [];

    protected override void OnEnable()
    {
        foreach (var tween in tweens)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
