namespace Medley.Engine.Tests.Audio;

/// <summary>The song position as a game reads it inside physics steps.</summary>
public class AudioSourceStepTimeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InsideAPhysicsStepTheTimeIsThatStepsPosition(bool muted)
    {
        using var t = new TestWorld();
        t.World.Time.FixedDeltaTime = 0.01f;
        var s = Song();
        s.Mute = muted;
        var reader = s.GameObject.AddComponent<StepReader>(r => r.Source = s);
        s.Play();

        t.Step(120);

        // Steps of 0.01 s under frames of 1/60 s (one or two steps a frame): the song moves one step a step.
        var times = reader.Times;
        Assert.True(times.Count >= 195);
        for (var i = 1; i < times.Count; i++)
        {
            Assert.Equal(0.01f, times[i] - times[i - 1], 4);
        }

        // ... and never strays from the frame clock by more than a step.
        Assert.InRange(s.Time - times[^1], -0.0101f, 0.0101f);
    }

    [Fact]
    public void APausedSongStandsStillInsideSteps()
    {
        using var t = new TestWorld();
        t.World.Time.FixedDeltaTime = 0.01f;
        var s = Song();
        var reader = s.GameObject.AddComponent<StepReader>(r => r.Source = s);
        s.Play();
        t.Step(30);
        s.Pause();
        var held = s.Time;
        reader.Times.Clear();

        t.Step(30);

        Assert.All(reader.Times, x => Assert.Equal(held, x));
    }

    [Fact]
    public void ASongStartedByTheFramesGameCodeReadsOneStepAtTheFirstStepAfter()
    {
        using var t = new TestWorld();
        t.World.Time.FixedDeltaTime = 0.01f;
        var s = Song();
        var reader = s.GameObject.AddComponent<StepReader>(r => r.Source = s);
        var starter = s.GameObject.AddComponent<Starter>(x => x.Source = s);
        t.Step(7);
        starter.Go = true;
        t.Step();

        // Started in the frame's update: it has played nothing of that frame.
        Assert.Equal(0f, s.Time);
        reader.Times.Clear();
        t.Step();

        // The physics clock trails the frame clock by less than a step, so the first step reads within (0, 0.01].
        Assert.InRange(reader.Times[0], 0.00001f, 0.01f);
    }

    private static AudioSource Song() =>
        new GameObject("song").AddComponent<AudioSource>(s => s.Clip = new AudioClip("song", new float[Synth.Samples(20f)]));

    private sealed class StepReader : Component
    {
        public AudioSource? Source { get; set; }

        public List<float> Times { get; } = new();

        protected internal override void FixedUpdate()
        {
            if (Source is { IsPlaying: true } or { IsPaused: true })
            {
                Times.Add(Source.Time);
            }
        }
    }

    private sealed class Starter : Component
    {
        public AudioSource? Source { get; set; }

        public bool Go { get; set; }

        protected internal override void Update()
        {
            if (Go && Source is { IsPlaying: false })
            {
                Source.Play();
                Go = false;
            }
        }
    }
}
