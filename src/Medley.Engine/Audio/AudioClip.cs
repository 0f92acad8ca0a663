namespace Medley.Engine;

/// <summary>
/// A sound held in memory: interleaved float samples in -1..1, a channel count and a sample rate.
/// Clips come from <see cref="ClipLibrary"/> by resource path ("Sounds/coin", "MusicGame/3").
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = Synth.SampleRate)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' needs 1 or 2 channels, not {channels}.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), $"Clip '{name}' needs a positive sample rate, not {frequency}.");
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left... for stereo).</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>
    /// The clip as a 16-bit PCM WAV file, made on each call and not kept: the sound device copies it
    /// once into memory of its own, so a kept copy would only double the clip's footprint.
    /// </summary>
    public byte[] ToWav() => WavWriter.ToBytes(this);
}
