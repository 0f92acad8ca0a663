namespace Medley.Game.Economy;

/// <summary>
/// The values a counting display passes through, planned when the count starts. A count of up to
/// <see cref="Steps"/> units gets every whole value; a longer one gets <see cref="Steps"/> evenly
/// spaced ones, which is finer than a frame's move at the display's speeds, so the player sees the
/// same smooth run.
/// </summary>
internal sealed class CountUpSteps
{
    public const int Steps = 64;

    private readonly int[] values = new int[Steps + 1];
    private int from;
    private int to;
    private int steps;

    /// <summary>Plans the values between <paramref name="start"/> and <paramref name="end"/>.</summary>
    public void Plan(int start, int end)
    {
        from = start;
        to = end;
        steps = Math.Max(1, Math.Min(Steps, Math.Abs(end - start)));
        for (var k = 0; k <= steps; k++)
        {
            values[k] = start + (int)((long)(end - start) * k / steps);
        }
    }

    /// <summary>The planned value at or just behind <paramref name="shown"/> on the way.</summary>
    public bool TryGet(float shown, out int value)
    {
        var span = (float)to - from;
        if (span == 0f || steps == 0)
        {
            value = 0;
            return false;
        }

        var share = (shown - from) / span;
        if (share < 0f || share > 1f)
        {
            value = 0;
            return false;
        }

        var k = Math.Clamp((int)MathF.Floor((share * steps) + 1e-4f), 0, steps);
        value = values[k];
        return true;
    }
}
