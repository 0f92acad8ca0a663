/*
 * Turns a score into one buffer of samples. Render walks the notes, asks Voice for each distinct
 * sound once, and adds it to the buffer at the note's start. Voice chooses the synthesiser recipe,
 * leaving the two-tone coin to Coin. The table of finished sounds lives only for one Render call.
 */
using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// Plays a <see cref="RoadScore"/> through our synthesiser into mono samples. Drums have sharp
/// attacks and the pad swells slowly, so every accent starts exactly where the score puts it.
/// The same score always gives the same samples.
/// </summary>
public static class RoadSongRenderer
{
    /// <summary>Raised whenever a voice changes sound, so cached songs made by an older renderer are made again.</summary>
    public const int Version = 1;

    public static float[] Render(RoadScore score)
    {
        var buf = new float[Synth.Samples(score.Seconds)];
        var made = new Dictionary<ScoreNote, float[]>();
        foreach (var n in score.Notes)
        {
            // With the time zeroed, record equality compares voice, pitch, length and velocity, so
            // equal kicks at 1.0 and 1.5 seconds share one array. Mixing must therefore leave that
            // array unchanged.
            var key = n with { Time = 0f };
            if (!made.TryGetValue(key, out var sound))
            {
                sound = Voice(n);
                made[key] = sound;
            }

            Synth.MixInto(buf, sound, Synth.Samples(n.Time));
        }

        // Overlapping notes add up, so the level is set once over the finished sum; velocities
        // only balance the notes against each other.
        return Synth.Normalize(buf, 0.85f);
    }

    private static float[] Voice(ScoreNote n)
    {
        var f = Synth.MidiToFrequency(n.Midi);
        var v = n.Velocity;
        // Pad attack and release are capped at 30% of the note, so a pad of 0.5 seconds gets 0.15
        // for each instead of 0.25 and 0.3. The riser swells for 90% of its length, peaking just
        // before the landing. Drums, selector and coin ignore the note's length.
        return n.Voice switch
        {
            ScoreVoice.Kick => Synth.Kick(0.9f * v),
            ScoreVoice.Snare => Synth.Clap(0.35f * v),
            ScoreVoice.Hat => Synth.HiHat(0.16f * v),
            ScoreVoice.Bass => Synth.Tone(f, n.Seconds, Waveform.Triangle, 0.34f * v, new Adsr(0.004f, 0.1f, 0.6f, 0.06f)),
            ScoreVoice.Pad => Synth.Tone(f, n.Seconds, Waveform.Sine, 0.06f * v, new Adsr(Math.Min(0.25f, n.Seconds * 0.3f), 0.2f, 0.8f, Math.Min(0.3f, n.Seconds * 0.3f))),
            ScoreVoice.GateAccent => Synth.Mix(
                Synth.Tone(f, n.Seconds, Waveform.Square, 0.14f * v, new Adsr(0.001f, 0.1f, 0.2f, 0.08f)),
                Synth.Tone(f * 2f, n.Seconds, Waveform.Sine, 0.18f * v, new Adsr(0.001f, 0.08f, 0.1f, 0.08f))),
            ScoreVoice.SelectorAccent => Synth.Mix(
                Synth.Tone(f, 0.6f, Waveform.Sine, 0.3f * v, new Adsr(0.001f, 0.5f, 0f, 0.1f)),
                Synth.Tone(f * 2.76f, 0.4f, Waveform.Sine, 0.12f * v, new Adsr(0.001f, 0.3f, 0f, 0.1f))),
            ScoreVoice.CoinAccent => Coin(f, v),
            ScoreVoice.RingAccent => Synth.Tone(f, n.Seconds, Waveform.Triangle, 0.3f * v, new Adsr(0.001f, 0.12f, 0.2f, 0.08f)),
            ScoreVoice.Drum => Synth.Sweep(f * 1.5f, f, 0.3f, Waveform.Sine, 0.6f * v, new Adsr(0.001f, 0.25f, 0f, 0.05f)),
            ScoreVoice.Cymbal => Synth.Cymbal(0.3f * v),
            ScoreVoice.Riser => Synth.HighPass(Synth.Noise(n.Seconds, 0.12f * v, new Adsr(n.Seconds * 0.9f, 0f, 1f, n.Seconds * 0.1f), 41), 0.8f),
            ScoreVoice.Crash => Synth.Cymbal(0.22f * v),
            _ => [],
        };
    }

    /// <summary>
    /// The second tone, a fifth higher, enters at 0.06 seconds, before the first ends at 0.08, and
    /// its 0.14 seconds end at 0.20, inside the buffer of 0.22.
    /// </summary>
    private static float[] Coin(float f, float v)
    {
        var buf = new float[Synth.Samples(0.22f)];
        Synth.MixInto(buf, Synth.Tone(f, 0.08f, Waveform.Sine, 0.3f * v, new Adsr(0.001f, 0.05f, 0.3f, 0.02f)), 0);
        Synth.MixInto(buf, Synth.Tone(f * 1.5f, 0.14f, Waveform.Sine, 0.3f * v, new Adsr(0.001f, 0.08f, 0.2f, 0.05f)), Synth.Samples(0.06f));
        return buf;
    }
}
