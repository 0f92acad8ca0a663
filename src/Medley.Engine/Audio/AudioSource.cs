namespace Medley.Engine;

/// <summary>
/// Plays one clip at a time (plus any number of overlapping one-shots). Its <see cref="Time"/> is the
/// play position in seconds: with a sound device it follows the device; without one (headless, no
/// sound card) it advances by real frame time × pitch, so music-timed games behave the same
/// everywhere. A muted source keeps its place the same way while making no sound.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new(4);
    private float volume = 1f;
    private float time;

    // Real time played since the last start or jump, kept beside the device's report so a device
    // that races ahead or stalls cannot carry the game's time away with it.
    private float frameClock;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and pitch) factor; 1 is normal.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing the clip when the object is created.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = plain 2D sound, 1 = fully positioned in 3D. Stored; desktop output is 2D.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Play position in seconds; setting it jumps there (0 restarts a song). Read inside a physics
    /// step it is that step's position: the last audio update's position plus the physics time
    /// run since then, so a game that keeps time in physics steps sees the song move one step a step.
    /// </summary>
    public float Time
    {
        get => IsPlaying && World.CurrentOrNull is { Time.InFixedTimeStep: true } world ? StepTime(world) : time;
        set
        {
            var len = Clip?.Length ?? 0f;
            time = frameClock = Math.Clamp(value, 0f, len);
            SeekVersion++;
        }
    }

    /// <summary>The position at the end of the physics step now running.</summary>
    private float StepTime(World world)
    {
        var audio = AudioSystem.For(world);
        var clock = world.Time;
        var stepsSinceUpdate = world.FixedStepCount - audio.StepsAtUpdate;
        var scaled = ((stepsSinceUpdate + 1) * clock.FixedDeltaTime) - audio.LagAtUpdate;
        var real = clock.TimeScale > 0f ? scaled / clock.TimeScale : 0f;
        var position = time + (MathF.Max(0f, real) * MathF.Abs(Pitch));
        var length = Clip?.Length ?? 0f;
        return Loop && length > 0f ? position % length : MathF.Min(position, length);
    }

    /// <summary>Set when the source starts after this frame's physics steps: the song has not played any of this frame yet.</summary>
    internal bool StartedLateInFrame { get; set; }

    /// <summary>Changes on every play and stop, so the sound output notices a restart.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>Changes whenever <see cref="Time"/> is set.</summary>
    public int SeekVersion { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int ActiveOneShotCount => oneShots.Count;

    internal List<OneShot> OneShots => oneShots;

    /// <summary>Plays the clip from the start (or from <see cref="Time"/> when it was set while stopped).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        if (IsPlaying || IsPaused)
        {
            time = 0f;
            SeekVersion++;
        }

        frameClock = time;
        IsPlaying = true;
        IsPaused = false;
        StartedLateInFrame = World.CurrentOrNull?.IsPastPhysicsSteps ?? false;
        PlayVersion++;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            // Paused inside a physics step, the song stops at that step's position.
            time = frameClock = Time;
            IsPlaying = false;
            IsPaused = true;
        }
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            StartedLateInFrame = World.CurrentOrNull?.IsPastPhysicsSteps ?? false;
        }
    }

    public void Resume() => UnPause();

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = frameClock = 0f;
        PlayVersion++;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else sounds, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        var shot = new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f));
        oneShots.Add(shot);
        AudioSystem.Current.Output?.PlayOneShot(this, clip, shot.VolumeScale);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => AudioSystem.Current.Add(this);

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        IsPaused = false;
        time = frameClock = 0f;
        oneShots.Clear();
        PlayVersion++;
        AudioSystem.Current.Remove(this);
    }

    /// <summary>The frame clock's play position (real time × pitch since the last start or jump).</summary>
    internal float FrameClock => frameClock;

    /// <summary>Moves the frame clock on by <paramref name="seconds"/> of real time, wrapping a looping clip.</summary>
    internal void AdvanceFrameClock(float seconds)
    {
        if (!IsPlaying || Clip is not { } clip)
        {
            return;
        }

        if (StartedLateInFrame)
        {
            // Started by this frame's game code: it begins sounding now, not a frame ago.
            StartedLateInFrame = false;
            return;
        }

        frameClock += seconds * MathF.Abs(Pitch);
        if (Loop && clip.Length > 0f && frameClock >= clip.Length)
        {
            frameClock %= clip.Length;
        }
    }

    /// <summary>Takes a play position (the device's or the frame clock's); past the end a looping source wraps, else it stops.</summary>
    internal void SetClock(float seconds)
    {
        var length = Clip?.Length ?? 0f;
        if (seconds < length)
        {
            time = seconds;
            return;
        }

        if (Loop && length > 0f)
        {
            time = seconds % length;
            return;
        }

        IsPlaying = false;
        time = frameClock = 0f;
        PlayVersion++;
    }

    internal void AdvanceOneShots(float seconds)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Elapsed += seconds * MathF.Abs(Pitch);
            if (s.Elapsed >= s.Clip.Length)
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    internal sealed class OneShot
    {
        public OneShot(AudioClip clip, float volumeScale)
        {
            Clip = clip;
            VolumeScale = volumeScale;
        }

        public AudioClip Clip { get; }

        public float VolumeScale { get; }

        public float Elapsed { get; set; }
    }
}
