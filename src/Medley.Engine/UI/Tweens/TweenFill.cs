namespace Medley.Engine;

/// <summary>Runs the fill amount of the sprite on its object from <see cref="From"/> to <see cref="To"/> (kept within 0..1 by the sprite).</summary>
public sealed class TweenFill : Tween
{
    private UiSprite? sprite;

    public float From { get; set; }

    public float To { get; set; } = 1f;

    public float Value
    {
        get => Target()?.FillAmount ?? 0f;
        set
        {
            if (Target() is { } s)
            {
                s.FillAmount = value;
            }
        }
    }

    protected override void OnUpdate(float t, bool isFinished) => Value = Lerp(From, To, t);

    private UiSprite? Target()
    {
        if (sprite is null || sprite.IsDestroyed)
        {
            sprite = GetComponent<UiSprite>();
        }

        return sprite;
    }
}
