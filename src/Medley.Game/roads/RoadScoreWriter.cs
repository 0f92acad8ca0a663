namespace Medley.Game.Roads;

/// <summary>A stretch of steady beat: the song times of its beats (the parts they fall on) and the beat's length.</summary>
public sealed record ScoreSection(IReadOnlyList<float> BeatTimes, float BeatSeconds);

/// <summary>An accent the player should hear as the ball meets something: a ring row, a drum.</summary>
public readonly record struct ScoreAccent(float Time, ScoreVoice Voice, int Lane = 1);

/// <summary>
/// Writes a road song: a beat grid over every section (kick, snare, hats, bass on the chord roots,
/// a pad per bar), an accent voice at every ring row, a riser over each break between sections
/// and a crash where the next section lands, then an outro that rings out past the arrival.
/// </summary>
public static class RoadScoreWriter
{
    public static RoadScore Write(IReadOnlyList<ScoreSection> sections, IReadOnlyList<ScoreAccent> accents, ScoreKey key, int beatsPerBar, float arrival, float seconds)
    {
        var score = new RoadScore(seconds);
        Span<int> triad = stackalloc int[3];
        var bar = 0;
        float lastBeatEnd = 0f;
        for (var s = 0; s < sections.Count; s++)
        {
            var section = sections[s];
            var beat = section.BeatSeconds;
            var times = section.BeatTimes;
            if (s > 0 && times.Count > 0)
            {
                // The break (a jump): a rising sweep into the landing, a crash on it.
                var gap = times[0] - lastBeatEnd;
                if (gap > 0.05f)
                {
                    score.Add(lastBeatEnd, ScoreVoice.Riser, key.Degree(7), gap, 0.5f);
                    key.Chord(bar - 1, triad);
                    score.Add(lastBeatEnd, ScoreVoice.Pad, triad[0], gap + (beat * 0.5f), 0.8f);
                }

                score.Add(times[0], ScoreVoice.Crash, 0, 1.2f, 0.6f);
            }

            for (var b = 0; b < times.Count; b++)
            {
                var t = times[b];
                var inBar = b % beatsPerBar;
                if (inBar == 0)
                {
                    key.Chord(bar, triad);
                    var barLength = Math.Min(beatsPerBar, times.Count - b) * beat;
                    score.Add(t, ScoreVoice.Pad, triad[0], barLength, 1f);
                    score.Add(t, ScoreVoice.Pad, triad[1], barLength, 0.8f);
                    score.Add(t, ScoreVoice.Pad, triad[2], barLength, 0.8f);
                    bar++;
                }

                key.Chord(bar - 1, triad);
                score.Add(t, inBar % 2 == 0 ? ScoreVoice.Kick : ScoreVoice.Snare, 0, 0.3f, inBar == 0 ? 1f : 0.85f);
                score.Add(t, ScoreVoice.Bass, triad[0] - 12, beat * 0.45f, 0.9f);
                score.Add(t + (beat * 0.5f), ScoreVoice.Bass, triad[inBar == 3 ? 2 : 0] - 12, beat * 0.4f, 0.6f);
                score.Add(t + (beat * 0.5f), ScoreVoice.Hat, 0, 0.07f, 0.6f);
            }

            lastBeatEnd = times.Count > 0 ? times[^1] + beat : lastBeatEnd;
        }

        foreach (var a in accents)
        {
            var chordBar = BarAt(sections, beatsPerBar, a.Time);
            key.Chord(chordBar, triad);
            var note = a.Voice switch
            {
                ScoreVoice.GateAccent => triad[a.Lane % 3] + 12,
                ScoreVoice.SelectorAccent => triad[0] + 24,
                ScoreVoice.CoinAccent => triad[2] + 24,
                _ => triad[0] + 12,
            };
            score.Add(a.Time, a.Voice, note, 0.25f, 1f);
        }

        // Outro: the tonic held from the last beat through the arrival, a crash on the landing in the target.
        var tonic = key.Degree(0);
        var outroLength = MathF.Max(0.5f, seconds - lastBeatEnd);
        score.Add(lastBeatEnd, ScoreVoice.Pad, tonic + 12, outroLength, 1f);
        score.Add(lastBeatEnd, ScoreVoice.Pad, key.Degree(2) + 12, outroLength, 0.8f);
        score.Add(lastBeatEnd, ScoreVoice.Pad, key.Degree(4) + 12, outroLength, 0.8f);
        score.Add(lastBeatEnd, ScoreVoice.Riser, key.Degree(7), MathF.Max(0.1f, arrival - lastBeatEnd), 0.4f);
        score.Add(arrival, ScoreVoice.Crash, 0, 1.5f, 0.8f);
        score.Add(arrival, ScoreVoice.Bass, tonic - 12, 1.5f, 1f);
        score.Notes.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return score;
    }

    private static int BarAt(IReadOnlyList<ScoreSection> sections, int beatsPerBar, float time)
    {
        var bar = 0;
        foreach (var s in sections)
        {
            var times = s.BeatTimes;
            for (var b = 0; b < times.Count; b++)
            {
                if (b % beatsPerBar == 0)
                {
                    if (times[b] > time + 1e-4f)
                    {
                        return Math.Max(0, bar - 1);
                    }

                    bar++;
                }
            }
        }

        return Math.Max(0, bar - 1);
    }
}
