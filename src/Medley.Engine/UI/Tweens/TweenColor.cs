namespace Medley.Engine;

/// <summary>
/// Blends from <see cref="From"/> to <see cref="To"/> the colour of the label or sprite on its
/// object or, on an object without one, of its sprite renderer.
/// </summary>
public sealed class TweenColor : Tween
{
    private UiWidget? widget;
    private SpriteRenderer? sprite;

    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    public Color Value
    {
        get
        {
            Resolve();
            return widget?.Color ?? sprite?.Color ?? Color.White;
        }

        set
        {
            Resolve();
            if (widget is not null)
            {
                widget.Color = value;
            }
            else if (sprite is not null)
            {
                sprite.Color = value;
            }
        }
    }

    protected override void OnUpdate(float t, bool isFinished) =>
        Value = new Color(Lerp(From.R, To.R, t), Lerp(From.G, To.G, t), Lerp(From.B, To.B, t), Lerp(From.A, To.A, t));

    private void Resolve()
    {
        if (widget is { IsDestroyed: false } || sprite is { IsDestroyed: false })
        {
            return;
        }

        widget = GetComponent<UiWidget>();
        sprite = widget is null ? GetComponent<SpriteRenderer>() : null;
    }
}
