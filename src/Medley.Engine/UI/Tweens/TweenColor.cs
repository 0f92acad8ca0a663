namespace Medley.Engine;

/// <summary>Blends the colour of the label or sprite on its object from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenColor : Tween
{
    private UiWidget? widget;

    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    public Color Value
    {
        get => Target()?.Color ?? Color.White;
        set
        {
            if (Target() is { } w)
            {
                w.Color = value;
            }
        }
    }

    protected override void OnUpdate(float t, bool isFinished) =>
        Value = new Color(Lerp(From.R, To.R, t), Lerp(From.G, To.G, t), Lerp(From.B, To.B, t), Lerp(From.A, To.A, t));

    private UiWidget? Target()
    {
        if (widget is null || widget.IsDestroyed)
        {
            widget = GetComponent<UiWidget>();
        }

        return widget;
    }
}
