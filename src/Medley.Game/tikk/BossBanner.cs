/*
 * Fades a label in and out on a countdown that Tower.OnWallUp starts and GameController.OnGameEnd
 * cuts short.
 */
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>The "Boss!" line that shows for a moment once the boss wall has risen.</summary>
public sealed class BossBanner : Component
{
    public float seconds = 1.4f;

    private UiLabel? label;
    private float left;

    protected override void Awake()
    {
        label = GetComponent<UiLabel>();
        if (label is not null)
        {
            label.Alpha = 0f;
        }
    }

    protected override void OnEnable()
    {
        Tower.OnWallUp += Show;
        GameController.OnGameEnd += Hide;
    }

    protected override void OnDisable()
    {
        // Both events are static and would keep calling a disabled banner if it stayed subscribed.
        Tower.OnWallUp -= Show;
        GameController.OnGameEnd -= Hide;
    }

    protected override void Update()
    {
        if (left <= 0f || label is null)
        {
            return;
        }

        left -= Time.DeltaTime;
        var t = Math.Clamp(left / seconds, 0f, 1f);
        // t falls from 1 to 0; with 1.4 seconds the label fades in for 0.42 s, holds, then fades
        // out over the last 0.42 s.
        label.Alpha = t > 0.7f ? (1f - t) / 0.3f : MathF.Min(1f, t / 0.3f);
        Transform.LocalScale = new System.Numerics.Vector3(1f + (0.15f * (1f - t)));
    }

    private void Show() => left = seconds;

    /// <summary>The attempt ended: the win or loss window speaks now.</summary>
    private void Hide()
    {
        // Zero makes Update return early, so it cannot raise the alpha again.
        left = 0f;
        if (label is not null)
        {
            label.Alpha = 0f;
        }
    }
}
