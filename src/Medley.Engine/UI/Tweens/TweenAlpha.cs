namespace Medley.Engine;

/// <summary>Fades the UI rectangle on its object (and with it its subtree) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenAlpha : Tween
{
    private UiRect? rect;

    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    /// <summary>The alpha shown now (the rectangle's own alpha).</summary>
    public float Value
    {
        get => Target()?.Alpha ?? 0f;
        set
        {
            if (Target() is { } r)
            {
                r.Alpha = value;
            }
        }
    }

    protected override void OnUpdate(float t, bool isFinished) => Value = Lerp(From, To, t);

    private UiRect? Target()
    {
        if (rect is null || rect.IsDestroyed)
        {
            rect = GetComponent<UiRect>();
        }

        return rect;
    }
}
