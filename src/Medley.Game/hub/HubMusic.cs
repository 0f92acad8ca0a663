using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// The hub's background music: a calm four-chord loop (C, A minor, F, G) with a soft pad, a
/// plucked arpeggio and a round bass, made by our synthesiser. It is what the music toggle mutes.
/// </summary>
public static class HubMusic
{
    public const string Path = "Music/hub";

    private const float Bpm = 96f;

    /// <summary>Times through the four chords before the loop repeats (the second round is lighter).</summary>
    private const int Rounds = 2;

    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 },
        new[] { 57, 60, 64 },
        new[] { 53, 57, 60 },
        new[] { 55, 59, 62 },
    };

    private static Task<float[]>? making;

    /// <summary>Synthesises the loop on a worker at start, so the hub does not wait for it.</summary>
    public static void Prewarm() => making ??= Task.Run(() => Synth.Normalize(Make(), 0.6f));

    /// <summary>The loop's clip (registered and made on first use, from the worker's samples when it ran).</summary>
    public static AudioClip? Clip()
    {
        if (!ClipLibrary.IsRegistered(Path))
        {
            ClipLibrary.Register(Path, () => Synth.ToClip("hub", making?.GetAwaiter().GetResult() ?? Synth.Normalize(Make(), 0.6f)));
        }

        return ClipLibrary.Load(Path);
    }

    private static float[] Make()
    {
        var beat = 60f / Bpm;
        var bar = beat * 4f;
        var buf = new float[Synth.Samples(bar * Chords.Length * Rounds)];
        Span<float> pad = stackalloc float[3];
        for (var round = 0; round < Rounds; round++)
        {
            for (var c = 0; c < Chords.Length; c++)
            {
                var chord = Chords[c];
                var at = Synth.Samples(((round * Chords.Length) + c) * bar);

                // Pad: the whole bar, swelling in and out so bar joins stay smooth.
                for (var i = 0; i < 3; i++)
                {
                    pad[i] = Synth.MidiToFrequency(chord[i]);
                }

                Synth.MixInto(buf, Synth.Chord(pad, bar, Waveform.Sine, 0.32f, new Adsr(0.3f, 0.4f, 0.8f, 0.5f)), at);

                // Bass on beats one and three.
                var bass = Synth.MidiToFrequency(chord[0] - 24);
                for (var b = 0; b < 2; b++)
                {
                    Synth.MixInto(buf, Synth.Tone(bass, beat * 1.8f, Waveform.Triangle, 0.3f, new Adsr(0.01f, 0.3f, 0.5f, 0.2f)), at + Synth.Samples(b * 2f * beat));
                }

                // Arpeggio in eighths, up the chord and an octave, lighter in the second round.
                for (var e = 0; e < 8; e++)
                {
                    var note = chord[e % 3] + (e >= 3 && e < 6 ? 12 : 0) + 12;
                    var velocity = (round == 0 ? 0.16f : 0.12f) * (e % 2 == 0 ? 1f : 0.75f);
                    var pluck = Synth.Tone(Synth.MidiToFrequency(note), beat * 0.45f, Waveform.Triangle, velocity, new Adsr(0.004f, 0.12f, 0.2f, 0.1f));
                    Synth.MixInto(buf, pluck, at + Synth.Samples(e * beat * 0.5f));
                }
            }
        }

        return buf;
    }
}
