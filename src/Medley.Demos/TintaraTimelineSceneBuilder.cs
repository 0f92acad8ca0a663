/*
 * Draws one song as a chart in which time runs left to right and wraps to a new row every eight
 * seconds. For returns a delegate that calls Build, which composes the song, renders its samples,
 * lays out the rows with their waveforms, then walks the roads to add marks and jump spans.
 * Waveform, Mark and Span each turn a time into a row and an x position with the same formula, and
 * everything they draw ends up as a Bar. That shared mapping is what makes sound and marks
 * comparable by eye.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;
using Medley.Game.Tintara;
using RC = Medley.Game.Roads.Tinta_RoadGenerator_RingsCondition;

namespace Medley.Demos;

/// <summary>
/// A debug picture of one colour-road song: its waveform in rows of eight seconds, a grey tick at
/// every part entry (the song time written for it), a coloured mark at every ring row (its gate's
/// colour, white for a selector, gold for coins) and a shaded span over every jump between roads.
/// The beats should stand on the ticks.
/// </summary>
public static class TintaraTimelineSceneBuilder
{
    private const float RowSeconds = 8f;
    private const float Width = 680f;
    private const float RowHeight = 96f;
    /// <summary>
    /// The centre height of the first row. Each later row is RowHeight + 14 = 110 lower, a step
    /// repeated in Build, Mark and Span, which must stay equal or the marks leave their rows.
    /// </summary>
    private const float Top = 560f;

    public static Action<Scene> For(int song) => _ => Build(song);

    private static void Build(int song)
    {
        // Callers count songs from 1, Compose from 0.
        var c = song - 1;
        var level = TintaraSongs.Compose(c);
        var samples = RoadSongRenderer.Render(level.Score);
        var seconds = samples.Length / (float)Synth.SampleRate;
        var root = new GameObject("Timeline").AddComponent<UiRoot>(r => r.VirtualWidth = 720f);
        new GameObject("Back", root.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Stretch);
            s.Color = Color.FromHex("#15122A");
        });
        var title = new GameObject("Title", root.Transform).AddComponent<UiLabel>(l =>
        {
            l.Text = $"ColorGame/{song}: {seconds:0.0} s, {level.Config.PlatformCount} parts, best {level.MaxCoins}";
            l.FontSize = 26f;
            l.Color = Color.White;
            l.SetSize(700f, 40f);
        });
        title.Transform.LocalPosition = new Vector3(0f, Top + 60f, 0f);

        // Rounding up keeps a last, partly filled row: 61 seconds give 7.6, so 8 rows.
        var rows = (int)MathF.Ceiling(seconds / RowSeconds);
        for (var r = 0; r < rows; r++)
        {
            var y = Top - (r * (RowHeight + 14f));
            Bar(root.Transform, 0f, y, Width, RowHeight, Color.FromHex("#221D3D"));
            Waveform(root.Transform, samples, r, y);
        }

        var platforms = level.Config.roads;
        for (var road = 0; road < platforms.Length; road++)
        {
            var p = platforms[road].platforms;
            // Only the first road skips its opening parts; later roads are drawn from part 0.
            for (var i = road == 0 ? TintaraTuning.StartPart : 0; i < p.Length; i++)
            {
                Mark(root.Transform, p[i].timeOffset, 0.22f, new Color(1f, 1f, 1f, 0.28f), 1.2f);
                // The last part of a road gets no ring mark, whatever its condition says.
                if (p[i].ringsCondition != RC.RC_000 && i >= TintaraTuning.FirstRingPart && i + 1 < p.Length)
                {
                    var colour = p[i].ringType switch
                    {
                        Tinta_Ring_Type.Selector => Color.White,
                        Tinta_Ring_Type.Coin => Color.FromHex("#FFC83D"),
                        _ => TintaraLook.Glows[(int)p[i].colors[Array.FindIndex(Tinta_RoadGenerator_RingsCondition_Settings.For(p[i].ringsCondition).bools, b => b)]],
                    };
                    Mark(root.Transform, p[i].timeOffset, 1f, colour, 3f);
                }
            }

            if (road + 1 < platforms.Length)
            {
                // The jump begins one part after the last entry, 1 / speedEarth seconds later: a
                // speed of 2 would add 0.5. The road must have at least one part.
                var from = p[^1].timeOffset + (1f / level.Config.speedEarth);
                var to = platforms[road + 1].platforms[0].timeOffset;
                Span(root.Transform, from, to, new Color(0.55f, 0.4f, 1f, 0.22f));
            }
        }
    }

    private static void Waveform(Transform root, float[] samples, int row, float y)
    {
        const int columns = 340;
        // The start is worked out anew for each row, so the rounding in the column width below
        // doesn't build up from row to row.
        var start = (int)(row * RowSeconds * Synth.SampleRate);
        var per = (int)(RowSeconds * Synth.SampleRate / columns);
        for (var col = 0; col < columns; col++)
        {
            var peak = 0f;
            var from = start + (col * per);
            // The second bound lets the last row run past the end of the song; those columns keep
            // a peak of 0 and are skipped.
            for (var i = from; i < from + per && i < samples.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(samples[i]));
            }

            if (peak <= 0.001f)
            {
                continue;
            }

            var x = ((col + 0.5f) / columns * Width) - (Width / 2f);
            // Columns are 2 units apart and bars 1.8 wide, which leaves a thin gap. Quiet sound
            // still gets 1 unit of height, and a peak of 1 fills 95% of the row.
            Bar(root, x, y, Width / columns * 0.9f, MathF.Max(1f, peak * RowHeight * 0.95f), Color.FromHex("#59C8FF"));
        }
    }

    private static void Mark(Transform root, float time, float height, Color colour, float width)
    {
        // A time of 20 seconds gives row 2, with 4 seconds left over, so x = 0, the middle of the
        // row.
        var row = (int)(time / RowSeconds);
        var x = ((time - (row * RowSeconds)) / RowSeconds * Width) - (Width / 2f);
        var y = Top - (row * (RowHeight + 14f));
        // Lifts short marks to the row's top edge: at height 0.22 the centre moves up 37.4 and
        // half the bar is 10.6, together half of the 96.
        Bar(root, x, y + (RowHeight * (1f - height) * 0.5f), width, RowHeight * height, colour);
    }

    private static void Span(Transform root, float from, float to, Color colour)
    {
        // Cuts the span at row ends. From 7 to 9 seconds it draws x 255 to 340 in row 0, then -340
        // to -255 in row 1. Nothing is drawn when to is not later than from.
        for (var t = from; t < to;)
        {
            var row = (int)(t / RowSeconds);
            var end = MathF.Min(to, (row + 1) * RowSeconds);
            var x0 = ((t - (row * RowSeconds)) / RowSeconds * Width) - (Width / 2f);
            var x1 = ((end - (row * RowSeconds)) / RowSeconds * Width) - (Width / 2f);
            Bar(root, (x0 + x1) / 2f, Top - (row * (RowHeight + 14f)), x1 - x0, RowHeight, colour);
            // The small step puts t just past the row's edge, so the next pass works on the
            // following row.
            t = end + 1e-4f;
        }
    }

    private static void Bar(Transform parent, float x, float y, float w, float h, Color colour)
    {
        var s = new GameObject("Bar", parent).AddComponent<UiSprite>(b =>
        {
            b.SetSize(w, h);
            b.Color = colour;
        });
        s.Transform.LocalPosition = new Vector3(x, y, 0f);
    }
}
