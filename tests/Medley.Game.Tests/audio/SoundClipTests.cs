/*
 * Checks the named sound clips by their sample data instead of by ear. Clips are fetched by name
 * through SoundClips, then tested for length, peak, shared buffers and pitch. The pitch tests rely
 * on DominantPitch, which scans a stretch of samples for its strongest frequency.
 */
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Tests.Audio;

public class SoundClipTests
{
    [Fact]
    public void EveryNamedClipIsInTheSoundsFolderAudibleAndUnclipped()
    {
        var names = SoundClips.All.Select(c => c.Name).ToList();
        // Equal counts before and after Distinct mean that no name is listed twice.
        Assert.Equal(names.Count, names.Distinct().Count());

        foreach (var name in names)
        {
            var clip = SoundClips.Get(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            Assert.InRange(clip.Length, 0.02f, 2.5f);
            var peak = clip.Samples.Max(MathF.Abs);
            // The lower bound catches near-silent clips; the upper one leaves headroom below full
            // scale at 1.0.
            Assert.InRange(peak, 0.3f, 0.9f);
        }

        // The folder may hold more clips than the named ones, hence at least and not equal.
        Assert.True(ClipLibrary.LoadAll(SoundClips.Folder).Count >= names.Count);
    }

    [Theory]
    [InlineData(SoundClips.Coin, SoundClips.CoinTake, true)]
    [InlineData(SoundClips.Coin, SoundClips.GetMoney, true)]
    [InlineData(SoundClips.LevelWin, SoundClips.Win, true)]
    [InlineData(SoundClips.LevelLose, SoundClips.Loose, true)]
    [InlineData(SoundClips.Crystal, SoundClips.GetCrystals, true)]
    [InlineData(SoundClips.Coin, SoundClips.Crystal, false)]
    [InlineData(SoundClips.Drum, SoundClips.Cymbal, false)]
    public void NamesOfOneSoundShareOneBufferAndOthersDoNot(string a, string b, bool shared)
    {
        var first = SoundClips.Get(a)!;
        var second = SoundClips.Get(b)!;

        Assert.Equal(a, first.Name);
        Assert.Equal(b, second.Name);
        // Comparing references, not contents, shows that aliases reuse one sample array while
        // keeping their own names.
        Assert.Equal(shared, ReferenceEquals(first.Samples, second.Samples));
    }

    [Theory]
    [InlineData(SoundClips.Coin, 900f, 20000f)]
    [InlineData(SoundClips.Crystal, 1200f, 20000f)]
    [InlineData(SoundClips.KnifeHit, 0f, 350f)]
    [InlineData(SoundClips.BallHit, 0f, 350f)]
    [InlineData(SoundClips.BallRoll, 0f, 400f)]
    [InlineData(SoundClips.BossStart, 0f, 400f)]
    public void HighSoundsAreBrightAndThudsAreLow(string name, float minHz, float maxHz)
    {
        Assert.InRange(DominantPitch(SoundClips.Get(name)!), minHz, maxHz);
    }

    [Fact]
    public void TheWinJingleRisesAndTheLoseTuneFalls()
    {
        var win = SoundClips.Get(SoundClips.Win)!;
        var lose = SoundClips.Get(SoundClips.Loose)!;

        Assert.True(win.Length > 0.5f && lose.Length > 0.8f);
        // Compares an early stretch with a later one, so the tune's direction matters and not its
        // exact notes.
        Assert.True(DominantPitch(win, 0f, 0.1f) < DominantPitch(win, 0.3f, 0.45f));
        Assert.True(DominantPitch(lose, 0f, 0.25f) > DominantPitch(lose, 0.95f, 1.3f));
    }

    /// <summary>
    /// The strongest frequency of a stretch: Goertzel power on a twelfth-of-an-octave grid from 40 Hz
    /// to 10 kHz, summed over short Hann-windowed frames so each grid point hears its neighbourhood.
    /// </summary>
    private static float DominantPitch(AudioClip clip, float from = 0f, float to = float.MaxValue)
    {
        const int frame = 512;
        var start = (int)(from * clip.Frequency);
        // The open end is tested first because scaling float.MaxValue by the sample rate would
        // overflow the int cast.
        var end = Math.Min(clip.Samples.Length, to == float.MaxValue ? clip.Samples.Length : (int)(to * clip.Frequency));
        var best = 0f;
        // Starting below zero lets the first grid point win even with no power, so a stretch
        // shorter than 512 samples returns 40.
        var bestPower = -1.0;
        for (var f = 40f; f < 10000f; f *= 1.0595f)
        {
            var k = 2.0 * Math.Cos(2.0 * Math.PI * f / clip.Frequency);
            var power = 0.0;
            // Frames overlap by half and must fit entirely: 4410 samples give starts 0, 256, up to
            // 3840, which is 16 frames.
            for (var at = start; at + frame <= end; at += frame / 2)
            {
                double s1 = 0, s2 = 0;
                for (var i = 0; i < frame; i++)
                {
                    // The window fades both frame ends to zero, so cutting a tone mid-cycle leaks
                    // less power into other frequencies.
                    var hann = 0.5 - (0.5 * Math.Cos(2.0 * Math.PI * i / (frame - 1)));
                    var s0 = (clip.Samples[at + i] * hann) + (k * s1) - s2;
                    s2 = s1;
                    s1 = s0;
                }

                // Squared magnitude from the last two filter states; no complex arithmetic is
                // needed.
                power += (s1 * s1) + (s2 * s2) - (k * s1 * s2);
            }

            if (power > bestPower)
            {
                bestPower = power;
                best = f;
            }
        }

        return best;
    }
}
