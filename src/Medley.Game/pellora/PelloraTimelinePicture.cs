/*
 * Paints a composed level and its samples into one RGBA byte array on a common time axis. Draw
 * sets the time scale, lays down background, grid and waveform, then walks the roads and marks
 * part entries, holds, flights and items. All painting goes through Fill, which blends over what
 * is there, so the order of calls decides what stays visible.
 */
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// A picture of one composed level against its song, for checking a composition by eye: the waveform
/// on top; below it the part entries (a tick per part, rolling roads green, flight segments blue, the
/// landing part white); a lane of ramp holds (orange) and flights (blue spans); the items at their
/// song times, high or low by their place across the road (hoops pink, coins yellow, drums red,
/// cymbals cyan); the arrival in the target (a white line); a faint tick every 5 s.
/// </summary>
public static class PelloraTimelinePicture
{
    public const int Width = 1600;

    public const int Height = 420;

    /// <summary>
    /// Rows of the lanes, from the top. They must not overlap and must stay below Height, since
    /// Fill silently cuts off what falls outside.
    /// </summary>
    private const int WaveTop = 10;
    private const int WaveBottom = 170;
    private const int PartTop = 185;
    private const int PartBottom = 225;
    private const int SpanTop = 240;
    private const int SpanBottom = 262;
    private const int ItemTop = 280;
    private const int ItemBottom = 405;

    private static readonly Color Background = Color.FromHex("#10131F");
    private static readonly Color Wave = Color.FromHex("#8FA3FF");
    private static readonly Color Rolling = Color.FromHex("#6BF08F");
    private static readonly Color Air = Color.FromHex("#5CC8FF");
    private static readonly Color Landing = Color.FromHex("#FFFFFF");
    private static readonly Color Hold = Color.FromHex("#FFA040");
    private static readonly Color Hoop = Color.FromHex("#FF7AC8");
    private static readonly Color CoinColour = Color.FromHex("#FFD84A");
    private static readonly Color DrumColour = Color.FromHex("#FF4A5A");
    private static readonly Color CymbalColour = Color.FromHex("#5AF0FF");
    private static readonly Color Grid = Color.FromHex("#2A3048");

    /// <summary>RGBA bytes, <see cref="Width"/> × <see cref="Height"/>, rows from the top.</summary>
    public static byte[] Draw(PelloraComposedLevel level, float[] samples, bool drum)
    {
        // The longer of score and audio sets the scale, so neither runs off the right edge.
        var seconds = Math.Max(level.Score.Seconds, samples.Length / (float)Synth.SampleRate);
        var px = new byte[Width * Height * 4];
        Fill(px, 0, 0, Width, Height, Background);
        // Turns seconds into a column: in a 60 s level, 15 s gives 0.25 × 1599, column 399. Times
        // outside the level land on the first or last column.
        int X(float t) => Math.Clamp((int)(t / seconds * (Width - 1)), 0, Width - 1);

        for (var s = 0f; s < seconds; s += 5f)
        {
            Fill(px, X(s), 0, 1, Height, Grid);
        }

        DrawWave(px, samples);
        var config = level.Config;
        var timeline = level.Timeline;
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            // Slime roads alternate, rolling on even indices and flight on odd ones; a drum level
            // has no flights.
            var flight = !drum && r % 2 == 1;
            for (var p = 0; p < platforms.Length; p++)
            {
                var at = X(platforms[p].timeOffset);
                // The first part of a rolling road after road 0 is the landing part: road 2, part
                // 0 is white, road 0, part 0 green.
                var colour = flight ? Air : r > 0 && p == 0 ? Landing : Rolling;
                Fill(px, at, PartTop, 1, PartBottom - PartTop, colour);
                Item(px, X(platforms[p].timeOffset), platforms[p], flight, p, platforms.Length, drum);
            }

            // A span ends where the next road begins, so the last road is left to the code after
            // the loop.
            if (r + 1 < config.roads.Length && platforms.Length > 0)
            {
                var start = X(PelloraClock.EntrySeconds(timeline, r, 0));
                var next = X(PelloraClock.EntrySeconds(timeline, r + 1, 0));
                if (flight)
                {
                    Fill(px, start, SpanTop, Math.Max(1, next - start), SpanBottom - SpanTop, Air);
                }
                else
                {
                    // The ramp: from the moment its progress fills to the take-off.
                    var holdFrom = next - X(PelloraTuning.RampHoldSteps * timeline.Step);
                    // X also converts a duration to a width, because X(0) is 0: 60 steps of 0.01 s
                    // in a 60 s level are 15 columns.
                    Fill(px, holdFrom, SpanTop, Math.Max(1, next - holdFrom), SpanBottom - SpanTop, Hold);
                }
            }
        }

        var last = config.roads.Length - 1;
        if (last >= 0)
        {
            // The last ramp has no next road to count back from, so its hold is drawn forwards
            // from EndStep.
            var end = X(timeline.EndStep * timeline.Step);
            Fill(px, end, SpanTop, X(PelloraTuning.RampHoldSteps * timeline.Step), SpanBottom - SpanTop, Hold);
            Fill(px, X(PelloraClock.Arrival(timeline)), 0, 2, Height, Landing);
        }

        return px;
    }

    /// <summary>
    /// Marks part k of a road of n parts if it carries an item. In a slime level, items start at
    /// part 5, or segment 4 in flight, and stop before the last one. Rolling hoops count on even
    /// parts only, as a hop spans two: of 10 parts, 5 to 8 may hold coins but only 6 and 8 hoops.
    /// </summary>
    private static void Item(byte[] px, int x, SlimeConfig.Platform p, bool flight, int k, int n, bool drum)
    {
        Color? colour = null;
        if (drum)
        {
            if (p.isRing && p.note != SlimeConfig.Note.platform)
            {
                colour = p.isCymbal ? CymbalColour : DrumColour;
            }
        }
        else if ((flight ? k >= PelloraTuning.FirstFlightItem : k >= PelloraTuning.FirstItemPart) && k + 1 < n)
        {
            colour = p.isCoin ? CoinColour : p.isRing && (flight || k % 2 == 0) ? Hoop : null;
        }

        if (colour is not { } c)
        {
            return;
        }

        // Right of the road high, left low.
        var share = (Math.Clamp(p.placement, -1f, 1f) + 1f) / 2f;
        // Placement −1 gives row 401, 0 gives 343 and 1 gives 284, so the 5 × 5 square stays
        // inside the lane.
        var y = ItemBottom - 4 - (int)(share * (ItemBottom - ItemTop - 8));
        Fill(px, x - 2, y - 2, 5, 5, c);
        if (p.isMoving)
        {
            Fill(px, x, ItemTop, 1, ItemBottom - ItemTop, c.WithAlpha(0.35f));
        }
    }

    /// <summary>
    /// Draws one vertical bar per column from the lowest to the highest sample of its stretch,
    /// scaled so that the loudest sample fills the lane.
    /// </summary>
    private static void DrawWave(byte[] px, float[] samples)
    {
        if (samples.Length == 0)
        {
            return;
        }

        var middle = (WaveTop + WaveBottom) / 2;
        var half = (WaveBottom - WaveTop) / 2;
        // Starts just above zero so that a silent song does not divide by zero below.
        var peak = 1e-6f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var perColumn = Math.Max(1, samples.Length / Width);
        for (var x = 0; x < Width; x++)
        {
            // The product needs long: 1599 × 3,000,000 samples is about 4.8 billion, beyond an
            // int.
            var from = (int)((long)x * samples.Length / Width);
            var low = 0f;
            var high = 0f;
            for (var i = from; i < Math.Min(samples.Length, from + perColumn); i++)
            {
                low = MathF.Min(low, samples[i]);
                high = MathF.Max(high, samples[i]);
            }

            var top = middle - (int)(high / peak * half);
            var bottom = middle - (int)(low / peak * half);
            // Rows count downwards, so the high sample gives the top. A silent column still gets
            // one pixel, which keeps the middle line unbroken.
            Fill(px, x, top, 1, Math.Max(1, bottom - top), Wave);
        }
    }

    /// <summary>
    /// Blends a rectangle into the picture, clipped to its edges, so callers may pass positions
    /// such as x − 2 that fall outside. An alpha of 1 replaces the pixel, 0.35 keeps 65 % of the
    /// old colour, and the stored alpha stays 255.
    /// </summary>
    private static void Fill(byte[] px, int x, int y, int w, int h, Color c)
    {
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
        {
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                var i = ((yy * Width) + xx) * 4;
                var a = c.A;
                px[i] = (byte)((px[i] * (1f - a)) + (c.R * 255f * a));
                px[i + 1] = (byte)((px[i + 1] * (1f - a)) + (c.G * 255f * a));
                px[i + 2] = (byte)((px[i + 2] * (1f - a)) + (c.B * 255f * a));
                px[i + 3] = 255;
            }
        }
    }
}
