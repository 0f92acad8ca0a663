namespace Medley.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>An attack-decay-sustain-release envelope in seconds (sustain is a level 0..1).</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free envelope for plain tones.</summary>
    public static Adsr Pluck => new(0.005f, 0.08f, 0.6f, 0.08f);

    public static Adsr Pad => new(0.08f, 0.2f, 0.8f, 0.3f);

    /// <summary>Envelope level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        var releaseStart = MathF.Max(0f, length - Release);
        float held;
        if (t < Attack)
        {
            held = Attack > 0f ? t / Attack : 1f;
        }
        else if (t < Attack + Decay)
        {
            held = 1f - ((1f - Sustain) * ((t - Attack) / Decay));
        }
        else
        {
            held = Sustain;
        }

        if (t >= releaseStart && Release > 0f)
        {
            var k = Math.Clamp((length - t) / Release, 0f, 1f);
            held *= k;
        }

        return held;
    }
}

/// <summary>A note of a melody: MIDI number (60 = middle C; negative = rest) and length in beats.</summary>
public readonly record struct Note(int Midi, float Beats, float Velocity = 1f);

/// <summary>
/// Our small deterministic synthesiser: mono float buffers at <see cref="SampleRate"/> built from
/// tones, noise, envelopes, drum hits, chords and melodies, mixed and turned into clips. The same
/// call always gives the same samples (noise comes from a seeded generator, not the game's draws).
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float MidiToFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    /// <summary>A tone of one waveform shaped by an envelope.</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f, Adsr? envelope = null) =>
        Sweep(frequency, frequency, seconds, wave, amplitude, envelope);

    /// <summary>A tone gliding from one pitch to another (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f, Adsr? envelope = null)
    {
        var env = envelope ?? Adsr.Pluck;
        var n = Samples(seconds);
        var buf = new float[n];
        var phase = 0.0;
        var ratio = fromHz > 0f && toHz > 0f ? toHz / (double)fromHz : 1.0;

        // The pitch moves by the same factor every sample: an exponential glide without a power per sample.
        var step = n > 1 ? Math.Pow(ratio, 1.0 / (n - 1)) : 1.0;
        var f = (double)fromHz;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            phase += f / SampleRate;
            f *= step;
            buf[i] = Shape(wave, (float)(phase - Math.Floor(phase))) * amplitude * env.Level(t, seconds);
        }

        return buf;
    }

    /// <summary>White noise from a seeded generator, shaped by an envelope.</summary>
    public static float[] Noise(float seconds, float amplitude = 0.3f, Adsr? envelope = null, uint seed = 1)
    {
        var env = envelope ?? Adsr.Pluck;
        var n = Samples(seconds);
        var buf = new float[n];
        var state = seed == 0 ? 0x6D2B79F5u : seed;
        for (var i = 0; i < n; i++)
        {
            buf[i] = NextNoise(ref state) * amplitude * env.Level(i / (float)SampleRate, seconds);
        }

        return buf;
    }

    /// <summary>Several tones at once, scaled so the sum keeps the given amplitude.</summary>
    public static float[] Chord(ReadOnlySpan<float> frequencies, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f, Adsr? envelope = null)
    {
        var buf = new float[Samples(seconds)];
        if (frequencies.Length == 0)
        {
            return buf;
        }

        var each = amplitude / frequencies.Length;
        foreach (var f in frequencies)
        {
            MixInto(buf, Tone(f, seconds, wave, each, envelope), 0);
        }

        return buf;
    }

    /// <summary>A major (or minor) triad on a MIDI root.</summary>
    public static float[] Triad(int rootMidi, float seconds, bool minor = false, Waveform wave = Waveform.Triangle, float amplitude = 0.5f, Adsr? envelope = null)
    {
        Span<float> f = stackalloc float[3];
        f[0] = MidiToFrequency(rootMidi);
        f[1] = MidiToFrequency(rootMidi + (minor ? 3 : 4));
        f[2] = MidiToFrequency(rootMidi + 7);
        return Chord(f, seconds, wave, amplitude, envelope ?? Adsr.Pad);
    }

    /// <summary>Notes one after another at <paramref name="bpm"/> beats per minute.</summary>
    public static float[] Melody(IReadOnlyList<Note> notes, float bpm, Waveform wave = Waveform.Triangle, float amplitude = 0.4f, Adsr? envelope = null)
    {
        var beat = 60f / bpm;
        var total = 0f;
        foreach (var n in notes)
        {
            total += n.Beats * beat;
        }

        var buf = new float[Samples(total)];
        var at = 0f;
        foreach (var n in notes)
        {
            var len = n.Beats * beat;
            if (n.Midi >= 0)
            {
                MixInto(buf, Tone(MidiToFrequency(n.Midi), len, wave, amplitude * n.Velocity, envelope), Samples(at));
            }

            at += len;
        }

        return buf;
    }

    /// <summary>A bass drum: a fast falling sine thump.</summary>
    public static float[] Kick(float amplitude = 0.9f) =>
        Sweep(150f, 45f, 0.32f, Waveform.Sine, amplitude, new Adsr(0.001f, 0.25f, 0f, 0.05f));

    /// <summary>A snare: a short tone body under a noise burst.</summary>
    public static float[] Snare(float amplitude = 0.6f)
    {
        var body = Sweep(240f, 160f, 0.2f, Waveform.Triangle, amplitude * 0.5f, new Adsr(0.001f, 0.1f, 0f, 0.05f));
        var noise = HighPass(Noise(0.2f, amplitude * 0.7f, new Adsr(0.001f, 0.15f, 0f, 0.04f), 7), 0.6f);
        return Mix(body, noise);
    }

    /// <summary>A hi-hat: bright, short noise (longer when open).</summary>
    public static float[] HiHat(float amplitude = 0.35f, bool open = false)
    {
        var len = open ? 0.35f : 0.07f;
        return HighPass(Noise(len, amplitude, new Adsr(0.001f, len * 0.8f, 0f, len * 0.2f), 11), 0.9f);
    }

    /// <summary>A crash cymbal: long bright noise with a slow decay.</summary>
    public static float[] Cymbal(float amplitude = 0.35f) =>
        HighPass(Noise(1.2f, amplitude, new Adsr(0.002f, 1.1f, 0f, 0.1f), 23), 0.85f);

    /// <summary>A hand clap: three quick noise bursts.</summary>
    public static float[] Clap(float amplitude = 0.5f)
    {
        var buf = new float[Samples(0.25f)];
        for (var i = 0; i < 3; i++)
        {
            MixInto(buf, HighPass(Noise(i == 2 ? 0.2f : 0.02f, amplitude, new Adsr(0.001f, 0.015f, i == 2 ? 0.3f : 0f, 0.1f), (uint)(31 + i)), 0.5f), Samples(i * 0.012f));
        }

        return buf;
    }

    /// <summary>Sums buffers starting together; the result is as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var len = 0;
        foreach (var p in parts)
        {
            len = Math.Max(len, p.Length);
        }

        var buf = new float[len];
        foreach (var p in parts)
        {
            MixInto(buf, p, 0);
        }

        return buf;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from sample <paramref name="offset"/> (cut at the end).</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain = 1f)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j >= target.Length)
            {
                break;
            }

            if (j >= 0)
            {
                target[j] += source[i] * gain;
            }
        }
    }

    public static float[] Concat(params float[][] parts)
    {
        var len = 0;
        foreach (var p in parts)
        {
            len += p.Length;
        }

        var buf = new float[len];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(buf, at);
            at += p.Length;
        }

        return buf;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 1e-9f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    /// <summary>A clip of the buffer, clipped to -1..1.</summary>
    public static AudioClip ToClip(string name, float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>A one-pole high-pass: <paramref name="amount"/> near 1 keeps only the brightest part.</summary>
    public static float[] HighPass(float[] samples, float amount)
    {
        var prevIn = 0f;
        var prevOut = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = amount * (prevOut + x - prevIn);
            prevIn = x;
            prevOut = y;
            samples[i] = y;
        }

        return samples;
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Saw => (2f * phase) - 1f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (2f / 16_777_216f)) - 1f;
    }
}
