using System.Globalization;

namespace Medley.Game.Economy;

/// <summary>
/// The captions a counting display passes through, made when the count starts so the frames of
/// the count make no garbage. A count of up to <see cref="Steps"/> units gets every whole value;
/// a longer one gets <see cref="Steps"/> evenly spaced ones, which is finer than a frame's move at
/// the display's speeds, so the player sees the same smooth run.
/// </summary>
internal sealed class CountUpTexts
{
    public const int Steps = 64;

    private readonly string[] texts = new string[Steps + 1];
    private readonly int[] values = new int[Steps + 1];
    private int from;
    private int to;
    private int steps;

    /// <summary>Prepares the captions between <paramref name="start"/> and <paramref name="end"/>.</summary>
    public void Plan(int start, int end)
    {
        from = start;
        to = end;
        steps = Math.Max(1, Math.Min(Steps, Math.Abs(end - start)));
        for (var k = 0; k <= steps; k++)
        {
            values[k] = start + (int)((long)(end - start) * k / steps);
            texts[k] = values[k].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The prepared value at or just behind <paramref name="shown"/> on the way, and its caption.</summary>
    public bool TryGet(float shown, out int value, out string text)
    {
        var span = (float)to - from;
        if (span == 0f || steps == 0)
        {
            value = 0;
            text = string.Empty;
            return false;
        }

        var share = (shown - from) / span;
        if (share < 0f || share > 1f)
        {
            value = 0;
            text = string.Empty;
            return false;
        }

        var k = Math.Clamp((int)MathF.Floor((share * steps) + 1e-4f), 0, steps);
        value = values[k];
        text = texts[k];
        return true;
    }
}
