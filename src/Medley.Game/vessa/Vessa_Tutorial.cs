using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The drawing hand shown on a first level; it fades away once the first line is finished.</summary>
public sealed class Vessa_Tutorial : Component
{
    public static Vessa_Tutorial? Instance { get; private set; }

    public TweenAlpha? tween;

    public void Off()
    {
        if (tween is not null)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
            Destroy(GameObject, tween.Duration);
        }
        else
        {
            Destroy(GameObject);
        }

        Enabled = false;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
