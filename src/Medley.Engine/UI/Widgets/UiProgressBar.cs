namespace Medley.Engine;

/// <summary>
/// A bar showing a value 0..1 as the fill of its <see cref="Foreground"/> sprite. With
/// <see cref="NumberOfSteps"/> of 2 or more the value snaps to that many evenly spaced stops
/// (0, 1/(n-1), ..., 1), for bars that count whole items. <see cref="OnChange"/> runs on each change.
/// </summary>
public class UiProgressBar : Component
{
    private float value;
    private int steps;

    public UiSprite? Foreground { get; set; }

    /// <summary>An optional knob moved along the bar's width to the value.</summary>
    public UiRect? Thumb { get; set; }

    public List<Action> OnChange { get; } = new();

    /// <summary>0 or 1 for a smooth bar; otherwise how many stops the value snaps to.</summary>
    public int NumberOfSteps
    {
        get => steps;
        set
        {
            steps = Math.Max(0, value);
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            var v = Snap(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
            var changed = v != this.value;
            this.value = v;
            Apply();
            if (changed)
            {
                RunChange();
            }
        }
    }

    protected internal override void Awake()
    {
        Foreground ??= GetComponent<UiSprite>();
        Apply();
    }

    private float Snap(float v) => steps >= 2 ? MathF.Round(v * (steps - 1)) / (steps - 1) : v;

    private void Apply()
    {
        if (Foreground is { } f)
        {
            f.FillAmount = value;
        }

        if (Thumb is { } thumb && GetComponent<UiRect>() is { } bar)
        {
            var r = bar.LocalRect;
            var p = UiLayoutMath.PivotPosition(thumb.Transform);
            UiLayoutMath.SetPivotPosition(thumb.Transform, new System.Numerics.Vector2(r.X + (r.Width * value), p.Y));
        }
    }

    private void RunChange()
    {
        var count = OnChange.Count;
        for (var i = 0; i < count && i < OnChange.Count; i++)
        {
            try
            {
                OnChange[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A change handler of '{Name}' failed: {e}");
            }
        }
    }
}
