namespace Medley.Engine;

/// <summary>
/// Fades from <see cref="From"/> to <see cref="To"/> the UI rectangle on its object (and with it
/// its subtree) or, on an object without one, its sprite renderer's colour alpha.
/// </summary>
public sealed class TweenAlpha : Tween
{
    private UiRect? rect;
    private SpriteRenderer? sprite;

    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    /// <summary>The alpha shown now.</summary>
    public float Value
    {
        get
        {
            Resolve();
            return rect?.Alpha ?? sprite?.Color.A ?? 0f;
        }

        set
        {
            Resolve();
            if (rect is not null)
            {
                rect.Alpha = value;
            }
            else if (sprite is not null)
            {
                sprite.Color = sprite.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
            }
        }
    }

    protected override void OnUpdate(float t, bool isFinished) => Value = Lerp(From, To, t);

    private void Resolve()
    {
        if (rect is { IsDestroyed: false } || sprite is { IsDestroyed: false })
        {
            return;
        }

        rect = GetComponent<UiRect>();
        sprite = rect is null ? GetComponent<SpriteRenderer>() : null;
    }
}
