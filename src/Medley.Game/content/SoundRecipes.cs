using Medley.Engine;

namespace Medley.Game.Content;

/// <summary>
/// How each effect is synthesised. Every recipe is deterministic (seeded noise) and short; the
/// loops (rolling, pouring, chalk) cross-fade their ends so they repeat without a click.
/// </summary>
internal static class SoundRecipes
{
    private const float Sr = Synth.SampleRate;

    /// <summary>A bright two-note coin: a short B5 then a ringing E6.</summary>
    public static float[] CoinDing()
    {
        var first = Synth.Tone(988f, 0.07f, Waveform.Square, 0.35f, new Adsr(0.002f, 0.02f, 0.8f, 0.01f));
        var second = Synth.Mix(
            Synth.Tone(1319f, 0.38f, Waveform.Square, 0.3f, new Adsr(0.002f, 0.3f, 0f, 0.05f)),
            Synth.Tone(2638f, 0.25f, Waveform.Sine, 0.12f, new Adsr(0.002f, 0.2f, 0f, 0.04f)));
        return Synth.Concat(first, second);
    }

    /// <summary>Glassy rising sparkle: quick E major arpeggio of bell tones high up.</summary>
    public static float[] CrystalSparkle()
    {
        var buf = new float[Synth.Samples(0.7f)];
        int[] notes = { 88, 92, 95, 100 };
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.MixInto(buf, Bell(Synth.MidiToFrequency(notes[i]), 0.45f, 0.3f), Synth.Samples(i * 0.055f));
        }

        return buf;
    }

    /// <summary>A confirming up-step: C5 to G5, soft triangle.</summary>
    public static float[] SuccessChime() => Synth.Concat(
        Synth.Tone(523f, 0.1f, Waveform.Triangle, 0.5f, new Adsr(0.003f, 0.05f, 0.7f, 0.02f)),
        Synth.Mix(
            Synth.Tone(784f, 0.32f, Waveform.Triangle, 0.5f, new Adsr(0.003f, 0.2f, 0.3f, 0.1f)),
            Synth.Tone(1568f, 0.25f, Waveform.Sine, 0.12f, new Adsr(0.003f, 0.15f, 0f, 0.05f))));

    /// <summary>A low double buzz: "not enough".</summary>
    public static float[] DenyBuzz()
    {
        var env = new Adsr(0.004f, 0.03f, 0.7f, 0.03f);
        return Synth.Concat(
            Synth.Tone(196f, 0.11f, Waveform.Square, 0.35f, env),
            Synth.Silence(0.04f),
            Synth.Tone(147f, 0.18f, Waveform.Square, 0.35f, env));
    }

    /// <summary>Coins pouring: six dings climbing, a little apart.</summary>
    public static float[] CoinCascade()
    {
        var buf = new float[Synth.Samples(0.95f)];
        for (var i = 0; i < 6; i++)
        {
            var f = 1319f * MathF.Pow(2f, i / 12f * 2f);
            var ding = Synth.Mix(
                Synth.Tone(f, 0.3f, Waveform.Square, 0.18f, new Adsr(0.002f, 0.25f, 0f, 0.04f)),
                Synth.Tone(f * 2f, 0.2f, Waveform.Sine, 0.08f, new Adsr(0.002f, 0.15f, 0f, 0.04f)));
            Synth.MixInto(buf, ding, Synth.Samples(i * 0.09f));
        }

        return buf;
    }

    /// <summary>"Ka-ching": a mechanical clack, then a bell and a shower of coins.</summary>
    public static float[] CashRegister()
    {
        var buf = new float[Synth.Samples(1.1f)];
        Synth.MixInto(buf, Synth.HighPass(Synth.Noise(0.05f, 0.6f, new Adsr(0.001f, 0.04f, 0f, 0.01f), 41), 0.7f), 0);
        Synth.MixInto(buf, Bell(2093f, 0.8f, 0.45f), Synth.Samples(0.06f));
        Synth.MixInto(buf, CoinCascade(), Synth.Samples(0.12f), 0.6f);
        return buf;
    }

    /// <summary>A wheel peg ticking past: a tiny bright click.</summary>
    public static float[] WheelTick() => Synth.Mix(
        Synth.HighPass(Synth.Noise(0.025f, 0.5f, new Adsr(0.0005f, 0.02f, 0f, 0.004f), 53), 0.8f),
        Synth.Tone(2200f, 0.03f, Waveform.Sine, 0.25f, new Adsr(0.0005f, 0.02f, 0f, 0.005f)));

    /// <summary>A short brass-like fanfare: G4 G4 C5 ... E5 held over a C major chord.</summary>
    public static float[] Fanfare()
    {
        var notes = new[] { new Note(67, 0.5f), new Note(67, 0.5f), new Note(72, 0.5f), new Note(76, 1.5f) };
        var melody = Synth.Melody(notes, 300f, Waveform.Saw, 0.3f, new Adsr(0.01f, 0.05f, 0.7f, 0.05f));
        var buf = new float[melody.Length + Synth.Samples(0.3f)];
        Synth.MixInto(buf, melody, 0);
        Synth.MixInto(buf, Synth.Triad(60, 0.6f, amplitude: 0.35f), Synth.Samples(0.3f));
        return buf;
    }

    /// <summary>A soft UI tick.</summary>
    public static float[] ButtonClick() => Synth.Mix(
        Synth.Tone(1400f, 0.04f, Waveform.Sine, 0.5f, new Adsr(0.001f, 0.03f, 0f, 0.008f)),
        Synth.Tone(700f, 0.04f, Waveform.Triangle, 0.2f, new Adsr(0.001f, 0.03f, 0f, 0.008f)));

    /// <summary>A ball landing on a platform: a short rubbery thud.</summary>
    public static float[] SoftBounce() => Synth.Mix(
        Synth.Sweep(260f, 90f, 0.14f, Waveform.Sine, 0.8f, new Adsr(0.002f, 0.1f, 0f, 0.03f)),
        LowPass(Synth.Noise(0.05f, 0.25f, new Adsr(0.001f, 0.04f, 0f, 0.01f), 61), 0.25f));

    /// <summary>A platform smashed: a crunchy noise burst over a falling boom.</summary>
    public static float[] Smash() => Synth.Mix(
        LowPass(Synth.Noise(0.45f, 0.7f, new Adsr(0.001f, 0.35f, 0f, 0.08f), 67), 0.5f),
        Synth.Sweep(140f, 40f, 0.35f, Waveform.Sine, 0.7f, new Adsr(0.001f, 0.3f, 0f, 0.05f)),
        Synth.HighPass(Synth.Noise(0.12f, 0.3f, new Adsr(0.001f, 0.1f, 0f, 0.02f), 71), 0.85f));

    /// <summary>Passing a block: air rushing by, swelling then fading.</summary>
    public static float[] Whoosh()
    {
        var noise = LowPass(Synth.Noise(0.35f, 0.8f, new Adsr(0.15f, 0.1f, 0.4f, 0.1f), 73), 0.12f);
        return Synth.Mix(noise, Synth.Sweep(300f, 600f, 0.35f, Waveform.Sine, 0.08f, new Adsr(0.15f, 0.1f, 0.4f, 0.1f)));
    }

    /// <summary>A happy win jingle: C E G C' with a closing major chord.</summary>
    public static float[] WinJingle()
    {
        var notes = new[] { new Note(72, 0.5f), new Note(76, 0.5f), new Note(79, 0.5f), new Note(84, 1f) };
        var melody = Synth.Melody(notes, 360f, Waveform.Square, 0.22f, new Adsr(0.004f, 0.06f, 0.6f, 0.04f));
        var buf = new float[melody.Length + Synth.Samples(0.45f)];
        Synth.MixInto(buf, melody, 0);
        Synth.MixInto(buf, Synth.Triad(72, 0.7f, amplitude: 0.4f), Synth.Samples(0.25f));
        Synth.MixInto(buf, Bell(2093f, 0.6f, 0.15f), Synth.Samples(0.25f));
        return buf;
    }

    /// <summary>A sad falling line: "wah wah wah waaah".</summary>
    public static float[] LoseMelody()
    {
        var notes = new[] { new Note(67, 1f), new Note(66, 1f), new Note(65, 1f), new Note(64, 2.5f) };
        return Synth.Melody(notes, 200f, Waveform.Triangle, 0.5f, new Adsr(0.02f, 0.08f, 0.75f, 0.08f));
    }

    /// <summary>Chalk on a board: a dry scratchy hiss with an uneven grain (loops).</summary>
    public static float[] ChalkScratch()
    {
        var n = Synth.Samples(0.6f);
        var hiss = Synth.HighPass(Synth.Noise(0.6f, 0.6f, new Adsr(0f, 0f, 1f, 0f), 79), 0.7f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            hiss[i] *= 0.55f + (0.45f * MathF.Abs(MathF.Sin(t * MathF.Tau * 23f)));
        }

        return Loopable(hiss, 0.05f);
    }

    /// <summary>Water pouring: a soft rushing bed with bubbles popping in it (loops).</summary>
    public static float[] WaterPour()
    {
        var buf = LowPass(Synth.Noise(1.6f, 0.5f, new Adsr(0f, 0f, 1f, 0f), 83), 0.18f);
        var rng = 97u;
        for (var i = 0; i < 26; i++)
        {
            var at = Next(ref rng) * 1.45f;
            var f = 500f + (Next(ref rng) * 900f);
            Synth.MixInto(buf, Synth.Sweep(f, f * 1.8f, 0.05f, Waveform.Sine, 0.22f, new Adsr(0.002f, 0.04f, 0f, 0.008f)), Synth.Samples(at));
        }

        return Loopable(buf, 0.1f);
    }

    /// <summary>Glass touched: a clear, inharmonic high ring that dies quickly.</summary>
    public static float[] GlassClink() => Synth.Mix(
        Synth.Tone(2637f, 0.5f, Waveform.Sine, 0.4f, new Adsr(0.001f, 0.4f, 0f, 0.08f)),
        Synth.Tone(4186f, 0.35f, Waveform.Sine, 0.2f, new Adsr(0.001f, 0.25f, 0f, 0.08f)),
        Synth.Tone(6271f, 0.2f, Waveform.Sine, 0.1f, new Adsr(0.001f, 0.15f, 0f, 0.04f)));

    /// <summary>Fireworks: three launches whistling up, each bursting into crackle.</summary>
    public static float[] Fireworks()
    {
        var buf = new float[Synth.Samples(2.2f)];
        for (var i = 0; i < 3; i++)
        {
            var start = i * 0.45f;
            Synth.MixInto(buf, Synth.Sweep(900f, 2400f, 0.4f, Waveform.Sine, 0.12f, new Adsr(0.05f, 0.3f, 0.5f, 0.05f)), Synth.Samples(start));
            Synth.MixInto(buf, Synth.Sweep(120f, 45f, 0.5f, Waveform.Sine, 0.6f, new Adsr(0.001f, 0.4f, 0f, 0.1f)), Synth.Samples(start + 0.4f));
            Synth.MixInto(buf, LowPass(Synth.Noise(0.3f, 0.5f, new Adsr(0.001f, 0.25f, 0f, 0.05f), (uint)(101 + i)), 0.4f), Synth.Samples(start + 0.4f));
            var rng = (uint)(211 + i);
            for (var k = 0; k < 14; k++)
            {
                var at = start + 0.5f + (Next(ref rng) * 0.8f);
                Synth.MixInto(buf, Synth.HighPass(Synth.Noise(0.012f, 0.5f, new Adsr(0.0005f, 0.01f, 0f, 0.002f), rng), 0.6f), Synth.Samples(at));
            }
        }

        return buf;
    }

    /// <summary>A ball rolling on a road: a low steady rumble with a slow wobble (loops).</summary>
    public static float[] Rolling()
    {
        var n = Synth.Samples(1.2f);
        var rumble = LowPass(LowPass(Synth.Noise(1.2f, 0.9f, new Adsr(0f, 0f, 1f, 0f), 107), 0.06f), 0.1f);
        for (var i = 0; i < n; i++)
        {
            rumble[i] *= 0.75f + (0.25f * MathF.Sin(i / Sr * MathF.Tau * 5f));
        }

        return Loopable(rumble, 0.1f);
    }

    /// <summary>Launched into the air: a rising sweep over a rush of air.</summary>
    public static float[] TakeOff() => Synth.Mix(
        Synth.Sweep(180f, 1100f, 0.55f, Waveform.Saw, 0.18f, new Adsr(0.02f, 0.3f, 0.5f, 0.15f)),
        LowPass(Synth.Noise(0.55f, 0.5f, new Adsr(0.2f, 0.2f, 0.5f, 0.15f), 113), 0.2f));

    /// <summary>Flying through a ring: a bright open chime (C6 and G6).</summary>
    public static float[] RingChime() => Synth.Mix(Bell(1047f, 0.45f, 0.35f), Bell(1568f, 0.4f, 0.25f));

    /// <summary>A colour change: a quick shimmering arpeggio rising an octave.</summary>
    public static float[] MagicArpeggio()
    {
        var notes = new[] { new Note(76, 0.5f), new Note(80, 0.5f), new Note(83, 0.5f), new Note(88, 1.5f) };
        var up = Synth.Melody(notes, 520f, Waveform.Triangle, 0.35f, new Adsr(0.003f, 0.04f, 0.5f, 0.05f));
        return Synth.Mix(up, Synth.HighPass(Synth.Noise(0.3f, 0.08f, new Adsr(0.05f, 0.2f, 0f, 0.05f), 127), 0.9f));
    }

    /// <summary>A ring missed: a short bleep sliding down.</summary>
    public static float[] MissBleep() =>
        Synth.Sweep(620f, 280f, 0.22f, Waveform.Square, 0.3f, new Adsr(0.003f, 0.1f, 0.5f, 0.05f));

    /// <summary>A springy hop: "boing".</summary>
    public static float[] Boing()
    {
        var n = Synth.Samples(0.3f);
        var buf = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var f = 260f + (420f * t / 0.3f) + (40f * MathF.Sin(t * MathF.Tau * 18f));
            phase += f / Sr;
            var env = MathF.Exp(-t * 9f) * MathF.Min(1f, t / 0.004f);
            buf[i] = MathF.Sin((float)(phase * Math.Tau)) * 0.6f * env;
        }

        return buf;
    }

    /// <summary>A knife striking the wooden tower: a hollow knock.</summary>
    public static float[] WoodKnock() => Synth.Mix(
        Synth.Tone(420f, 0.12f, Waveform.Sine, 0.6f, new Adsr(0.001f, 0.07f, 0f, 0.03f)),
        Synth.Tone(910f, 0.07f, Waveform.Sine, 0.25f, new Adsr(0.001f, 0.04f, 0f, 0.02f)),
        Synth.HighPass(Synth.Noise(0.02f, 0.4f, new Adsr(0.0005f, 0.015f, 0f, 0.004f), 131), 0.5f));

    /// <summary>Knife on steel: a clank of clashing metallic partials.</summary>
    public static float[] MetalClank() => Synth.Mix(
        Synth.Tone(523f, 0.45f, Waveform.Sine, 0.3f, new Adsr(0.001f, 0.35f, 0f, 0.08f)),
        Synth.Tone(1397f, 0.35f, Waveform.Sine, 0.25f, new Adsr(0.001f, 0.25f, 0f, 0.08f)),
        Synth.Tone(2127f, 0.3f, Waveform.Sine, 0.2f, new Adsr(0.001f, 0.2f, 0f, 0.06f)),
        Synth.Tone(3319f, 0.2f, Waveform.Sine, 0.12f, new Adsr(0.001f, 0.15f, 0f, 0.04f)),
        Synth.HighPass(Synth.Noise(0.03f, 0.5f, new Adsr(0.0005f, 0.025f, 0f, 0.004f), 137), 0.8f));

    /// <summary>A knife sinking into wood: a sharp tick and a dull thud.</summary>
    public static float[] KnifeIntoWood() => Synth.Mix(
        Synth.HighPass(Synth.Noise(0.015f, 0.6f, new Adsr(0.0003f, 0.012f, 0f, 0.002f), 139), 0.85f),
        Synth.Sweep(190f, 75f, 0.16f, Waveform.Sine, 0.8f, new Adsr(0.001f, 0.12f, 0f, 0.03f)),
        Synth.Tone(380f, 0.06f, Waveform.Triangle, 0.2f, new Adsr(0.001f, 0.04f, 0f, 0.01f)));

    /// <summary>A ring breaking apart: splintering cracks over a heavy thump.</summary>
    public static float[] WoodCrash()
    {
        var buf = new float[Synth.Samples(0.8f)];
        Synth.MixInto(buf, Synth.Sweep(150f, 50f, 0.4f, Waveform.Sine, 0.7f, new Adsr(0.001f, 0.3f, 0f, 0.08f)), 0);
        var rng = 149u;
        for (var i = 0; i < 9; i++)
        {
            var at = Next(ref rng) * 0.45f;
            var f = 300f + (Next(ref rng) * 500f);
            Synth.MixInto(buf, Synth.Tone(f, 0.08f, Waveform.Sine, 0.3f, new Adsr(0.001f, 0.05f, 0f, 0.02f)), Synth.Samples(at));
            Synth.MixInto(buf, LowPass(Synth.Noise(0.09f, 0.45f, new Adsr(0.001f, 0.07f, 0f, 0.02f), rng), 0.45f), Synth.Samples(at));
        }

        return buf;
    }

    /// <summary>The boss appears: a low, dark horn swelling on a minor chord, a drum hit under it.</summary>
    public static float[] BossHorn()
    {
        var env = new Adsr(0.25f, 0.3f, 0.8f, 0.4f);
        var horn = Synth.Mix(
            Synth.Tone(Synth.MidiToFrequency(45), 1.4f, Waveform.Saw, 0.3f, env),
            Synth.Tone(Synth.MidiToFrequency(48), 1.4f, Waveform.Saw, 0.22f, env),
            Synth.Tone(Synth.MidiToFrequency(52), 1.4f, Waveform.Saw, 0.18f, env));
        return Synth.Mix(LowPass(horn, 0.2f), Synth.Kick(0.9f));
    }

    /// <summary>A bell: a sine with a quieter inharmonic overtone, decaying.</summary>
    private static float[] Bell(float f, float seconds, float amplitude) => Synth.Mix(
        Synth.Tone(f, seconds, Waveform.Sine, amplitude, new Adsr(0.001f, seconds * 0.8f, 0f, seconds * 0.2f)),
        Synth.Tone(f * 2.76f, seconds * 0.6f, Waveform.Sine, amplitude * 0.35f, new Adsr(0.001f, seconds * 0.4f, 0f, seconds * 0.1f)));

    /// <summary>A one-pole low-pass: small <paramref name="amount"/> keeps only the low rumble.</summary>
    private static float[] LowPass(float[] samples, float amount)
    {
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += amount * (samples[i] - y);
            samples[i] = y;
        }

        return samples;
    }

    /// <summary>Cross-fades the last <paramref name="seconds"/> into the start so the buffer loops seamlessly.</summary>
    private static float[] Loopable(float[] samples, float seconds)
    {
        var fade = Math.Min(Synth.Samples(seconds), samples.Length / 2);
        var length = samples.Length - fade;
        var result = new float[length];
        Array.Copy(samples, result, length);
        for (var i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            result[i] = (samples[i] * k) + (samples[length + i] * (1f - k));
        }

        return result;
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16_777_216f;
    }
}
