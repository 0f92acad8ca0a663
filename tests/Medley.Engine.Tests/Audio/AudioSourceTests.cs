/*
 * Pins down how an audio source keeps its position, with and without a device. Each test makes a
 * TestWorld, starts silent clips and steps whole frames of 1/60 s, so 30 steps are half a second.
 * The later tests plug a FakeOutput into AudioSystem.Current and set the position it reports, to
 * show when the engine believes the device and when its own frame clock wins.
 */
namespace Medley.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(float seconds) => new("test", new float[Synth.Samples(seconds)]);

    /// <summary>
    /// Takes no world as an argument, so a test creates its TestWorld before calling this.
    /// </summary>
    private static AudioSource Source(float clipSeconds, bool loop = false) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = Clip(clipSeconds);
            s.Loop = loop;
        });

    /// <summary>
    /// The time scale is 0, which shows that audio follows real frame time: 60 frames at pitch 2
    /// still reach 2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void WithoutADeviceTimeAdvancesByRealFrameTimeTimesPitch(float pitch, float expectedAfterOneSecond)
    {
        using var t = new TestWorld();
        var s = Source(10f);
        s.Pitch = pitch;
        t.World.Time.TimeScale = 0f;

        s.Play();
        t.Step(60);

        Assert.Equal(expectedAfterOneSecond, s.Time, 3);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void MutedSourcesKeepTheirPlace()
    {
        using var t = new TestWorld();
        var s = Source(10f);
        s.Mute = true;
        s.Play();

        t.Step(30);

        Assert.Equal(0.5f, s.Time, 3);
    }

    /// <summary>
    /// The 30 paused frames add nothing: 0.5 s before them plus 0.5 s after gives 1 s.
    /// </summary>
    [Fact]
    public void PauseHoldsTheTimeResumeContinuesAndStopRewinds()
    {
        using var t = new TestWorld();
        var s = Source(10f);
        s.Play();
        t.Step(30);
        s.Pause();
        t.Step(30);
        Assert.Equal(0.5f, s.Time, 3);
        Assert.False(s.IsPlaying);

        s.UnPause();
        t.Step(30);
        Assert.Equal(1f, s.Time, 3);

        s.Stop();
        Assert.Equal(0f, s.Time);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// 45 frames are 0.75 s. The single clip ended at 0.5 s and went back to 0; the looped one
    /// wrapped and stands at 0.75 - 0.5 = 0.25 s.
    /// </summary>
    [Fact]
    public void ClipsEndOrWrapWhenLooping()
    {
        using var t = new TestWorld();
        var once = Source(0.5f);
        var looped = Source(0.5f, loop: true);
        once.Play();
        looped.Play();

        t.Step(45);

        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.25f, looped.Time, 3);
    }

    [Fact]
    public void SettingTheTimeJumpsThereAndClampsToTheClip()
    {
        using var t = new TestWorld();
        var s = Source(4f);
        s.Play();
        t.Step(60);

        s.Time = 0f;
        t.Step(30);
        Assert.Equal(0.5f, s.Time, 3);

        s.Time = 99f;
        Assert.Equal(4f, s.Time);
    }

    /// <summary>
    /// The null clip adds no one-shot, hence 2. After 30 frames (0.5 s) only the 1 s clip is left;
    /// 61 frames take it just past its end. One-shots do not make IsPlaying true.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndFinishOnTheirOwn()
    {
        using var t = new TestWorld();
        var s = Source(10f);
        var shortClip = Clip(0.25f);
        var longClip = Clip(1f);

        s.PlayOneShot(shortClip);
        s.PlayOneShot(longClip, 0.5f);
        s.PlayOneShot(null);
        Assert.Equal(2, s.ActiveOneShotCount);

        t.Step(30);
        Assert.Equal(1, s.ActiveOneShotCount);
        t.Step(31);
        Assert.Equal(0, s.ActiveOneShotCount);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// A source on an inactive object also leaves the audio system's list. The listener volume is
    /// held between 0 and 1.
    /// </summary>
    [Fact]
    public void DisablingStopsTheSourceAndTheListenerVolumeIsClamped()
    {
        using var t = new TestWorld();
        var s = Source(10f);
        s.Play();
        t.Step(10);

        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, AudioSystem.Current.Sources);

        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = -1f;
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void ADeviceOutputDrivesTheClockWhileItPlays()
    {
        using var t = new TestWorld();
        var output = new FakeOutput();
        AudioSystem.Current.Output = output;
        var s = Source(10f);
        s.Play();

        output.Position = 0.03f;
        t.Step();
        Assert.Equal(0.03f, s.Time, 4);

        // Muted: the device reports nothing, so the engine counts frames from where it was.
        s.Mute = true;
        output.Position = null;
        t.Step(6);
        // One frame plus six is 7/60, about 0.117 s: the frames since Play, not 0.03 s plus six
        // frames, which would be 0.13 s.
        Assert.Equal(7f / 60f, s.Time, 3);
    }

    [Fact]
    public void ADeviceThatCreepsAheadIsHeldWithinTheToleranceOfRealTime()
    {
        using var t = new TestWorld();
        var output = new FakeOutput();
        AudioSystem.Current.Output = output;
        var s = Source(100f);
        s.Play();

        // A sink that swallows six times real time, the way a null device does.
        for (var i = 1; i <= 60; i++)
        {
            // The device claims 0.1 s a frame against a real 1/60 s, so it says 6 s at the end,
            // when only 1 s has passed.
            output.Position = i * 0.1f;
            t.Step();
        }

        Assert.InRange(s.Time, 1f - AudioSystem.DeviceTolerance, 1f + AudioSystem.DeviceTolerance);
        Assert.True(AudioSystem.Current.RejectedDeviceTimes > 50);
    }

    [Fact]
    public void ADeviceThatRunsAwayOrEndsEarlyIsOverruledByTheFrameClock()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var output = new FakeOutput();
        AudioSystem.Current.Output = output;
        var s = Source(10f);
        s.Play();
        t.Step(30);

        output.Position = 7.5f;
        t.Step(2);
        // 10 s is the clip's very end; if believed, it would finish the song after about half a
        // second.
        output.Position = 10f;
        t.Step();

        Assert.True(s.IsPlaying);
        Assert.Equal(33f / 60f, s.Time, 3);
        // Two readings of 7.5 s and one of 10 s are refused, yet only one warning is logged.
        Assert.Equal(3, AudioSystem.Current.RejectedDeviceTimes);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void ALoopThatWrapsOnTheDeviceFirstIsStillBelieved()
    {
        using var t = new TestWorld();
        var output = new FakeOutput();
        AudioSystem.Current.Output = output;
        var s = Source(1f, loop: true);
        s.Play();
        t.Step(59);

        // After 59 frames the engine is at 0.983 s, so 0.02 s looks like a jump back. Counted
        // round the loop it is 1.02 s, close to the frame clock's 1 s.
        output.Position = 0.02f;
        t.Step();

        Assert.Equal(0.02f, s.Time, 4);
        Assert.Equal(0, AudioSystem.Current.RejectedDeviceTimes);
    }

    /// <summary>
    /// A device whose reported position is whatever the test last set; it plays nothing.
    /// </summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public float? Position { get; set; }

        public bool IsReady => true;

        /// <summary>
        /// Null means no reading, so the engine falls back on its frame clock. Stopped and muted
        /// sources give null whatever Position holds.
        /// </summary>
        public float? Sync(AudioSource source, float listenerVolume) => source.IsPlaying && !source.Mute ? Position : null;

        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
        {
        }

        public void Release(AudioSource source)
        {
        }

        public void EndFrame()
        {
        }
    }
}
