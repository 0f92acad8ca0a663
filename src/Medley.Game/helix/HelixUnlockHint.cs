using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The ball panel's "pass levels to unlock" hint: shown only while some ball is still locked.</summary>
public sealed class HelixUnlockHint : Component
{
    public GameObject? hint;

    public HelixSelectBall[] balls = [];

    protected override void OnEnable()
    {
        var level = HelixGame.Instance?.currentLevel ?? 1;
        hint?.SetActive(Array.Exists(balls, b => b.IsLockedAt(level)));
    }
}
