/*
 * Checks the synthesised sample buffers and the WAV bytes made from a clip. Make turns a recipe
 * name into a buffer, so one theory can hold the recipes to the same rules: repeatable, audible
 * and within -1 to 1. The remaining tests pin down seeds, envelopes, lengths, pitch and the header
 * layout.
 */
using System.Buffers.Binary;

namespace Medley.Engine.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string> Recipes => new() { "tone", "noise", "kick", "snare", "hihat", "cymbal", "clap", "chord", "melody" };

    /// <summary>
    /// The last arm catches whatever the others do not name, so a misspelt or newly listed recipe
    /// silently tests the melody until it gets its own arm.
    /// </summary>
    private static float[] Make(string recipe) => recipe switch
    {
        "tone" => Synth.Tone(440f, 0.2f, Waveform.Square),
        "noise" => Synth.Noise(0.2f, 0.5f, seed: 5),
        "kick" => Synth.Kick(),
        "snare" => Synth.Snare(),
        "hihat" => Synth.HiHat(open: true),
        "cymbal" => Synth.Cymbal(),
        "clap" => Synth.Clap(),
        "chord" => Synth.Triad(60, 0.5f, minor: true),
        _ => Synth.Melody(new[] { new Note(60, 1f), new Note(-1, 0.5f), new Note(67, 0.5f, 0.5f) }, 120f),
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void EveryRecipeIsRepeatableAudibleAndInRange(string recipe)
    {
        var a = Make(recipe);
        var b = Make(recipe);

        Assert.Equal(a, b);
        // One sample above 0.02 is enough; this rules out a silent buffer, which would pass the
        // other two checks.
        Assert.Contains(a, x => MathF.Abs(x) > 0.02f);
        Assert.All(a, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void NoiseSeedsDifferAndEnvelopesStartAndEndSilent()
    {
        Assert.NotEqual(Synth.Noise(0.1f, seed: 1), Synth.Noise(0.1f, seed: 2));

        var tone = Synth.Tone(220f, 0.5f, Waveform.Sine, 0.8f, new Adsr(0.05f, 0.1f, 0.5f, 0.1f));
        Assert.True(MathF.Abs(tone[0]) < 0.01f);
        Assert.True(MathF.Abs(tone[^1]) < 0.01f);
        Assert.Equal(Synth.Samples(0.5f), tone.Length);
    }

    [Fact]
    public void MelodyLastsItsBeatsAndMidiSixtyNineIsConcertA()
    {
        // Four beats at 120 beats per minute last 4 * 60 / 120 = 2 seconds.
        var melody = Synth.Melody(new[] { new Note(60, 2f), new Note(62, 2f) }, 120f);

        Assert.Equal(Synth.Samples(2f), melody.Length);
        Assert.Equal(440f, Synth.MidiToFrequency(69), 3);
        // Twelve semitones above note 69 is one octave, which doubles 440 to 880.
        Assert.Equal(880f, Synth.MidiToFrequency(81), 3);
    }

    [Fact]
    public void WavHeaderDescribesThePcmData()
    {
        // Six interleaved samples over two channels make 3 frames, and at 16 bits each they take
        // 12 bytes of data.
        var clip = new AudioClip("stereo", new[] { 0f, 1f, -1f, 0.5f, 0.25f, -0.25f }, channels: 2, frequency: 8000);

        var wav = clip.ToWav();

        Assert.Equal(WavWriter.HeaderSize + 12, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(8000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(8000 * 2 * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // The data follows the length field at 40, so it starts at 44, and offsets 46 and 48 hold
        // the second and third samples. Full scale maps to 32767 on both sides, so -1 gives -32767
        // and not -32768.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / 8000f, clip.Length, 6);
    }
}
